using System.Numerics;
using DeadDistrict.Engine.Rendering;
using DeadDistrict.Game.Level;

namespace DeadDistrict.Game.Data.Levels;

/// <summary>
/// A district as authored in content/levels/NAME.json: its layout, the player's start, the collectible spots
/// and the stages. Positions are on the ground plane (x, z); rotations are degrees about the vertical axis.
/// Roads, crossings and the sky only dress the district; they block nothing.
/// </summary>
public sealed record LevelDefinition(
    string Name,
    LevelDefinition.Ground Area,
    IReadOnlyList<LevelDefinition.Building> Buildings,
    IReadOnlyList<LevelDefinition.Prop> Props,
    IReadOnlyList<LevelDefinition.Barrier> Barriers,
    LevelDefinition.Placement PlayerStart,
    IReadOnlyList<LevelDefinition.CollectibleSpot> Collectibles,
    IReadOnlyList<LevelDefinition.Stage> Stages)
{
    /// <summary>Asphalt strips with lane marks, painted over the paved ground.</summary>
    public IReadOnlyList<Road> Roads { get; init; } = [];

    /// <summary>Square junctions with zebra stripes on every side.</summary>
    public IReadOnlyList<Crossing> Crossings { get; init; } = [];

    /// <summary>Grass beds edged with stone (a park, the green of a square); walkable, they dress the district.</summary>
    public IReadOnlyList<Lawn> Lawns { get; init; } = [];

    /// <summary>The district's name as the panels show it ("MAIN STREET"); the file name when not given.</summary>
    public string Title { get; init; } = Name;

    /// <summary>The district's sky gradient, sun, ambient light and fog.</summary>
    public Sky Sky { get; init; } = new();

    /// <summary>The paved rectangle of the district, from its lower to its upper corner.</summary>
    public sealed record Ground(Vector2 Min, Vector2 Max);

    public sealed record Placement(Vector2 Position, float Rotation);

    /// <summary>A straight road <paramref name="Length"/> long along its local z.</summary>
    public sealed record Road(Vector2 Position, float Length, float Width, float Rotation);

    public sealed record Crossing(Vector2 Position, float Size);

    /// <summary>A lawn <paramref name="Size"/> wide (local x) and deep (local z).</summary>
    public sealed record Lawn(Vector2 Position, Vector2 Size, float Rotation);

    /// <summary>A block of the city: a footprint (local x, z), a height rounded to whole floors and a pastel colour.</summary>
    public sealed record Building(Vector2 Position, Vector2 Size, float Height, float Rotation, string Color);

    /// <summary>A street prop by kind ("Car", "Lamp", "Hydrant", "Tree", …).</summary>
    public sealed record Prop(string Kind, Vector2 Position, float Rotation);

    /// <summary>A road block that some stage opens; its width runs along its local x.</summary>
    public sealed record Barrier(string Id, Vector2 Position, float Rotation, float Width);

    /// <summary>A spot offering one kind of pick-up, or a random kind when the kind is 0.</summary>
    public sealed record CollectibleSpot(Vector2 Position, CollectibleSpawnController.CollectibleType Kind);

    public sealed record SpawnOrder(string EnemyKey, int Count);

    public sealed record Stage(
        int DurationInSeconds,
        EnemySpawnTiers Tier,
        IReadOnlyList<Vector2> SpawnPoints,
        IReadOnlyList<string> OpensBarriers,
        IReadOnlyList<SpawnOrder> SpawnOrders);
}
