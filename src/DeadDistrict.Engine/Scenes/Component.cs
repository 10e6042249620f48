/*
 * Holds the lifecycle state of a behaviour and turns changes in it into hook calls. Attach must
 * come first, since the other members work through SceneObject. In a scene, WakeAndEnable runs
 * Awake once and then OnEnable; after that the Enabled setter and OnHierarchyDeactivated switch
 * the component on and off through CallEnable and CallDisable. Destruction goes through
 * OnOwnerDestroyed, which marks the component, stops its routines and runs the closing hooks.
 * Lifecycle hooks are run by way of Scene.Invoke, while physics reports enter through the Send
 * methods and have their exceptions caught here.
 */
using DeadDistrict.Engine.Diagnostics;
using DeadDistrict.Engine.Physics;
using DeadDistrict.Engine.Randomness;
using DeadDistrict.Engine.Routines;
using DeadDistrict.Engine.Timing;

namespace DeadDistrict.Engine.Scenes;

/// <summary>
/// Behaviour attached to a scene object. Override the hooks you need; the scene calls only the ones a type
/// overrides. Fields marked <see cref="SceneDataAttribute"/> are copied when the object is cloned.
/// </summary>
public abstract class Component
{
    /// <summary>
    /// The wish, not the state in force: it can be true on an inactive object, where OnEnable has
    /// not run.
    /// </summary>
    private bool _enabled = true;
    private bool _awoken;
    /// <summary>
    /// True from just before OnEnable until just before the matching OnDisable, which keeps the two
    /// hooks in pairs however often the state is set.
    /// </summary>
    private bool _enabledCalled;
    /// <summary>
    /// Null until the first StartRoutine; a routine that ends takes itself out through
    /// RoutineFinished.
    /// </summary>
    private List<Routine>? _routines;

    internal bool Started;
    internal int UpdateSlot = -1;
    internal int FixedUpdateSlot = -1;
    internal int LateUpdateSlot = -1;

    public SceneObject SceneObject { get; private set; } = null!;

    public Transform Transform => SceneObject.Transform;

    /// <summary>The scene the component lives in. Only valid while its object is in a scene.</summary>
    public Scene Scene => SceneObject.Scene ?? throw new InvalidOperationException($"'{SceneObject.Name}' is not in a scene.");

    public GameTime Time => Scene.Time;

    public GameRandom Random => Scene.Random;

    public Log Log => Scene.Log;

    public bool IsDestroyed { get; private set; }

    public bool IsAwake => _awoken;

    public bool Enabled
    {
        get => _enabled;
        set
        {
            if (_enabled == value)
            {
                return;
            }

            _enabled = value;
            // Before Awake or on an inactive object only the flag changes; WakeAndEnable reads it
            // later.
            if (!_awoken || IsDestroyed || !SceneObject.ActiveInHierarchy)
            {
                return;
            }

            if (value)
            {
                CallEnable();
            }
            else
            {
                CallDisable();
            }
        }
    }

    public bool IsActiveAndEnabled => _enabled && !IsDestroyed && SceneObject.ActiveInHierarchy;

    public string Name => SceneObject.Name;

    public T? GetComponent<T>()
        where T : class => SceneObject.GetComponent<T>();

    public T? GetComponentInChildren<T>(bool includeInactive = false)
        where T : class => SceneObject.GetComponentInChildren<T>(includeInactive);

    public T? GetComponentInParent<T>()
        where T : class => SceneObject.GetComponentInParent<T>();

    /// <summary>Starts a timed routine owned by this component. Its first step runs inside this call.</summary>
    public Routine StartRoutine(System.Collections.IEnumerator routine)
    {
        // Enabled is not tested, so a disabled component on an active object can still start
        // routines.
        if (IsDestroyed || SceneObject.Scene is null || !SceneObject.ActiveInHierarchy)
        {
            SceneObject.Scene?.Log.Warning($"Routine not started: '{SceneObject.Name}' is inactive.");
            return Routine.NotRunning;
        }

        // Listed before it starts, because the first step may already finish it and
        // RoutineFinished must find the handle to remove it. The handle returned can therefore be
        // over already.
        var handle = new Routine(this, routine);
        (_routines ??= []).Add(handle);
        Scene.Routines.Start(handle);
        return handle;
    }

    /// <summary>Stops a routine of this component; none or a finished one is ignored.</summary>
    public void StopRoutine(Routine? routine) => routine?.Stop();

    public void StopAllRoutines()
    {
        if (_routines is null)
        {
            return;
        }

        // Backwards, because each Stop removes its own entry through RoutineFinished: with three
        // routines, indexes 2, 1 and 0 each stay valid when their turn comes.
        for (var i = _routines.Count - 1; i >= 0; i--)
        {
            _routines[i].Stop();
        }

        _routines.Clear();
    }

    /// <summary>Destroys this component alone (not its object).</summary>
    public void Destroy()
    {
        if (IsDestroyed)
        {
            return;
        }

        var wasActive = SceneObject.ActiveInHierarchy;
        OnOwnerDestroyed(wasActive);
        // The hooks have run by now. In a scene the component goes into the scene's queue; without
        // one it is taken off its object at once.
        SceneObject.Scene?.QueueDestroyedComponent(this);
        if (SceneObject.Scene is null)
        {
            SceneObject.RemoveComponent(this);
        }
    }

    /// <summary>
    /// SceneObject is null until Attach, so a component without an owner gives just a dot and its
    /// type name.
    /// </summary>
    public override string ToString() => $"{SceneObject?.Name}.{GetType().Name}";

    protected virtual void Awake()
    {
    }

    protected virtual void OnEnable()
    {
    }

