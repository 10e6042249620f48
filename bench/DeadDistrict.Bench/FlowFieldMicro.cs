using System.Numerics;
using BenchmarkDotNet.Attributes;
using DeadDistrict.Engine.Navigation;

namespace DeadDistrict.Bench;

/// <summary>One flow field over a 160 x 160 grid, as the crowd needs each time the player changes cell.</summary>
[MemoryDiagnoser]
public class FlowFieldMicro
{
    private NavigationGrid _grid = null!;
    private FlowField _field = null!;
    private int _destination;

    [GlobalSetup]
    public void Setup()
    {
        _grid = new NavigationGrid(new Vector3(-40f, 0f, -40f), new Vector3(40f, 0f, 40f), 0.5f);
        _field = new FlowField(_grid);
    }

    [Benchmark]
    public int Build()
    {
        // Alternate between two far cells so every call is a full rebuild.
        _destination = _destination == 0 ? _grid.CellCount - 1 : 0;
        _field.Compute(_grid, _destination);
        return _field.Goal;
    }
}
