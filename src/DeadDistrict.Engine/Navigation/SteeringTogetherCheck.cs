using DeadDistrict.Engine.Scenes;

namespace DeadDistrict.Engine.Navigation;

/// <summary>
/// Whether a frame's walkers may move at once, asked of each walker in turn: none lies under another agent's
/// object (its move would depend on whether that one moved first), and they head for no more destination cells
/// than there are flow fields, so that no field one of them was handed is recomputed for another in the same
/// frame. A crowd's walkers mostly share their parent and their destination with the one before, which are then
/// not looked at again.
/// </summary>
internal ref struct SteeringTogetherCheck(NavigationGrid? grid, Span<int> destinations)
{
    private readonly NavigationGrid? _grid = grid;
    private readonly Span<int> _destinations = destinations;
    private Transform? _clearParent;
    private int _count;
    private int _lastCell = -1;

    /// <summary>False once the walkers so far may not move at once; else the walker's destination cell (-1 without a grid).</summary>
    public bool Admits(NavAgent walker, out int destinationCell)
    {
        destinationCell = -1;
        var parent = walker.Transform.Parent;
        if (parent is not null && parent != _clearParent)
        {
            for (var t = parent; t is not null; t = t.Parent)
            {
                if (t.SceneObject.GetComponent<NavAgent>() is not null)
                {
                    return false;
                }
            }

            // Placing a walker reads its parent's world placement: read here, it is not worked out on two threads.
            _ = parent.LocalToWorld;
            _clearParent = parent;
        }

        if (_grid is null)
        {
            return true;
        }

        destinationCell = _grid.ClampedCellOf(walker.Destination);
        if (destinationCell == _lastCell)
        {
            return true;
        }

        _lastCell = destinationCell;
        return Noted(destinationCell);
    }

    // Adds a destination cell to this frame's few; false once there are more than there are fields.
    private bool Noted(int cell)
    {
        for (var i = 0; i < _count; i++)
        {
            if (_destinations[i] == cell)
            {
                return true;
            }
        }

        if (_count == _destinations.Length)
        {
            return false;
        }

        _destinations[_count++] = cell;
        return true;
    }
}
