/*
 * Keeps a list of entries sorted by start time, each a child tween or a callback, and replays them
 * as a playhead moves. Insert, InsertCallback and AddInterval build the list and stretch the
 * duration; Seek then turns loop and direction into a playhead position, and Sweep updates the
 * entries between the old position and the new. The node owns its children: Die and Recycle pass
 * down to them before the node itself returns to its pool.
 */
namespace DeadDistrict.Engine.Tweening;

/// <summary>
/// Tweens and callbacks placed on one timeline. Each update touches the children whose span the playhead
/// crossed, in the direction it moved, so relative moves chain correctly and callbacks fire once per pass.
/// </summary>
internal sealed class SequenceNode : TweenNode
{
    private readonly Stack<SequenceNode> _pool;
    private readonly List<Entry> _entries = [];
    private float _end;
    private float _lastStart;
    private float _position;
    private int _loop;
    private bool _backward;

    internal SequenceNode(Stack<SequenceNode> pool)
    {
        _pool = pool;
        Ease = Ease.Linear;
    }

    internal float End => _end;

    internal void Insert(float at, TweenNode child)
    {
        child.Parent = this;
        var start = MathF.Max(0f, at);
        Place(new Entry(start, child, null));
        _lastStart = start;
        // The child's total time is read now, so its length should be settled before it is placed.
        // A 2 s child inserted at 1 into a sequence ending at 2.5 moves the end to 3.
        _end = MathF.Max(_end, start + child.TotalTime);
        Duration = _end;
    }

    internal void InsertCallback(float at, Action callback)
    {
        var start = MathF.Max(0f, at);
        Place(new Entry(start, null, callback));
        _end = MathF.Max(_end, start);
        Duration = _end;
    }

    internal float LastStart => _lastStart;

    internal void AddInterval(float seconds)
    {
        _end += MathF.Max(0f, seconds);
        Duration = _end;
    }

    internal override void Die()
    {
        if (Dead)
        {
            return;
        }

        base.Die();
        foreach (var entry in _entries)
        {
            entry.Child?.Die();
        }
    }

    internal override void Reset()
    {
        base.Reset();
        Ease = Ease.Linear;
        _entries.Clear();
        _end = _lastStart = _position = 0f;
        _loop = 0;
        _backward = false;
    }

    internal override void Recycle()
    {
        // Children go first because Reset empties the list that reaches them.
        foreach (var entry in _entries)
        {
            entry.Child?.Recycle();
        }

        Reset();
        _pool.Push(this);
    }

    protected override void Startup()
    {
        _position = 0f;
        _loop = 0;
        _backward = false;
    }

    protected override void Seek(float localTime, int loop, bool backward)
    {
        if (loop != _loop)
        {
            // Finish the pass under way, then begin the new one from its start.
            Sweep(_backward ? 0f : Duration);
            _loop = loop;
            _backward = backward;
            for (var i = 0; i < _entries.Count; i++)
            {
                // Entry is a value type, so the cleared mark has to be written back to the list;
                // without it callbacks would stay silent in later passes.
                _entries[i] = _entries[i] with { Fired = false };
                if (_entries[i].Child is { } child)
                {
                    child.Completed = false;
                }
            }

            _position = backward ? Duration : 0f;
        }

        // A backward pass mirrors the time: with a duration of 3, local time 1 puts the playhead
        // at 2.
        Sweep(backward ? Duration - localTime : localTime);
    }

    // Kept in start order, insertion order among equals, so a sweep meets them as the timeline does.
    private void Place(Entry entry)
    {
        var index = _entries.Count;
        while (index > 0 && _entries[index - 1].Start > entry.Start)
        {
            index--;
        }

        _entries.Insert(index, entry);
    }

    private void Sweep(float to)
    {
        var from = _position;
        _position = to;
        var low = MathF.Min(from, to);
        var high = MathF.Max(from, to);
        var count = _entries.Count;
        // A callback may kill the sequence in the middle of a sweep, so Dead is tested before
        // every entry.
        for (var n = 0; n < count && !Dead; n++)
        {
            // Going backward walks the list from its end, so later entries are undone before
            // earlier ones.
            var i = to >= from ? n : count - 1 - n;
            var entry = _entries[i];
            var entryEnd = entry.Child is null ? entry.Start : entry.Start + entry.Child.TotalTime;
            // Both bounds are inclusive, so an entry that merely touches the swept span is
            // visited, and one on a frame boundary can be met twice; Fired keeps its callback from
            // running again.
            if (entryEnd < low || entry.Start > high)
            {
                continue;
            }

            if (entry.Child is { } child)
            {
                // Clamping lands a child exactly on its end when the playhead jumps past it: a
                // child spanning 1 to 3 gets 2 when the playhead moves from 0 to 5.
                child.Goto(Math.Clamp(to - entry.Start, 0f, child.TotalTime));
            }
            else if (!entry.Fired)
            {
                // Marked before the call, so a callback that leads back into a sweep does not fire
                // itself again.
                _entries[i] = entry with { Fired = true };
                entry.Callback!.Invoke();
            }
        }
    }

    private readonly record struct Entry(float Start, TweenNode? Child, Action? Callback, bool Fired = false);
}
