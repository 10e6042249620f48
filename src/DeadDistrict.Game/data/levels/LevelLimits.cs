namespace DeadDistrict.Game.Data.Levels;

/// <summary>
/// The ranges a level file's sizes, positions and counts must keep. They are several times what any district
/// uses, and small enough that the meshes, the navigation grid and the pools built from a file stay bounded.
/// </summary>
public static class LevelLimits
{
    /// <summary>Every position and ground corner, in metres from the origin on either axis.</summary>
    public const float Coordinate = 500f;

    public const float BuildingFootprint = 200f;
    public const float BuildingHeight = 200f;
    public const float RoadLength = 1000f;
    public const float RoadWidth = 100f;
    public const float CrossingSize = 100f;
    public const float LawnSize = 200f;
    public const float BarrierWidth = 100f;

    /// <summary>Degrees either way; a few turns is plenty for any authoring habit.</summary>
    public const float Rotation = 3600f;

    public const float FogDistance = 10_000f;
    public const float SunIntensity = 100f;
    public const float SunDirection = 1_000f;

    public const int Buildings = 2_000;
    public const int Props = 5_000;
    public const int Roads = 1_000;
    public const int Crossings = 1_000;
    public const int Lawns = 1_000;
    public const int Barriers = 200;
    public const int Collectibles = 500;
    public const int Stages = 100;
    public const int SpawnPoints = 200;
    public const int SpawnOrders = 100;
    public const int EnemiesPerOrder = 1_000;

    /// <summary>One hour per stage.</summary>
    public const int StageSeconds = 3_600;
}
