using DeadDistrict.Engine.Diagnostics;
using DeadDistrict.Game.GameCycle;
using DeadDistrict.Game.Screens;

namespace DeadDistrict.Game.Tests.Flow;

/// <summary>Stored values the game never writes, found on the first frame of the real game, and the won level.</summary>
[Collection(FlowCollection.Name)]
public sealed class StoredProgressTests
{
    /// <summary>Key, the value found in the file, the value the game plays with (and stores back).</summary>
    public static TheoryData<string, int, int> OutOfRange => new()
    {
        { "PlayerData_ShotgunBulletCountLevel", 100_000, 5 },
        { "PlayerData_PlayerHealthUpgradeLevel", int.MaxValue, 10 },
        { "PlayerData_ShotgunBulletDamageLevel", -5, 0 },
        { "PlayerData_ShotgunUseSpeedLevel", int.MinValue, 0 },
        { "PlayerData_CoinAmount", -3, 0 },
        { "PlayerData_LevelStageIndex", -1, 0 },
    };

    [Theory]
    [MemberData(nameof(OutOfRange))]
    public void A_stored_value_outside_its_table_is_held_to_it_with_one_warning_and_the_game_plays(string key, int stored, int kept)
    {
        using var game = new MainGame((key, stored), ("PlayerData_CoinAmount", stored < 0 && key.EndsWith("CoinAmount", StringComparison.Ordinal) ? stored : 400));
        game.RunToPlay();

        // Read before play: coins earned in the seconds below would change the stored amount.
        Assert.Equal(kept, game.Preferences.GetInt(key));
        game.Host.RunSeconds(5f);

        Assert.Single(game.Sink.Lines, l => l.Level == LogLevel.Warning && l.Message.Contains(key["PlayerData_".Length..], StringComparison.Ordinal));
        Assert.DoesNotContain(game.Sink.Lines, l => l.Level == LogLevel.Error);
        var player = game.Level.Player;
        Assert.True(player.IsAlive);
        Assert.InRange(player.MaxHealthAmount, 1, 100_000);
        Assert.NotNull(player.WeaponAtHand);
    }

    [Theory]
    [InlineData(1, 2)]
    [InlineData(int.MaxValue, int.MaxValue)]
    public void A_won_level_is_stored_at_the_win_with_stage_zero_and_not_again_when_the_panel_closes(int level, int next)
    {
        using var game = new MainGame(("currentLevel", level), ("PlayerData_LevelStageIndex", 2));
        game.RunToPlay();

        // The first frame with the success panel: a player quitting now must keep the district.
        Assert.True(game.RunUntilLevelCleared());
        Assert.Equal(next, game.Preferences.GetInt("currentLevel"));
        Assert.Equal(0, game.Preferences.GetInt("PlayerData_LevelStageIndex"));

        var success = game.Frame<LevelSuccessPanel>();
        Assert.True(game.Host.RunUntil(() => success.IsContinueInteractable, 60));
        game.Tap(success.ContinueButton);
        Assert.True(game.RunUntilPanel("StartLevelPanel", 1f));
        Assert.Equal(next, TeskGameController.Instance!.CurrentLevelValue);
    }
}
