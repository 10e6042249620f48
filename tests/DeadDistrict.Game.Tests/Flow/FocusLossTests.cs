/*
 * Plays the real main scene through MainGame and switches the screen's HasFocus flag to check that
 * losing focus pauses a running level, and that a loss on the start screen has no later effect.
 */
namespace DeadDistrict.Game.Tests.Flow;

[Collection(FlowCollection.Name)]
public sealed class FocusLossTests
{
    [Fact]
    public void LosingTheWindowsFocusInPlayPausesWithThePausePanelAndTheFocusComingBackResumesNothing()
    {
        using var game = new MainGame();
        game.RunToPlay();
        game.Host.RunSeconds(1f);

        game.Host.Scene.Screen.HasFocus = false;
        Assert.True(game.RunUntilPanel("PausePanel", 1f));
        // The time scale is read only after the panel has had half a second to settle.
        game.Host.RunSeconds(0.5f);
        Assert.Equal(0f, game.Host.Scene.Time.TimeScale);

        game.Host.Scene.Screen.HasFocus = true;
        game.Host.RunSeconds(1f);
        Assert.Equal("PausePanel", game.Panel);
    }

    [Fact]
    public void AFocusLostOnTheStartScreenDoesNotPauseTheLevelStartedLater()
    {
        using var game = new MainGame();
        game.RunToStartScreen();
        game.Host.Scene.Screen.HasFocus = false;
        // These frames let the game see the loss before the focus returns; without them the change
        // could go unnoticed and the test would prove nothing.
        game.Host.RunFrames(5);
        game.Host.Scene.Screen.HasFocus = true;

        game.TapWorld();
        Assert.True(game.RunUntilPanel("InGamePanel", 2f));
        game.Host.RunSeconds(1f);
        Assert.Equal("InGamePanel", game.Panel);
    }
}
