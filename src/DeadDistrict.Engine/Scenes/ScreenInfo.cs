namespace DeadDistrict.Engine.Scenes;

/// <summary>The drawing surface's size in pixels, and whether its window has the keyboard focus.</summary>
public sealed class ScreenInfo
{
    /// <summary>False while another window has the focus; always true headless unless a test says otherwise.</summary>
    public bool HasFocus { get; set; } = true;

    public int Width { get; set; } = 1280;

    public int Height { get; set; } = 720;
}
