using System.Numerics;
using DeadDistrict.Engine.Scenes;

namespace DeadDistrict.Engine.Animation;

/// <summary>
/// Plays a controller on the parts under its object. Parameters are set by identifier
/// (<see cref="AnimatorParameter.Id"/>); the <see cref="AnimationSystem"/> advances the state machines after
/// the tweens, dispatches animation events to the components of this object and writes the pose. Parts are
/// found by name when the animator first plays, and their local placement then is the rest pose the clips
/// are relative to. Disabling the animator freezes the pose; enabling it again restarts the default states.
/// </summary>
public sealed class Animator : Component
{
    [SceneData]
    private AnimatorController? _controller;

    [SceneData]
    private float _speed = 1f;

    [SceneData]
    private bool _cullsPoseOffScreen;

    private float[] _values = [];
    private float[] _savedValues = [];
    private LayerPlayback[] _layers = [];
    private PoseAccumulator[] _poses = [];
    private Transform?[] _parts = [];
    private Vector3[] _restPositions = [];
    private Quaternion[] _restRotations = [];
    private Vector3[] _restScales = [];
    private EventReceiver[] _receivers = [];
    private int _boundComponentCount = -1;
    private bool _initialized;
    private bool _partsBound;
    private bool _wasDisabled;
    private bool _poseIsStale;
    private bool _savedPoseIsStale;

    internal int SystemSlot = -1;

    /// <summary>The system this animator is registered with, told when something changes how it advances.</summary>
    internal AnimationSystem? System;

    public AnimatorController? Controller
    {
        get => _controller;
        set
        {
            KeepToOrder();
            _controller = value;
            _initialized = false;
            _partsBound = false;
            _boundComponentCount = -1;
        }
    }

    /// <summary>
    /// Off screen, the state machines and events run but the pose is not written (a crowd mostly stands out of
    /// view). The pose catches up when the character comes into view or when the animator is disabled, so a
    /// ragdoll taking over starts from the pose it would have had.
    /// </summary>
    public bool CullsPoseOffScreen
    {
        get => _cullsPoseOffScreen;
        set
        {
            KeepToOrder();
            _cullsPoseOffScreen = value;
        }
    }

    /// <summary>Multiplies the speed of every state.</summary>
    public float Speed
    {
        get => _speed;
        set
        {
            KeepToOrder();
            _speed = MathF.Max(0f, value);
        }
    }

    public void SetFloat(int id, float value)
    {
        KeepToOrder();
        if (Slot(id, AnimatorParameterKind.Float) is var slot and >= 0)
        {
            _values[slot] = value;
        }
    }

    public void SetBool(int id, bool value)
    {
        KeepToOrder();
        if (Slot(id, AnimatorParameterKind.Bool) is var slot and >= 0)
        {
            _values[slot] = value ? 1f : 0f;
        }
    }

    /// <summary>Sets a trigger; it stays set until a transition that tests it is taken.</summary>
    public void SetTrigger(int id)
    {
        KeepToOrder();
        if (Slot(id, AnimatorParameterKind.Trigger) is var slot and >= 0)
        {
            _values[slot] = 1f;
        }
    }

    public void ResetTrigger(int id)
    {
        KeepToOrder();
        ClearTrigger(id);
    }

    public float GetFloat(int id)
    {
        KeepToOrder();
        return FloatValue(id);
    }

    public bool GetBool(int id)
    {
        KeepToOrder();
        return Slot(id, null) is var slot and >= 0 && _values[slot] != 0f;
    }

    public void SetFloat(string name, float value) => SetFloat(AnimatorParameter.Id(name), value);

    public void SetBool(string name, bool value) => SetBool(AnimatorParameter.Id(name), value);

    public void SetTrigger(string name) => SetTrigger(AnimatorParameter.Id(name));

    public float GetFloat(string name) => GetFloat(AnimatorParameter.Id(name));

    public bool GetBool(string name) => GetBool(AnimatorParameter.Id(name));

