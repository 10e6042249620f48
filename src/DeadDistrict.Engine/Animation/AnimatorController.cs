namespace DeadDistrict.Engine.Animation;

/// <summary>
/// The shared definition of a character's animation: parameters, layers of states, clips. Built in code,
/// then frozen on first use into lookup tables that every animator using it shares.
/// </summary>
public sealed class AnimatorController(string name)
{
    private readonly List<(int Id, AnimatorParameterKind Kind, float Default)> _parameters = [];
    private readonly List<AnimatorLayer> _layers = [];
    private readonly HashSet<string> _reported = [];
    private readonly Lock _gate = new();
    private bool _frozen;

    public string Name { get; } = name;

    public IReadOnlyList<AnimatorLayer> Layers => _layers;

    public int ParameterCount => _parameters.Count;

    /// <summary>Parameter slot by identifier; -1 where the controller has no such parameter.</summary>
    internal int[] SlotOfParameter { get; private set; } = [];

    internal AnimatorParameterKind[] KindOfSlot { get; private set; } = [];

    internal float[] DefaultOfSlot { get; private set; } = [];

    /// <summary>Part slot by part identifier; the parts every clip of the controller touches.</summary>
    internal int[] SlotOfPart { get; private set; } = [];

    internal int[] PartIdOfSlot { get; private set; } = [];

    /// <summary>Per layer and part slot: whether the layer may drive the part.</summary>
    internal bool[][] LayerMask { get; private set; } = [];

    /// <summary>Distinct event function names, in slot order.</summary>
    internal string[] EventNames { get; private set; } = [];

    internal Dictionary<string, int> EventSlot { get; } = new(StringComparer.Ordinal);

    public int AddFloat(string name, float defaultValue = 0f) => AddParameter(name, AnimatorParameterKind.Float, defaultValue);

    public int AddBool(string name, bool defaultValue = false) => AddParameter(name, AnimatorParameterKind.Bool, defaultValue ? 1f : 0f);

    public int AddTrigger(string name) => AddParameter(name, AnimatorParameterKind.Trigger, 0f);

    public AnimatorLayer AddLayer(string name, IReadOnlyList<string>? mask = null, float weight = 1f)
    {
        ThrowIfFrozen();
        var layer = new AnimatorLayer(name, mask, weight);
        _layers.Add(layer);
        return layer;
    }

    /// <summary>True the first time a fault is reported for this controller, so each is logged once.</summary>
    internal bool FirstReport(string fault)
    {
        lock (_gate)
        {
            return _reported.Add(fault);
        }
    }

    // Controllers are shared by every animator (and by parallel test scenes), so freezing is guarded.
    internal void Freeze()
    {
        lock (_gate)
        {
            if (!_frozen)
            {
                Build();
                _frozen = true;
            }
        }
    }

    private void Build()
    {
        var maxParameter = -1;
        foreach (var p in _parameters)
        {
            maxParameter = Math.Max(maxParameter, p.Id);
        }

        SlotOfParameter = Filled(maxParameter + 1);
        KindOfSlot = new AnimatorParameterKind[_parameters.Count];
        DefaultOfSlot = new float[_parameters.Count];
        for (var i = 0; i < _parameters.Count; i++)
        {
            SlotOfParameter[_parameters[i].Id] = i;
            KindOfSlot[i] = _parameters[i].Kind;
            DefaultOfSlot[i] = _parameters[i].Default;
        }

        var clips = new List<AnimationClip>();
        foreach (var layer in _layers)
        {
            foreach (var state in layer.States)
            {
                state.Motion?.CollectClips(clips);
            }
        }

        var partIds = new List<int>();
        var eventNames = new List<string>();
        foreach (var clip in clips)
        {
            foreach (var curve in clip.Curves)
            {
                if (!partIds.Contains(curve.PartId))
                {
                    partIds.Add(curve.PartId);
                }
            }

            foreach (var e in clip.Events)
            {
                if (EventSlot.TryAdd(e.FunctionName, eventNames.Count))
                {
                    eventNames.Add(e.FunctionName);
                }
            }
        }

        var maxPart = -1;
        foreach (var id in partIds)
        {
            maxPart = Math.Max(maxPart, id);
        }

        SlotOfPart = Filled(maxPart + 1);
        PartIdOfSlot = [.. partIds];
        for (var i = 0; i < partIds.Count; i++)
        {
            SlotOfPart[partIds[i]] = i;
        }

        EventNames = [.. eventNames];
        LayerMask = new bool[_layers.Count][];
        for (var l = 0; l < _layers.Count; l++)
        {
            var mask = _layers[l].Mask;
            LayerMask[l] = new bool[partIds.Count];
            for (var s = 0; s < partIds.Count; s++)
            {
                LayerMask[l][s] = mask is null || Contains(mask, NameRegistry.Parts.NameOf(partIds[s]));
            }
        }
    }

    private static bool Contains(IReadOnlyList<string> names, string name)
    {
        foreach (var n in names)
        {
            if (n == name)
            {
                return true;
            }
        }

        return false;
    }

    private static int[] Filled(int length)
    {
        var array = new int[length];
        Array.Fill(array, -1);
        return array;
    }

    private int AddParameter(string name, AnimatorParameterKind kind, float defaultValue)
    {
        ThrowIfFrozen();
        var id = AnimatorParameter.Id(name);
        _parameters.Add((id, kind, defaultValue));
        return id;
    }

    private void ThrowIfFrozen()
    {
        if (_frozen)
        {
            throw new InvalidOperationException($"Controller '{Name}' is in use and can no longer change.");
        }
    }
}
