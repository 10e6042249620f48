using System.Numerics;
using DeadDistrict.Engine.Cameras;
using DeadDistrict.Engine.Scenes;

namespace DeadDistrict.Engine.UI;

/// <summary>
/// Keeps a screen-space element's pivot over a world point (a health bar above a character), projected through
/// the main camera each frame after the cameras have moved, and stands it at the point's depth (a
/// <see cref="WorldDepth"/> beside it), so scenery in front of the point hides it. The element stays where it was
/// while the point is behind the camera.
/// </summary>
public sealed class WorldPointFollower : Component
{
    [SceneData]
    private Transform? _target;

    [SceneData]
    private Vector3 _worldOffset;

    [SceneData]
    private Vector2 _screenOffset;

    private Camera? _camera;
    private UIRect? _rect;
    private WorldDepth? _depth;

    public Transform? Target
    {
        get => _target;
        set => _target = value;
    }

    /// <summary>Added to the target's position in the world (up to lift a bar over a head).</summary>
    public Vector3 WorldOffset
    {
        get => _worldOffset;
        set => _worldOffset = value;
    }

    /// <summary>Added on screen, in pixels, X right and Y down.</summary>
    public Vector2 ScreenOffset
    {
        get => _screenOffset;
        set => _screenOffset = value;
    }

    /// <summary>The camera to project through; the scene's main camera when none is set.</summary>
    public Camera? Camera
    {
        get => _camera;
        set => _camera = value;
    }

    /// <summary>Whether the point was in front of the camera at the last placement.</summary>
    public bool IsInFront { get; private set; }

    internal void Place()
    {
        if (_target is null || _target.SceneObject.IsDestroyed)
        {
            return;
        }

        if (_camera is null || _camera.IsDestroyed)
        {
            _camera = Camera.Main(Scene);
            if (_camera is null)
            {
                return;
            }
        }

        var screen = _camera.WorldToScreenPoint(_target.Position + _worldOffset);
        IsInFront = screen.Z > 0f;
        if (IsInFront)
        {
            (_rect ??= GetComponent<UIRect>())?.SetScreenPosition(new Vector2(screen.X, screen.Y) + _screenOffset);
            if (_depth is not null)
            {
                _depth.Depth = screen.Z;
            }
        }
    }

    protected override void Awake() => _depth = GetComponent<WorldDepth>() ?? SceneObject.AddComponent<WorldDepth>();

    protected override void OnEnable() => Scene.GetSystem<UISystem>().Register(this);

    protected override void OnDisable() => SceneObject.Scene?.GetSystem<UISystem>().Unregister(this);
}