    /// <summary>The name of the state a layer plays (the destination while cross-fading).</summary>
    public string? CurrentStateName(int layer = 0) => Layer(layer)?.Current?.Name;

    /// <summary>Normalized time of a layer's state: 1.5 is half-way through its second loop.</summary>
    public float NormalizedTime(int layer = 0) => Layer(layer)?.Normalized ?? 0f;

    public bool IsInTransition(int layer = 0) => Layer(layer)?.Previous is not null;

    internal override void OnJoinedScene(Scene scene) => scene.GetSystem<AnimationSystem>().Reserve(1);

    internal override void OnLeftScene(Scene scene) => scene.TryGetSystem<AnimationSystem>()?.Reserve(-1);

    protected override void OnEnable()
    {
        Scene.GetSystem<AnimationSystem>().Register(this);
        if (_wasDisabled)
        {
            Restart();
        }
    }

    protected override void OnDisable()
    {
        KeepToOrder();
        Scene.GetSystem<AnimationSystem>().Unregister(this);
        _wasDisabled = true;
        if (_poseIsStale)
        {
            WritePose();
        }
    }

    /// <summary>
    /// Does the first-use set-up now (parameters, parts and their rest pose, event receivers), so a pooled character
    /// costs nothing extra the first time it plays. Call it while its object is still in its rest pose.
    /// </summary>
    public void Prepare()
    {
        KeepToOrder();
        if (_controller is null || !EnsureParameters())
        {
            return;
        }

        if (!_partsBound)
        {
            BindParts();
        }

        if (SceneObject.ComponentCount != _boundComponentCount)
        {
            BindEvents();
        }
    }

    /// <summary>
    /// Advances every layer by <paramref name="deltaTime"/> seconds, fires passed events and, when
    /// <paramref name="posed"/>, writes the pose.
    /// </summary>
    internal void Evaluate(float deltaTime, bool posed = true)
    {
        if (!AdvanceLayers(deltaTime))
        {
            return;
        }

        if (posed)
        {
            WritePose();
        }
        else
        {
            _poseIsStale = true;
        }
    }

    /// <summary>
    /// Whether an evaluation calls nothing outside this animator: it is set up for its object as it stands, and no
    /// clip of its controller calls an operation. It then reads only its own playback and writes only its own parts,
    /// so animators none of which lies under another's object may be evaluated at the same time.
    /// </summary>
    internal bool EvaluatesAlone => IsSetUp && _controller!.EventNames.Length == 0;

    /// <summary>
    /// Whether advancing by <paramref name="deltaTime"/> now would call nothing outside this animator: it is set up
    /// for its object as it stands and no layer would pass an event. Reads only; it follows the advance step for step.
    /// </summary>
    internal bool AdvancesAlone(float deltaTime)
    {
        if (!IsSetUp)
        {
            return false;
        }

        if (_controller!.EventNames.Length == 0)
        {
            return true;
        }

        var layers = _controller.Layers;
        var last = _layers.Length - 1;
        for (var l = 0; l <= last; l++)
        {
            var playback = _layers[l];
            var state = playback.Current;
            var from = playback.Normalized;
            var fresh = playback.Fresh;
            if (TransitionThatHolds(layers[l], playback) is { } transition)
            {
                // What a transition consumes could change what the layers after it see.
                if (l < last)
                {
                    return false;
                }

                state = transition.Destination;
                from = 0f;
                fresh = true;
            }

            if (state is not null && state.Motion?.Dominant(this) is { Events.Count: > 0 } clip &&
                PassEvents(clip, from, from + NormalizedStep(state, deltaTime), fresh, fire: false))
            {
                return false;
            }
        }

        return true;
    }

