using DeadDistrict.Engine.Physics;
using DeadDistrict.Game.Actors.Enemies;

namespace DeadDistrict.Game.Actors.Collectibles;

/// <summary>The damage an area effect deals every physics step to a zombie staying inside it.</summary>
internal static class AreaDamage
{
    public const int DamagePerStep = 1;

    public static void Apply(Collider other)
    {
        if (other.SceneObject.GetComponent<EnemyBaseBehaviour>() is { } enemy)
        {
            enemy.TakeDamage(DamagePerStep);
        }
    }
}
