using System.Numerics;
using DeadDistrict.Engine.Cameras;
using DeadDistrict.Engine.Input;
using DeadDistrict.Engine.Scenes;
using DeadDistrict.Engine.UI;
using DeadDistrict.Game.GameCycle;

namespace DeadDistrict.Game.Input;

/// <summary>
/// Follows the single pointer and reports the life of a press: start, held frames, end, tap, swipe, and positions
/// in viewport units. A tap is a press shorter than 150 ms of the real-time clock, whatever the time scale.
/// </summary>
public sealed class TeskInputController : SingletonBehaviour<TeskInputController>
{
    public const double TapThresholdMilliseconds = 150;

    private static bool _isActive;

    private Vector3 _inputPositionOnLastFrame;

    [SceneData]
    private Camera? _camera;

    private bool _tapStartedOnUI;
    private bool _isFirstFrameOnTap;
    private double _stopwatchStartSeconds;
    private readonly List<UIRaycastResult> _raycastResults = [];

    public static event Action<Vector2, bool>? OnPressStarted;

    public static event Action<Vector2, bool>? OnPressing;

    public static event Action<Vector2, bool, bool>? OnPressCompleted;

    public static event Action<bool>? Tapped;

    public static event Action<Vector2>? Swiped;

    public static event Action<Vector2>? PositionRelativeToPressStartPos;

    public static event Action<Vector2>? PositionRelativeToScreenCenter;

    /// <summary>Viewport point of the current or last press start (z is 0).</summary>
    public static Vector3 tapStartPosition { get; set; }

    /// <summary>(0.5, 0.5, 0) after <see cref="Initialize"/>.</summary>
    public static Vector3 viewportScreenCenter { get; private set; }

    public bool IsPressing { get; private set; }

    /// <summary>Whether the controller reports; it stays on once initialized.</summary>
    public static bool IsActive => _isActive;

    public void Initialize()
    {
        _isActive = true;
        viewportScreenCenter = new Vector3(0.5f, 0.5f, 0f);
    }

    /// <summary>Sets the camera whose viewport the positions use.</summary>
    public void SetCamera(Camera? camera) => _camera = camera;

    /// <summary>Forgets the class-wide state; a new game starts idle.</summary>
    internal static void ResetForNewGame()
    {
        _isActive = false;
        tapStartPosition = Vector3.Zero;
        viewportScreenCenter = Vector3.Zero;
    }

    protected override void Update()
    {
        if (!_isActive)
        {
            return;
        }

        var input = Scene.GetSystem<InputSystem>().Source;

        // Every press and release of the frame in order, so a click shorter than a frame starts and ends a press.
        var endedLast = false;
        foreach (var e in input.PointerEvents)
        {
            if (e.Kind == PointerEventKind.Press)
            {
                StartPress(e.Position);
            }
            else
            {
                CompletePress(e.Position);
            }

            endedLast = e.Kind == PointerEventKind.Release;
        }

        if (input.PointerHeld && !endedLast)
        {
            ReportHeldFrame(input.PointerPosition);
        }
    }

    private void StartPress(Vector2 pointerPixels)
    {
        _stopwatchStartSeconds = Time.RealtimeSinceStartup;
        IsPressing = true;
        _isFirstFrameOnTap = true;
        tapStartPosition = ViewportPoint(pointerPixels);
        _tapStartedOnUI = CheckIfOnUi(pointerPixels);
        OnPressStarted?.Invoke(AsVector2(tapStartPosition), _tapStartedOnUI);
    }

    private void CompletePress(Vector2 pointerPixels)
    {
        var releaseHit = CheckIfOnUi(pointerPixels);
        var elapsedMilliseconds = (Time.RealtimeSinceStartup - _stopwatchStartSeconds) * 1000.0;
        IsPressing = false;
        _isFirstFrameOnTap = false;
        var isTap = elapsedMilliseconds < TapThresholdMilliseconds;
        if (isTap)
        {
            Tapped?.Invoke(_tapStartedOnUI);
        }

        OnPressCompleted?.Invoke(AsVector2(ViewportPoint(pointerPixels)), releaseHit, isTap);
        _stopwatchStartSeconds = Time.RealtimeSinceStartup;
    }

    private void ReportHeldFrame(Vector2 pointerPixels)
    {
        var p = ViewportPoint(pointerPixels);
        if (!_isFirstFrameOnTap && Swiped is { } swiped)
        {
            swiped(AsVector2(p) - AsVector2(_inputPositionOnLastFrame));
        }

        _isFirstFrameOnTap = false;
        _inputPositionOnLastFrame = p;
        IsPressing = true;
        if (OnPressing is { } pressing)
        {
            pressing(AsVector2(p), CheckIfOnUi(pointerPixels));
        }

        PositionRelativeToPressStartPos?.Invoke(AsVector2(p) - AsVector2(tapStartPosition));
        PositionRelativeToScreenCenter?.Invoke(AsVector2(p) - AsVector2(viewportScreenCenter));
    }

    private Vector3 ViewportPoint(Vector2 pixels)
    {
        var camera = _camera ??= Camera.Main(Scene);
        Vector2 viewport;
        if (camera is not null)
        {
            viewport = camera.ScreenToViewportPoint(pixels);
        }
        else
        {
            var screen = Scene.Screen;
            viewport = new Vector2(pixels.X / MathF.Max(1, screen.Width), 1f - (pixels.Y / MathF.Max(1, screen.Height)));
        }

        return new Vector3(viewport, 0f);
    }

    private bool CheckIfOnUi(Vector2 pixels)
    {
        var count = Scene.GetSystem<UISystem>().Raycast(pixels, _raycastResults);
        for (var i = 0; i < count; i++)
        {
            if (_raycastResults[i].SceneObject.Layer == Layers.UI)
            {
                return true;
            }
        }

        return false;
    }

    private static Vector2 AsVector2(Vector3 v) => new(v.X, v.Y);
}
