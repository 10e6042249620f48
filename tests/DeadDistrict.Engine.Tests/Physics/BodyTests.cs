/*
 * Checks how simulated bodies fall, land, take impulses and stop against a wall. Each test builds
 * its own PhysicsScene, adds a Rigidbody to a ball made by Sphere, runs the headless host for a
 * stretch of simulated time and then reads the ball's transform or the body's velocity. No state
 * passes between tests, as each scene is disposed when its test ends.
 */
using System.Numerics;
using DeadDistrict.Engine.Physics;

namespace DeadDistrict.Engine.Tests.Physics;

public sealed class BodyTests
{
    [Fact]
    public void A_dynamic_ball_falls_onto_a_static_box_rests_there_and_reports_the_landing()
    {
        using var s = new PhysicsScene();
        var floor = s.Box(new Vector3(0f, -0.5f, 0f), new Vector3(10f, 1f, 10f), name: "floor");
        var floorLog = PhysicsScene.Add<ReportRecorder>(floor);
        var ball = s.Sphere(new Vector3(0f, 3f, 0f), 0.5f, name: "ball");
        var body = new Rigidbody { Mass = 2f };
        ball.SceneObject.AddComponent(body);
        s.Host.RunSeconds(3f);
        // The floor's top lies at -0.5 + 1 / 2 = 0, so a ball of radius 0.5 rests with its centre
        // at 0.5.
        Assert.Equal(0.5f, ball.Transform.Position.Y, 2);
        Assert.True(body.Velocity.Length() < 0.05f);
        Assert.Equal(["Collision:ball"], floorLog.Journal);
    }

    [Fact]
    public void An_impulse_moves_a_dynamic_body_and_a_kinematic_one_ignores_it()
    {
        using var s = new PhysicsScene();
        s.World.GroundEnabled = true;
        var ball = s.Sphere(new Vector3(0f, 0.5f, 0f), 0.5f, name: "ball");
        var body = new Rigidbody { Mass = 2f, IsKinematic = true };
        ball.SceneObject.AddComponent(body);
        body.AddImpulse(new Vector3(10f, 0f, 0f));
        s.Host.RunSeconds(0.5f);
        Assert.Equal(0f, ball.Transform.Position.X, 3);

        body.IsKinematic = false;
        body.AddImpulse(new Vector3(10f, 0f, 0f));
        // Impulse 10 over mass 2 gives 5. Had the impulse given while kinematic been kept for
        // later, this would read 10.
        Assert.Equal(5f, body.Velocity.X, 3);
        s.Host.RunSeconds(0.2f);
        Assert.True(ball.Transform.Position.X > 0.5f);
        Assert.Equal(0.5f, ball.Transform.Position.Y, 2);
    }

    [Fact]
    public void A_wall_stops_a_thrown_body()
    {
        using var s = new PhysicsScene();
        s.World.GroundEnabled = true;
        s.Box(new Vector3(3f, 1f, 0f), new Vector3(1f, 2f, 10f), name: "wall");
        var ball = s.Sphere(new Vector3(0f, 0.5f, 0f), 0.3f, name: "ball");
        var body = new Rigidbody();
        ball.SceneObject.AddComponent(body);
        body.AddImpulse(new Vector3(30f, 0f, 0f));
        s.Host.RunSeconds(1f);
        // The wall's near face is at 3 - 0.5 = 2.5, and the ball's centre stops one radius of 0.3
        // before it.
        Assert.InRange(ball.Transform.Position.X, 2.2f, 2.21f);
    }
}
