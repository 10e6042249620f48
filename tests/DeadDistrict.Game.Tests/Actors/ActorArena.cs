/*
 * Builds the world the actor tests run in: a headless host and scene, registered templates, player
 * data, an object pool, the two spawners and the sheriff, wired together by the constructor. Tests
 * then place enemies with SpawnZombie, move time on through Host and read the outcome from Player,
 * PlayerData and Scene. Pool units are taken through a static class, so the arena must be built
 * before anything is taken, and disposed to end the test.
 */
using System.Numerics;
using DeadDistrict.Engine.Physics;
using DeadDistrict.Engine.Scenes;
using DeadDistrict.Game.Actors.Enemies;
using DeadDistrict.Game.Actors.Player;
using DeadDistrict.Game.Actors.Weapons;
using DeadDistrict.Game.Level;
using DeadDistrict.Game.PlayerData;
using DeadDistrict.Game.Pooling;
using DeadDistrict.Game.Scenes.Templates;

namespace DeadDistrict.Game.Tests.Actors;

/// <summary>A flat headless arena with the actor templates, player data, a pool and the spawner's player.</summary>
internal sealed class ActorArena : IDisposable
{
    private readonly TestHost _test = new();

    /// <param name="started">Whether the sheriff has his health, as in a started level; before that he has none.</param>
    public ActorArena(bool started = true)
    {
        Scene.MakeCurrent();
        ActorTemplates.Register(Scene);
        var world = Scene.GetSystem<PhysicsWorld>();
        world.GroundEnabled = true;

        PlayerData = _test.Add<GamePlayerDataController>("PlayerData");
        foreach (var type in Enum.GetValues<PlayerDataType>())
        {
            // A unit is added for each enum value before Initialize, so tests can read or set any
            // PlayerDataType.
            PlayerData.AddPlayerDataUnit(new PlayerDataUnit(type, PlayerDataUnitType.Integer));
        }

        PlayerData.Initialize();

        var pool = _test.Add<TeskPoolController>("Pool");
        var orders = new TeskObjectPoolOrders();
        foreach (var key in (string[])[nameof(ShotgunBulletBehaviour), nameof(GreenZombieBehaviour), nameof(RedZombieBehaviour), nameof(GrayZombieBehaviour), nameof(YellowZombieBehaviour), nameof(BossZombieBehaviour), "CollectibleCoinBehaviour"])
        {
            // The type name is both the pool key and, through PathOf, the way to the template, so
            // a pooled type needs its name in this list.
            orders[key] = new PoolElementData(Scene.Templates.Load(ActorTemplates.PathOf(key))!, 2);
        }

        pool.TemplateObjectPoolOrders = orders;
        pool.Initialize();
        _test.Add<CollectibleSpawnController>("Collectibles");

        Player = Scene.Instantiate(Scene.Templates.Load(ActorTemplates.Sheriff)!).GetComponent<PlayerBehaviour>()!;
        Spawner = _test.Add<EnemySpawnController>("Spawner");
        Spawner.Initialize();
        Spawner.OnLevelInitialize(Player);
        Player.Initialize();

        // A sheriff without health neither aims nor fires.
        if (started)
        {
            Player.HealthAmount = Player.MaxHealthAmount;
        }
    }

    public Scene Scene => _test.Scene;

    public Engine.Hosting.HeadlessHost Host => _test.Host;

    public GamePlayerDataController PlayerData { get; }

    public PlayerBehaviour Player { get; }

    public EnemySpawnController Spawner { get; }

    public T SpawnZombie<T>(Vector3 position)
        where T : EnemyBaseBehaviour
    {
        var zombie = TeskPoolForTemplates.TakeFromPoolOfType<T>(null, true)!;
        zombie.Transform.Position = position;
        // Comes after the position is set, because the spawn step already judges distance: one
        // combat test reads the attack volume's state straight after this call.
        zombie.DoAfterSpawn();
        return zombie;
    }

    public void Dispose() => _test.Dispose();
}
