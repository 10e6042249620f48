using System.Numerics;
using DeadDistrict.Engine.Hosting;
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
}