    /// <summary>
    /// Advances an animator that <see cref="AdvancesAlone"/> said calls nothing outside itself, without the set-up
    /// (an object that gained a component since is bound again the next time it advances in turn: no event passes
    /// now). Writes the pose at once when its controller calls no operation; otherwise leaves it owed, true, so what a
    /// later event calls sees its parts as the last pass left them. Reads and writes only this animator and its parts.
    /// </summary>
    internal bool AdvanceAlone(float deltaTime, bool posed)
    {
        if (!StepLayers(deltaTime))
        {
            return false;
        }

        if (posed && _controller!.EventNames.Length == 0)
        {
            WritePose();
            return false;
        }

        _poseIsStale = true;
        return posed;
    }

    /// <summary>Whether a clip of its controller calls an operation.</summary>
    internal bool CallsOperations => _controller is { EventNames.Length: > 0 };

    /// <summary>
    /// Advances an animator that <see cref="AdvancesAlone"/> said calls nothing outside itself before its turn comes,
    /// keeping where it was so that <see cref="TakeBackAdvance"/> can put it back there if anything reads or changes it
    /// before its turn. The pose is left owed. Reads and writes only this animator.
    /// </summary>
    internal bool AdvanceAhead(float deltaTime)
    {
        for (var l = 0; l < _layers.Length; l++)
        {
            _layers[l].Save();
        }

        Array.Copy(_values, _savedValues, _values.Length);
        _savedPoseIsStale = _poseIsStale;
        if (!StepLayers(deltaTime))
        {
            return false;
        }

        _poseIsStale = true;
        return true;
    }

    /// <summary>Puts the animator back where it was before <see cref="AdvanceAhead"/>.</summary>
    internal void TakeBackAdvance()
    {
        for (var l = 0; l < _layers.Length; l++)
        {
            _layers[l].Restore();
        }

        Array.Copy(_savedValues, _values, _values.Length);
        _poseIsStale = _savedPoseIsStale;
    }

    /// <summary>The value of a float parameter, for the motions and state speeds of this animator's own advance.</summary>
    internal float FloatValue(int id) => Slot(id, AnimatorParameterKind.Float) is var slot and >= 0 ? _values[slot] : 0f;

    private bool IsSetUp =>
        _initialized && _partsBound && _controller is not null && SceneObject.ComponentCount == _boundComponentCount;

    // Something outside reads or changes this animator while the pass runs (an event calling into another character):
    // it then advances in its turn, seeing the change, and an advance taken ahead of its turn is taken back first.
    private void KeepToOrder() => System?.MustAdvanceInTurn(this);

    /// <summary>
    /// Advances the state machines and fires passed events, leaving the pose to be written later, by
    /// <see cref="WriteStalePose"/> or when the animator is disabled. False when the animator stopped on the way.
    /// </summary>
    internal bool AdvanceLeavingPose(float deltaTime)
    {
        if (!AdvanceLayers(deltaTime))
        {
            return false;
        }

        _poseIsStale = true;
        return true;
    }

    /// <summary>
    /// Writes the pose if it is owed. It reads only this animator's playback and writes only its own parts, so
    /// animators none of which lies under another's object may write theirs at the same time.
    /// </summary>
    internal void WriteStalePose()
    {
        if (_poseIsStale)
        {
            WritePose();
        }
    }

    private bool AdvanceLayers(float deltaTime)
    {
        if (_controller is null || !EnsureParameters())
        {
            return false;
        }

        if (!_partsBound)
        {
            BindParts();
        }

        if (SceneObject.ComponentCount != _boundComponentCount)
        {
            BindEvents();
        }

        return StepLayers(deltaTime);
    }

    private bool StepLayers(float deltaTime)
    {
        var layers = _controller!.Layers;
        for (var l = 0; l < _layers.Length; l++)
        {
            var playback = _layers[l];
            TryTransition(layers[l], playback);
            Advance(playback, deltaTime);
            if (!IsActiveAndEnabled || _controller is null)
            {
                return false;
            }
        }

        return true;
    }

