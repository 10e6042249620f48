/*
 * Gives the UI tests a ready canvas and short calls for placing images and buttons on it. The host
 * is created by its property initializer, before the constructor body sizes the screen and adds
 * the canvas. At the default size a canvas unit is one pixel.
 */
using System.Numerics;
using DeadDistrict.Engine.Hosting;
using DeadDistrict.Engine.Rendering;
using DeadDistrict.Engine.UI;

namespace DeadDistrict.Engine.Tests.UI;

/// <summary>A headless scene with one screen-space canvas of a given window size.</summary>
internal sealed class UITestScene : IDisposable
{
    public UITestScene(int width = 1920, int height = 1080)
    {
        Host.Scene.Screen.Width = width;
        Host.Scene.Screen.Height = height;
        Canvas = UIFactory.CreateCanvas(Host.Scene, "Canvas");
    }

    public HeadlessHost Host { get; } = new();

    public Canvas Canvas { get; }

    public UISystem UI => Host.Scene.GetSystem<UISystem>();

    /// <summary>
    /// Without a parent the box goes straight onto the canvas, in front of the siblings created
    /// before it.
    /// </summary>
    public Image Box(string name, Vector2 anchor, Vector2 size, Vector2 offset = default, UIRect? parent = null)
    {
        var image = UIFactory.CreateImage((parent ?? Canvas.Rect).Transform, name, Rgba.White);
        image.Rect!.Place(anchor, size, offset);
        return image;
    }

    public Button Button(string name, Vector2 anchor, Vector2 size)
    {
        var button = UIFactory.CreateButton(Canvas.Transform, name, Rgba.White);
        button.GetComponent<UIRect>()!.Place(anchor, size);
        return button;
    }

    public void Dispose() => Host.Dispose();
}
