using System.Numerics;
using DeadDistrict.Engine.Physics;

namespace DeadDistrict.Engine.Tests.Physics;

public sealed class BroadPhaseTests
{
    // Bodies and controllers resolve contacts in the order a query meets colliders, so that order is part of the
    // game's outcome: leaving a packed cell must not reorder those that stay, and one that comes back comes first.
    [Fact]
    public void Leaving_and_returning_to_a_packed_cell_keeps_the_order_of_those_that_stay()
    {
        var broad = new BroadPhase(2f);
        var here = new Aabb(new Vector3(0.5f, 0f, 0.5f), new Vector3(0.9f, 1f, 0.9f));
        var away = new Aabb(new Vector3(40.5f, 0f, 40.5f), new Vector3(40.9f, 1f, 40.9f));
        var wide = new Aabb(new Vector3(-3f, 0f, -3f), new Vector3(3f, 1f, 3f));
        for (var slot = 0; slot < 7; slot++)
        {
            broad.Insert(slot, slot == 6 ? wide : here, 0);
        }

        broad.Remove(3);
        broad.Update(5, away, 0);
        broad.Update(1, here, 0); // within its cells: stays where it is
        broad.Update(5, here, 0);
        broad.Update(6, here, 0); // leaves its other cells for this one

        Assert.Equal([6, 5, 4, 2, 1, 0], Query(broad, here));
        Assert.Empty(Query(broad, away));
        Assert.Equal([6, 5, 4, 2, 1, 0], Query(broad, wide));
    }

    private static List<int> Query(BroadPhase broad, Aabb bounds)
    {
        var results = new List<int>();
        broad.Query(bounds, ~0, results);
        return results;
    }
}
