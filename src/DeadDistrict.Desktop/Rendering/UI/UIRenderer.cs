using System.Numerics;
using DeadDistrict.Engine.Diagnostics;
using DeadDistrict.Engine.Scenes;
using DeadDistrict.Engine.UI;
using Raylib_cs;
using Image = DeadDistrict.Engine.UI.Image;

namespace DeadDistrict.Desktop.Rendering.UI;

/// <summary>
/// Draws the scene's canvases over the 3D frame: world-space panels first, projected into the view and hidden
/// behind nearer scenery; then the screen elements that stand at a depth in the world (numbers and bars over
/// characters), hidden the same way; then every other screen element in canvas sort order, over everything. Each
/// element is drawn as its rectangle turned by its screen rotation about its centre.
/// </summary>
internal sealed class UIRenderer : IDisposable
{
    // A world canvas unit is a couple of metres: curves on the ground need as many segments as a big screen circle.
    private const float WorldCurveDetail = 30f;

    // World units an element stands in front of its point for the depth test: its own character (the boss is
    // the widest) and the ground under it never cover it, a building or a tree in front does.
    private const float OwnDepthMargin = 2f;

    // Screen elements at a depth carry it as a vertex Z this many times the depth, far above the layering depth
    // raylib adds to every 2D vertex, which then moves the depth by too little to matter.
    private const float DepthScale = 1f / 1024f;

    private static readonly Matrix4x4 LayerDepthOntoPlane = Matrix4x4.CreateTranslation(0f, 0f, 1f);

    private readonly ShapePainter _shapes = new();
    private readonly UIShader _shader;
    private readonly TextPainter _text;
    private Matrix4x4 _projection = Matrix4x4.Identity;
    private bool _hasCamera;

    public UIRenderer(Log log)
    {
        _shader = new UIShader(log);
        _shapes.ShaderFeathers = _shader.IsValid;
        _text = new TextPainter(log, _shader);
    }

    private enum Pass
    {
        Everything,
        AtDepth,
        OnScreen,
    }

    /// <summary>Elements drawn last frame.</summary>
    public int Elements { get; private set; }

    /// <param name="projection">The 3D pass's projection, to turn an element's distance into the depth buffer's terms.</param>
    public void Render(Scene scene, in Matrix4x4 viewProjection, in Matrix4x4 projection, bool hasCamera)
    {
        Elements = 0;
        var ui = scene.GetSystem<UISystem>();
        if (ui.CanvasCount == 0)
        {
            return;
        }

        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableBackfaceCulling();
        _shader.Begin();
        if (hasCamera)
        {
            DrawWorldCanvases(ui, viewProjection);
        }

        _shapes.Feather = 1f;
        if (ui.WorldDepthCount > 0)
        {
            _projection = projection;
            _hasCamera = hasCamera;
            DrawAtDepth(ui);
        }

        DrawScreenCanvases(ui, Pass.OnScreen);
        _shader.End();
        Rlgl.EnableBackfaceCulling();
    }

    public void Dispose()
    {
        _text.Dispose();
        _shader.Dispose();
    }

    private void DrawWorldCanvases(UISystem ui, in Matrix4x4 viewProjection)
    {
        var projection = Rlgl.GetMatrixProjection();
        var modelview = Rlgl.GetMatrixModelview();
        var any = false;
        var visitor = new Painter(this, Pass.Everything);
        for (var i = 0; i < ui.CanvasCount; i++)
        {
            var canvas = ui.GetCanvas(i);
            if (canvas.RenderMode != RenderMode.WorldSpace)
            {
                continue;
            }

            if (!any)
            {
                any = true;
                // Scenery in front hides a panel on the ground; the panel itself writes no depth.
                Rlgl.EnableDepthTest();
                Rlgl.DisableDepthMask();
                Rlgl.SetMatrixModelView(Matrix4x4.Identity);
                _shapes.Feather = 0f;
                _shapes.CurveDetail = WorldCurveDetail;
            }

            // raylib multiplies column vectors: hand it the transpose of the engine's row-vector product. Its 2D
            // vertices carry a layering depth of about −1, which on a world canvas lifted every shape a whole
            // canvas unit off its plane: shift it back onto the plane.
            Rlgl.SetMatrixProjection(Matrix4x4.Transpose(LayerDepthOntoPlane * canvas.CanvasToWorld * viewProjection));
            canvas.Walk(ref visitor);
            Rlgl.DrawRenderBatchActive();
        }

        if (any)
        {
            Rlgl.SetMatrixProjection(projection);
            Rlgl.SetMatrixModelView(modelview);
            Rlgl.EnableDepthMask();
            Rlgl.DisableDepthTest();
            _shapes.CurveDetail = 1f;
        }
    }

