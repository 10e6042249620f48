using System.Numerics;
using DeadDistrict.Engine.Scenes;

namespace DeadDistrict.Engine.Physics;

/// <summary>Hands physics reports to the enabled components of the objects involved.</summary>
internal sealed class Reports
{
    // One report object reused for every call: a receiver reads it during the call and does not keep it.
    private readonly Collision _collision = new();

    public static void Trigger(Collider receiver, Collider other, TriggerPhase phase)
    {
        var obj = receiver.SceneObject;
        if (obj.IsDestroyed || !obj.ActiveInHierarchy)
        {
            return;
        }

        // Index loop: a receiver may add components to its object.
        for (var i = 0; i < obj.ComponentCount; i++)
        {
            var c = obj.GetComponentAt(i);
            if (!c.IsActiveAndEnabled)
            {
                continue;
            }

            switch (phase)
            {
                case TriggerPhase.Enter: c.SendTriggerEnter(other); break;
                case TriggerPhase.Stay: c.SendTriggerStay(other); break;
                default: c.SendTriggerExit(other); break;
            }
        }
    }

    public void CollisionEnter(Collider receiver, Collider other, Vector3 point, Vector3 normal)
    {
        var obj = receiver.SceneObject;
        if (obj.IsDestroyed || !obj.ActiveInHierarchy)
        {
            return;
        }

        for (var i = 0; i < obj.ComponentCount; i++)
        {
            var c = obj.GetComponentAt(i);
            if (!c.IsActiveAndEnabled)
            {
                continue;
            }

            _collision.Collider = other;
            _collision.Point = point;
            _collision.Normal = normal;
            c.SendCollisionEnter(_collision);
        }
    }
}
