namespace DeadDistrict.Engine.Scenes;

internal enum ScheduleKind
{
    Update,
    FixedUpdate,
    LateUpdate,
}

/// <summary>
/// Components called by one hook each frame. Removal leaves a hole so a pass in progress is never disturbed;
/// holes are squeezed out after the pass.
/// </summary>
internal sealed class ScheduleList(ScheduleKind kind)
{
    private Component?[] _items = new Component?[64];
    private bool _hasHoles;
    private int _existing;

    public int Count { get; private set; }

    public Component? this[int index] => _items[index];

    /// <summary>
    /// Room for the components of the scene that have this hook, twice over: one removed and added again within a
    /// pass holds a second place until the holes are squeezed out.
    /// </summary>
    public void Reserve(int components)
    {
        _existing += components;
        if (_items.Length < 2 * _existing)
        {
            Array.Resize(ref _items, Math.Max(2 * _existing, _items.Length * 2));
        }
    }

    public void Add(Component c)
    {
        if (Slot(c) >= 0)
        {
            return;
        }

        if (Count == _items.Length)
        {
            Array.Resize(ref _items, _items.Length * 2);
        }

        _items[Count] = c;
        Slot(c) = Count++;
    }

    public void Remove(Component c)
    {
        ref var slot = ref Slot(c);
        if (slot < 0)
        {
            return;
        }

        _items[slot] = null;
        slot = -1;
        _hasHoles = true;
    }

    public void Compact()
    {
        if (!_hasHoles)
        {
            return;
        }

        var write = 0;
        for (var read = 0; read < Count; read++)
        {
            var c = _items[read];
            if (c is null)
            {
                continue;
            }

            _items[write] = c;
            Slot(c) = write++;
        }

        Array.Clear(_items, write, Count - write);
        Count = write;
        _hasHoles = false;
    }

    private ref int Slot(Component c)
    {
        switch (kind)
        {
            case ScheduleKind.Update: return ref c.UpdateSlot;
            case ScheduleKind.FixedUpdate: return ref c.FixedUpdateSlot;
            default: return ref c.LateUpdateSlot;
        }
    }
}
