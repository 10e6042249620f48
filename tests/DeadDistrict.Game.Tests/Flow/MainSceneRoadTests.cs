/*
 * Plays the main scene from the loading screen through start, play, pause, purchase, win, death
 * and settings, by tapping controls and advancing the host's time. Each test builds its own
 * MainGame, seeding stored values as key and number pairs, and disposes it when it ends.
 * RunToStartScreen and RunToPlay bring the game to a known panel first, because taps land on what
 * is shown at that moment. Results are read from panel texts, preferences and shared instances
 * such as GameManager.Instance. The xUnit collection keeps these tests from running in parallel
 * with others of the same collection, which that shared state needs.
 */
using DeadDistrict.Engine.Scenes;
using DeadDistrict.Engine.UI;
using DeadDistrict.Game.Data;
using DeadDistrict.Game.Data.Levels;
using DeadDistrict.Game.GameCycle;
using DeadDistrict.Game.Level;
using DeadDistrict.Game.PlayerData;
using DeadDistrict.Game.Pooling;
using DeadDistrict.Game.Scenes;
using DeadDistrict.Game.Scenes.Levels;
using DeadDistrict.Game.Screens;
using DeadDistrict.Game.Screens.Elements;

namespace DeadDistrict.Game.Tests.Flow;

/// <summary>The road through the screens on the main scene with the real districts, played through taps.</summary>
[Collection(FlowCollection.Name)]
public sealed class MainSceneRoadTests
{
    /// <summary>
    /// The test advances no time before its first checks, so they describe the state that
    /// construction alone leaves behind.
    /// </summary>
    [Fact]
    public void Start_up_loads_the_stored_progress_before_the_screens_and_opens_only_the_loading_screen()
    {
        using var game = new MainGame(("PlayerData_PlayerHealthUpgradeLevel", 3), ("PlayerData_CoinAmount", 340));

        Assert.Equal("LoadingPanel", game.Panel);
        Assert.False(TeskGameController.Instance!.IsInitialized);
        Assert.Null(GameManager.Instance!.CurrentLevel);

        // The buttons were drawn when the screens were initialized: the upgrades had been loaded by then.
        var health = HealthUpgrade(game);
        // The label and the price both follow from the seeded level: level 3 asks 900 for the next
        // step, while level 0 asks 150 in the purchase test. Texts drawn before the stored values
        // were read would show level 0 here.
        Assert.Equal("LV. 3", health.CurrentLevelText!.Text);
        Assert.Equal("900", health.NextLevelPriceText!.Text);

        game.RunToStartScreen();
        Assert.Equal("340", game.Frame<StartLevelPanel>().GetComponentInChildren<CoinIndicatorElement>()!.CollectibleAmountText!.Text);
    }

    [Fact]
    public void The_loading_bar_fills_over_five_seconds_and_the_start_screen_follows_its_closing()
    {
        using var game = new MainGame();
        var fill = game.Frame<LoadingPanel>().ProgressIndicator!.FillImage!;

        // Half of the five seconds should give a fill of 0.5; the margin of 0.02 absorbs frame
        // rounding.
        game.Host.RunSeconds(2.5f);
        Assert.InRange(fill.FillAmount, 0.48f, 0.52f);
        game.Host.RunSeconds(2.4f);
        // At 4.9 seconds in total the bar is almost full, yet no level may exist.
        Assert.Equal("LoadingPanel", game.Panel);
        Assert.Null(GameManager.Instance!.CurrentLevel);

        // One more second covers the last 0.1 seconds of filling and the closing of the panel.
        Assert.True(game.RunUntilPanel("StartLevelPanel", 1f));
        Assert.Equal("District01", game.Level.Name);
        Assert.Equal(1f, fill.FillAmount, 0.01f);
    }

