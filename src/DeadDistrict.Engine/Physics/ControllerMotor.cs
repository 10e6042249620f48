/*
 * Moves a character controller by building up an offset from its starting shape and writing the
 * transform once at the end. Move feeds the motion to Resolve in slices; Resolve corrects the
 * offset in place and records what it met through Note. Move then checks those contacts against
 * the controller's contact memory and queues the new ones with the physics world. The contact list
 * belongs to one move, so Move clears it first.
 */
using System.Numerics;

namespace DeadDistrict.Engine.Physics;

/// <summary>
/// Collide-and-slide for character controllers: the move is cut into steps shorter than half the radius, and
/// after each the capsule is pushed out of what it entered, which leaves the motion along the surfaces.
/// </summary>
internal sealed class ControllerMotor(PhysicsWorld world)
{
    private const int Iterations = 4;
    private const float StepClearance = 1e-3f;

    private readonly List<PendingCollision> _contacts = [];

    public void Reserve(int colliders) => _contacts.EnsureCapacity(colliders);

    /// <summary>Moves the controller's transform; returns whether it ends on the ground.</summary>
    public bool Move(CharacterController controller, Vector3 delta, bool wasGrounded)
    {
        world.Refresh(controller);
        var shape = controller.Shape;
        var transform = controller.Transform;
        var start = transform.Position;
        var offset = Vector3.Zero;
        var grounded = false;
        _contacts.Clear();

        // With radius 0.5, a move of 1 takes 4 steps of 0.25. A zero move still takes one, which
        // pushes out existing overlap; a move of 10 is capped at 32, so its steps exceed half the
        // radius.
        var steps = Math.Clamp((int)MathF.Ceiling(delta.Length() / (shape.Radius * 0.5f)), 1, 32);
        for (var s = 0; s < steps; s++)
        {
            offset += delta / steps;
            Resolve(controller, shape, ref offset, wasGrounded || grounded, ref grounded);
        }

        // Walking off a low edge or down a slope: follow the ground down by up to the step offset.
        if (wasGrounded && !grounded && delta.Y <= 0f && controller.StepOffset > 0f)
        {
            // Remembers the contact count, so a probe that finds no ground leaves neither its
            // offset nor its contacts behind.
            var kept = _contacts.Count;
            var probe = offset - new Vector3(0f, controller.StepOffset, 0f);
            var landed = false;
            Resolve(controller, shape, ref probe, true, ref landed);
            if (landed)
            {
                offset = probe;
                grounded = true;
            }
            else
            {
                _contacts.RemoveRange(kept, _contacts.Count - kept);
            }
        }

        transform.Position = start + offset;
        world.Refresh(controller);
        // Needed even when nothing was touched: without it the window would not close, and a wall
        // already left would still count as touched.
        controller.Contacts.MarkMoved();
        for (var i = 0; i < _contacts.Count; i++)
        {
            var c = _contacts[i];
            if (controller.Contacts.Touch(c.B))
            {
                world.QueueCollision(controller, c.B, c.Point, c.Normal);
            }
        }

        return grounded;
    }

    private void Resolve(CharacterController controller, in WorldShape shape, ref Vector3 offset, bool canStep, ref bool grounded)
    {
        var r = shape.Radius;
        var layer = controller.SceneObject.Layer;
        var groundNormal = controller.GroundNormalY;
        for (var iteration = 0; iteration < Iterations; iteration++)
        {
            var pushed = false;
            var a = shape.P0 + offset;
            var b = shape.P1 + offset;
            if (world.GroundEnabled)
            {
                var foot = MathF.Min(a.Y, b.Y) - r;
                if (foot < world.GroundHeight)
                {
                    offset.Y += world.GroundHeight - foot;
                    grounded = true;
                    pushed = true;
                }
            }

            var candidates = world.GatherCandidates(Aabb.FromSegment(shape.P0 + offset, shape.P1 + offset, r + 0.01f), world.GetLayerCollisionMask(layer));
            for (var i = 0; i < candidates.Count; i++)
            {
                var other = world.ColliderAt(candidates[i]);
                // An earlier candidate in this pass may have shifted the offset, so the capsule
                // ends are worked out again.
                a = shape.P0 + offset;
                b = shape.P1 + offset;
                if (!Obstacles.Blocks(world, other, layer, controller)
                    || !ShapeMath.CapsuleContact(a, b, r, other.Shape, out var normal, out var depth, out var point))
                {
                    continue;
                }

                if (canStep && normal.Y < groundNormal)
                {
                    // Height from the capsule's foot to the obstacle's top: with the foot at 0, a
                    // top at 0.3 and a step offset of 0.4, the capsule rises 0.301. Taller
                    // obstacles push it back instead.
                    var rise = other.Bounds.Max.Y - (MathF.Min(a.Y, b.Y) - r);
                    if (rise > 0f && rise <= controller.StepOffset)
                    {
                        offset.Y += rise + StepClearance;
                        Note(controller, other, point, Vector3.UnitY);
                        pushed = true;
                        continue;
                    }
                }

                offset += normal * depth;
                grounded |= normal.Y >= groundNormal;
                Note(controller, other, point, normal);
                pushed = true;
            }

            // One push can drive the capsule into another collider, so passes repeat until one
            // pushes nothing or the iteration limit is reached.
            if (!pushed)
            {
                return;
            }
        }
    }

    /// <summary>
    /// Keeps the first point and normal per collider, however many steps and passes meet it.
    /// </summary>
    private void Note(CharacterController controller, Collider other, Vector3 point, Vector3 normal)
    {
        for (var i = 0; i < _contacts.Count; i++)
        {
            if (_contacts[i].B == other)
            {
                return;
            }
        }

        _contacts.Add(new PendingCollision(controller, other, point, normal));
    }
}
