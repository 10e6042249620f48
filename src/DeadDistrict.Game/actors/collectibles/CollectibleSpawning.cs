using DeadDistrict.Game.GameCycle;
using DeadDistrict.Game.Pooling;

namespace DeadDistrict.Game.Actors.Collectibles;

/// <summary>
/// Where the actors get a collectible of a kind from, until the collectible spawn controller offers it: the pool,
/// with the current level as parent.
/// </summary>
internal static class CollectibleSpawning
{
    public const int CoinType = 6;

    public static CollectibleBaseBehaviour? Take(int collectibleType)
    {
        var parent = TeskGameController.Instance?.CurrentLevel?.Transform;
        var pool = TeskPoolController.Instance;
        return collectibleType == CoinType ? pool?.TakeFromPoolByType<CollectibleCoinBehaviour>(parent, true) : null;
    }
}