    [Fact]
    public void Presses_on_controls_or_during_the_opening_are_ignored_and_one_on_the_world_starts_the_level()
    {
        using var game = new MainGame();
        var started = 0;
        Assert.True(game.RunUntilPanel("StartLevelPanel"));
        // There is no level while the bar fills, so the handler can be attached only once the
        // start screen has come up.
        game.Level.Started += () => started++;

        // This tap comes as soon as the panel is current, before ListensForPress turns true, so
        // the count must still be zero when listening begins.
        game.TapWorld();
        var start = game.Frame<StartLevelPanel>();
        Assert.True(game.Host.RunUntil(() => start.ListensForPress, 60));
        Assert.Equal(0, started);

        game.Tap(start.SettingsButton);
        game.Host.RunSeconds(0.5f);
        Assert.Equal("SettingsPopup", game.Popup);
        game.Tap(game.Frame<SettingsPopup>().CloseButton);
        // No coins were seeded, so this press buys nothing; it matters because it falls on a
        // control and must not pass through to the world and start the level.
        game.Tap(start.UpgradeButtons[0].SelfButton);
        game.Host.RunSeconds(0.5f);
        Assert.Null(game.Popup);
        Assert.Equal(("StartLevelPanel", 0), (game.Panel, started));

        game.TapWorld();
        Assert.Equal(1, started);
        // Started is raised by the press itself, ahead of the panel change: the start screen is
        // still current here and the in-game panel follows within half a second.
        Assert.Equal("StartLevelPanel", game.Panel);
        Assert.True(game.RunUntilPanel("InGamePanel", 0.5f));
    }

    [Fact]
    public void Pause_stops_the_stage_countdown_and_the_clock_and_resume_brings_both_back()
    {
        using var game = new MainGame();
        game.RunToPlay();
        var remaining = 0f;
        // A named local function, so that the same handler can be removed in the finally block.
        // The event is static and would otherwise keep calling into this test after its game is
        // disposed.
        void Record(float seconds) => remaining = seconds;
        SurvivalLevelBehaviour.StageRemainingTimeUpdated += Record;
        try
        {
            game.Host.RunSeconds(1f);
            game.Tap(game.Frame<InGamePanel>().PauseButton);
            Assert.True(game.RunUntilPanel("PausePanel", 1f));
            // The value is sampled only after the panel has had time to open, so that any
            // countdown left over from the transition is not mistaken for a leak during the pause.
            game.Host.RunSeconds(0.5f);
            var paused = remaining;
            game.Host.RunSeconds(3f);
            // The host goes on running frames for three seconds while the time scale is 0, so an
            // unchanged value shows that the countdown follows game time rather than frames.
            Assert.Equal((paused, 0f), (remaining, game.Host.Scene.Time.TimeScale));

            game.Tap(game.Frame<PausePanel>().ResumeButton);
            Assert.True(game.RunUntilPanel("InGamePanel", 1f));
            game.Host.RunSeconds(1f);
            Assert.Equal(1f, game.Host.Scene.Time.TimeScale);
            // One second was run after the in-game panel returned. The upper bound of 1.4 leaves
            // room for game time that passes while the panel is changing.
            Assert.InRange(paused - remaining, 0.9f, 1.4f);
        }
        finally
        {
            SurvivalLevelBehaviour.StageRemainingTimeUpdated -= Record;
        }
    }

    /// <summary>
    /// The price is 150. With 120 coins the purchase is refused and nothing changes; with exactly
    /// 150 it succeeds, leaving 0 coins and level 1, so the boundary counts as enough.
    /// </summary>
    [Theory]
    [InlineData(120, 120, 0, "LV. 0")]
    [InlineData(150, 0, 1, "LV. 1")]
    public void A_purchase_needs_the_full_price(int coins, int coinsAfter, int levelAfter, string levelText)
    {
        using var game = new MainGame(("PlayerData_CoinAmount", coins));
        game.RunToStartScreen();
        var health = HealthUpgrade(game);
        // Both rows rest on this price, so a change to the upgrade table shows up here rather than
        // as a puzzling coin count below.
        Assert.Equal(150, health.CurrentPrice);

        game.Tap(health.SelfButton);

        var playerData = GameManager.Instance!.GamePlayerDataController;
        Assert.Equal(coinsAfter, playerData.GetValueOf<int>(PlayerDataType.CoinAmount));
        Assert.Equal(levelAfter, UpgradeController.Instance!.GetUpgradeAttributeUnit(PlayerDataType.PlayerHealthUpgradeLevel)!.CurrentLevel);
        Assert.Equal(levelText, health.CurrentLevelText!.Text);
        // The level is checked in three places, the upgrade unit, the button text and the
        // preferences, because a purchase has to update each of them.
        Assert.Equal(levelAfter, game.Preferences.GetInt("PlayerData_PlayerHealthUpgradeLevel"));
        Assert.Equal("StartLevelPanel", game.Panel);
    }

