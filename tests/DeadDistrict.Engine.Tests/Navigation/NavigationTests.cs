/*
 * Checks how agents walk over a baked map: around walls, apart from each other, to their
 * destination, and alike on any number of threads. The helpers build a scene from box colliders
 * and agents; Bake then adds the ground and lets the NavigationSystem work out which cells are
 * walkable. After that a test gives destinations, steps the host and looks at where the agents
 * stand. Tests with walls put them up before they call Bake, and two tests do without a map
 * altogether.
 */
using System.Numerics;
using DeadDistrict.Engine.Hosting;
using DeadDistrict.Engine.Jobs;
using DeadDistrict.Engine.Navigation;
using DeadDistrict.Engine.Physics;
using DeadDistrict.Engine.Scenes;

namespace DeadDistrict.Engine.Tests.Navigation;

public sealed class NavigationTests
{
    /// <summary>
    /// Bake receives this as the bit mask 1 &lt;&lt; 9, so a collider has to lie on this layer to
    /// be taken into account.
    /// </summary>
    private const int WallLayer = 9;

    /// <summary>
    /// Size is the full extent about the center, so a wall 0.5 deep at z = 0 reaches from -0.25 to
    /// 0.25. The collider is returned so that a test can switch its object off later.
    /// </summary>
    private static BoxCollider Wall(HeadlessHost host, Vector3 center, Vector3 size, string name = "wall")
    {
        var obj = host.Scene.CreateObject(name);
        obj.Layer = WallLayer;
        obj.Transform.Position = center;
        var box = new BoxCollider { Size = size };
        obj.AddComponent(box);
        return box;
    }

    private static NavAgent Agent(HeadlessHost host, Vector3 position, float speed = 4f)
    {
        var obj = host.Scene.CreateObject("agent");
        obj.Transform.Position = position;
        var agent = new NavAgent { Speed = speed };
        obj.AddComponent(agent);
        return agent;
    }

    private static NavigationSystem Bake(HeadlessHost host)
    {
        // The ground slab lies on the wall layer too; being floor, it blocks nothing.
        Wall(host, new Vector3(0f, -0.5f, 0f), new Vector3(40f, 1f, 40f), "ground");
        var nav = host.Scene.GetSystem<NavigationSystem>();
        // The map covers 20 by 20 units in the middle of the 40 by 40 slab, whose top lies at y =
        // 0, so there is ground beneath all of it.
        nav.Bake(new Vector3(-10f, 0f, -10f), new Vector3(10f, 3f, 10f), 1 << WallLayer);
        return nav;
    }

    // name, destinations the crowd heads for, the frame from which one agent walks under another's object (-1: never)
    public static TheoryData<string, int, int> Crowds => new()
    {
        { "one destination", 1, -1 },
        { "as many destinations as fields", 4, -1 },
        { "more destinations than fields", 6, -1 },
        { "an agent under another", 1, 0 },
        { "an agent put under another midway", 1, 20 },
    };

    // Steered on several threads, a crowd walks exactly as on one, frame after frame.
    [Theory]
    [MemberData(nameof(Crowds))]
    public void A_crowd_steered_on_several_threads_walks_exactly_as_on_one(string name, int destinations, int nestedFrom)
    {
        using var workers = new WorkerPool(3);
        // A pool without workers leaves all the work to the calling thread, which gives the walk
        // to compare with.
        using var alone = new WorkerPool(0);
        using var parallelHost = new HeadlessHost();
        using var serialHost = new HeadlessHost();
        var parallel = Crowd(parallelHost, workers, destinations, nestedFrom == 0);
        var serial = Crowd(serialHost, alone, destinations, nestedFrom == 0);
        for (var frame = 0; frame < 60; frame++)
        {
            // A value of 0 was already dealt with by Crowd, and -1 matches no frame. Both hosts
            // get the change before the same step, or their walks would differ for that reason
            // alone.
            if (frame == nestedFrom && frame > 0)
            {
                parallel[600].Transform.SetParent(parallel[100].Transform);
                serial[600].Transform.SetParent(serial[100].Transform);
            }

            parallelHost.Step();
            serialHost.Step();
            for (var i = 0; i < parallel.Count; i++)
            {
                // Compared without tolerance: a small difference in one frame would grow over the
                // next ones, as the agents push each other.
                Assert.True(serial[i].Transform.Position == parallel[i].Transform.Position, $"{name}: agent {i} at frame {frame}");
                Assert.Equal(serial[i].Transform.Rotation, parallel[i].Transform.Rotation);
                Assert.Equal(serial[i].Settled, parallel[i].Settled);
            }
        }
    }