    // The pose is a function of the layers' playback alone, so writing it late gives the pose it would have had.
    private void WritePose()
    {
        _poseIsStale = false;
        if (_controller is null || _layers.Length == 0 || !_partsBound)
        {
            return;
        }

        for (var l = 0; l < _layers.Length; l++)
        {
            var playback = _layers[l];
            var pose = _poses[l];
            pose.Clear();
            var fade = playback.FadeWeight;
            playback.Current?.Motion?.Sample(this, playback.Normalized, fade, pose);
            if (playback.Previous is { Motion: { } previous })
            {
                previous.Sample(this, playback.PreviousNormalized, 1f - fade, pose);
            }
        }

        Compose();
    }

    private LayerPlayback? Layer(int index)
    {
        KeepToOrder();
        return EnsureParameters() && index >= 0 && index < _layers.Length ? _layers[index] : null;
    }

    private bool EnsureParameters()
    {
        if (_initialized || _controller is null)
        {
            return _controller is not null;
        }

        _initialized = true;
        _controller.Freeze();
        _values = (float[])_controller.DefaultOfSlot.Clone();
        _savedValues = new float[_values.Length];
        var layers = _controller.Layers;
        _layers = new LayerPlayback[layers.Count];
        _poses = new PoseAccumulator[layers.Count];
        for (var l = 0; l < layers.Count; l++)
        {
            _layers[l] = new LayerPlayback();
            _layers[l].Enter(layers[l].DefaultState, 0f);
            _poses[l] = new PoseAccumulator(_controller.PartIdOfSlot.Length);
        }

        return true;
    }

    private int Slot(int id, AnimatorParameterKind? kind)
    {
        if (!EnsureParameters())
        {
            return -1;
        }

        var table = _controller!.SlotOfParameter;
        var slot = id >= 0 && id < table.Length ? table[id] : -1;
        if (slot >= 0 && (kind is null || _controller.KindOfSlot[slot] == kind))
        {
            return slot;
        }

        var name = AnimatorParameter.NameOf(id);
        if (_controller.FirstReport("parameter " + name))
        {
            Log.Warning($"Animator '{Name}': controller '{_controller.Name}' has no {kind?.ToString().ToLowerInvariant() ?? "bool"} parameter '{name}'.");
        }

        return -1;
    }

    private void Restart()
    {
        if (_controller is null || _layers.Length == 0)
        {
            return;
        }

        for (var i = 0; i < _values.Length; i++)
        {
            if (_controller.KindOfSlot[i] == AnimatorParameterKind.Trigger)
            {
                _values[i] = 0f;
            }
        }

        for (var l = 0; l < _layers.Length; l++)
        {
            _layers[l].Enter(_controller.Layers[l].DefaultState, 0f);
        }
    }

    private void BindParts()
    {
        var ids = _controller!.PartIdOfSlot;
        _parts = new Transform?[ids.Length];
        _restPositions = new Vector3[ids.Length];
        _restRotations = new Quaternion[ids.Length];
        _restScales = new Vector3[ids.Length];
        for (var s = 0; s < ids.Length; s++)
        {
            var name = NameRegistry.Parts.NameOf(ids[s]);
            var part = SceneObject.Name == name ? Transform : Transform.Find(name);
            _parts[s] = part;
            if (part is null)
            {
                if (_controller.FirstReport("part " + name))
                {
                    Log.Warning($"Animator '{Name}': no part '{name}' for controller '{_controller.Name}'.");
                }

                continue;
            }

            _restPositions[s] = part.LocalPosition;
            _restRotations[s] = part.LocalRotation;
            _restScales[s] = part.LocalScale;
        }

        _partsBound = true;
    }

