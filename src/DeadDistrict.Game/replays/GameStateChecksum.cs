using System.Numerics;
using DeadDistrict.Engine.Scenes;
using DeadDistrict.Game.GameCycle;
using DeadDistrict.Game.Level;
using DeadDistrict.Game.PlayerData;

namespace DeadDistrict.Game.Replays;

/// <summary>
/// A fingerprint of the game's state for replays: the random source (every draw moves it), the frame, the coins,
/// the stage, the zombies still to come, and the sheriff's health and position. Reads singletons only: it allocates nothing.
/// </summary>
public static class GameStateChecksum
{
    public static ulong Of(Scene scene)
    {
        ArgumentNullException.ThrowIfNull(scene);
        var hash = Mix(0xcbf29ce484222325UL, scene.Random.StateFingerprint);
        hash = Mix(hash, (ulong)scene.Time.FrameCount);
        if (GameManager.Instance is { } manager && manager.GamePlayerDataController is { } data)
        {
            hash = Mix(hash, (ulong)data.GetValueOf<int>(PlayerDataType.CoinAmount));
            hash = Mix(hash, (ulong)data.GetValueOf<int>(PlayerDataType.LevelStageIndex));
        }

        if (EnemySpawnController.Instance is { } spawner)
        {
            hash = Mix(hash, (ulong)spawner.RemainingEnemiesCount);
            if (spawner.Player is { IsDestroyed: false } player)
            {
                hash = Mix(hash, (ulong)player.HealthAmount);
                hash = Mix(hash, Bits(player.Transform.Position));
            }
        }

        return hash;
    }

    private static ulong Bits(Vector3 v) =>
        ((ulong)BitConverter.SingleToUInt32Bits(v.X) << 32) ^ BitConverter.SingleToUInt32Bits(v.Z) ^ ((ulong)BitConverter.SingleToUInt32Bits(v.Y) << 16);

    private static ulong Mix(ulong hash, ulong value) => (hash ^ value) * 0x100000001b3UL;
}
