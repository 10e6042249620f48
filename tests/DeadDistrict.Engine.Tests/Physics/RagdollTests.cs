/*
 * Checks that a Ragdoll falls, settles, stops at a wall and gives its parts back when made
 * kinematic again. Figure builds a hierarchy of named transforms and registers each with the
 * ragdoll. The tests then call SetKinematic(false), push with AddImpulse, run the host and read
 * the parts' positions. The order matters: the push comes after the switch to simulation, and
 * RestorePose after the switch back.
 */
using System.Numerics;
using DeadDistrict.Engine.Physics;
using DeadDistrict.Engine.Scenes;

namespace DeadDistrict.Engine.Tests.Physics;

public sealed class RagdollTests
{
    /// <summary>A small figure: hips, spine, head, two arms and two legs, standing with its feet at y.</summary>
    private static Ragdoll Figure(PhysicsScene s, float y)
    {
        var root = s.Scene.CreateObject("zombie");
        root.Transform.Position = new Vector3(0f, y, 0f);
        Transform Part(string name, Transform parent, Vector3 local)
        {
            var part = s.Scene.CreateObject(name, parent);
            part.Transform.LocalPosition = local;
            return part.Transform;
        }

        // Offsets are local and add up along the chain: with y = 0 the hips are at 1, the spine at
        // 1.4 and the head at 1.8.
        var hips = Part("Hips", root.Transform, new Vector3(0f, 1f, 0f));
        var spine = Part("Spine", hips, new Vector3(0f, 0.4f, 0f));
        Part("Head", spine, new Vector3(0f, 0.4f, 0f));
        Part("ArmL", spine, new Vector3(-0.35f, 0.2f, 0f));
        Part("ArmR", spine, new Vector3(0.35f, 0.2f, 0f));
        Part("LegL", hips, new Vector3(-0.15f, -0.5f, 0f));
        Part("LegR", hips, new Vector3(0.15f, -0.5f, 0f));
        // The transforms are created first, because AddPart refers to them by name.
        var ragdoll = root.AddComponent<Ragdoll>();
        ragdoll.AddPart("Hips", 0.15f);
        ragdoll.AddPart("Spine", 0.15f);
        ragdoll.AddPart("Head", 0.12f);
        ragdoll.AddPart("ArmL", 0.08f);
        ragdoll.AddPart("ArmR", 0.08f);
        ragdoll.AddPart("LegL", 0.1f, new Vector3(0f, -0.3f, 0f));
        ragdoll.AddPart("LegR", 0.1f, new Vector3(0f, -0.3f, 0f));
        return ragdoll;
    }

    [Fact]
    public void A_pushed_ragdoll_falls_tumbles_and_comes_to_rest_on_the_ground()
    {
        using var s = new PhysicsScene();
        s.World.GroundEnabled = true;
        var ragdoll = Figure(s, 0.5f);
        var head = s.Scene.Find("Head")!.Transform;
        // Taken before the push, as the standing pose against which the fall is measured.
        var headRotation = head.Rotation;
        ragdoll.SetKinematic(false);
        ragdoll.AddImpulse(head.Position, new Vector3(0f, 0f, 20f));

        // 240 steps are the 4 s named in the message, at 60 steps a second; the run ends as soon
        // as the ragdoll sleeps.
        Assert.True(s.Host.RunUntil(() => ragdoll.IsSleeping, 240), "still moving after 4 s");
        for (var i = 0; i < ragdoll.Parts.Count; i++)
        {
            var p = ragdoll.GetPartPosition(i);
            // A part lying on the ground has its centre one radius up, and 0.02 of sinking is
            // allowed. The upper limit of 0.6 shows that the figure has collapsed, as its hips
            // began at 1.5.
            Assert.True(p.Y >= ragdoll.Parts[i].Radius - 0.02f, $"part {i} sank to {p.Y}");
            Assert.True(p.Y < 0.6f, $"part {i} still up at {p.Y}");
        }

        Assert.True(head.Position.Z > 0.3f, "the push toppled it forward");
        Assert.True(MathUtil.Angle(headRotation, head.Rotation) > 30f, "the head turned as it fell");

        // Resting means resting: no creep over another second.
        var rest = head.Position;
        s.Host.RunSeconds(1f);
        Assert.True(Vector3.Distance(rest, head.Position) < 1e-4f);
    }

    [Fact]
    public void A_wall_stops_a_ragdoll_and_kinematic_hands_the_parts_back()
    {
        using var s = new PhysicsScene();
        s.World.GroundEnabled = true;
        s.Box(new Vector3(0f, 1f, 1f), new Vector3(4f, 2f, 0.4f), name: "wall");
        var ragdoll = Figure(s, 0f);
        ragdoll.SetKinematic(false);
        ragdoll.AddImpulse(Vector3.Zero, new Vector3(0f, 0f, 80f));
        s.Host.RunSeconds(3f);
        for (var i = 0; i < ragdoll.Parts.Count; i++)
        {
            // The wall's near face is at 1 - 0.2 = 0.8, so each centre must stay a radius short of
            // it, with 0.01 to spare.
            Assert.True(ragdoll.GetPartPosition(i).Z < 0.8f - ragdoll.Parts[i].Radius + 0.01f, $"part {i} is in or past the wall");
        }

        ragdoll.SetKinematic(true);
        var hips = s.Scene.Find("Hips")!.Transform;
        var lying = hips.Position;
        s.Host.RunSeconds(0.5f);
        // The comparison is exact, since a part that is no longer simulated must not move at all.
        Assert.Equal(lying, hips.Position); // no longer simulated
        ragdoll.RestorePose();
        // This is the hips' local offset from Figure, so the pose from before the fall is back.
        Assert.Equal(new Vector3(0f, 1f, 0f), hips.LocalPosition);
    }
}
