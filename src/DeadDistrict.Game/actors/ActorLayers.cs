using DeadDistrict.Engine.Physics;
using DeadDistrict.Engine.Scenes;

using DeadDistrict.Game.Data;

namespace DeadDistrict.Game.Actors;

/// <summary>
/// The physics layers of the actors and what meets what: a zombie's attack volume meets only the player, the
/// collectible detector only pick-ups, shields and fires only zombies; bullets test "Enemy", "Default" and
/// "EnvironmentProp" by their own line casts.
/// </summary>
public static class ActorLayers
{
    public const int Default = Layers.Default;
    public const int UI = Layers.UI;
    public const int Enemy = 8;
    public const int EnvironmentProp = 9;
    public const int Player = 10;
    public const int EnemyAttack = 11;
    public const int CollectibleDetector = 12;
    public const int Collectible = 13;
    public const int AreaEffect = 14;

    private static readonly (int Layer, string Name)[] Named =
    [
        (Enemy, "Enemy"),
        (EnvironmentProp, "EnvironmentProp"),
        (Player, "Player"),
        (EnemyAttack, "EnemyAttack"),
        (CollectibleDetector, "CollectibleDetector"),
        (Collectible, "Collectible"),
        (AreaEffect, "AreaEffect"),
    ];

    public static int EnemyMask => 1 << Enemy;

    /// <summary>Names the layers (once per process) and sets the scene's collision matrix.</summary>
    public static void Apply(Scene scene)
    {
        ArgumentNullException.ThrowIfNull(scene);
        Define();

        var world = scene.GetSystem<PhysicsWorld>();
        MeetOnly(world, EnemyAttack, Player);
        MeetOnly(world, CollectibleDetector, Collectible);
        MeetOnly(world, Collectible, CollectibleDetector);
        MeetOnly(world, AreaEffect, Enemy);
    }

    /// <summary>Names the game's layers in the engine's table; naming them again does nothing.</summary>
    public static void Define()
    {
        foreach (var (layer, name) in Named)
        {
            Layers.Define(layer, name);
        }
    }

    private static void MeetOnly(PhysicsWorld world, int layer, int other)
    {
        for (var i = 0; i < Layers.Count; i++)
        {
            world.SetLayerCollision(layer, i, i == other);
        }
    }
}