    /// <summary>
    /// The screen elements that stand at a depth, in screen pixels as ever (text stays as crisp), each at its
    /// depth against the scene's, under every other screen element.
    /// </summary>
    private void DrawAtDepth(UISystem ui)
    {
        var screen = Rlgl.GetMatrixProjection();
        // The screen projection with Z carried through, scaled: the depth buffer then receives what each element
        // sets as its vertex Z (see DepthOffset).
        var atDepth = Matrix4x4.Transpose(screen);
        atDepth.M13 = 0f;
        atDepth.M23 = 0f;
        atDepth.M33 = DepthScale;
        atDepth.M43 = 0f;
        Rlgl.SetMatrixProjection(Matrix4x4.Transpose(atDepth));
        Rlgl.EnableDepthTest();
        Rlgl.DisableDepthMask();
        DrawScreenCanvases(ui, Pass.AtDepth);
        Rlgl.SetMatrixProjection(screen);
        Rlgl.EnableDepthMask();
        Rlgl.DisableDepthTest();
    }

    /// <summary>One pass's elements of every screen-space canvas, in sort order, flushed.</summary>
    private void DrawScreenCanvases(UISystem ui, Pass pass)
    {
        var visitor = new Painter(this, pass);
        for (var i = 0; i < ui.CanvasCount; i++)
        {
            var canvas = ui.GetCanvas(i);
            if (canvas.RenderMode == RenderMode.ScreenSpace)
            {
                canvas.Walk(ref visitor);
            }
        }

        Rlgl.DrawRenderBatchActive();
    }

    /// <summary>
    /// The vertex Z that puts a 2D vertex at the scene depth of a point <paramref name="distance"/> in front of
    /// the camera, less the element's margin: raylib's layering depth of −1 is taken back out.
    /// </summary>
    private float DepthOffset(float distance)
    {
        var near = distance - OwnDepthMargin;
        var ndc = -1f;
        if (_hasCamera && near > 0f)
        {
            var z = (near * _projection.M33) + _projection.M43;
            var w = (near * _projection.M34) + _projection.M44;
            ndc = MathF.Abs(w) > 1e-6f ? Math.Clamp(z / w, -1f, 1f) : -1f;
        }

        return (ndc / DepthScale) + 1f;
    }

    private void Draw(in UIDrawItem item, bool atDepth)
    {
        var color = UIColors.ToColor(item.Color);
        if (color.A == 0)
        {
            return;
        }

        var rect = item.Rect.ScreenRect;
        if (rect.Width <= 0f || rect.Height <= 0f)
        {
            return;
        }

        Elements++;
        if (atDepth)
        {
            Rlgl.PushMatrix();
            Rlgl.Translatef(0f, 0f, DepthOffset(item.Depth));
        }

        var rotation = item.Rect.ScreenRotation;
        var turned = MathF.Abs(rotation) > 0.01f;
        if (turned)
        {
            var c = rect.Center;
            Rlgl.PushMatrix();
            Rlgl.Translatef(c.X, c.Y, 0f);
            Rlgl.Rotatef(rotation, 0f, 0f, 1f);
            Rlgl.Translatef(-c.X, -c.Y, 0f);
        }

        switch (item.Graphic)
        {
            case Image image:
                UIShader.Plain();
                DrawImage(image, rect, item.Rect.ScreenScale, color);
                break;
            case Label label:
                // The outline and shadow fade with the text: a label fading out leaves no rim behind.
                _text.Draw(label, rect, item.Rect.ScreenScale.Y, color, item.Color.A);
                break;
        }

        if (turned)
        {
            Rlgl.PopMatrix();
        }

        if (atDepth)
        {
            Rlgl.PopMatrix();
        }
    }

