using System.Numerics;
using DeadDistrict.Engine.Hosting;
using DeadDistrict.Engine.Jobs;
using DeadDistrict.Engine.Navigation;

namespace DeadDistrict.Engine.Tests.Navigation;

public sealed class AgentNeighboursTests
{
    public static TheoryData<string, float, float> Crowds => new()
    {
        // name, spread of the crowd in metres, distance of a few stragglers from it (0: none)
        { "packed", 6f, 0f },
        { "a district's worth", 120f, 0f },
        { "stragglers far off coarsen the grid", 30f, 40_000f },
    };

    // Every overlapping neighbour pushes exactly once: a neighbour counted twice or missed shows as a difference
    // from the sum over all pairs.
    [Theory]
    [MemberData(nameof(Crowds))]
    public void Each_agent_is_pushed_once_by_every_neighbour_it_overlaps(string name, float spread, float stragglers)
    {
        using var host = new HeadlessHost();
        var random = new Random(17);
        var agents = new List<NavAgent>();
        for (var i = 0; i < 600; i++)
        {
            var far = stragglers > 0f && i % 50 == 0;
            var x = far ? stragglers * (i % 100 == 0 ? 1f : -1f) : (float)(random.NextDouble() - 0.5) * spread;
            var z = (float)(random.NextDouble() - 0.5) * spread;
            var obj = host.Scene.CreateObject("agent" + i);
            obj.Transform.Position = new Vector3(x, 0f, z);
            var agent = new NavAgent { Radius = i % 7 == 0 ? 0.8f : 0.4f };
            obj.AddComponent(agent);
            agents.Add(agent);
        }

        // A second frame after the crowd moved a little: the cells of the first must not hold anyone any more.
        var neighbours = new AgentNeighbours();
        neighbours.Build(agents);
        foreach (var agent in agents)
        {
            agent.Transform.Position += new Vector3(0.9f, 0f, -0.7f);
        }

        neighbours.Build(agents);
        for (var i = 0; i < agents.Count; i++)
        {
            var expected = Vector3.Zero;
            for (var j = 0; j < agents.Count; j++)
            {
                var away = agents[i].Transform.Position - agents[j].Transform.Position;
                var reach = agents[i].Radius + agents[j].Radius;
                if (j != i && away.Length() is var d and > 1e-4f && d < reach)
                {
                    expected += away / d * (reach - d);
                }
            }

            var push = neighbours.Separation(i, out _);
            Assert.True(Vector3.Distance(expected, push) < 1e-3f, $"{name}: agent {i} pushed {push}, expected {expected}");
        }
    }

    // Worked out on several threads, every push is the one a single thread finds, to the bit.
    [Fact]
    public void A_crowd_parted_on_several_threads_is_pushed_exactly_as_on_one()
    {
        using var host = new HeadlessHost();
        using var workers = new WorkerPool(3);
        using var alone = new WorkerPool(0);
        var random = new Random(5);
        var agents = new List<NavAgent>();
        for (var i = 0; i < 3000; i++)
        {
            var obj = host.Scene.CreateObject("agent" + i);
            obj.Transform.Position = new Vector3((float)random.NextDouble() * 25f, 0f, (float)random.NextDouble() * 25f);
            var agent = new NavAgent { Radius = i % 5 == 0 ? 0.6f : 0.4f };
            obj.AddComponent(agent);
            agents.Add(agent);
        }

        var neighbours = new AgentNeighbours();
        neighbours.Build(agents);
        neighbours.SeparateAll(alone);
        var pushes = new Vector3[agents.Count];
        var blocked = new bool[agents.Count];
        for (var i = 0; i < agents.Count; i++)
        {
            pushes[i] = neighbours.PushOf(i, out blocked[i]);
        }

        neighbours.SeparateAll(workers);
        for (var i = 0; i < agents.Count; i++)
        {
            Assert.Equal(pushes[i], neighbours.PushOf(i, out var b));
            Assert.Equal(blocked[i], b);
        }
    }

    // Summed four at a time, every push and every hold-back is the one the one-by-one pass finds, to the bit: in a
    // packed crowd, with agents stacked exactly on each other, touching at exactly their reach, and some settled.
    [Fact]
    public void A_crowd_summed_four_at_a_time_is_pushed_exactly_as_one_by_one()
    {
        using var host = new HeadlessHost();
        var random = new Random(11);
        var agents = new List<NavAgent>();
        for (var i = 0; i < 2000; i++)
        {
            var position = (i % 4) switch
            {
                0 when i > 0 => agents[i - 1].Transform.Position,
                1 when i > 1 => agents[i - 1].Transform.Position + new Vector3(0.8f, 0f, 0f),
                _ => new Vector3((float)random.NextDouble() * 12f, 0f, (float)random.NextDouble() * 12f),
            };
            var obj = host.Scene.CreateObject("agent" + i);
            obj.Transform.Position = position;
            var agent = new NavAgent { Radius = i % 9 == 0 ? 0.55f : 0.4f };
            obj.AddComponent(agent);
            agent.Settled = i % 3 == 0;
            agent.RemainingDistance = (float)random.NextDouble() * 5f;
            agents.Add(agent);
        }

        var sideBySide = new AgentNeighbours(sumSideBySide: true);
        var oneByOne = new AgentNeighbours(sumSideBySide: false);
        sideBySide.Build(agents);
        oneByOne.Build(agents);
        for (var i = 0; i < agents.Count; i++)
        {
            var expected = oneByOne.Separation(i, out var expectedBlocked);
            var push = sideBySide.Separation(i, out var blocked);
            Assert.True(
                BitConverter.SingleToInt32Bits(expected.X) == BitConverter.SingleToInt32Bits(push.X)
                && BitConverter.SingleToInt32Bits(expected.Y) == BitConverter.SingleToInt32Bits(push.Y)
                && BitConverter.SingleToInt32Bits(expected.Z) == BitConverter.SingleToInt32Bits(push.Z),
                $"agent {i} pushed {push}, one by one {expected}");
            Assert.Equal(expectedBlocked, blocked);
        }
    }
}