    [Fact]
    public void Winning_the_last_stage_opens_the_success_panel_whose_continue_loads_the_next_district()
    {
        // Stage indexes start at zero, so 2 is the third stage, the one read as Stages[2] below.
        using var game = new MainGame(("PlayerData_LevelStageIndex", 2));
        game.RunToPlay();
        // Kept because game.Level refers to the next district after the continue button is tapped.
        var first = game.Level;

        Assert.True(game.RunUntilLevelCleared());
        var success = game.Frame<LevelSuccessPanel>();
        Assert.True(game.Host.RunUntil(() => success.IsContinueInteractable, 60));
        game.Host.RunSeconds(0.5f);
        Assert.Equal(first.KilledZombiesCount.ToString(System.Globalization.CultureInfo.InvariantCulture), success.KilledZombiesCountText!.Text);
        // The expected number of kills is added up from the district's own data file,
        // independently of the spawner. The level's counter must equal that one stage's orders,
        // since the two earlier stages were skipped by the seeded index.
        var lastStage = LevelFileReader.Load(Path.Combine(GameContent.DefaultDirectory, "levels", "District01.json")).Stages[2];
        var ordered = 0;
        foreach (var order in lastStage.SpawnOrders)
        {
            ordered += order.Count;
        }

        Assert.Equal(ordered, first.KilledZombiesCount);

        game.Tap(success.ContinueButton);
        Assert.True(game.RunUntilPanel("StartLevelPanel", 1f));
        // Nothing was seeded for the level number, so the run began at 1 and one win makes it 2.
        Assert.Equal(2, TeskGameController.Instance!.CurrentLevelValue);
        Assert.Equal("District02", game.Level.Name);

        // The last stage's zombies fell moments ago; their bodies went back to the pool with the old district.
        Assert.Null(game.Host.Scene.FindObjectOfType<Game.Actors.Enemies.EnemyBaseBehaviour>());
        // The seeded 2 must be cleared, or the new district would open at its third stage.
        Assert.Equal(0, game.Preferences.GetInt("PlayerData_LevelStageIndex"));
        Assert.False(first.IsAlive());
    }

    [Fact]
    public void Dying_opens_the_failed_panel_whose_continue_reloads_the_same_district()
    {
        using var game = new MainGame();
        game.RunToPlay();
        var first = game.Level;

        // Far more than the sheriff's health of 100, so a single hit is fatal.
        first.Player.TakeDamage(100_000);
        Assert.True(game.RunUntilPanel("LevelFailedPanel", 3f));
        var failed = game.Frame<LevelFailedPanel>();
        Assert.True(game.Host.RunUntil(() => failed.IsContinueInteractable, 60));
        game.Tap(failed.ContinueButton);

        Assert.True(game.RunUntilPanel("StartLevelPanel", 1f));
        Assert.Equal(1, TeskGameController.Instance!.CurrentLevelValue);
        Assert.Equal("District01", game.Level.Name);
        // The name is the same but the object is not: a retry loads a new level and destroys the
        // old one, so references held from before the death are dead.
        Assert.NotSame(first, game.Level);
        Assert.False(first.IsAlive());
    }

