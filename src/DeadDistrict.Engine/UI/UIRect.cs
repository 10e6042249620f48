using System.Numerics;
using DeadDistrict.Engine.Scenes;

namespace DeadDistrict.Engine.UI;

/// <summary>
/// The layout rectangle of a user-interface object, placed relative to the nearest parent rectangle by anchors
/// (fractions of the parent), a pivot (fraction of itself), an anchored position and a size delta, in
/// reference units with Y up (the familiar convention: a positive anchored Y moves up). The object's transform
/// adds its local scale and its rotation about Z (counter-clockwise positive); its local position is not used.
/// The computed rectangle is cached and recomputed only when this rectangle, its transform, a parent or the
/// canvas changes. An object with a <see cref="Canvas"/> is a layout root whose size the canvas sets.
/// </summary>
public sealed class UIRect : Component
{
    [SceneData]
    private Vector2 _anchorMin = new(0.5f);

    [SceneData]
    private Vector2 _anchorMax = new(0.5f);

    [SceneData]
    private Vector2 _pivot = new(0.5f);

    [SceneData]
    private Vector2 _anchoredPosition;

    [SceneData]
    private Vector2 _sizeDelta = new(100f);

    private int _version;
    private int _versionSeen = -1;
    private int _transformVersionSeen = -1;
    private object? _parentSeen;
    private long _parentStampSeen = -1;
    private long _stamp;
    private bool _resolved;
    private Transform? _resolvedFor;
    private UIRect? _parentRect;
    private Canvas? _ownCanvas;
    private Canvas? _canvas;
    private Vector2 _size;
    private Matrix3x2 _localToDraw = Matrix3x2.Identity;
    private Matrix3x2 _drawToLocal = Matrix3x2.Identity;
    private bool _invertible = true;
    private PixelRect _screenRect;
    private float _screenRotation;
    private Vector2 _screenScale = Vector2.One;

    public Vector2 AnchorMin
    {
        get => _anchorMin;
        set => Set(ref _anchorMin, value);
    }

    public Vector2 AnchorMax
    {
        get => _anchorMax;
        set => Set(ref _anchorMax, value);
    }

    public Vector2 Pivot
    {
        get => _pivot;
        set => Set(ref _pivot, value);
    }

    /// <summary>The pivot's offset from the anchor point, in reference units, Y up.</summary>
    public Vector2 AnchoredPosition
    {
        get => _anchoredPosition;
        set => Set(ref _anchoredPosition, value);
    }

    /// <summary>The size beyond the anchors' span: the plain size when both anchors are the same point.</summary>
    public Vector2 SizeDelta
    {
        get => _sizeDelta;
        set => Set(ref _sizeDelta, value);
    }

    /// <summary>The lower-left corner's offset from the lower-left anchor.</summary>
    public Vector2 OffsetMin
    {
        get => _anchoredPosition - (_sizeDelta * _pivot);
        set
        {
            var max = OffsetMax;
            _sizeDelta = max - value;
            _anchoredPosition = value + (_sizeDelta * _pivot);
            _version++;
        }
    }

    /// <summary>The upper-right corner's offset from the upper-right anchor.</summary>
    public Vector2 OffsetMax
    {
        get => _anchoredPosition + (_sizeDelta * (Vector2.One - _pivot));
        set
        {
            var min = OffsetMin;
            _sizeDelta = value - min;
            _anchoredPosition = min + (_sizeDelta * _pivot);
            _version++;
        }
    }

    /// <summary>The computed width and height in reference units (before scale).</summary>
    public Vector2 Size
    {
        get
        {
            Validate();
            return _size;
        }
    }

    /// <summary>The canvas this rectangle is laid out in, or none.</summary>
    public Canvas? Canvas
    {
        get
        {
            Validate();
            return _canvas;
        }
    }

    /// <summary>
    /// The rectangle in the canvas's drawing space (screen pixels from the top-left for a screen-space canvas)
    /// before rotation: the element is drawn as this rectangle turned by <see cref="ScreenRotation"/> about its centre.
    /// </summary>
    public PixelRect ScreenRect
    {
        get
        {
            Validate();
            return _screenRect;
        }
    }

    /// <summary>Degrees clockwise on screen, accumulated from the parents.</summary>
    public float ScreenRotation
    {
        get
        {
            Validate();
            return _screenRotation;
        }
    }

    /// <summary>Drawing pixels per reference unit along the element's own axes (canvas scale times local scales).</summary>
    public Vector2 ScreenScale
    {
        get
        {
            Validate();
            return _screenScale;
        }
    }

    /// <summary>Where the pivot lies in drawing space.</summary>
    public Vector2 ScreenPivot
    {
        get
        {
            Validate();
            return _localToDraw.Translation;
        }
    }

    /// <summary>Stretches over the parent, inset by the given reference units on every side.</summary>
    public void StretchToParent(float inset = 0f)
    {
        _anchorMin = Vector2.Zero;
        _anchorMax = Vector2.One;
        _pivot = new Vector2(0.5f);
        _anchoredPosition = Vector2.Zero;
        _sizeDelta = new Vector2(-2f * inset);
        _version++;
    }

    /// <summary>Anchors and pivots at one point of the parent (0..1 each, Y up), with a size and an offset.</summary>
    public void Place(Vector2 anchor, Vector2 size, Vector2 offset = default)
    {
        _anchorMin = anchor;
        _anchorMax = anchor;
        _pivot = anchor;
        _anchoredPosition = offset;
        _sizeDelta = size;
        _version++;
    }