    protected virtual void OnDisable()
    {
    }

    protected virtual void Start()
    {
    }

    protected virtual void Update()
    {
    }

    protected virtual void FixedUpdate()
    {
    }

    protected virtual void LateUpdate()
    {
    }

    protected virtual void OnDestroy()
    {
    }

    protected virtual void OnTriggerEnter(Collider other)
    {
    }

    protected virtual void OnTriggerStay(Collider other)
    {
    }

    protected virtual void OnTriggerExit(Collider other)
    {
    }

    protected virtual void OnCollisionEnter(Collision collision)
    {
    }

    internal void Attach(SceneObject owner) => SceneObject = owner;

    /// <summary>
    /// Gives engine code a way to the protected hooks. Nothing is caught here, so an exception
    /// reaches the caller.
    /// </summary>
    internal void InvokeHook(ComponentHook hook)
    {
        switch (hook)
        {
            case ComponentHook.Awake: Awake(); break;
            case ComponentHook.OnEnable: OnEnable(); break;
            case ComponentHook.OnDisable: OnDisable(); break;
            case ComponentHook.Start: Start(); break;
            case ComponentHook.Update: Update(); break;
            case ComponentHook.FixedUpdate: FixedUpdate(); break;
            case ComponentHook.LateUpdate: LateUpdate(); break;
            case ComponentHook.OnDestroy: OnDestroy(); break;
        }
    }

    /// <summary>Delivers a physics report; an exception becomes a logged error.</summary>
    internal void SendTriggerEnter(Collider other) => Report(ReportKind.TriggerEnter, other, null);

    internal void SendTriggerStay(Collider other) => Report(ReportKind.TriggerStay, other, null);

    internal void SendTriggerExit(Collider other) => Report(ReportKind.TriggerExit, other, null);

    internal void SendCollisionEnter(Collision collision) => Report(ReportKind.CollisionEnter, null, collision);

    /// <summary>
    /// The kind decides which argument is set: collision for CollisionEnter, other for the trigger
    /// kinds. The Send methods must keep to that, as the null checks are suppressed below.
    /// </summary>
    private void Report(ReportKind kind, Collider? other, Collision? collision)
    {
        try
        {
            switch (kind)
            {
                case ReportKind.TriggerEnter: OnTriggerEnter(other!); break;
                case ReportKind.TriggerStay: OnTriggerStay(other!); break;
                case ReportKind.TriggerExit: OnTriggerExit(other!); break;
                default: OnCollisionEnter(collision!); break;
            }
        }
        catch (Exception ex)
        {
            SceneObject.Scene?.ReportException($"{GetType().Name}.{kind} on '{SceneObject.Name}'", ex);
        }
    }

    private enum ReportKind
    {
        TriggerEnter,
        TriggerStay,
        TriggerExit,
        CollisionEnter,
    }

    /// <summary>
    /// When the component joins a scene, active or not: systems size their lists for the components that exist,
    /// so waking pooled objects in play grows nothing.
    /// </summary>
    internal virtual void OnJoinedScene(Scene scene)
    {
    }

    /// <summary>When the destroyed component leaves its scene for good.</summary>
    internal virtual void OnLeftScene(Scene scene)
    {
    }

    internal void RoutineFinished(Routine routine) => _routines?.Remove(routine);

    internal void WakeAndEnable()
    {
        if (IsDestroyed)
        {
            return;
        }

        if (!_awoken)
        {
            // Set before the hook, so waking the component again from inside Awake cannot run it
            // twice.
            _awoken = true;
            SceneObject.Scene!.Invoke(this, ComponentHook.Awake);
            // Awake may have destroyed the component or deactivated its object; OnEnable must not
            // follow then.
            if (IsDestroyed || !SceneObject.ActiveInHierarchy)
            {
                return;
            }
        }

        if (_enabled)
        {
            CallEnable();
        }
    }

    internal void OnHierarchyDeactivated()
    {
        if (_awoken && _enabled)
        {
            CallDisable();
        }

        // Outside the test above, so the routines of a disabled component end as well.
        StopAllRoutines();
    }

    internal void OnOwnerDestroyed(bool wasActive)
    {
        if (IsDestroyed)
        {
            return;
        }

        // Set before the hooks, so a Destroy call from OnDisable or OnDestroy returns at once and
        // StartRoutine refuses there.
        IsDestroyed = true;
        StopAllRoutines();
        var scene = SceneObject.Scene;
        if (scene is null)
        {
            return;
        }

        if (wasActive && _awoken && _enabled && _enabledCalled)
        {
            _enabledCalled = false;
            scene.Unschedule(this);
            scene.Invoke(this, ComponentHook.OnDisable);
        }

        // A component that never woke, such as one on an object that was never active, gets no
        // OnDestroy.
        if (_awoken)
        {
            scene.Invoke(this, ComponentHook.OnDestroy);
        }
    }

    private void CallEnable()
    {
        // If Awake turns Enabled off and on again, the setter gets here first, and the later call
        // from WakeAndEnable ends at this test.
        if (_enabledCalled)
        {
            return;
        }

        _enabledCalled = true;
        var scene = SceneObject.Scene!;
        // Scheduled before the hook: if OnEnable sets Enabled to false, CallDisable can take the
        // component out again. The other order would leave a disabled component scheduled.
        scene.Schedule(this);
        scene.Invoke(this, ComponentHook.OnEnable);
    }

    private void CallDisable()
    {
        if (!_enabledCalled)
        {
            return;
        }

        _enabledCalled = false;
        var scene = SceneObject.Scene!;
        scene.Unschedule(this);
        scene.Invoke(this, ComponentHook.OnDisable);
    }
}
