using System.Numerics;
using DeadDistrict.Engine.Diagnostics;
using DeadDistrict.Engine.Randomness;
using DeadDistrict.Engine.Routines;
using DeadDistrict.Engine.Storage;
using DeadDistrict.Engine.Templates;
using DeadDistrict.Engine.Timing;

namespace DeadDistrict.Engine.Scenes;

/// <summary>
/// The live world: root objects, the components scheduled for each hook, the engine systems and the frame loop.
/// Everything runs on one thread; <see cref="Current"/> is the scene of that thread.
/// </summary>
public sealed class Scene : IDisposable
{
    [ThreadStatic]
    private static Scene? _current;

    private readonly List<SceneObject> _roots = [];
    private readonly List<Component> _allComponents = [];
    private readonly List<Component> _pendingStart = [];
    private readonly ScheduleList _updates = new(ScheduleKind.Update);
    private readonly ScheduleList _fixedUpdates = new(ScheduleKind.FixedUpdate);
    private readonly ScheduleList _lateUpdates = new(ScheduleKind.LateUpdate);
    private readonly List<SceneObject> _destroyedRoots = [];
    private readonly List<Component> _destroyedComponents = [];
    private readonly Dictionary<Type, SceneSystem> _systems = [];
    private readonly List<SceneSystem>[] _stageSystems = new List<SceneSystem>[SceneSystem.StageCount];
    private readonly Dictionary<Type, object> _services = [];
    private bool _hasDestroyedComponents;
    private bool _disposed;

    public Scene(SceneOptions? options = null)
    {
        options ??= new SceneOptions();
        Log = options.Log ?? new Log();
        Time = new GameTime(options.Clock ?? new SystemClock());
        Random = new GameRandom(options.Seed);
        Preferences = options.Preferences ?? new PreferencesStore(null, Log);
        Templates = options.Templates ?? new TemplateRegistry(Log);
        Routines = new RoutineScheduler(this);
        for (var i = 0; i < _stageSystems.Length; i++)
        {
            _stageSystems[i] = [];
        }

        _current = this;
        AddSystem(new PreferencesFlushSystem());
    }

    /// <summary>The scene whose frame runs on this thread (the last one created or run).</summary>
    public static Scene? Current => _current;

    public GameTime Time { get; }

    /// <summary>Set when the game asks to end; the host stops after the frame (preferences are flushed as at any exit).</summary>
    public bool QuitRequested { get; private set; }

    public void RequestQuit() => QuitRequested = true;

    public Log Log { get; }

    public GameRandom Random { get; }

    public PreferencesStore Preferences { get; }

    public TemplateRegistry Templates { get; }

    public RoutineScheduler Routines { get; }

    /// <summary>Told as each part of a frame ends (a benchmark timing the frame by parts); none in play.</summary>
    public IFramePhaseObserver? PhaseObserver { get; set; }

    /// <summary>The size of the drawing surface in pixels, kept up to date by the host.</summary>
    public ScreenInfo Screen { get; } = new();

    /// <summary>The frame rate a window caps at and a headless host steps at when nothing else is asked.</summary>
    public const int DefaultFrameRate = 60;

    /// <summary>The frame rate the game asks the window to cap at; -1 for none asked (the default rate holds).</summary>
    public int TargetFrameRate { get; set; } = -1;

    public int RootCount => _roots.Count;

    public SceneObject GetRoot(int index) => _roots[index];

    public void MakeCurrent() => _current = this;

    /// <summary>Creates an active object in this scene, at the root or under a parent.</summary>
    public SceneObject CreateObject(string name, Transform? parent = null)
    {
        var obj = new SceneObject(name);
        Add(obj, parent);
        return obj;
    }

    /// <summary>Puts a detached object (built or cloned outside the scene) into the scene and wakes it.</summary>
    public void Add(SceneObject detached, Transform? parent = null)
    {
        if (detached.Scene is not null)
        {
            throw new InvalidOperationException($"'{detached.Name}' is already in a scene.");
        }

        if (parent is not null && parent.SceneObject.Scene != this)
        {
            throw new InvalidOperationException($"Parent '{parent.SceneObject.Name}' is not in this scene.");
        }

        if (detached.Transform.Parent is not null)
        {
            throw new InvalidOperationException($"'{detached.Name}' must be a root to be added.");
        }

        detached.SetSceneRecursive(this);
        if (parent is null)
        {
            AddRoot(detached);
            detached.RefreshActivation();
        }
        else
        {
            detached.Transform.SetParent(parent, false);
        }
    }

    /// <summary>Deep-copies a template (or a live object) into this scene.</summary>
    public SceneObject Instantiate(SceneObject original, Transform? parent = null)
    {
        var copy = SceneCloner.Clone(original);
        Add(copy, parent);
        return copy;
    }

    public SceneObject Instantiate(SceneObject original, Vector3 position, Quaternion rotation, Transform? parent = null)
    {
        var copy = SceneCloner.Clone(original);
        copy.Transform.LocalPosition = position;
        copy.Transform.LocalRotation = rotation;
        Add(copy, parent);
        return copy;
    }

