using System.Numerics;
using DeadDistrict.Engine.Navigation;
using DeadDistrict.Engine.Scenes;

namespace DeadDistrict.Game.Actors.Enemies;

/// <summary>
/// The ground the zombies chase over: when its level comes into the scene it bakes the walkable grid of that
/// area from the solid scenery, so the agents go around buildings, props and closed barriers.
/// </summary>
public sealed class EnemyNavigationArea : Component
{
    private const float _height = 4f;

    [SceneData]
    private Vector2 _min;

    [SceneData]
    private Vector2 _max;

    [SceneData]
    private int _obstacleLayers;

    [SceneData]
    private float _agentRadius = 0.4f;

    public Vector2 Min
    {
        get => _min;
        set => _min = value;
    }

    public Vector2 Max
    {
        get => _max;
        set => _max = value;
    }

    /// <summary>The layer mask of the colliders that block the way.</summary>
    public int ObstacleLayers
    {
        get => _obstacleLayers;
        set => _obstacleLayers = value;
    }

    public float AgentRadius
    {
        get => _agentRadius;
        set => _agentRadius = value;
    }

    protected override void Start()
    {
        var floor = Transform.Position.Y;
        Scene.GetSystem<NavigationSystem>().Bake(
            new Vector3(_min.X, floor, _min.Y),
            new Vector3(_max.X, floor + _height, _max.Y),
            _obstacleLayers,
            _agentRadius);
    }
}
