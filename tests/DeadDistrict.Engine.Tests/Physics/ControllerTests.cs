/*
 * Checks how a CharacterController moves over ground and against obstacles when a ScriptedMover
 * drives it. Each test takes a scene with the ground switched on from Ground, places obstacles and
 * a player, sets the mover's Velocity and runs the host for a fixed time. The expected positions
 * follow from speed times time, or from an obstacle's face less the controller's radius of 0.4 set
 * in PhysicsScene.Controller. Collision reports are read from ReportRecorder components on both
 * objects.
 */
using System.Numerics;
using DeadDistrict.Engine.Physics;

namespace DeadDistrict.Engine.Tests.Physics;

public sealed class ControllerTests
{
    private static PhysicsScene Ground()
    {
        var s = new PhysicsScene();
        s.World.GroundEnabled = true;
        return s;
    }

    [Fact]
    public void Simple_move_falls_to_the_ground_and_stays_grounded()
    {
        using var s = Ground();
        var player = s.Controller(new Vector3(0f, 2f, 0f));
        var mover = PhysicsScene.Add<ScriptedMover>(player);
        mover.Velocity = Vector3.Zero;
        s.Host.RunSeconds(1.5f);
        Assert.True(player.IsGrounded);
        Assert.Equal(0f, player.Transform.Position.Y, 2);

        mover.Velocity = new Vector3(4f, 0f, 0f);
        s.Host.RunSeconds(0.5f);
        Assert.True(player.IsGrounded);
        // 0.5 s at speed 4 covers 2, so walking on flat ground must cost no noticeable distance.
        Assert.Equal(2f, player.Transform.Position.X, 1);
    }

    [Fact]
    public void Moving_into_a_wall_at_an_angle_slides_along_it()
    {
        using var s = Ground();
        s.Box(new Vector3(0f, 1f, 2f), new Vector3(20f, 2f, 1f), name: "wall");
        var player = s.Controller(Vector3.Zero);
        var mover = PhysicsScene.Add<ScriptedMover>(player);
        mover.Velocity = Vector3.Normalize(new Vector3(1f, 0f, 1f)) * 5f;
        s.Host.RunSeconds(1f);
        var p = player.Transform.Position;
        Assert.InRange(p.Z, 1.099f, 1.101f); // wall face at 1.5, radius 0.4
        Assert.InRange(p.X, 3f, 3.6f); // kept its sideways speed of 3.54 per second
    }

    [Fact]
    public void A_box_stops_the_controller_and_both_sides_hear_of_the_collision_once()
    {
        using var s = Ground();
        var crate = s.Box(new Vector3(0f, 1f, 3f), new Vector3(2f, 2f, 2f), name: "crate");
        var crateLog = PhysicsScene.Add<ReportRecorder>(crate);
        var player = s.Controller(Vector3.Zero);
        var playerLog = PhysicsScene.Add<ReportRecorder>(player);
        var mover = PhysicsScene.Add<ScriptedMover>(player);
        mover.Velocity = new Vector3(0f, 0f, 5f);
        s.Host.RunSeconds(1f);

        // The crate's near face is at 3 - 1 = 2, less the radius 0.4. The controller gets there in
        // about a third of a second and then keeps pushing, yet each journal below must hold a
        // single entry.
        Assert.Equal(1.6f, player.Transform.Position.Z, 2);
        Assert.Equal(["Collision:player"], crateLog.Journal);
        Assert.Equal(["Collision:crate"], playerLog.Journal);

        // Backing off and bumping again is a new collision.
        mover.Velocity = new Vector3(0f, 0f, -5f);
        // Long enough to part the two: 0.3 s at speed 5 backs off by 1.5, and the 0.5 s that
        // follow could cover 2.5, so the player reaches the crate again.
        s.Host.RunSeconds(0.3f);
        mover.Velocity = new Vector3(0f, 0f, 5f);
        s.Host.RunSeconds(0.5f);
        Assert.Equal(["Collision:player", "Collision:player"], crateLog.Journal);
    }

    [Theory]
    [InlineData(0.2f, true)]
    [InlineData(0.5f, false)]
    public void The_step_offset_decides_what_the_controller_walks_onto(float height, bool climbs)
    {
        using var s = Ground();
        // Half the height as centre sets the curb's underside on the ground at 0 and its top at
        // the given height. It spans z from 2 to 4, so a climber is still on top after one second
        // at speed 4.
        s.Box(new Vector3(0f, height / 2f, 3f), new Vector3(4f, height, 2f), name: "curb");
        var player = s.Controller(Vector3.Zero);
        PhysicsScene.Add<ScriptedMover>(player).Velocity = new Vector3(0f, 0f, 4f);
        s.Host.RunSeconds(1f);
        var p = player.Transform.Position;
        if (climbs)
        {
            Assert.True(p.Z > 3f, $"z {p.Z}");
            Assert.Equal(height, p.Y, 1);
        }
        else
        {
            // Blocked at the curb's front face, 2 less the radius 0.4.
            Assert.Equal(1.6f, p.Z, 2);
        }

        Assert.True(player.IsGrounded);
    }

    // A body switched between kinematic and dynamic after its colliders joined: what blocks follows the switch.
    [Theory]
    [InlineData(0, true)]
    [InlineData(1, false)]
    [InlineData(2, true)]
    public void Agents_capsules_block_the_controller_while_their_body_is_kinematic(int switches, bool blocks)
    {
        using var s = Ground();
        var zombie = s.Scene.CreateObject("zombie");
        zombie.Transform.Position = new Vector3(0f, 0f, 2f);
        zombie.AddComponent(new CapsuleCollider { Radius = 0.4f, Height = 1.8f, Center = new Vector3(0f, 0.9f, 0f) });
        var body = new Rigidbody { IsKinematic = true, UseGravity = false };
        zombie.AddComponent(body);
        // The body starts out kinematic, so an even number of switches leaves it kinematic and an
        // odd number leaves it dynamic. Two switches check that blocking comes back, not just that
        // it goes away.
        for (var i = 0; i < switches; i++)
        {
            body.IsKinematic = !body.IsKinematic;
        }

        var player = s.Controller(Vector3.Zero);
        PhysicsScene.Add<ScriptedMover>(player).Velocity = new Vector3(0f, 0f, 3f);
        s.Host.RunSeconds(1f);
        // Blocked, the two radii of 0.4 keep the centres 0.8 apart, so the player stops at 2 - 0.8
        // = 1.2. Otherwise it walks the full 3 in one second.
        Assert.Equal(blocks ? 1.2f : 3f, player.Transform.Position.Z, 1);
    }
}