    /// <summary>First component of type T in the scene (derived types included).</summary>
    public T? FindObjectOfType<T>(bool includeInactive = false)
        where T : class
    {
        foreach (var c in _allComponents)
        {
            if (c is T match && !c.IsDestroyed && (includeInactive || c.SceneObject.ActiveInHierarchy))
            {
                return match;
            }
        }

        return null;
    }

    public void FindObjectsOfType<T>(List<T> results, bool includeInactive = false)
        where T : class
    {
        foreach (var c in _allComponents)
        {
            if (c is T match && !c.IsDestroyed && (includeInactive || c.SceneObject.ActiveInHierarchy))
            {
                results.Add(match);
            }
        }
    }

    /// <summary>Counts the live components of type T, stopping once <paramref name="stopAt"/> is reached.</summary>
    public int CountObjectsOfType<T>(int stopAt = int.MaxValue)
        where T : class
    {
        var count = 0;
        foreach (var c in _allComponents)
        {
            if (c is T && !c.IsDestroyed && ++count >= stopAt)
            {
                break;
            }
        }

        return count;
    }

    /// <summary>An active object by name, searched from the roots down.</summary>
    public SceneObject? Find(string name)
    {
        foreach (var root in _roots)
        {
            if (root.IsDestroyed || !root.ActiveInHierarchy)
            {
                continue;
            }

            if (root.Name == name)
            {
                return root;
            }

            var t = root.Transform.Find(name);
            if (t is not null && t.SceneObject.ActiveInHierarchy)
            {
                return t.SceneObject;
            }
        }

        return null;
    }

    /// <summary>The engine system of type T, created on first use.</summary>
    public T GetSystem<T>()
        where T : SceneSystem, new()
    {
        if (_systems.TryGetValue(typeof(T), out var existing))
        {
            return (T)existing;
        }

        var system = new T();
        AddSystem(system);
        return system;
    }

    public T? TryGetSystem<T>()
        where T : SceneSystem => _systems.TryGetValue(typeof(T), out var s) ? (T)s : null;

    public void AddSystem(SceneSystem system)
    {
        if (!_systems.TryAdd(system.GetType(), system))
        {
            throw new InvalidOperationException($"The scene already has a {system.GetType().Name}.");
        }

        system.Scene = this;
        for (var stage = 0; stage < SceneSystem.StageCount; stage++)
        {
            if ((system.Stages & (FrameStages)(1 << stage)) == 0)
            {
                continue;
            }

            var list = _stageSystems[stage];
            var index = list.Count;
            while (index > 0 && list[index - 1].Order > system.Order)
            {
                index--;
            }

            list.Insert(index, system);
        }

        system.OnAttached();
    }

    /// <summary>A host-provided service (an audio backend, the input source, …).</summary>
    public void SetService<T>(T service)
        where T : class => _services[typeof(T)] = service;

    public T? GetService<T>()
        where T : class => _services.TryGetValue(typeof(T), out var s) ? (T)s : null;

    /// <summary>Runs one frame: input, fixed steps, updates, routines, tweens, animation, late updates, clean-up.</summary>
    public void Frame(float realDeltaSeconds)
    {
        ObjectDisposedException.ThrowIf(_disposed, this);
        _current = this;
        var phases = PhaseObserver;
        phases?.FrameStarted();
        Time.BeginFrame(realDeltaSeconds);
        StepSystems(FrameStages.Input, Time.UnscaledDeltaTime);
        FlushStarts();
        phases?.PhaseEnded(FramePhase.Starts);
        while (Time.TryBeginFixedStep())
        {
            RunPass(_fixedUpdates, ComponentHook.FixedUpdate);
            phases?.PhaseEnded(FramePhase.FixedUpdates);
            StepSystems(FrameStages.FixedStep, Time.FixedDeltaTime);
            Time.EndFixedStep();
            FlushStarts();
            phases?.PhaseEnded(FramePhase.Starts);
        }

        RunPass(_updates, ComponentHook.Update);
        phases?.PhaseEnded(FramePhase.Updates);
        Routines.Resume();
        phases?.PhaseEnded(FramePhase.Routines);
        StepSystems(FrameStages.Tweens, Time.DeltaTime);
        StepSystems(FrameStages.Animation, Time.DeltaTime);
        RunPass(_lateUpdates, ComponentHook.LateUpdate);
        phases?.PhaseEnded(FramePhase.LateUpdates);
        StepSystems(FrameStages.Cameras, Time.DeltaTime);
        CompleteDestructions();
        phases?.PhaseEnded(FramePhase.Destructions);
        StepSystems(FrameStages.EndOfFrame, Time.UnscaledDeltaTime);
    }

    /// <summary>Destroys every object, completes the clean-up and writes pending preferences.</summary>
    public void Dispose()
    {
        if (_disposed)
        {
            return;
        }

        _current = this;
        for (var i = _roots.Count - 1; i >= 0; i--)
        {
            _roots[i].Destroy();
        }

        CompleteDestructions();
        foreach (var system in _systems.Values)
        {
            system.OnSceneDisposed();
        }

        Preferences.Save();
        _disposed = true;
    }