    /// <summary>The four corners in drawing space: top-left, top-right, bottom-right, bottom-left.</summary>
    public void GetScreenCorners(Span<Vector2> corners)
    {
        Validate();
        var min = -_pivot * _size;
        var max = min + _size;
        corners[0] = Vector2.Transform(new Vector2(min.X, max.Y), _localToDraw);
        corners[1] = Vector2.Transform(max, _localToDraw);
        corners[2] = Vector2.Transform(new Vector2(max.X, min.Y), _localToDraw);
        corners[3] = Vector2.Transform(min, _localToDraw);
    }

    /// <summary>Whether a drawing-space point lies inside the (rotated, scaled) rectangle.</summary>
    public bool ContainsScreenPoint(Vector2 point)
    {
        Validate();
        if (!_invertible)
        {
            return false;
        }

        var local = Vector2.Transform(point, _drawToLocal);
        var min = -_pivot * _size;
        var max = min + _size;
        return local.X >= min.X && local.X <= max.X && local.Y >= min.Y && local.Y <= max.Y;
    }

    /// <summary>Moves the anchored position so that the pivot lands on a drawing-space point (screen pixels).</summary>
    public void SetScreenPosition(Vector2 point)
    {
        Validate();
        if (_ownCanvas is not null)
        {
            return;
        }

        var parentToDraw = _parentRect is null ? Matrix3x2.Identity : _parentRect.LocalToDraw;
        parentToDraw.Translation = Vector2.Zero;
        if (!Matrix3x2.Invert(parentToDraw, out var drawToParent))
        {
            return;
        }

        AnchoredPosition += Vector2.Transform(point - _localToDraw.Translation, drawToParent);
    }

    /// <summary>The element's own space (origin at the pivot, Y up, reference units) to drawing space.</summary>
    internal Matrix3x2 LocalToDraw
    {
        get
        {
            Validate();
            return _localToDraw;
        }
    }

    /// <summary>Forgets the resolved parent and canvas (after a canvas is added or removed here).</summary>
    internal void InvalidateHierarchy()
    {
        _resolved = false;
        _version++;
    }

    internal long Validate()
    {
        Resolve();
        object? parent;
        long parentStamp;
        if (_ownCanvas is not null)
        {
            parent = _ownCanvas;
            parentStamp = _ownCanvas.Validate();
        }
        else if (_parentRect is not null)
        {
            parent = _parentRect;
            parentStamp = _parentRect.Validate();
        }
        else
        {
            parent = null;
            parentStamp = 0;
        }

        var transformVersion = Transform.Version;
        if (parent == _parentSeen && parentStamp == _parentStampSeen && _version == _versionSeen
            && transformVersion == _transformVersionSeen)
        {
            return _stamp;
        }

        _parentSeen = parent;
        _parentStampSeen = parentStamp;
        _versionSeen = _version;
        _transformVersionSeen = transformVersion;
        Recompute();
        return ++_stamp;
    }

    private void Recompute()
    {
        Matrix3x2 localToDraw;
        if (_ownCanvas is not null)
        {
            _canvas = _ownCanvas;
            _size = _ownCanvas.Size;
            localToDraw = Matrix3x2.CreateTranslation(_pivot * _size) * _ownCanvas.CanvasToDraw;
        }
        else
        {
            Vector2 parentSize = default, parentMin = default;
            var parentToDraw = Matrix3x2.Identity;
            if (_parentRect is not null)
            {
                parentSize = _parentRect._size;
                parentMin = -_parentRect._pivot * parentSize;
                parentToDraw = _parentRect._localToDraw;
            }

            _canvas = _parentRect?._canvas;
            var anchorMin = parentMin + (_anchorMin * parentSize);
            var span = (_anchorMax - _anchorMin) * parentSize;
            _size = span + _sizeDelta;
            var pivotPosition = anchorMin + (span * _pivot) + _anchoredPosition;
            var scale = Transform.LocalScale;
            var rotation = Transform.LocalRotation;
            var angle = MathF.Atan2(2f * ((rotation.W * rotation.Z) + (rotation.X * rotation.Y)),
                1f - (2f * ((rotation.Y * rotation.Y) + (rotation.Z * rotation.Z))));
            var local = Matrix3x2.CreateScale(scale.X, scale.Y) * Matrix3x2.CreateRotation(angle)
                * Matrix3x2.CreateTranslation(pivotPosition);
            localToDraw = local * parentToDraw;
        }

        _localToDraw = localToDraw;
        _invertible = Matrix3x2.Invert(localToDraw, out _drawToLocal);
        var axisX = new Vector2(localToDraw.M11, localToDraw.M12);
        var axisY = new Vector2(localToDraw.M21, localToDraw.M22);
        _screenScale = new Vector2(axisX.Length(), axisY.Length());
        _screenRotation = MathF.Atan2(axisX.Y, axisX.X) * MathUtil.Rad2Deg;
        var center = Vector2.Transform((new Vector2(0.5f) - _pivot) * _size, localToDraw);
        var width = MathF.Abs(_size.X) * _screenScale.X;
        var height = MathF.Abs(_size.Y) * _screenScale.Y;
        _screenRect = new PixelRect(center.X - (width * 0.5f), center.Y - (height * 0.5f), width, height);
    }

    private void Resolve()
    {
        var parentTransform = Transform.Parent;
        if (_resolved && parentTransform == _resolvedFor && (_parentRect is null || !_parentRect.IsDestroyed))
        {
            return;
        }

        _resolved = true;
        _resolvedFor = parentTransform;
        _ownCanvas = SceneObject.GetComponent<Canvas>();
        _parentRect = null;
        for (var t = parentTransform; t is not null && _ownCanvas is null; t = t.Parent)
        {
            var rect = t.SceneObject.GetComponent<UIRect>();
            if (rect is not null)
            {
                _parentRect = rect;
                break;
            }
        }
    }

    private void Set(ref Vector2 field, Vector2 value)
    {
        if (field == value)
        {
            return;
        }

        field = value;
        _version++;
    }
}