    private void DrawImage(Image image, PixelRect rect, Vector2 scale, Color color)
    {
        var min = new Vector2(rect.X, rect.Y);
        var max = new Vector2(rect.Right, rect.Bottom);
        var (u0, v0, u1, v1) = image.GetFillBounds();
        var radial = image.FillMethod == FillMethod.Radial;
        var (start, end) = image.GetRadialFillArc();
        if (image.FillMethod != FillMethod.None && image.FillAmount <= 0f)
        {
            return;
        }

        var corner = image.CornerRadius * MathF.Min(scale.X, scale.Y);
        switch (image.Shape)
        {
            case ImageShape.Rectangle when radial:
                _shapes.Sector(ShapeOutline.Rectangle, min, max, 0f, start, end, color);
                break;
            case ImageShape.Rectangle:
                _shapes.Rectangle(min, max, color, u0, v0, u1, v1);
                break;
            case ImageShape.RoundedRectangle when radial:
                _shapes.Sector(ShapeOutline.RoundedRectangle, min, max, corner, start, end, color);
                break;
            case ImageShape.RoundedRectangle:
                _shapes.RoundedRectangle(min, max, corner, color, u0, v0, u1, v1);
                break;
            case ImageShape.Circle:
                _shapes.Sector(ShapeOutline.Ellipse, min, max, 0f, start, end, color);
                break;
            case ImageShape.Ring:
                _shapes.Ring(rect.Center, rect.Size * 0.5f, image.RingThickness * MathF.Min(scale.X, scale.Y), start, end, color);
                break;
            case ImageShape.Icon:
                DrawIcon(image.Icon, rect, color);
                break;
        }
    }

    private void DrawIcon(IconShape? icon, PixelRect rect, Color color)
    {
        var side = MathF.Min(rect.Width, rect.Height);
        var origin = rect.Center - new Vector2(side * 0.5f);
        if (icon is null)
        {
            return;
        }

        foreach (ref readonly var p in icon.Pieces)
        {
            var c = UIColors.Shade(color, p.Shade);
            var a = origin + (p.P0 * side);
            switch (p.Kind)
            {
                case IconPrimitiveKind.Circle:
                    _shapes.Ellipse(a, new Vector2(p.Radius * side), c);
                    break;
                case IconPrimitiveKind.Ring:
                    _shapes.Ring(a, new Vector2(p.Radius * side), (p.Radius - p.InnerRadius) * side, 0f, 360f, c);
                    break;
                case IconPrimitiveKind.Rectangle:
                    _shapes.RoundedRectangle(a, origin + (p.P1 * side), p.Radius * side, c);
                    break;
                case IconPrimitiveKind.Triangle:
                    _shapes.Triangle(a, origin + (p.P1 * side), origin + (p.P2 * side), c);
                    break;
                case IconPrimitiveKind.Line:
                    _shapes.Line(a, origin + (p.P1 * side), p.Radius * side, c);
                    break;
            }
        }
    }

    private readonly struct Painter(UIRenderer owner, Pass pass) : IUIVisitor
    {
        public void Visit(in UIDrawItem item)
        {
            var atDepth = item.Depth > 0f;
            if (pass == Pass.Everything || atDepth == (pass == Pass.AtDepth))
            {
                owner.Draw(item, atDepth && pass == Pass.AtDepth);
            }
        }
    }
}