    internal void AddRoot(SceneObject obj)
    {
        if (!_roots.Contains(obj))
        {
            _roots.Add(obj);
        }
    }

    internal void RemoveRoot(SceneObject obj) => _roots.Remove(obj);

    /// <summary>Grows whenever a component joins the scene, so a failed search can be trusted until it changes.</summary>
    public int ComponentsAdded { get; private set; }

    internal void RegisterComponent(Component component)
    {
        _allComponents.Add(component);
        ComponentsAdded++;

        // Pooled objects join asleep and wake in play: the lists that waking fills are sized now.
        _pendingStart.EnsureCapacity(_allComponents.Count);
        ReserveSchedules(component, 1);
        component.OnJoinedScene(this);
    }

    internal void Schedule(Component component)
    {
        if (!component.Started)
        {
            _pendingStart.Add(component);
        }

        var hooks = HookTable.For(component.GetType());
        if (hooks.HasUpdate)
        {
            _updates.Add(component);
        }

        if (hooks.HasFixedUpdate)
        {
            _fixedUpdates.Add(component);
        }

        if (hooks.HasLateUpdate)
        {
            _lateUpdates.Add(component);
        }
    }

    internal void Unschedule(Component component)
    {
        _updates.Remove(component);
        _fixedUpdates.Remove(component);
        _lateUpdates.Remove(component);
    }

    internal void QueueDestroyedRoot(SceneObject obj) => _destroyedRoots.Add(obj);

    internal void QueueDestroyedComponent(Component component)
    {
        _destroyedComponents.Add(component);
        _hasDestroyedComponents = true;
    }

    /// <summary>Calls a hook, turning an exception into a logged error so one faulty component cannot stop the game.</summary>
    internal void Invoke(Component c, ComponentHook hook)
    {
        try
        {
            c.InvokeHook(hook);
        }
        catch (Exception ex)
        {
            Log.Exception($"{c.GetType().Name}.{hook} on '{c.SceneObject.Name}'", ex);
        }
    }

    internal void ReportException(string where, Exception ex) => Log.Exception(where, ex);

    private void FlushStarts()
    {
        for (var i = 0; i < _pendingStart.Count; i++)
        {
            var c = _pendingStart[i];
            if (c.Started || !c.IsActiveAndEnabled)
            {
                continue;
            }

            c.Started = true;
            Invoke(c, ComponentHook.Start);
        }

        _pendingStart.Clear();
    }

    private void RunPass(ScheduleList list, ComponentHook hook)
    {
        var count = list.Count;
        for (var i = 0; i < count; i++)
        {
            var c = list[i];
            if (c is null || !c.Started)
            {
                continue;
            }

            Invoke(c, hook);
        }

        list.Compact();
    }

    private void StepSystems(FrameStages stage, float deltaTime)
    {
        var list = _stageSystems[System.Numerics.BitOperations.TrailingZeroCount((int)stage)];
        for (var i = 0; i < list.Count; i++)
        {
            try
            {
                list[i].Step(stage, deltaTime);
            }
            catch (Exception ex)
            {
                Log.Exception($"{list[i].GetType().Name}.{stage}", ex);
            }

            PhaseObserver?.PhaseEnded(FramePhase.System, list[i], stage);
        }
    }

    private void CompleteDestructions()
    {
        if (_destroyedRoots.Count == 0 && !_hasDestroyedComponents)
        {
            return;
        }

        for (var i = 0; i < _destroyedRoots.Count; i++)
        {
            var obj = _destroyedRoots[i];
            var parent = obj.Transform.Parent;
            if (parent is null)
            {
                _roots.Remove(obj);
            }
            else
            {
                parent.DetachChildFast(obj.Transform);
            }
        }

        foreach (var c in _destroyedComponents)
        {
            c.SceneObject.RemoveComponent(c);
        }

        _destroyedRoots.Clear();
        _destroyedComponents.Clear();
        _hasDestroyedComponents = false;
        RemoveDestroyedComponents();
    }

    private void ReserveSchedules(Component component, int count)
    {
        var hooks = HookTable.For(component.GetType());
        if (hooks.HasUpdate)
        {
            _updates.Reserve(count);
        }

        if (hooks.HasFixedUpdate)
        {
            _fixedUpdates.Reserve(count);
        }

        if (hooks.HasLateUpdate)
        {
            _lateUpdates.Reserve(count);
        }
    }

    private void RemoveDestroyedComponents()
    {
        var write = 0;
        for (var read = 0; read < _allComponents.Count; read++)
        {
            var c = _allComponents[read];
            if (c.IsDestroyed)
            {
                ReserveSchedules(c, -1);
                c.OnLeftScene(this);
                continue;
            }

            _allComponents[write++] = c;
        }

        _allComponents.RemoveRange(write, _allComponents.Count - write);
    }
}
