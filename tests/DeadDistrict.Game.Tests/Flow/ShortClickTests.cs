/*
 * Sends instant clicks to the settings button, a switch and the world, and checks that each one
 * counts exactly once, using the stored music value and the current popup or panel as evidence.
 */
using DeadDistrict.Engine.UI;
using DeadDistrict.Game.Screens;

namespace DeadDistrict.Game.Tests.Flow;

/// <summary>Clicks whose press and release fall inside one frame, as a touchpad tap or a quick mouse click does.</summary>
[Collection(FlowCollection.Name)]
public sealed class ShortClickTests
{
    [Fact]
    public void Ten_instant_clicks_on_a_switch_toggle_it_ten_times_and_one_on_the_world_starts_the_level()
    {
        using var game = new MainGame();
        game.RunToStartScreen();
        game.Host.Input.QueueClick(MainGame.Center(game.Frame<StartLevelPanel>().SettingsButton));
        Assert.True(game.Host.RunUntil(() => game.Popup == SettingsPopup.Key, 30));
        game.Host.RunSeconds(0.5f);

        var music = MainGame.Center(game.Frame<SettingsPopup>().ToggleMusicButton);
        var stored = new List<int>();
        for (var i = 0; i < 10; i++)
        {
            game.Host.Input.ClickPointer(music);
            // A few frames let each click be handled before the value is read and the next click
            // arrives.
            game.Host.RunFrames(3);
            stored.Add(game.Preferences.GetInt("tesk_music_enabled"));
        }

        // Music starts as on, so the first click stores 0. A click that was lost or counted twice
        // would break the alternation at that entry.
        Assert.Equal([0, 1, 0, 1, 0, 1, 0, 1, 0, 1], stored);
        game.Host.Input.ClickPointer(MainGame.Center(game.Frame<SettingsPopup>().CloseButton));
        game.Host.RunSeconds(0.5f);
        Assert.Null(game.Popup);

        // A point in the middle of the width and 35 percent down the height, which has to miss the
        // start screen's controls to count as a press on the world.
        game.Host.Input.ClickPointer(new System.Numerics.Vector2(game.Host.Scene.Screen.Width * 0.5f, game.Host.Scene.Screen.Height * 0.35f));
        Assert.True(game.RunUntilPanel("InGamePanel", 1f));
    }

}
