using DeadDistrict.Engine.Scenes;
using DeadDistrict.Engine.Tweening;
using DeadDistrict.Engine.UI;

namespace DeadDistrict.Game.UI;

/// <summary>
/// The life cycle every screen shares: opening and closing, each a transition framed by overridable steps,
/// and four events the UI controller listens to. The base steps must be called by overrides: they keep the
/// controller informed.
/// </summary>
public abstract class TeskUIFrameBase : Component
{
    [SceneData]
    public UITweenAnimations.AnimationTypes OpeningAnimationType = UITweenAnimations.AnimationTypes.None;

    [SceneData]
    public UITweenAnimations.AnimationTypes ClosingAnimationType = UITweenAnimations.AnimationTypes.None;

    [SceneData]
    public Ease openingEaseType = Ease.Linear;

    [SceneData]
    public float openingAnimationDuration = 0.2f;

    [SceneData]
    public Ease closingEaseType = Ease.Linear;

    [SceneData]
    public float closingAnimationDuration = 0.2f;

    private TeskFrameParameterBase? _frameParameters;
    private Action? _doBeforeOpening;
    private Action? _doAfterOpening;
    private Action? _doBeforeClosing;
    private Action? _doAfterClosing;

    public event Action? OpenStarted;

    public event Action? Opened;

    public event Action? CloseStarted;

    public event Action? Closed;

    /// <summary>The last parameter object given to <see cref="Open"/>.</summary>
    protected TeskFrameParameterBase? FrameParameters => _frameParameters;

    /// <summary>The frame's own layout rectangle; its anchored position is what a slide moves. Set by <see cref="Initialize"/>.</summary>
    public UIRect? LayoutRect { get; private set; }

    /// <summary>How many transitions have begun on this frame; tells a finishing transition whether a newer one began.</summary>
    internal int TransitionCount { get; set; }

    /// <summary>The group whose alpha a fade moves, added on first use.</summary>
    internal CanvasGroup Opacity => GetComponent<CanvasGroup>() ?? SceneObject.AddComponent<CanvasGroup>();

    /// <summary>Starts the opening; returns at once.</summary>
    public void Open(TeskFrameParameterBase? frameParameters)
    {
        if (frameParameters is not null)
        {
            _frameParameters = frameParameters;
        }

        _doBeforeOpening ??= DoBeforeOpening;
        _doAfterOpening ??= DoAfterOpening;
        UITweenAnimations.DoAnimate(this, openingAnimationDuration, true, _doBeforeOpening, _doAfterOpening, OpeningAnimationType, openingEaseType);
    }

    /// <summary>Starts the closing; returns at once.</summary>
    public void Close()
    {
        _doBeforeClosing ??= DoBeforeClosing;
        _doAfterClosing ??= DoAfterClosing;
        UITweenAnimations.DoAnimate(this, closingAnimationDuration, false, _doBeforeClosing, _doAfterClosing, ClosingAnimationType, closingEaseType);
    }

    /// <summary>Called once by the UI controller at start-up, before the frame is hidden.</summary>
    public virtual void Initialize() => LayoutRect = GetComponent<UIRect>();

    protected virtual void DoBeforeOpening()
    {
        ResetFrame();
        OpenStarted?.Invoke();
    }

    protected virtual void DoBeforeClosing() => CloseStarted?.Invoke();

    protected virtual void DoAfterOpening() => Opened?.Invoke();

    protected virtual void DoAfterClosing() => Closed?.Invoke();

    /// <summary>Runs at the start of every opening.</summary>
    protected virtual void ResetFrame()
    {
    }
}
