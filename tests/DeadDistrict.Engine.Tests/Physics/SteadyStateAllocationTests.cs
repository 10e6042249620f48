using System.Numerics;
using DeadDistrict.Engine.Hosting;
using DeadDistrict.Engine.Jobs;
using DeadDistrict.Engine.Navigation;
using DeadDistrict.Engine.Physics;
using DeadDistrict.Engine.Scenes;
using DeadDistrict.Engine.Tweening;

namespace DeadDistrict.Engine.Tests.Physics;

public sealed class SteadyStateAllocationTests
{
    /// <summary>Chases the target every frame and line-casts ahead every step, as zombies and pellets do.</summary>
    private sealed class Chaser : Component
    {
        public Transform Target { get; set; } = null!;

        protected override void Update() => GetComponent<NavAgent>()!.SetDestination(Target.Position);

        protected override void FixedUpdate() =>
            Scene.GetSystem<PhysicsWorld>().Linecast(Transform.Position + Vector3.UnitY, Target.Position + Vector3.UnitY, out _);
    }

    private sealed class Runner : Component
    {
        protected override void Update()
        {
            var t = (float)Time.Time;
            GetComponent<CharacterController>()!.SimpleMove(new Vector3(MathF.Cos(t), 0f, MathF.Sin(t)) * 4f);
        }
    }

    [Fact]
    public void Physics_steps_and_navigation_frames_allocate_nothing_after_warm_up()
    {
        using var host = new HeadlessHost();
        var scene = host.Scene;
        scene.GetSystem<PhysicsWorld>().GroundEnabled = true;
        for (var i = 0; i < 20; i++)
        {
            var wall = scene.CreateObject("wall");
            wall.Layer = 9;
            wall.Transform.Position = new Vector3((i % 5 * 6f) - 12f, 1f, (i / 5 * 6f) - 9f);
            wall.AddComponent(new BoxCollider { Size = new Vector3(2f, 2f, 1f) });
        }

        scene.GetSystem<NavigationSystem>().Bake(new Vector3(-20f, 0f, -20f), new Vector3(20f, 3f, 20f), 1 << 9);
        var player = scene.CreateObject("player");
        player.AddComponent(new CharacterController { Radius = 0.4f, Height = 1.8f, Center = new Vector3(0f, 0.9f, 0f) });
        player.AddComponent<Runner>();
        for (var i = 0; i < 30; i++)
        {
            var zombie = scene.CreateObject("zombie");
            zombie.Transform.Position = new Vector3((i % 6 * 2f) - 6f, 0f, 12f + (i / 6));
            zombie.AddComponent(new CapsuleCollider { Radius = 0.4f, Height = 1.8f, Center = new Vector3(0f, 0.9f, 0f) });
            zombie.AddComponent(new Rigidbody { IsKinematic = true });
            zombie.AddComponent(new NavAgent { Speed = 3f });
            zombie.AddComponent(new Chaser { Target = player.Transform });
            var volume = scene.CreateObject("attack", zombie.Transform);
            volume.AddComponent(new SphereCollider { Radius = 1f, Center = new Vector3(0f, 1f, 0f), IsTrigger = true });
        }

        var ragdollHost = scene.CreateObject("corpse");
        ragdollHost.Transform.Position = new Vector3(5f, 1f, 0f);
        scene.CreateObject("Hips", ragdollHost.Transform);
        scene.CreateObject("Head", scene.Find("Hips")!.Transform).Transform.LocalPosition = new Vector3(0f, 0.6f, 0f);
        var ragdoll = ragdollHost.AddComponent<Ragdoll>();
        ragdoll.AddPart("Hips", 0.2f);
        ragdoll.AddPart("Head", 0.15f);
        ragdoll.SetKinematic(false);

        host.RunFrames(600);
        var before = GC.GetAllocatedBytesForCurrentThread();
        host.RunFrames(300);
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
    }

