using System.Numerics;
using DeadDistrict.Engine.Navigation;
using DeadDistrict.Engine.Scenes;

namespace DeadDistrict.Game.Level;

/// <summary>
/// The walkable grid of a level's district, baked from its static colliders when the level initializes. Barriers
/// that open later take their cells with them, since the grid follows static colliders as they come and go.
/// </summary>
public sealed class DistrictNavigation : Component
{
    private const float FloorY = 0f;
    private const float HeadRoom = 4f;

    [SceneData]
    private Vector2 _min;

    [SceneData]
    private Vector2 _max;

    [SceneData]
    private int _obstacleLayerMask;

    public Vector2 Min
    {
        get => _min;
        init => _min = value;
    }

    public Vector2 Max
    {
        get => _max;
        init => _max = value;
    }

    public int ObstacleLayerMask
    {
        get => _obstacleLayerMask;
        init => _obstacleLayerMask = value;
    }

    /// <summary>Bakes the grid over the district's ground from the colliders now in the scene.</summary>
    public void Bake()
    {
        var offset = new Vector3(Transform.Position.X, 0f, Transform.Position.Z);
        Scene.GetSystem<NavigationSystem>().Bake(
            new Vector3(_min.X, FloorY, _min.Y) + offset,
            new Vector3(_max.X, FloorY + HeadRoom, _max.Y) + offset,
            _obstacleLayerMask);
    }
}
