using System.Numerics;
using DeadDistrict.Engine.Scenes;

namespace DeadDistrict.Engine.Cameras;

/// <summary>
/// The real camera: a perspective projection from its object's transform. Screen points are in pixels from the
/// top-left corner; viewport points run 0..1 from the bottom-left.
/// </summary>
public sealed class Camera : Component
{
    [SceneData]
    private float _fieldOfView = 50f;

    [SceneData]
    private float _nearClip = 0.3f;

    [SceneData]
    private float _farClip = 300f;

    /// <summary>Vertical field of view in degrees.</summary>
    public float FieldOfView
    {
        get => _fieldOfView;
        set => _fieldOfView = Math.Clamp(value, 1f, 179f);
    }

    public float NearClip
    {
        get => _nearClip;
        set => _nearClip = MathF.Max(1e-3f, value);
    }

    public float FarClip
    {
        get => _farClip;
        set => _farClip = MathF.Max(_nearClip + 1e-3f, value);
    }

    /// <summary>
    /// The narrowest aspect the field of view is made for: in a narrower (taller) window the view widens
    /// vertically instead, so the width of the scene seen never falls below that of a 16:9 window.
    /// </summary>
    public const float NarrowestAspect = 16f / 9f;

    /// <summary>The vertical field of view, in degrees, a window of <paramref name="aspect"/> is drawn with.</summary>
    public float FieldOfViewFor(float aspect)
    {
        if (aspect >= NarrowestAspect || aspect <= 0f)
        {
            return _fieldOfView;
        }

        var tan = MathF.Tan(_fieldOfView * 0.5f * MathUtil.Deg2Rad) * NarrowestAspect / aspect;
        return MathF.Min(2f * MathF.Atan(tan) * MathUtil.Rad2Deg, 150f);
    }

    public float Aspect => SceneObject.Scene is { } s && s.Screen.Height > 0 ? (float)s.Screen.Width / s.Screen.Height : 16f / 9f;

    /// <summary>The scene's first active camera.</summary>
    public static Camera? Main(Scene scene) => scene.FindObjectOfType<Camera>();

    /// <summary>World to view space. The world is left-handed (+X right, +Y up, +Z forward), so is the view.</summary>
    public Matrix4x4 ViewMatrix
    {
        get
        {
            var position = Transform.Position;
            return Matrix4x4.CreateLookAtLeftHanded(position, position + Transform.Forward, Transform.Up);
        }
    }

    public Matrix4x4 ProjectionMatrix =>
        Matrix4x4.CreatePerspectiveFieldOfViewLeftHanded(FieldOfViewFor(Aspect) * MathUtil.Deg2Rad, Aspect, _nearClip, _farClip);

    /// <summary>
    /// Projects a world point: X, Y in pixels from the top-left, Z the distance in front of the camera
    /// (negative when the point is behind it).
    /// </summary>
    public Vector3 WorldToScreenPoint(Vector3 world)
    {
        var viewport = WorldToViewportPoint(world);
        var screen = SceneObject.Scene!.Screen;
        return new Vector3(viewport.X * screen.Width, (1f - viewport.Y) * screen.Height, viewport.Z);
    }

    /// <summary>Viewport coordinates 0..1 from the bottom-left, Z the distance in front of the camera.</summary>
    public Vector3 WorldToViewportPoint(Vector3 world)
    {
        var view = Vector3.Transform(world, ViewMatrix);
        var clip = Vector4.Transform(new Vector4(view, 1f), ProjectionMatrix);
        var w = MathF.Abs(clip.W) < 1e-6f ? 1e-6f : clip.W;
        return new Vector3(((clip.X / w) * 0.5f) + 0.5f, ((clip.Y / w) * 0.5f) + 0.5f, view.Z);
    }

    public Vector2 ScreenToViewportPoint(Vector2 screenPoint)
    {
        var screen = SceneObject.Scene!.Screen;
        return new Vector2(screenPoint.X / MathF.Max(1, screen.Width), 1f - (screenPoint.Y / MathF.Max(1, screen.Height)));
    }

    public Vector2 ViewportToScreenPoint(Vector2 viewportPoint)
    {
        var screen = SceneObject.Scene!.Screen;
        return new Vector2(viewportPoint.X * screen.Width, (1f - viewportPoint.Y) * screen.Height);
    }

    /// <summary>The world-space ray through a screen point (pixels from the top-left).</summary>
    public (Vector3 Origin, Vector3 Direction) ScreenPointToRay(Vector2 screenPoint)
    {
        var viewport = ScreenToViewportPoint(screenPoint);
        var tan = MathF.Tan(FieldOfViewFor(Aspect) * 0.5f * MathUtil.Deg2Rad);
        var x = ((viewport.X * 2f) - 1f) * tan * Aspect;
        var y = ((viewport.Y * 2f) - 1f) * tan;
        var direction = Vector3.Normalize(Transform.TransformDirection(new Vector3(x, y, 1f)));
        return (Transform.Position, direction);
    }
}