    private void BindEvents()
    {
        var names = _controller!.EventNames;
        _boundComponentCount = SceneObject.ComponentCount;
        _receivers = new EventReceiver[names.Length];
        for (var e = 0; e < names.Length; e++)
        {
            ref var receiver = ref _receivers[e];
            for (var c = 0; c < SceneObject.ComponentCount; c++)
            {
                var component = SceneObject.GetComponentAt(c);
                if (component.IsDestroyed)
                {
                    continue;
                }

                foreach (var method in EventMethods.Find(component.GetType(), names[e]))
                {
                    var parameters = method.GetParameters();
                    var type = parameters.Length == 0 ? null : parameters[0].ParameterType;
                    if (type is null)
                    {
                        receiver.NoArgument += method.CreateDelegate<Action>(component);
                    }
                    else if (type == typeof(float))
                    {
                        receiver.Float += method.CreateDelegate<Action<float>>(component);
                    }
                    else if (type == typeof(int))
                    {
                        receiver.Int += method.CreateDelegate<Action<int>>(component);
                    }
                    else
                    {
                        receiver.String += method.CreateDelegate<Action<string?>>(component);
                    }
                }
            }

            if (receiver.IsEmpty && _controller.FirstReport("event " + names[e]))
            {
                Log.Warning($"Animator '{Name}': no component has the operation '{names[e]}' that controller '{_controller.Name}' calls.");
            }
        }
    }

    private float StateSpeed(AnimatorState state) =>
        state.Speed * _speed * (state.SpeedParameterId >= 0 ? FloatValue(state.SpeedParameterId) : 1f);

    private void TryTransition(AnimatorLayer layer, LayerPlayback playback)
    {
        if (TransitionThatHolds(layer, playback) is { } transition)
        {
            Take(transition, playback);
        }
    }

    private AnimatorTransition? TransitionThatHolds(AnimatorLayer layer, LayerPlayback playback)
    {
        var state = playback.Current;
        if (state is null || !state.IgnoresAnyState)
        {
            var anyState = layer.AnyStateTransitions;
            for (var i = 0; i < anyState.Count; i++)
            {
                var transition = anyState[i];
                if ((transition.Destination != state || transition.CanTransitionToSelf) && Holds(transition, playback))
                {
                    return transition;
                }
            }
        }

        if (state is null)
        {
            return null;
        }

        // Indexed loops: enumerating the read-only lists would allocate every frame.
        var transitions = state.Transitions;
        for (var i = 0; i < transitions.Count; i++)
        {
            var transition = transitions[i];
            if (Holds(transition, playback))
            {
                return transition;
            }
        }

        return null;
    }

    private bool Holds(AnimatorTransition transition, LayerPlayback playback)
    {
        if (transition.ExitTime is { } exit && playback.Normalized < exit)
        {
            return false;
        }

        var table = _controller!.SlotOfParameter;
        var conditions = transition.Conditions;
        for (var i = 0; i < conditions.Count; i++)
        {
            var condition = conditions[i];
            var slot = condition.ParameterId < table.Length ? table[condition.ParameterId] : -1;
            if (slot < 0)
            {
                return false;
            }

            var value = _values[slot];
            var holds = condition.Mode switch
            {
                AnimatorConditionMode.If => value != 0f,
                AnimatorConditionMode.IfNot => value == 0f,
                AnimatorConditionMode.Greater => value > condition.Threshold,
                _ => value < condition.Threshold,
            };
            if (!holds)
            {
                return false;
            }
        }

        return true;
    }

    private void Take(AnimatorTransition transition, LayerPlayback playback)
    {
        var table = _controller!.SlotOfParameter;
        var conditions = transition.Conditions;
        for (var i = 0; i < conditions.Count; i++)
        {
            var slot = table[conditions[i].ParameterId];
            if (_controller.KindOfSlot[slot] == AnimatorParameterKind.Trigger)
            {
                _values[slot] = 0f;
            }
        }

        var destination = transition.Destination;
        foreach (var id in destination.ResetsTriggersOnEnter)
        {
            ClearTrigger(id);
        }

        playback.Enter(destination, transition.FadeDuration);
    }

