using System.Runtime.InteropServices;

namespace DeadDistrict.Engine.Physics;

/// <summary>
/// Finds the overlapping trigger pairs of a step and compares them with the previous step's: new pairs enter,
/// kept pairs stay, missing pairs (moved apart, disabled, deactivated, destroyed) leave.
/// </summary>
internal sealed class TriggerTracker
{
    private readonly List<int> _candidates = [];
    private List<TriggerPair> _current = [];
    private List<TriggerPair> _previous = [];

    public void Reserve(int colliders)
    {
        _candidates.EnsureCapacity(colliders);
        _current.EnsureCapacity(colliders);
        _previous.EnsureCapacity(colliders);
    }

    public void Collect(PhysicsWorld world, List<Collider> triggers)
    {
        _current.Clear();
        for (var i = 0; i < triggers.Count; i++)
        {
            var trigger = triggers[i];
            _candidates.Clear();
            // The pairs are sorted below, so the order candidates come in is free.
            world.Broad.QueryAnyOrder(trigger.Bounds, world.GetLayerCollisionMask(trigger.Layer), _candidates);
            for (var j = 0; j < _candidates.Count; j++)
            {
                var other = world.ColliderAt(_candidates[j]);
                if (other == trigger || (other.IsTrigger && other.Id < trigger.Id) || !CanPair(world, trigger, other))
                {
                    continue;
                }

                if (trigger.Bounds.Overlaps(other.Bounds) && ShapeMath.Overlaps(trigger.Shape, other.Shape))
                {
                    _current.Add(TriggerPair.Of(trigger, other));
                }
            }
        }

        CollectionsMarshal.AsSpan(_current).Sort();
    }

    /// <summary>Delivers enter, stay and leave reports in pair order.</summary>
    public void Report()
    {
        int i = 0, j = 0;
        while (i < _current.Count || j < _previous.Count)
        {
            if (j >= _previous.Count || (i < _current.Count && _current[i].Key < _previous[j].Key))
            {
                Deliver(_current[i++], TriggerPhase.Enter);
            }
            else if (i >= _current.Count || _previous[j].Key < _current[i].Key)
            {
                Deliver(_previous[j++], TriggerPhase.Exit);
            }
            else
            {
                Deliver(_current[i++], TriggerPhase.Stay);
                j++;
            }
        }

        (_current, _previous) = (_previous, _current);
    }

    /// <summary>
    /// A pair needs a moving side (a rigid body or a character controller, kinematic or not), colliders of
    /// different bodies, and layers that collide.
    /// </summary>
    private static bool CanPair(PhysicsWorld world, Collider a, Collider b) =>
        (a.Body is not null || b.Body is not null) && a.Body != b.Body && world.LayersCollide(a.Layer, b.Layer);

    private static void Deliver(in TriggerPair pair, TriggerPhase phase)
    {
        // A pair whose side left the world during this delivery waits for its leave report next step.
        if (phase != TriggerPhase.Exit && (!pair.A.IsInWorld || !pair.B.IsInWorld))
        {
            return;
        }

        Reports.Trigger(pair.A, pair.B, phase);
        Reports.Trigger(pair.B, pair.A, phase);
    }
}
