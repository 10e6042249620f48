using System.Numerics;
using DeadDistrict.Engine.Physics;

namespace DeadDistrict.Engine.Navigation;

/// <summary>
/// Walkable cells over the ground plane. Each cell counts the obstacles that cover it (grown by the agent
/// radius), so an obstacle that goes away clears exactly its own cells.
/// </summary>
public sealed class NavigationGrid
{
    private readonly int[] _blockers;

    public NavigationGrid(Vector3 min, Vector3 max, float cellSize)
    {
        CellSize = cellSize;
        Origin = min;
        Width = Math.Max(1, (int)MathF.Ceiling((max.X - min.X) / cellSize));
        Depth = Math.Max(1, (int)MathF.Ceiling((max.Z - min.Z) / cellSize));
        _blockers = new int[Width * Depth];
        PaddedWidth = Width + 2;
        Walkable = new bool[PaddedWidth * (Depth + 2)];
        for (var cell = 0; cell < CellCount; cell++)
        {
            Walkable[Padded(cell)] = true;
        }
    }

    public Vector3 Origin { get; }

    public float CellSize { get; }

    public int Width { get; }

    public int Depth { get; }

    public int CellCount => Width * Depth;

    /// <summary>The row length of <see cref="Walkable"/>, which has a blocked border of one cell all round.</summary>
    internal int PaddedWidth { get; }

    /// <summary>Walkable flags with a blocked border, so neighbour steps need no bounds checks.</summary>
    internal bool[] Walkable { get; }

    internal int Padded(int cell) => cell + ((cell / Width) * 2) + PaddedWidth + 1;

    internal int Unpadded(int padded) => padded - PaddedWidth - 1 - (((padded / PaddedWidth) - 1) * 2);

    /// <summary>Bumped whenever a cell changes between walkable and blocked.</summary>
    public int Version { get; private set; }

    public bool IsWalkable(int cell) => (uint)cell < (uint)_blockers.Length && _blockers[cell] == 0;

    public bool IsWalkable(Vector3 position) => IsWalkable(CellOf(position));

    /// <summary>The cell under a position, or -1 outside the grid.</summary>
    public int CellOf(Vector3 position)
    {
        var x = (int)MathF.Floor((position.X - Origin.X) / CellSize);
        var z = (int)MathF.Floor((position.Z - Origin.Z) / CellSize);
        return x < 0 || z < 0 || x >= Width || z >= Depth ? -1 : (z * Width) + x;
    }

    /// <summary>The cell under a position, clamped onto the grid.</summary>
    public int ClampedCellOf(Vector3 position)
    {
        var x = Math.Clamp((int)MathF.Floor((position.X - Origin.X) / CellSize), 0, Width - 1);
        var z = Math.Clamp((int)MathF.Floor((position.Z - Origin.Z) / CellSize), 0, Depth - 1);
        return (z * Width) + x;
    }

    public Vector3 CenterOf(int cell, float y) =>
        new(Origin.X + (((cell % Width) + 0.5f) * CellSize), y, Origin.Z + (((cell / Width) + 0.5f) * CellSize));

    /// <summary>The cells an obstacle covers, grown by the margin.</summary>
    public int[] Rasterize(Collider obstacle, float margin)
    {
        var bounds = obstacle.WorldBounds;
        var minX = Math.Max(0, (int)MathF.Floor((bounds.Min.X - margin - Origin.X) / CellSize));
        var maxX = Math.Min(Width - 1, (int)MathF.Floor((bounds.Max.X + margin - Origin.X) / CellSize));
        var minZ = Math.Max(0, (int)MathF.Floor((bounds.Min.Z - margin - Origin.Z) / CellSize));
        var maxZ = Math.Min(Depth - 1, (int)MathF.Floor((bounds.Max.Z + margin - Origin.Z) / CellSize));
        var cells = new List<int>();
        var y = bounds.Center.Y;
        for (var z = minZ; z <= maxZ; z++)
        {
            for (var x = minX; x <= maxX; x++)
            {
                var cell = (z * Width) + x;
                var center = CenterOf(cell, y);
                if (Vector3.Distance(obstacle.ClosestPoint(center), center) <= margin)
                {
                    cells.Add(cell);
                }
            }
        }

        return [.. cells];
    }

    public void Block(int[] cells) => Change(cells, 1);

    public void Unblock(int[] cells) => Change(cells, -1);

    private void Change(int[] cells, int delta)
    {
        var changed = false;
        foreach (var cell in cells)
        {
            var before = _blockers[cell] == 0;
            _blockers[cell] = Math.Max(0, _blockers[cell] + delta);
            var walkable = _blockers[cell] == 0;
            Walkable[Padded(cell)] = walkable;
            changed |= before != walkable;
        }

        if (changed)
        {
            Version++;
        }
    }
}
