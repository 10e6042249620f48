namespace DeadDistrict.Engine.Physics;

/// <summary>
/// The colliders a mover touched since the last physics step and in the window before, so that pushing against
/// a wall for many frames reports one collision enter, and bumping it again after leaving reports another.
/// </summary>
internal sealed class ContactMemory
{
    // Room for a mover among a crowd; one thrown into a packed crowd trades its memory for a wide one.
    private const int ExpectedContacts = 64;

    /// <summary>What a body that does not move holds: it is only ever cleared.</summary>
    public static readonly ContactMemory Idle = new(0);

    private List<Collider> _now;
    private List<Collider> _before;
    private bool _moved;

    public ContactMemory()
        : this(ExpectedContacts)
    {
    }

    private ContactMemory(int capacity)
    {
        _now = new(capacity);
        _before = new(capacity);
    }

    /// <summary>
    /// A memory with room for every collider there is (see <see cref="Reserve"/>), for the few bodies at a time that
    /// touch more than a plain memory holds.
    /// </summary>
    public static ContactMemory Wide() => new(0) { IsWide = true };

    public bool IsWide { get; private init; }

    /// <summary>True when one more new contact would make the memory grow.</summary>
    public bool IsFull => _now.Count == _now.Capacity;

    /// <summary>Hands everything remembered over to another memory and forgets it here.</summary>
    public void MoveTo(ContactMemory other)
    {
        other._now.AddRange(_now);
        other._before.AddRange(_before);
        other._moved = _moved;
        Clear();
    }

    /// <summary>Notes a touch; true when the contact is new.</summary>
    public bool Touch(Collider other)
    {
        _moved = true;
        if (_now.Contains(other))
        {
            return false;
        }

        _now.Add(other);
        return !_before.Contains(other);
    }

    /// <summary>Room for touching every collider there is: a character wading through a crowd grows nothing.</summary>
    public void Reserve(int colliders)
    {
        _now.EnsureCapacity(colliders);
        _before.EnsureCapacity(colliders);
    }

    public void MarkMoved() => _moved = true;

    /// <summary>Closes the window at a physics step; a step without any move keeps the memory as it was.</summary>
    public void EndWindow()
    {
        if (!_moved)
        {
            return;
        }

        (_now, _before) = (_before, _now);
        _now.Clear();
        _moved = false;
    }

    public void Clear()
    {
        _now.Clear();
        _before.Clear();
        _moved = false;
    }
}