    private void Advance(LayerPlayback playback, float deltaTime)
    {
        if (playback.Previous is { } previous)
        {
            playback.PreviousNormalized += deltaTime * StateSpeed(previous) / (previous.Motion?.LengthAt(this) ?? 1f);
            playback.FadeElapsed += deltaTime;
            if (playback.FadeElapsed >= playback.FadeDuration)
            {
                playback.Previous = null;
            }
        }

        if (playback.Current is not { } state)
        {
            return;
        }

        var from = playback.Normalized;
        var to = from + NormalizedStep(state, deltaTime);
        playback.Normalized = to;
        var fresh = playback.Fresh;
        playback.Fresh = false;
        if (state.Motion?.Dominant(this) is { Events.Count: > 0 } clip)
        {
            PassEvents(clip, from, to, fresh, fire: true);
        }
    }

    private float NormalizedStep(AnimatorState state, float deltaTime) =>
        deltaTime * StateSpeed(state) / (state.Motion?.LengthAt(this) ?? 1f);

    private void ClearTrigger(int id)
    {
        if (Slot(id, AnimatorParameterKind.Trigger) is var slot and >= 0)
        {
            _values[slot] = 0f;
        }
    }

    /// <summary>
    /// Whether an event lies between <paramref name="from"/> and <paramref name="to"/>; when <paramref name="fire"/>,
    /// fires each one once per pass over its time, in time order, also when one frame spans several passes.
    /// </summary>
    private bool PassEvents(AnimationClip clip, float from, float to, bool includeStart, bool fire)
    {
        if (to <= from && !includeStart)
        {
            return false;
        }

        var lastPass = clip.Loop ? (int)MathF.Floor(to) : 0;
        var firstPass = clip.Loop ? Math.Max(0, (int)MathF.Floor(from)) : 0;
        lastPass = Math.Min(lastPass, firstPass + 64);
        var events = clip.Events;
        for (var pass = firstPass; pass <= lastPass; pass++)
        {
            for (var i = 0; i < events.Count; i++)
            {
                var at = pass + events[i].NormalizedTime;
                if (at > to || at < from || (at == from && !includeStart))
                {
                    continue;
                }

                if (!fire)
                {
                    return true;
                }

                Dispatch(events[i]);
                if (!IsActiveAndEnabled || _controller is null)
                {
                    return true;
                }
            }
        }

        return false;
    }

    private void Dispatch(AnimationEvent e)
    {
        if (!_controller!.EventSlot.TryGetValue(e.FunctionName, out var slot) || slot >= _receivers.Length)
        {
            return;
        }

        try
        {
            _receivers[slot].Invoke(e);
        }
        catch (Exception ex)
        {
            Log.Exception($"Animation event '{e.FunctionName}' on '{Name}'", ex);
        }
    }

    private void Compose()
    {
        var masks = _controller!.LayerMask;
        var layers = _controller.Layers;
        for (var s = 0; s < _parts.Length; s++)
        {
            var part = _parts[s];
            if (part is null)
            {
                continue;
            }

            var rotation = Quaternion.Identity;
            var position = Vector3.Zero;
            var scale = Vector3.One;
            for (var l = 0; l < _poses.Length; l++)
            {
                if (!masks[l][s])
                {
                    continue;
                }

                var pose = _poses[l];
                var layerWeight = layers[l].Weight;
                var w = pose.RotationWeight[s];
                if (w > 1e-5f)
                {
                    var q = Vector4.Normalize(pose.Rotation[s]);
                    rotation = Quaternion.Lerp(rotation, new Quaternion(q.X, q.Y, q.Z, q.W), MathF.Min(1f, w) * layerWeight);
                }

                w = pose.PositionWeight[s];
                if (w > 1e-5f)
                {
                    position = Vector3.Lerp(position, pose.Position[s] / w, MathF.Min(1f, w) * layerWeight);
                }

                w = pose.ScaleWeight[s];
                if (w > 1e-5f)
                {
                    scale = Vector3.Lerp(scale, pose.Scale[s] / w, MathF.Min(1f, w) * layerWeight);
                }
            }

            part.SetLocalPositionAndRotation(_restPositions[s] + position, _restRotations[s] * rotation);
            part.LocalScale = _restScales[s] * scale;
        }
    }
}
