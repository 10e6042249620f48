using DeadDistrict.Game.Actors.Collectibles;

namespace DeadDistrict.Game.Stats;

/// <summary>The pick-up kinds the stage records count, in the order of their names.</summary>
public static class StagePickups
{
    public static readonly string[] Names = ["doughnut", "sheriffStar", "speedBoost", "shield", "dynamite", "coin"];

    /// <summary>The slot of a pick-up's kind in <see cref="Names"/>; -1 for a kind the records do not know.</summary>
    public static int IndexOf(CollectibleBaseBehaviour pickup) => pickup switch
    {
        CollectibleDoughnutBehaviour => 0,
        CollectibleSheriffStarBehaviour => 1,
        CollectibleSpeedBoostBehaviour => 2,
        CollectibleShieldBehaviour => 3,
        CollectibleDynamiteBehaviour => 4,
        CollectibleCoinBehaviour => 5,
        _ => -1,
    };
}