    /// <summary>
    /// Builds the same crowd for each host, with nothing random in it, so that the worker pool is
    /// the only difference between the two.
    /// </summary>
    private static List<NavAgent> Crowd(HeadlessHost host, WorkerPool workers, int destinations, bool nested)
    {
        Wall(host, new Vector3(-1f, 1f, 0f), new Vector3(14f, 2f, 0.5f));
        Bake(host).Workers = workers;
        var street = host.Scene.CreateObject("street");
        // The shared parent is moved off the origin, so local and world positions of the agents
        // differ and mixing them up would show.
        street.Transform.Position = new Vector3(0.5f, 0f, 0.25f);
        var agents = new List<NavAgent>();
        for (var i = 0; i < 2100; i++)
        {
            // Fifty agents to a row, 0.36 apart, with rows 0.4 apart: agent 600 starts row 12 at
            // (-9, 0, -4.2). Speeds go from 2 to 4 in steps of 0.5.
            var agent = Agent(host, new Vector3(-9f + (i % 50 * 0.36f), 0f, -9f + (i / 50 * 0.4f)), speed: 2f + (i % 5 * 0.5f));
            // Agent 100 is already in the list when 600 is reached. From then on one agent's walk
            // also carries another along, so the order in which positions are written matters.
            agent.Transform.SetParent(nested && i == 600 ? agents[100].Transform : street.Transform);
            // Neighbours in the row get different destinations, 2.5 apart: with four of them, x is
            // -6, -3.5, -1 and 1.5 in turn.
            agent.SetDestination(new Vector3(-6f + (i % destinations * 2.5f), 0f, 6f));
            agents.Add(agent);
        }

        return agents;
    }

    [Fact]
    public void A_crowd_walks_around_a_wall_to_its_destination_and_stays_apart_and_off_the_wall()
    {
        using var host = new HeadlessHost();
        // The wall runs from x = -8 to 6 while the map ends at -10 and 10, so the way past it is
        // around either end.
        Wall(host, new Vector3(-1f, 1f, 0f), new Vector3(14f, 2f, 0.5f));
        var nav = Bake(host);
        var agents = new List<NavAgent>();
        for (var i = 0; i < 12; i++)
        {
            // They start only 0.3 apart, closer than the 0.5 asked for at the end, so the agents
            // have to push each other away to pass.
            var agent = Agent(host, new Vector3(-3f + (i % 4 * 0.3f), 0f, -4f - (i / 4 * 0.3f)));
            agent.SetDestination(new Vector3(-1f, 0f, 5f));
            agents.Add(agent);
        }

        for (var frame = 0; frame < 600; frame++)
        {
            host.Step();
            foreach (var a in agents)
            {
                // Asked after every frame, since an agent that cut through a corner of the wall
                // would be back on free ground by the end.
                Assert.True(nav.IsWalkable(a.Transform.Position), $"frame {frame}: an agent is on a blocked cell at {a.Transform.Position}");
            }
        }

        // They gather round the spot, the nearest on it.
        var destination = new Vector3(-1f, 0f, 5f);
        Assert.Contains(agents, a => Vector3.Distance(a.Transform.Position, destination) < 0.6f);
        foreach (var a in agents)
        {
            Assert.True(Vector3.Distance(a.Transform.Position, destination) < 3.5f, $"agent stuck at {a.Transform.Position}");
        }

        for (var i = 0; i < agents.Count; i++)
        {
            // Starting at i + 1 takes each pair once and never compares an agent with itself.
            for (var j = i + 1; j < agents.Count; j++)
            {
                Assert.True(Vector3.Distance(agents[i].Transform.Position, agents[j].Transform.Position) > 0.5f, $"two agents stacked: {agents[i].Transform.Position} {agents[j].Transform.Position}");
            }
        }
    }

