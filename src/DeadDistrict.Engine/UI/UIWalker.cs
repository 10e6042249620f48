using DeadDistrict.Engine.Rendering;
using DeadDistrict.Engine.Scenes;

namespace DeadDistrict.Engine.UI;

/// <summary>
/// Depth-first walk of a canvas: an object's graphics, then its children in order, so later siblings and
/// children draw over earlier ones. An inactive object hides its subtree; a nested canvas is walked on its own; a
/// <see cref="WorldDepth"/> stands its subtree at its depth.
/// </summary>
internal static class UIWalker
{
    public static void Walk<TVisitor>(SceneObject obj, Canvas canvas, float alpha, float depth, bool raycasts, ref int index, ref TVisitor visitor)
        where TVisitor : struct, IUIVisitor
    {
        if (!obj.ActiveSelf || obj.IsDestroyed)
        {
            return;
        }

        var count = obj.ComponentCount;
        for (var i = 0; i < count; i++)
        {
            var component = obj.GetComponentAt(i);
            if (component is CanvasGroup { Enabled: true } group)
            {
                alpha *= group.Alpha;
                raycasts &= group.BlocksRaycasts;
            }
            else if (component is WorldDepth { Enabled: true } world)
            {
                depth = world.Depth;
            }
            else if (component is Canvas nested && nested != canvas)
            {
                return;
            }
        }

        for (var i = 0; i < count; i++)
        {
            if (obj.GetComponentAt(i) is UIGraphic { Enabled: true, IsDestroyed: false } graphic && graphic.Rect is { } rect)
            {
                var c = graphic.Color;
                var tint = graphic.Tint;
                var color = new Rgba(c.R * tint.R, c.G * tint.G, c.B * tint.B, c.A * tint.A * graphic.Opacity * alpha);
                visitor.Visit(new UIDrawItem(graphic, rect, color, raycasts && graphic.RaycastTarget, index++, depth));
            }
        }

        var transform = obj.Transform;
        for (var i = 0; i < transform.ChildCount; i++)
        {
            Walk(transform.GetChild(i).SceneObject, canvas, alpha, depth, raycasts, ref index, ref visitor);
        }
    }
}
