/*
 * Opens and closes the pause panel with Esc and follows the dimmer through both transitions: its
 * area, its alpha and whether it is active.
 */
using DeadDistrict.Engine.UI;
using DeadDistrict.Game.Scenes.Screens;
using DeadDistrict.Game.Screens.Elements;

namespace DeadDistrict.Game.Tests.Flow;

[Collection(FlowCollection.Name)]
public sealed class PanelDimmerTests
{
    [Fact]
    public void ThePauseDimmerCoversTheWholeWindowMidTransitionAndFadesInAndOut()
    {
        using var game = new MainGame();
        game.RunToPlay();
        // The dimmer is inactive until the pause opens, so the search has to include inactive
        // objects.
        var dim = game.Host.Scene.FindObjectOfType<FrameDimmer>(includeInactive: true)!;
        var image = dim.GetComponent<Image>()!;
        var full = game.Host.Scene.Screen;

        game.Host.Input.TapKey(Engine.Input.Key.Escape);
        // Four frames fall inside the fade, so the alpha checked below must lie strictly between
        // zero and its final value.
        game.Host.RunFrames(4);
        Assert.True(dim.SceneObject.ActiveInHierarchy);
        var rect = dim.GetComponent<UIRect>()!.ScreenRect;
        // The rectangle may reach past the window but must not leave a gap at any edge.
        Assert.True(rect.X <= 0f && rect.Y <= 0f && rect.Right >= full.Width && rect.Bottom >= full.Height, $"the dimmer covers only {rect}");
        var rising = image.Color.A;
        Assert.InRange(rising, 0.01f, 0.99f * Palette.Dim.A);

        game.Host.RunSeconds(1f);
        Assert.Equal(Palette.Dim.A, image.Color.A, 3);

        game.Host.Input.TapKey(Engine.Input.Key.Escape);
        Assert.True(game.RunUntilPanel("InGamePanel", 2f));
        game.Host.RunSeconds(0.5f);
        Assert.False(dim.SceneObject.ActiveInHierarchy);
    }
}