    [Fact]
    public void An_agent_faces_its_motion()
    {
        using var host = new HeadlessHost();
        var agent = Agent(host, Vector3.Zero);
        agent.SetDestination(new Vector3(10f, 0f, 0f));
        // Half a second at speed 4 is at most 2 of the 10 units, so the agent is still under way
        // when its velocity is read.
        host.RunFrames(30);
        Assert.True(Vector3.Dot(agent.Transform.Forward, Vector3.UnitX) > 0.99f);
        Assert.Equal(4f, agent.Velocity.Length(), 2);
    }

    [Fact]
    public void A_stopped_agent_stands_and_a_new_destination_resumes_it()
    {
        using var host = new HeadlessHost();
        Bake(host);
        var agent = Agent(host, new Vector3(-5f, 0f, 0f));
        agent.SetDestination(new Vector3(5f, 0f, 0f));
        host.RunFrames(30);
        agent.Stop();
        // Dropping the path does not undo the stop: IsStopped is still true below, until a new
        // destination clears it.
        agent.ResetPath();
        var stoppedAt = agent.Transform.Position;
        host.RunFrames(30);
        Assert.Equal(stoppedAt, agent.Transform.Position);
        Assert.True(agent.IsStopped);

        agent.SetDestination(new Vector3(5f, 0f, 0f));
        Assert.False(agent.IsStopped);
        // Time for 16 units at speed 4, where at most 10 are left to walk.
        host.RunSeconds(4f);
        Assert.True(Vector3.Distance(agent.Transform.Position, new Vector3(5f, 0f, 0f)) < 0.05f);
        Assert.True(agent.RemainingDistance < 0.05f);
    }

    [Fact]
    public void A_disabled_agent_does_not_move()
    {
        using var host = new HeadlessHost();
        var agent = Agent(host, Vector3.Zero);
        agent.SetDestination(new Vector3(5f, 0f, 0f));
        // Switched off after the destination was set, so it is the flag that holds the agent and
        // not the lack of a goal.
        agent.Enabled = false;
        host.RunFrames(30);
        Assert.Equal(Vector3.Zero, agent.Transform.Position);
    }

    [Fact]
    public void A_barrier_that_opens_lets_the_agent_through_and_until_then_it_waits_as_near_as_it_can()
    {
        using var host = new HeadlessHost();
        Wall(host, new Vector3(-6f, 1f, 0f), new Vector3(9f, 2f, 0.5f));
        Wall(host, new Vector3(6f, 1f, 0f), new Vector3(9f, 2f, 0.5f));
        // The walls leave a gap from x = -1.5 to 1.5, which the barrier fills exactly. Together
        // the three cross the whole map, so there is no way around.
        var barrier = Wall(host, new Vector3(0f, 1f, 0f), new Vector3(3f, 2f, 0.5f), "barrier");
        var nav = Bake(host);
        Assert.False(nav.IsWalkable(Vector3.Zero));

        var agent = Agent(host, new Vector3(3f, 0f, -6f));
        var destination = new Vector3(0f, 0f, 6f);
        host.RunSeconds(5f);
        for (var i = 0; i < 5; i++)
        {
            // The same destination is given again each second, as a pursuer would do; that must
            // not make the agent give up its place at the barrier.
            agent.SetDestination(destination);
            host.RunSeconds(1f);
        }

        var waiting = agent.Transform.Position;
        // The near face of the barrier is at z = -0.25, and the agent's own width keeps its center
        // further back than that.
        Assert.True(waiting.Z < -0.5f && waiting.Z > -1.5f, $"waiting at {waiting}");
        Assert.True(MathF.Abs(waiting.X) < 1f, $"waiting off the gap at {waiting}");

        barrier.SceneObject.SetActive(false);
        // The cells are free as soon as the object is off, with no new Bake and no step in
        // between.
        Assert.True(nav.IsWalkable(Vector3.Zero));
        // No destination is set again: the waiting agent has to notice the opening by itself.
        // About 7 units remain, less than 2 seconds of walking.
        host.RunSeconds(4f);
        Assert.True(Vector3.Distance(agent.Transform.Position, destination) < 0.05f, $"at {agent.Transform.Position}");
    }
}