    [Fact]
    public void The_settings_popup_stores_each_switch_at_its_click()
    {
        // Only vibration is seeded, as off. Music and sound effects have nothing stored and count
        // as on, which is why one tap stores 0 for each of them while vibration goes to 1.
        using var game = new MainGame(("tesk_haptic_enabled", 0));
        game.RunToStartScreen();
        game.Tap(game.Frame<StartLevelPanel>().SettingsButton);
        game.Host.RunSeconds(0.5f);
        var settings = game.Frame<SettingsPopup>();
        Assert.Equal(SettingsPopup.DisabledColor, settings.ToggleVibrationButton!.TargetGraphic!.Color);
        Assert.True(settings.VibrationOffImage!.ActiveSelf);

        game.Tap(settings.ToggleMusicButton);
        game.Tap(settings.ToggleSoundEffectsButton);
        game.Tap(settings.ToggleVibrationButton);

        Assert.Equal(
            (0, 0, 1),
            (game.Preferences.GetInt("tesk_music_enabled"), game.Preferences.GetInt("tesk_sound_effects_enabled"), game.Preferences.GetInt("tesk_haptic_enabled")));
        Assert.True(settings.MusicOffImage!.ActiveSelf);
        Assert.False(settings.MusicOnImage!.ActiveSelf);
        Assert.True(settings.VibrationOnImage!.ActiveSelf);
        Assert.Equal(SettingsPopup.EnabledColor, settings.ToggleVibrationButton.TargetGraphic!.Color);
        Assert.Equal(SettingsPopup.DisabledColor, settings.ToggleMusicButton!.TargetGraphic!.Color);

        // A second tap brings the switch back, showing that it toggles and does not merely store
        // 0.
        game.Tap(settings.ToggleMusicButton);
        Assert.Equal(1, game.Preferences.GetInt("tesk_music_enabled"));
    }

    [Fact]
    public void The_in_game_display_shows_the_countdown_the_zombies_to_come_the_banner_and_floating_numbers()
    {
        using var game = new MainGame();
        game.RunToPlay();
        game.Host.RunSeconds(2f);
        var panel = game.Frame<InGamePanel>();

        Assert.Equal("SURVIVE FOR", panel.CountdownMessageText!.Text);
        // An exact text: it depends on the first stage's length, on the time RunToPlay uses up and
        // on the two seconds above, so a change to any of these moves it.
        Assert.Equal("00 : 37", panel.CountdownTimer!.TimerText!.Text);
        Assert.True(panel.EnemyCountArea!.ActiveSelf);
        Assert.Equal(EnemySpawnController.Instance!.RemainingEnemiesCount.ToString(System.Globalization.CultureInfo.InvariantCulture), panel.EnemyCountText!.Text);
        Assert.True(panel.ZombiesApproachingWarning!.SceneObject.ActiveSelf);
        Assert.True(panel.PlayerHealthIndicator!.SceneObject.ActiveInHierarchy);

        game.Level.Player.TakeDamage(15);
        // The number is pure red and carries a minus sign. With 100 health a hit of 15 leaves 85,
        // hence the fill of 0.85 checked next.
        Assert.Contains(FloatingTexts(), t => t.Text == "-15" && t.Color.R == 1f && t.Color.G == 0f);
        Assert.Equal(0.85f, panel.PlayerHealthIndicator.PrimaryFillImage!.FillAmount, 0.001f);
    }

    /// <summary>
    /// Looks the button up by its upgrade key, so the tests do not depend on the order of the
    /// buttons, and throws if the key is missing instead of returning null.
    /// </summary>
    private static UpgradeButton HealthUpgrade(MainGame game)
    {
        foreach (var button in game.Frame<StartLevelPanel>().UpgradeButtons)
        {
            if (button.UpgradeAttributeKey == PlayerDataType.PlayerHealthUpgradeLevel)
            {
                return button;
            }
        }

        throw new InvalidOperationException("The start screen offers no health upgrade.");
    }

    /// <summary>
    /// Collects the labels found under the spawner's object at the time of the call; numbers shown
    /// later need a new call.
    /// </summary>
    private static List<Label> FloatingTexts()
    {
        var labels = new List<Label>();
        FloatingTextSpawner.Instance!.SceneObject.GetComponentsInChildren(labels);
        return labels;
    }
}
