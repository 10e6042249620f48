using System.Numerics;
using DeadDistrict.Engine.Scenes;

namespace DeadDistrict.Engine.UI;

/// <summary>
/// The scene's canvases in draw order, the hit test, and the elements that follow world points (placed after
/// the cameras have moved, so they do not lag a frame).
/// </summary>
public sealed class UISystem : SceneSystem
{
    private readonly List<Canvas> _canvases = [];
    private readonly List<WorldPointFollower> _followers = [];
    private readonly List<WorldDepth> _depths = [];

    public override FrameStages Stages => FrameStages.Cameras;

    public override int Order => 1000;

    /// <summary>Enabled canvases, screen-space and world-space, in ascending sort order.</summary>
    public int CanvasCount => _canvases.Count;

    public Canvas GetCanvas(int index) => _canvases[index];

    /// <summary>Enabled elements standing at a depth in the world; none spares the renderer their pass.</summary>
    public int WorldDepthCount => _depths.Count;

    /// <summary>
    /// Fills <paramref name="results"/> (cleared first) with the raycast-target graphics of screen-space canvases
    /// under a point in screen pixels, front to back. Nothing is allocated once the list has grown.
    /// </summary>
    public int Raycast(Vector2 screenPoint, List<UIRaycastResult> results)
    {
        results.Clear();
        for (var i = _canvases.Count - 1; i >= 0; i--)
        {
            var canvas = _canvases[i];
            if (canvas.RenderMode != RenderMode.ScreenSpace)
            {
                continue;
            }

            var start = results.Count;
            var visitor = new HitCollector(screenPoint, canvas, results);
            canvas.Walk(ref visitor);
            results.Reverse(start, results.Count - start);
        }

        return results.Count;
    }

    internal void Register(Canvas canvas)
    {
        if (!_canvases.Contains(canvas))
        {
            _canvases.Add(canvas);
            SortCanvases();
        }
    }

    internal void Unregister(Canvas canvas) => _canvases.Remove(canvas);

    internal void SortCanvases()
    {
        // Insertion sort: stable (equal orders keep their enabling order) and free of allocation.
        for (var i = 1; i < _canvases.Count; i++)
        {
            var c = _canvases[i];
            var j = i - 1;
            while (j >= 0 && _canvases[j].SortOrder > c.SortOrder)
            {
                _canvases[j + 1] = _canvases[j];
                j--;
            }

            _canvases[j + 1] = c;
        }
    }

    internal void Register(WorldPointFollower follower)
    {
        if (!_followers.Contains(follower))
        {
            _followers.Add(follower);
        }
    }

    internal void Unregister(WorldPointFollower follower) => _followers.Remove(follower);

    internal void Register(WorldDepth depth)
    {
        if (!_depths.Contains(depth))
        {
            _depths.Add(depth);
        }
    }

    internal void Unregister(WorldDepth depth) => _depths.Remove(depth);

    protected internal override void Step(FrameStages stage, float deltaTime)
    {
        for (var i = 0; i < _followers.Count; i++)
        {
            _followers[i].Place();
        }
    }

    private struct HitCollector(Vector2 point, Canvas canvas, List<UIRaycastResult> results) : IUIVisitor
    {
        public readonly void Visit(in UIDrawItem item)
        {
            if (item.Raycastable && item.Rect.ContainsScreenPoint(point))
            {
                var obj = item.Graphic.SceneObject;
                results.Add(new UIRaycastResult(item.Graphic, obj, obj.Layer, canvas));
            }
        }
    }
}
