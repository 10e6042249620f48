/*
 * Checks which Enter, Stay and Exit reports overlapping colliders produce, and on which object.
 * The tests place spheres, run a counted number of frames and compare the journals of the
 * recorders attached to them. Setup supplies the common pair, a volume and a body that starts
 * outside it; tests about layers or controllers build their own scene. Frame counts matter, since
 * a continuing overlap adds a Stay with each physics step.
 */
using System.Numerics;
using DeadDistrict.Engine.Physics;

namespace DeadDistrict.Engine.Tests.Physics;

public sealed class TriggerTests
{
    private static (PhysicsScene Scene, SphereCollider Volume, ReportRecorder VolumeLog, SphereCollider Body, ReportRecorder BodyLog) Setup()
    {
        var s = new PhysicsScene();
        s.Host.FrameTime = 0.02f; // one physics step per frame
        var volume = s.Sphere(Vector3.Zero, 1f, trigger: true, name: "volume");
        // With radii 1 and 0.5 the two overlap once their centres are less than 1.5 apart; at x =
        // 5 the body starts well outside.
        var body = s.Sphere(new Vector3(5f, 0f, 0f), 0.5f, name: "body");
        // Without a Rigidbody on either side the pair would give no reports at all, as
        // Pairs_need_a_body_and_colliding_layers shows for its static sphere.
        body.SceneObject.AddComponent(new Rigidbody { IsKinematic = true });
        return (s, volume, PhysicsScene.Add<ReportRecorder>(volume), body, PhysicsScene.Add<ReportRecorder>(body));
    }

    [Fact]
    public void A_body_passing_through_a_volume_enters_stays_every_step_and_leaves()
    {
        var (s, _, volumeLog, body, bodyLog) = Setup();
        using var _ = s;
        s.Host.Step();
        // A centre distance of 1 is inside the 1.5 limit, so the three steps give Enter, Stay,
        // Stay. Of the two steps after the body goes back, the first gives Exit and the second
        // must add nothing.
        body.Transform.Position = new Vector3(1f, 0f, 0f);
        s.Host.RunFrames(3);
        body.Transform.Position = new Vector3(5f, 0f, 0f);
        s.Host.RunFrames(2);

        Assert.Equal(["Enter:body", "Stay:body", "Stay:body", "Exit:body"], volumeLog.Journal);
        Assert.Equal(["Enter:volume", "Stay:volume", "Stay:volume", "Exit:volume"], bodyLog.Journal);
    }

    // A volume meeting a layer of a few colliders lists them all rather than looking in its cells, and one meeting a
    // crowded layer looks in its cells: either way it meets exactly those it overlaps, also after one changes layer.
    [Theory]
    [InlineData(3)]
    [InlineData(40)]
    public void A_volume_meets_what_it_overlaps_on_a_sparse_or_a_crowded_layer(int bodies)
    {
        using var s = new PhysicsScene();
        s.Host.FrameTime = 0.02f;
        // Sets layer 8 against all 32 layers, leaving layer 9 as the only one the volume meets.
        for (var layer = 0; layer < 32; layer++)
        {
            s.World.SetLayerCollision(8, layer, layer == 9);
        }

        var volume = s.Sphere(Vector3.Zero, 1f, layer: 8, trigger: true, name: "volume");
        var log = PhysicsScene.Add<ReportRecorder>(volume);
        var expected = new List<string>();
        SphereCollider? last = null;
        for (var i = 0; i < bodies; i++)
        {
            // Every third one overlaps the volume; the others stand in the cells round it or far off.
            var near = i % 3 == 0;
            var position = near ? new Vector3(0.5f, 0f, 0.2f * i) : new Vector3(1.8f + (i % 2 * 30f), 0f, 0.1f * i);
            last = s.Sphere(position, 0.5f, layer: 9, name: $"b{i}");
            last.SceneObject.AddComponent(new Rigidbody { IsKinematic = true });
            // The limit is the sum of the radii, 1 + 0.5. Body 6 lies at (0.5, 0, 1.2), 1.3 away,
            // and counts; body 9 lies at z = 1.8, about 1.87 away, and does not. Forty bodies
            // therefore give b0, b3 and b6, and three give b0 alone.
            if (near && position.Length() <= 1.5f)
            {
                expected.Add($"Enter:b{i}");
            }
        }

        s.Host.Step();
        // The comparison includes order: the reports of one step must come in the order the bodies
        // were created.
        Assert.Equal(expected, log.Journal);

        log.Journal.Clear();
        // The mover stands inside the volume from the start but on layer 7, which the volume does
        // not meet. Only its change to layer 9, without any movement, may bring the Enter.
        var mover = s.Sphere(new Vector3(0.2f, 0f, 0f), 0.3f, layer: 7, name: "mover");
        mover.SceneObject.AddComponent(new Rigidbody { IsKinematic = true });
        s.Host.Step();
        mover.SceneObject.Layer = 9;
        s.Host.Step();
        // Bodies still inside the volume go on writing Stay lines after the journal was cleared,
        // so only the Enter lines are compared.
        Assert.Equal(["Enter:mover"], log.Journal.Where(line => line.StartsWith("Enter", StringComparison.Ordinal)));
    }

    public static TheoryData<string> Departures => ["disable", "destroy", "deactivate"];

