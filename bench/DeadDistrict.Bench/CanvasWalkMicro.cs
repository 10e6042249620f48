using System.Globalization;
using BenchmarkDotNet.Attributes;
using DeadDistrict.Engine.Hosting;
using DeadDistrict.Engine.Rendering;
using DeadDistrict.Engine.UI;

namespace DeadDistrict.Bench;

/// <summary>
/// One walk of a screen canvas shaped like the game's: a dozen panels of buttons with labels, all but the open one
/// inactive, the way the renderer and the hit test walk it every frame.
/// </summary>
[MemoryDiagnoser]
public class CanvasWalkMicro
{
    private HeadlessHost _host = null!;
    private Canvas _canvas = null!;

    [GlobalSetup]
    public void Setup()
    {
        _host = new HeadlessHost();
        _canvas = UIFactory.CreateCanvas(_host.Scene, "UI");
        for (var p = 0; p < 12; p++)
        {
            var panel = UIFactory.CreateImage(_canvas.Transform, "Panel" + p.ToString(CultureInfo.InvariantCulture), Rgba.White);
            for (var b = 0; b < 6; b++)
            {
                var button = UIFactory.CreateButton(panel.Transform, "Button", Rgba.White);
                button.SceneObject.GetComponent<UIRect>()!.AnchoredPosition = new System.Numerics.Vector2(0f, b * 120f);
                UIFactory.CreateLabel(button.Transform, "Text", "Play", 48f, Rgba.White);
            }

            panel.SceneObject.SetActive(p == 0);
        }

        _host.Step();
    }

    [GlobalCleanup]
    public void Cleanup() => _host.Dispose();

    [Benchmark]
    public float Walk()
    {
        var visitor = new AreaVisitor();
        _canvas.Walk(ref visitor);
        return visitor.Area;
    }

    /// <summary>Reads each item's screen rectangle, as drawing does, so the layout is part of the figure.</summary>
    private struct AreaVisitor : IUIVisitor
    {
        public float Area;

        public void Visit(in UIDrawItem item)
        {
            var rect = item.Rect.ScreenRect;
            Area += rect.Width * rect.Height;
        }
    }
}
