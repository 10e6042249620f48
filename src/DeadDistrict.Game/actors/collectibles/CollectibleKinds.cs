using DeadDistrict.Game.Scenes.Templates;
using static DeadDistrict.Game.Level.CollectibleSpawnController;

namespace DeadDistrict.Game.Actors.Collectibles;

/// <summary>Every collectible kind of the game, in the order messages list them. Adding a kind is one entry here.</summary>
public static class CollectibleKinds
{
    private static readonly CollectibleKind[] Kinds =
    [
        CollectibleKind.Of<CollectibleCoinBehaviour>(CollectibleType.Coin, static (_, _) => CollectibleTemplates.Coin()),
        CollectibleKind.Of<CollectibleDoughnutBehaviour>(CollectibleType.Doughnut, static (_, values) => CollectibleTemplates.Doughnut(values)),
        CollectibleKind.Of<CollectibleSheriffStarBehaviour>(CollectibleType.SheriffStar, static (_, values) => CollectibleTemplates.SheriffStar(values)),
        CollectibleKind.Of<CollectibleSpeedBoostBehaviour>(CollectibleType.SpeedBoost, static (_, values) => CollectibleTemplates.SpeedBoost(values)),
        CollectibleKind.Of<CollectibleShieldBehaviour>(
            CollectibleType.Shield, static (templates, values) => CollectibleTemplates.ShieldPickUp(templates.Load(ActorTemplates.Shield)!, values)),
        CollectibleKind.Of<CollectibleDynamiteBehaviour>(CollectibleType.Dynamite, static (_, values) => CollectibleTemplates.Dynamite(values)),
    ];

    public static IReadOnlyList<CollectibleKind> All => Kinds;

    /// <summary>The pool key of a collectible type, or none for a type no kind has (no allocation: asked per spawn).</summary>
    public static string? KeyOf(CollectibleType type)
    {
        foreach (var kind in Kinds)
        {
            if (kind.Type == type)
            {
                return kind.Key;
            }
        }

        return null;
    }
}
