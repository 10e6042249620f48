/*
 * Finds the panels and popups below its scene object, hides them, then serves requests so that one
 * frame of each kind is current at a time. A request resolves its key to a frame, which opens at
 * once if none of its kind is current and is queued otherwise. The frame reports back through its
 * events, and Closed is what frees the place and starts the next queued request. Panels and popups
 * keep separate state, so a popup can be current over a panel. Initialize must run first: until
 * then both frame lists are empty and requests find nothing.
 */
using System.Numerics;
using DeadDistrict.Engine.Scenes;
using DeadDistrict.Engine.UI;
using DeadDistrict.Game.GameCycle;

namespace DeadDistrict.Game.UI;

/// <summary>
/// Owns the game's screens: finds every panel and popup among its children at start-up, opens them by context
/// key and lets at most one panel and one popup be current, queueing further requests of the same kind until
/// the current one has finished closing.
/// </summary>
public sealed class TeskUIController : SingletonBehaviour<TeskUIController>
{
    /// <summary>
    /// Switched on when a popup starts opening and off once it has closed, so it stays on through
    /// both transitions. Popups also work when this is null.
    /// </summary>
    [SceneData]
    public SceneObject? popupBackgroundBlocker;

    /// <summary>
    /// Slide transitions take their travel distance from this through MainCanvasSize; without it
    /// the size is zero and they fall back to the frame's own canvas.
    /// </summary>
    [field: SceneData]
    internal UIRect? MainCanvasRect { get; init; }

    /// <summary>
    /// Holds panels already looked up, in order of request and without the current one. With A
    /// current, requests for B, C and A give a count of 3; closing A opens B and leaves 2.
    /// </summary>
    private readonly Queue<FrameOpenRequest<TeskPanelBase>> _frameOpenRequestQueue = new();
    private readonly Queue<FrameOpenRequest<TeskPopupBase>> _popupOpenRequestQueue = new();
    /// <summary>
    /// Stays null unless exactly one was found; DoCrossfadeTransition then does nothing, and
    /// neither of its callbacks runs.
    /// </summary>
    private CrossfadeBehaviour? _crossFadeObject;
    private TeskPanelBase[] _panels = [];
    private TeskPanelBase? _currentPanel;
    private TeskPopupBase[] _popups = [];
    private TeskPopupBase? _currentPopup;

    /// <summary>
    /// Made in Initialize and reused, so that opening and closing a frame adds and removes the same
    /// delegates without creating new ones.
    /// </summary>
    private Action? _onCurrentPanelOpening;
    private Action? _onCurrentPanelOpened;
    private Action? _onCurrentPanelClosing;
    private Action? _onCurrentPanelClosed;
    private Action? _onCurrentPopupOpening;
    private Action? _onCurrentPopupOpened;
    private Action? _onCurrentPopupClosing;
    private Action? _onCurrentPopupClosed;

    public event Action<bool>? CrossfadeToggled;

    /// <summary>
    /// Raised while the closed panel is still CurrentPanel, so a panel requested from a handler
    /// joins the end of the queue instead of opening at once.
    /// </summary>
    public event Action<TeskPanelBase>? PanelClosed;

    /// <summary>Every panel request by name, whether it opens at once or waits in the queue.</summary>
    public event Action<string>? PanelRequested;

    /// <summary>The main canvas's width and height in canvas units, read at each call (the window may have been resized).</summary>
    public Vector2 MainCanvasSize => MainCanvasRect?.Size ?? Vector2.Zero;

    internal TeskPanelBase? CurrentPanel => _currentPanel;

    internal TeskPopupBase? CurrentPopup => _currentPopup;

    internal int QueuedPanelCount => _frameOpenRequestQueue.Count;

    internal int QueuedPopupCount => _popupOpenRequestQueue.Count;

    internal ReadOnlySpan<TeskPanelBase> Panels => _panels;

    internal ReadOnlySpan<TeskPopupBase> Popups => _popups;

    /// <summary>Finds, initializes and hides all frames and finds the crossfade object.</summary>
    public void Initialize()
    {
        _onCurrentPanelOpening = OnCurrentPanelOpening;
        _onCurrentPanelOpened = OnCurrentPanelOpened;
        _onCurrentPanelClosing = OnCurrentPanelClosing;
        _onCurrentPanelClosed = OnCurrentPanelClosed;
        _onCurrentPopupOpening = OnCurrentPopupOpening;
        _onCurrentPopupOpened = OnCurrentPopupOpened;
        _onCurrentPopupClosing = OnCurrentPopupClosing;
        _onCurrentPopupClosed = OnCurrentPopupClosed;

        GetCrossfadeObject();
        GetPanels();
        ToggleOfAllPanels();
        GetPopups();
        ToggleOffAllPopups();
    }

