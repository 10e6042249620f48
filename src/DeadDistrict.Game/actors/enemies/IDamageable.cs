namespace DeadDistrict.Game.Actors.Enemies;

/// <summary>Anything a bullet, a fire or a shield can hurt.</summary>
public interface IDamageable
{
    void TakeDamage(int damageAmount);
}
