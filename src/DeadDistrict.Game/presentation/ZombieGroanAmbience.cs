using System.Numerics;
using DeadDistrict.Engine.Randomness;
using DeadDistrict.Engine.Scenes;
using DeadDistrict.Game.Level;

namespace DeadDistrict.Game.Presentation;

/// <summary>
/// Zombies groan while they chase: now and then one of the nearest zombies around the sheriff groans, quieter
/// with distance. The groan family's voice cap keeps a crowd to a murmur. Game time, so a paused game is quiet;
/// its own random stream, so the ambience never shifts the game's draws.
/// </summary>
public sealed class ZombieGroanAmbience : Component
{
    private const ulong SeedSalt = 0x6A0A_11CE_0F2E_A7ED;
    private const float Radius = 14f;
    private const float MinInterval = 0.6f;
    private const float MaxInterval = 1.6f;

    private GameRandom? _random;
    private float _wait = MaxInterval;

    protected override void Update()
    {
        _wait -= Time.DeltaTime;
        if (_wait > 0f)
        {
            return;
        }

        _random ??= new GameRandom(Scene.Random.Seed ^ SeedSalt);
        _wait = _random.Range(MinInterval, MaxInterval);
        if (EnemySpawnController.Instance is not { Player: { } player } spawner || SoundController.Instance is not { } sound)
        {
            return;
        }

        var centre = player.Transform.Position;
        var nearest = float.MaxValue;
        var at = Vector3.Zero;
        var enemies = spawner.EnemiesOnTheField;
        for (var i = 0; i < enemies.Count; i++)
        {
            var enemy = enemies[i];
            if (!enemy.IsAlive)
            {
                continue;
            }

            var position = enemy.Transform.Position;
            var distance = Vector3.Distance(position, centre);
            if (distance < nearest)
            {
                nearest = distance;
                at = position;
            }
        }

        if (nearest < Radius)
        {
            var closeness = 1f - (nearest / Radius);
            sound.PlayZombieGroanSound(at, closeness * closeness);
        }
    }
}