    public void OpenPanelWithName(string contextKey)
    {
        // Raised before the lookup, so listeners also hear of keys that match no panel; requests
        // through OpenPanelWithParameters don't raise it.
        PanelRequested?.Invoke(contextKey);
        TryToOpenPanel(contextKey, null);
    }

    public void OpenPanelWithParameters(TeskFrameParameterBase? panelParameters) => TryToOpenPanel(string.Empty, panelParameters);

    /// <summary>
    /// The panel stays current until its closing transition ends, so requests made meanwhile are
    /// still queued. With animation type None that all happens within this call, and the next
    /// queued panel has begun opening when it returns.
    /// </summary>
    public void CloseCurrentPanel() => _currentPanel?.Close();

    /// <summary>The first panel in hierarchy order whose context key is <paramref name="keyword"/>, or none.</summary>
    public TeskPanelBase? FindPanel(string keyword)
    {
        foreach (var panel in _panels)
        {
            if (string.Equals(panel.ContextKey, keyword, StringComparison.Ordinal))
            {
                return panel;
            }
        }

        return null;
    }

    public void OpenPopupWithName(string contextKey) => TryToOpenPopup(contextKey, null);

    public void OpenPopupWithParameters(TeskFrameParameterBase? popupParameters) => TryToOpenPopup(string.Empty, popupParameters);

    public void CloseCurrentPopup() => _currentPopup?.Close();

    /// <summary>Fades the screen to black and back, calling the first callback at full black and the second at the end.</summary>
    public void DoCrossfadeTransition(Action? doAfterCrossfadeEnabled, Action? doAfterCrossfadeDisabled) =>
        _crossFadeObject?.DoTransition(doAfterCrossfadeEnabled, doAfterCrossfadeDisabled);

    protected override void OnDestroy()
    {
        if (_crossFadeObject is not null)
        {
            _crossFadeObject.Toggled -= OnCrossFadeToggled;
        }
    }

    private void GetCrossfadeObject()
    {
        var found = new List<CrossfadeBehaviour>();
        SceneObject.GetComponentsInChildren(found, includeInactive: true);
        if (found.Count == 1)
        {
            _crossFadeObject = found[0];
            _crossFadeObject.Toggled += OnCrossFadeToggled;
        }
        else if (found.Count == 0)
        {
            TeskLogger.Log("There is no crossfade object on the UI Controller. One crossfade object is needed.", LogType.Error);
        }
        else
        {
            TeskLogger.Log("There are more than one crossfade object on the UI Controller. Only one crossfade object is needed.", LogType.Error);
        }
    }

    private void GetPanels()
    {
        var found = new List<TeskPanelBase>();
        SceneObject.GetComponentsInChildren(found, includeInactive: true);
        _panels = [.. found];
        foreach (var panel in _panels)
        {
            // The base step sets LayoutRect, without which a slide would end at once with no
            // movement.
            panel.Initialize();
        }
    }

    private void ToggleOfAllPanels()
    {
        foreach (var panel in _panels)
        {
            // Deactivated directly, not through Close, so no transition runs and no close events
            // are raised.
            panel.SceneObject.SetActive(false);
        }
    }

    private void GetPopups()
    {
        var found = new List<TeskPopupBase>();
        SceneObject.GetComponentsInChildren(found, includeInactive: true);
        _popups = [.. found];
        foreach (var popup in _popups)
        {
            popup.Initialize();
        }
    }

    private void ToggleOffAllPopups()
    {
        foreach (var popup in _popups)
        {
            popup.SceneObject.SetActive(false);
        }
    }

    private void TryToOpenPanel(string contextKey, TeskFrameParameterBase? panelParameters)
    {
        var key = panelParameters is null ? contextKey : panelParameters.FrameKey;
        var panel = FindPanel(key);
        if (panel is null)
        {
            return;
        }

        if (_currentPanel is null)
        {
            OpenPanel(panel, panelParameters);
        }
        else
        {
            // Also reached when the requested panel is the current one: it opens again, with these
            // parameters, after it has closed.
            _frameOpenRequestQueue.Enqueue(new FrameOpenRequest<TeskPanelBase>(panel, panelParameters));
        }
    }