    [Fact]
    public void A_sleeping_crowd_that_wakes_and_flashes_in_play_allocates_nothing()
    {
        // A pool made up front, as the game's is: colliders, bodies, agents and a tween each, none of them awake.
        const int crowd = 300;
        using var host = new HeadlessHost();
        var scene = host.Scene;
        const int zombieLayer = 8;
        const int attackLayer = 10;
        var world = scene.GetSystem<PhysicsWorld>();
        world.GroundEnabled = true;

        // The attack volumes meet only the player, as the game's do.
        world.SetLayerCollision(attackLayer, zombieLayer, false);
        world.SetLayerCollision(attackLayer, attackLayer, false);
        var player = scene.CreateObject("player");
        player.AddComponent(new CharacterController { Radius = 0.4f, Height = 1.8f, Center = new Vector3(0f, 0.9f, 0f) });
        player.AddComponent<Runner>();
        var tweens = scene.GetSystem<TweenSystem>();
        tweens.Reserve<float>(crowd);
        var pool = new SceneObject[crowd];
        for (var i = 0; i < crowd; i++)
        {
            var zombie = scene.CreateObject("zombie");
            zombie.Layer = zombieLayer;
            zombie.SetActive(false);
            zombie.Transform.Position = new Vector3((i % 20) - 10f, 0f, 6f + (i / 20));
            zombie.AddComponent(new CapsuleCollider { Radius = 0.4f, Height = 1.8f, Center = new Vector3(0f, 0.9f, 0f) });
            zombie.AddComponent(new Rigidbody { IsKinematic = true });
            zombie.AddComponent(new NavAgent { Speed = 3f });
            zombie.AddComponent(new Chaser { Target = player.Transform });
            var volume = scene.CreateObject("attack", zombie.Transform);
            volume.Layer = attackLayer;
            volume.AddComponent(new SphereCollider { Radius = 1.3f, Center = new Vector3(0f, 1f, 0f), IsTrigger = true });
            pool[i] = zombie;
        }

        var value = 0f;
        Func<float> read = () => value;
        Action<float> write = v => value = v;
        tweens.To(read, write, 1f, 0.5f);

        // Some wake, flash, chase and sleep again first, enough to fill a query past its short sort: what the
        // runtime makes once per process on a path's first use (which tests running beside this one may or may
        // not have made already) is not the crowd's. Lists not sized up front would still grow as the whole
        // crowd wakes.
        const int warmUp = 40;
        for (var i = 0; i < warmUp; i++)
        {
            pool[i].SetActive(true);
            tweens.To(read, write, 1f, 0.5f);
        }

        host.RunFrames(120);
        for (var i = 0; i < warmUp; i++)
        {
            pool[i].SetActive(false);
        }

        host.RunFrames(60);
        var before = GC.GetAllocatedBytesForCurrentThread();
        for (var i = 0; i < crowd; i++)
        {
            pool[i].SetActive(true);
            tweens.To(read, write, 1f, 0.5f);
            if (i % 10 == 0)
            {
                host.Step();
            }
        }

        host.RunFrames(120);
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
    }

    // A body thrown into a crowd packed tighter than a plain contact memory holds touches more colliders in a step
    // than that memory has room for: it takes a wide one instead of growing its own.
    [Fact]
    public void Bodies_thrown_into_a_packed_crowd_allocate_nothing()
    {
        using var host = new HeadlessHost();
        using var alone = new WorkerPool(0);
        var scene = host.Scene;
        var world = scene.GetSystem<PhysicsWorld>();
        world.GroundEnabled = true;

        // On one thread: what a thread allocates the first times it sleeps on a wait is the pool's, not the crowd's.
        world.Workers = alone;
        for (var i = 0; i < 900; i++)
        {
            var standing = scene.CreateObject("standing");
            standing.Transform.Position = new Vector3((i % 30) * 0.1f, 0f, (i / 30) * 0.1f);
            standing.AddComponent(new CapsuleCollider { Radius = 0.4f, Height = 1.8f, Center = new Vector3(0f, 0.9f, 0f) });
            standing.AddComponent(new Rigidbody { IsKinematic = true });
        }

        var thrown = new Rigidbody[5];
        for (var i = 0; i < thrown.Length; i++)
        {
            var body = scene.CreateObject("thrown");
            body.Transform.Position = new Vector3(-3f, 0f, 0.3f * i);
            body.AddComponent(new CapsuleCollider { Radius = 0.4f, Height = 1.8f, Center = new Vector3(0f, 0.9f, 0f) });
            thrown[i] = (Rigidbody)body.AddComponent(new Rigidbody { IsKinematic = true, UseGravity = false });
        }

        void Throw(params Rigidbody[] bodies)
        {
            foreach (var body in bodies)
            {
                body.Transform.Position = new Vector3(1.5f, 0f, 1.5f);
                body.IsKinematic = false;
                body.AddImpulse(new Vector3(2f, 0f, 0f));
            }

            host.RunFrames(10);
            foreach (var body in bodies)
            {
                body.IsKinematic = true;
            }
        }

        // Two warm the paths; then three at once, more than could take over the memories those two grew.
        Throw(thrown[0], thrown[1]);
        var next = thrown[2..];
        Assert.Equal(0, AllocationMeter.BytesAllocatedBy(() => Throw(next)));
    }
}
