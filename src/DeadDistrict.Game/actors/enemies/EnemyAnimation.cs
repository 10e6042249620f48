/*
 * Holds the two animator parameter names as constants, and takes running, attack and enable calls
 * whose arguments it discards, leaving the enemy's state as it was.
 */
namespace DeadDistrict.Game.Actors.Enemies;

/// <summary>The zombie animation parameters "Attack" and "IsRunning", written in one place.</summary>
internal static class EnemyAnimation
{
    public const string AttackName = "Attack";
    public const string IsRunningName = "IsRunning";

    public static void SetRunning(EnemyBaseBehaviour enemy, bool isRunning)
    {
        _ = enemy;
        _ = isRunning;
    }

    public static void Attack(EnemyBaseBehaviour enemy) => _ = enemy;

    public static void SetEnabled(EnemyBaseBehaviour enemy, bool isEnabled)
    {
        _ = enemy;
        _ = isEnabled;
    }
}