    private void OpenPanel(TeskPanelBase panel, TeskFrameParameterBase? parameters)
    {
        // Set before Open, which with animation type None runs through to Opened before returning;
        // a panel requested during those steps then finds the place taken and is queued.
        _currentPanel = panel;
        panel.OpenStarted += _onCurrentPanelOpening;
        panel.Opened += _onCurrentPanelOpened;
        panel.CloseStarted += _onCurrentPanelClosing;
        panel.Closed += _onCurrentPanelClosed;
        panel.Open(parameters);
    }

    private void TryToOpenPopup(string contextKey, TeskFrameParameterBase? popupParameters)
    {
        var key = popupParameters is null ? contextKey : popupParameters.FrameKey;
        var popup = FindPopup(key);
        if (popup is null)
        {
            return;
        }

        if (_currentPopup is null)
        {
            OpenPopup(popup, popupParameters);
        }
        else
        {
            _popupOpenRequestQueue.Enqueue(new FrameOpenRequest<TeskPopupBase>(popup, popupParameters));
        }
    }

    private void OpenPopup(TeskPopupBase popup, TeskFrameParameterBase? parameters)
    {
        _currentPopup = popup;
        // Attached before Open, which raises OpenStarted inside the call; any later and the
        // background blocker would not be switched on for this popup.
        popup.OpenStarted += _onCurrentPopupOpening;
        popup.Opened += _onCurrentPopupOpened;
        popup.CloseStarted += _onCurrentPopupClosing;
        popup.Closed += _onCurrentPopupClosed;
        popup.Open(parameters);
    }

    private TeskPopupBase? FindPopup(string keyword)
    {
        foreach (var popup in _popups)
        {
            if (string.Equals(popup.ContextKey, keyword, StringComparison.Ordinal))
            {
                return popup;
            }
        }

        return null;
    }

    private void OnCurrentPanelOpening()
    {
    }

    private void OnCurrentPanelOpened()
    {
    }

    private void OnCurrentPanelClosing()
    {
    }

    private void OnCurrentPanelClosed()
    {
        var panel = _currentPanel!;
        // Detached at each close, so that the next opening of the same panel doesn't run the
        // handlers twice.
        panel.OpenStarted -= _onCurrentPanelOpening;
        panel.Opened -= _onCurrentPanelOpened;
        panel.CloseStarted -= _onCurrentPanelClosing;
        panel.Closed -= _onCurrentPanelClosed;
        PanelClosed?.Invoke(panel);
        // Cleared only after PanelClosed, so a request from its handlers is already waiting behind
        // the older ones when the next is taken.
        _currentPanel = null;
        if (_frameOpenRequestQueue.TryDequeue(out var request))
        {
            // Runs inside the old panel's Closed event, before that panel is deactivated. If the
            // request is for the same panel, its raised TransitionCount keeps the older closing
            // from hiding it again.
            OpenPanel(request.Frame, request.Parameters);
        }
    }

    private void OnCurrentPopupOpening() => popupBackgroundBlocker?.SetActive(true);

    private void OnCurrentPopupOpened()
    {
    }

    private void OnCurrentPopupClosing()
    {
    }

    private void OnCurrentPopupClosed()
    {
        var popup = _currentPopup!;
        popup.OpenStarted -= _onCurrentPopupOpening;
        popup.Opened -= _onCurrentPopupOpened;
        popup.CloseStarted -= _onCurrentPopupClosing;
        popup.Closed -= _onCurrentPopupClosed;
        _currentPopup = null;
        // Has to precede the dequeue: the next popup's OpenStarted switches the blocker back on
        // inside OpenPopup, and hiding it afterwards would leave that popup without it.
        popupBackgroundBlocker?.SetActive(false);
        if (_popupOpenRequestQueue.TryDequeue(out var request))
        {
            OpenPopup(request.Frame, request.Parameters);
        }
    }

    private void OnCrossFadeToggled(bool isToggledOn) => CrossfadeToggled?.Invoke(isToggledOn);

    /// <summary>A request made while a frame of its kind was current: exactly this frame, exactly these parameters.</summary>
    private readonly record struct FrameOpenRequest<TFrame>(TFrame Frame, TeskFrameParameterBase? Parameters);
}
