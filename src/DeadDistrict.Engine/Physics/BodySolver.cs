/*
 * Advances one non-kinematic rigid body per Step call: it integrates velocity, moves the body in
 * sub-steps, and after each one lets PushOut shift it out of the ground and blocking colliders.
 * PushOut shares the velocity and grounded flag by reference, and Respond strips velocity heading
 * into a surface. Velocity is written back to the body only at the end, while its transform
 * changes throughout.
 */
using System.Numerics;

namespace DeadDistrict.Engine.Physics;

/// <summary>Moves dynamic rigid bodies through a step: forces, sub-stepped motion, push-out and velocity response.</summary>
internal sealed class BodySolver(PhysicsWorld world)
{
    private const float GroundNormal = 0.7f;
    private const float Friction = 6f;

    public void Step(Rigidbody body, float dt)
    {
        if (body.IsKinematic || body.Colliders.Count == 0)
        {
            return;
        }

        var v = body.Velocity;
        if (body.UseGravity)
        {
            v += world.Gravity * dt;
        }

        v += body.PendingForce / body.Mass * dt;
        body.PendingForce = Vector3.Zero;
        // Dividing keeps drag from reversing the velocity, however large a positive product gets:
        // drag 2 at dt 0.5 halves it.
        v /= 1f + (body.Drag * dt);

        var displacement = v * dt;
        // Each sub-step covers at most half the smallest radius, so thin obstacles are not
        // skipped, until the cap of 8 is hit: radius 0.5 and displacement 1.2 give 4.8, hence 5
        // steps.
        var steps = Math.Clamp((int)MathF.Ceiling(displacement.Length() / (SmallestRadius(body) * 0.5f)), 1, 8);
        var transform = body.Transform;
        var grounded = false;
        for (var s = 0; s < steps; s++)
        {
            transform.Position += displacement / steps;
            // Leaving one surface can press the body into another, so push-out repeats up to three
            // times and stops once nothing moved it.
            for (var iteration = 0; iteration < 3; iteration++)
            {
                if (!PushOut(body, ref v, ref grounded))
                {
                    break;
                }
            }
        }

        if (grounded)
        {
            var damp = MathF.Max(0f, 1f - (Friction * dt));
            v = new Vector3(v.X * damp, v.Y, v.Z * damp);
        }

        body.Velocity = v;
        body.Contacts.MarkMoved();
    }

    private bool PushOut(Rigidbody body, ref Vector3 v, ref bool grounded)
    {
        var pushed = false;
        var layer = body.SceneObject.Layer;
        for (var i = 0; i < body.Colliders.Count; i++)
        {
            var collider = body.Colliders[i];
            if (collider.IsTrigger)
            {
                continue;
            }

            world.Refresh(collider);
            Obstacles.AsCapsule(collider.Shape, out var p0, out var p1, out var r);
            var offset = Vector3.Zero;
            if (world.GroundEnabled)
            {
                var lowest = MathF.Min(p0.Y, p1.Y) - r;
                if (lowest < world.GroundHeight)
                {
                    offset.Y += world.GroundHeight - lowest;
                    Respond(ref v, Vector3.UnitY);
                    grounded = true;
                }
            }

            var candidates = world.GatherCandidates(collider.Bounds.Expanded(0.01f), world.GetLayerCollisionMask(layer));
            for (var j = 0; j < candidates.Count; j++)
            {
                var other = world.ColliderAt(candidates[j]);
                if (!Obstacles.Blocks(world, other, layer, body)
                    || !ShapeMath.CapsuleContact(p0 + offset, p1 + offset, r, other.Shape, out var normal, out var depth, out var point))
                {
                    continue;
                }

                // Later candidates are tested with this offset added, so a depth already resolved
                // by one contact is not pushed again by the next.
                offset += normal * depth;
                Respond(ref v, normal);
                grounded |= normal.Y > GroundNormal;
                if (body.Contacts.IsFull)
                {
                    world.WidenContacts(body);
                }

                if (body.Contacts.Touch(other))
                {
                    world.QueueCollision(collider, other, point, normal);
                }
            }

            if (offset != Vector3.Zero)
            {
                body.Transform.Position += offset;
                world.Refresh(collider);
                pushed = true;
            }
        }

        return pushed;
    }

    /// <summary>
    /// Removes only motion into the surface: (3, -2, 0) against an upward normal leaves (3, 0, 0),
    /// while separating motion stays.
    /// </summary>
    private static void Respond(ref Vector3 v, Vector3 normal)
    {
        var into = Vector3.Dot(v, normal);
        if (into < 0f)
        {
            v -= normal * into;
        }
    }

    private static float SmallestRadius(Rigidbody body)
    {
        var smallest = float.PositiveInfinity;
        for (var i = 0; i < body.Colliders.Count; i++)
        {
            Obstacles.AsCapsule(body.Colliders[i].Shape, out _, out _, out var r);
            smallest = MathF.Min(smallest, r);
        }

        // The lower bound keeps Step from dividing by zero for tiny shapes.
        return MathF.Max(0.02f, smallest);
    }
}