    [Theory]
    [MemberData(nameof(Departures))]
    public void A_collider_that_goes_away_inside_a_volume_leaves_it(string how)
    {
        // The body is put inside before the first step, so two frames give Enter and Stay before
        // it goes away.
        var (s, _, volumeLog, body, _) = Setup();
        using var _ = s;
        body.Transform.Position = Vector3.Zero;
        s.Host.RunFrames(2);
        switch (how)
        {
            case "disable": body.Enabled = false; break;
            case "destroy": body.SceneObject.Destroy(); break;
            default: body.SceneObject.SetActive(false); break;
        }

        // The first of these steps must report the Exit although the collider can no longer be
        // found by an overlap, and the second must not repeat it.
        s.Host.RunFrames(2);
        Assert.Equal(["Enter:body", "Stay:body", "Exit:body"], volumeLog.Journal);
    }

    [Fact]
    public void The_volume_itself_switched_off_reports_the_leave_to_the_body()
    {
        var (s, volume, _, body, bodyLog) = Setup();
        using var _ = s;
        body.Transform.Position = Vector3.Zero;
        s.Host.Step();
        // Here the volume goes and the body remains, so the Exit has to reach the side that is
        // still there.
        volume.Enabled = false;
        s.Host.RunFrames(2);
        Assert.Equal(["Enter:volume", "Exit:volume"], bodyLog.Journal);
    }

    [Fact]
    public void Pairs_need_a_body_and_colliding_layers()
    {
        using var s = new PhysicsScene();
        var volume = s.Sphere(Vector3.Zero, 1f, trigger: true, name: "pickup");
        var log = PhysicsScene.Add<ReportRecorder>(volume);
        // This sphere overlaps the volume on a layer that is allowed to meet it, but neither has a
        // Rigidbody, so it must stay out of the journal to the end.
        s.Sphere(new Vector3(0.5f, 0f, 0f), 0.5f, name: "static");
        var zombie = s.Sphere(new Vector3(-0.5f, 0f, 0f), 0.5f, layer: 8, name: "zombie");
        zombie.SceneObject.AddComponent(new Rigidbody { IsKinematic = true });
        s.World.SetLayerCollision(0, 8, false);
        s.Host.RunFrames(3);
        Assert.Empty(log.Journal);

        // Nothing moves here: allowing the layers to meet must be enough for the pair to be found.
        s.World.SetLayerCollision(0, 8, true);
        s.Host.RunFrames(2);
        Assert.Contains("Enter:zombie", log.Journal);
        Assert.DoesNotContain("Enter:static", log.Journal);
    }

    [Fact]
    public void A_body_that_changes_layer_while_at_rest_meets_the_volumes_of_its_new_layer_only()
    {
        using var s = new PhysicsScene();
        var attack = s.Sphere(Vector3.Zero, 1f, layer: 11, trigger: true, name: "attack");
        var log = PhysicsScene.Add<ReportRecorder>(attack);
        var body = s.Sphere(new Vector3(0.5f, 0f, 0f), 0.5f, layer: 8, name: "body");
        body.SceneObject.AddComponent(new Rigidbody { IsKinematic = true });
        // Layer 11 is left meeting layer 10 only, so the body on layer 8 overlaps the attack
        // volume without any report at first.
        for (var layer = 0; layer < 32; layer++)
        {
            s.World.SetLayerCollision(11, layer, layer == 10);
        }

        s.Host.RunFrames(2);
        Assert.Empty(log.Journal);

        // The body never moves in this test. Two frames on layer 10 give Enter and Stay, and going
        // back to layer 8 gives the Exit.
        body.SceneObject.Layer = 10;
        s.Host.RunFrames(2);
        body.SceneObject.Layer = 8;
        s.Host.RunFrames(2);
        Assert.Equal(["Enter:body", "Stay:body", "Exit:body"], log.Journal);
        // The query must also find the body under its final layer. The mask keeps out the attack
        // volume on layer 11, so the count is 1.
        Assert.Equal(1, s.World.OverlapSphere(Vector3.Zero, 2f, new Collider[4], layerMask: 1 << 8));
    }

    [Fact]
    public void Two_triggers_meet_when_one_moves_with_a_controller_and_a_child_volume_reports_on_its_own_object()
    {
        using var s = new PhysicsScene();
        var player = s.Controller(new Vector3(10f, 0f, 0f));
        // As a child of the player the detector is carried along by its controller and needs no
        // Rigidbody of its own.
        var detectorObject = s.Scene.CreateObject("detector", player.Transform);
        var detector = new SphereCollider { Radius = 1f, IsTrigger = true };
        detectorObject.AddComponent(detector);
        var detectorLog = detectorObject.AddComponent<ReportRecorder>();
        var playerLog = PhysicsScene.Add<ReportRecorder>(player);
        var pickup = s.Sphere(new Vector3(0f, 0.5f, 0f), 0.5f, trigger: true, name: "pickup");
        var pickupLog = PhysicsScene.Add<ReportRecorder>(pickup);

        // This one move brings both the controller and the detector onto the pickup, which must
        // report each of them separately.
        player.Transform.Position = Vector3.Zero;
        s.Host.RunFrames(2);
        Assert.Equal("Enter:pickup", detectorLog.Journal[0]);
        Assert.Contains("Enter:detector", pickupLog.Journal);
        Assert.Contains("Enter:player", pickupLog.Journal);
        Assert.DoesNotContain("Enter:detector", playerLog.Journal); // same body: no pair
    }
}
