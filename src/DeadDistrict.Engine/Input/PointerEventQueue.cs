using System.Numerics;

namespace DeadDistrict.Engine.Input;

/// <summary>
/// The pointer's presses and releases as they came, collected between two snapshots and handed over whole at the
/// next one, so a press and a release inside one frame both reach the frame (a click shorter than a frame).
/// </summary>
public sealed class PointerEventQueue
{
    // More than a frame can hold from a person; the oldest give way to the newest beyond it.
    private const int Capacity = 32;

    private readonly PointerEvent[] _pending = new PointerEvent[Capacity];
    private readonly PointerEvent[] _current = new PointerEvent[Capacity];
    private int _pendingCount;
    private int _currentCount;

    /// <summary>This frame's events, oldest first.</summary>
    public ReadOnlySpan<PointerEvent> Current => _current.AsSpan(0, _currentCount);

    public bool Pressed => Contains(PointerEventKind.Press);

    public bool Released => Contains(PointerEventKind.Release);

    public void Add(PointerEventKind kind, Vector2 position)
    {
        if (_pendingCount == Capacity)
        {
            Array.Copy(_pending, 1, _pending, 0, Capacity - 1);
            _pendingCount--;
        }

        _pending[_pendingCount++] = new PointerEvent(kind, position);
    }

    /// <summary>Makes what came since the last snapshot this frame's events.</summary>
    public void Snapshot()
    {
        Array.Copy(_pending, _current, _pendingCount);
        _currentCount = _pendingCount;
        _pendingCount = 0;
    }

    /// <summary>Drops everything, pending and current.</summary>
    public void Clear()
    {
        _pendingCount = 0;
        _currentCount = 0;
    }

    private bool Contains(PointerEventKind kind)
    {
        foreach (var e in Current)
        {
            if (e.Kind == kind)
            {
                return true;
            }
        }

        return false;
    }
}
