using System.Numerics;
using DeadDistrict.Engine.Scenes;

namespace DeadDistrict.Engine.UI;

/// <summary>
/// The root of a user-interface layout. A screen-space canvas covers the window: its scale is the smaller of
/// width / 1920 and height / 1080 (for the default reference resolution), so a layout made for 1920 × 1080 always
/// fits whole, and the spare room of a wider or taller window widens or heightens the canvas (a portrait 720 × 1280
/// window gives a 1920 × 3413 canvas at scale 0.375). A world-space canvas is a flat panel of its rectangle's size
/// delta in canvas units, lying in its object's XY plane (rotate it 90° about X to lay it on the ground) and sized
/// in the world by the object's scale; its elements are laid out in "canvas pixels" that
/// <see cref="CanvasToWorld"/> maps into the world. Canvases draw in ascending <see cref="SortOrder"/>.
/// </summary>
public sealed class Canvas : Component
{
    public static readonly Vector2 DefaultReferenceResolution = new(1920f, 1080f);

    [SceneData]
    private RenderMode _renderMode;

    [SceneData]
    private Vector2 _referenceResolution = DefaultReferenceResolution;

    [SceneData]
    private int _sortOrder;

    private UIRect? _rect;
    private long _stamp;
    private int _configVersion;
    private int _configSeen = -1;
    private int _widthSeen = -1;
    private int _heightSeen = -1;
    private Vector2 _worldSizeSeen = new(-1f);
    private Vector2 _size;
    private float _scale = 1f;
    private Matrix3x2 _canvasToDraw = Matrix3x2.Identity;

    public RenderMode RenderMode
    {
        get => _renderMode;
        set
        {
            _renderMode = value;
            _configVersion++;
        }
    }

    public Vector2 ReferenceResolution
    {
        get => _referenceResolution;
        set
        {
            _referenceResolution = Vector2.Max(value, Vector2.One);
            _configVersion++;
        }
    }

    public int SortOrder
    {
        get => _sortOrder;
        set
        {
            _sortOrder = value;
            SceneObject.Scene?.GetSystem<UISystem>().SortCanvases();
        }
    }

    /// <summary>The canvas's own layout rectangle (the root of its elements).</summary>
    public UIRect Rect => _rect ??= SceneObject.GetComponent<UIRect>() ?? (UIRect)SceneObject.AddComponent(new UIRect());

    /// <summary>Drawing pixels per reference unit (1 for a world-space canvas).</summary>
    public float ScaleFactor
    {
        get
        {
            Validate();
            return _scale;
        }
    }

    /// <summary>The canvas's size in reference units.</summary>
    public Vector2 Size
    {
        get
        {
            Validate();
            return _size;
        }
    }

    /// <summary>Maps a world-space canvas's drawing pixels (top-left origin, Y down, Z 0) into the world.</summary>
    public Matrix4x4 CanvasToWorld
    {
        get
        {
            var rect = Rect;
            var size = Size;
            var pivot = rect.Pivot * size;
            return Matrix4x4.CreateScale(1f, -1f, 1f) * Matrix4x4.CreateTranslation(-pivot.X, size.Y - pivot.Y, 0f)
                * Transform.LocalToWorld;
        }
    }

    /// <summary>Canvas space (bottom-left origin, Y up, reference units) to drawing space.</summary>
    internal Matrix3x2 CanvasToDraw
    {
        get
        {
            Validate();
            return _canvasToDraw;
        }
    }

    /// <summary>Draws this canvas's elements in order into a visitor; nothing is allocated.</summary>
    public void Walk<TVisitor>(ref TVisitor visitor)
        where TVisitor : struct, IUIVisitor
    {
        if (!IsActiveAndEnabled)
        {
            return;
        }

        var index = 0;
        UIWalker.Walk(SceneObject, this, 1f, 0f, true, ref index, ref visitor);
    }

    internal long Validate()
    {
        var screen = SceneObject.Scene?.Screen;
        var width = screen?.Width ?? (int)_referenceResolution.X;
        var height = screen?.Height ?? (int)_referenceResolution.Y;
        var worldSize = _renderMode == RenderMode.WorldSpace ? Rect.SizeDelta : Vector2.Zero;
        if (width == _widthSeen && height == _heightSeen && _configVersion == _configSeen && worldSize == _worldSizeSeen)
        {
            return _stamp;
        }

        _widthSeen = width;
        _heightSeen = height;
        _configSeen = _configVersion;
        _worldSizeSeen = worldSize;
        if (_renderMode == RenderMode.WorldSpace)
        {
            _scale = 1f;
            _size = Rect.SizeDelta;
        }
        else
        {
            _scale = MathF.Max(1e-4f, MathF.Min(width / _referenceResolution.X, height / _referenceResolution.Y));
            _size = new Vector2(width / _scale, height / _scale);
        }

        _canvasToDraw = Matrix3x2.CreateScale(_scale, -_scale) * Matrix3x2.CreateTranslation(0f, _size.Y * _scale);
        return ++_stamp;
    }

    protected override void Awake() => Rect.InvalidateHierarchy();

    protected override void OnEnable()
    {
        Scene.GetSystem<UISystem>().Register(this);
        Scene.GetSystem<UIEventSystem>();
    }

    protected override void OnDisable() => SceneObject.Scene?.GetSystem<UISystem>().Unregister(this);
}
