/*
 * Carries the checked pick-up numbers as an immutable record, with a ready-made set for use
 * without a file.
 */
namespace DeadDistrict.Game.Data;

/// <summary>What each pick-up gives, from game.json.</summary>
public sealed record PickupValues(
    int DoughnutHealth,
    float SheriffStarDuration,
    float SheriffStarSpeedMultiplier,
    float SpeedBoostDuration,
    float SpeedBoostSpeedMultiplier,
    float ShieldDuration,
    float DynamiteInterval)
{
    /// <summary>
    /// Arguments are positional: 35 is DoughnutHealth, 0.05 is DynamiteInterval.
    /// </summary>
    public static readonly PickupValues Default = new(35, 6f, 1.5f, 5f, 1.4f, 4f, 0.05f);
}
