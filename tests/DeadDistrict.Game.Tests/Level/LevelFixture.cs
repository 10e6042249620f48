/*
 * Builds a playable level in a headless host, so that tests can run stages without the real
 * content files. The constructor sets up the UI controller, player data, pool and spawners first,
 * then builds a level template and instantiates it, because the level works with those
 * controllers. Tests then step Host and read the results from Spawner, Panels, StoredStageIndex
 * and the barriers. Disposing the fixture disposes the host.
 */
using System.Numerics;
using DeadDistrict.Engine.Hosting;
using DeadDistrict.Engine.Scenes;
using DeadDistrict.Game.Actors.Enemies;
using DeadDistrict.Game.Actors.Player;
using DeadDistrict.Game.Data.Levels;
using DeadDistrict.Game.Level;
using DeadDistrict.Game.PlayerData;
using DeadDistrict.Game.Pooling;
using DeadDistrict.Game.Scenes.Levels;
using DeadDistrict.Game.UI;

namespace DeadDistrict.Game.Tests.Level;

/// <summary>
/// A headless scene with the controllers a level needs (pool, spawners, player data) and one level built from
/// a small definition: a bare sheriff, green zombies, and the stages the test asks for.
/// </summary>
internal sealed class LevelFixture : IDisposable
{
    private readonly List<string> _panels = [];
    private readonly Action<string> _onPanel;

    public LevelFixture(IReadOnlyList<LevelDefinition.Stage> stages, int storedStageIndex = 0, int zombiesInPool = 4)
    {
        _onPanel = _panels.Add;
        Host = new HeadlessHost(seed: 3);
        var scene = Host.Scene;
        var controllers = scene.CreateObject("Controllers");
        var ui = scene.CreateObject(nameof(TeskUIController)).AddComponent<TeskUIController>();
        ui.Initialize();
        // Subscribed before the level exists, so panels requested while it starts are recorded as
        // well.
        ui.PanelRequested += _onPanel;
        PlayerData = controllers.AddComponent<GamePlayerDataController>();
        // The unit is registered before Initialize and its value is set after it. The stored index
        // is in place before the level is instantiated, so a test can begin at a later stage.
        PlayerData.AddPlayerDataUnit(new PlayerDataUnit(PlayerDataType.LevelStageIndex, PlayerDataUnitType.Integer, intDefaultValue: 0));
        PlayerData.Initialize();
        PlayerData.SetValueOf(PlayerDataType.LevelStageIndex, storedStageIndex);

        var zombie = new SceneObject("Zombie");
        zombie.AddComponent<GreenZombieBehaviour>();
        // Stage orders its zombies under this same key; with a different one the orders would find
        // no pool entry.
        var orders = new TeskObjectPoolOrders { ["GreenZombieBehaviour"] = new PoolElementData(zombie, zombiesInPool) };
        Pool = new TeskPoolController { TemplateObjectPoolOrders = orders };
        controllers.AddComponent(Pool);
        Pool.Initialize();
        Spawner = controllers.AddComponent<EnemySpawnController>();
        Spawner.Initialize();
        Collectibles = controllers.AddComponent<CollectibleSpawnController>();

        var definition = new LevelDefinition(
            "TestDistrict",
            new LevelDefinition.Ground(new Vector2(-30f), new Vector2(30f)),
            [],
            [],
            [new LevelDefinition.Barrier("gate1", new Vector2(0f, 15f), 0f, 10f), new LevelDefinition.Barrier("gate2", new Vector2(0f, 25f), 0f, 10f)],
            new LevelDefinition.Placement(Vector2.Zero, 0f),
            [],
            stages);
        // The sheriff and the zombie are built outside the scene and serve as templates only.
        // Level refers to the instantiated copy.
        var sheriff = new SceneObject("Sheriff");
        sheriff.AddComponent<PlayerBehaviour>();
        var template = LevelTemplateBuilder.Build(definition, sheriff);
        Level = scene.Instantiate(template).GetComponent<SurvivalLevelBehaviour>()!;
    }

    public HeadlessHost Host { get; }

    public GamePlayerDataController PlayerData { get; }

    public TeskPoolController Pool { get; }

    public EnemySpawnController Spawner { get; }

    public CollectibleSpawnController Collectibles { get; }

    public SurvivalLevelBehaviour Level { get; }

    public IReadOnlyList<string> Panels => _panels;

    public int StoredStageIndex => PlayerData.GetValueOf<int>(PlayerDataType.LevelStageIndex);

    /// <summary>
    /// The points are 20 and 12 units from the origin, where the player is placed, so both clear
    /// the spawner's minimum distance of 10.
    /// </summary>
    public static LevelDefinition.Stage Stage(int duration, int zombies, params string[] opens) =>
        new(duration, EnemySpawnTiers.TierFive, [new Vector2(0f, 20f), new Vector2(12f, 0f)], opens, [new LevelDefinition.SpawnOrder("GreenZombieBehaviour", zombies)]);

    /// <summary>
    /// The path follows the object names in the built level, so the id gate1 is looked up as
    /// District/Barriers/Barrier_gate1. An unknown id fails here with a null reference.
    /// </summary>
    public StageBlockerBehaviour Barrier(string id) =>
        Level.SceneObject.Transform.Find("District/Barriers/Barrier_" + id)!.SceneObject.GetComponent<StageBlockerBehaviour>()!;

    /// <summary>Kills every zombie now on the field, as the shotgun would.</summary>
    public void KillField()
    {
        // The loop takes the first zombie each time, since a death removes it from the list. It
        // ends only if 1000 damage kills any zombie in one hit.
        while (Spawner.EnemiesOnTheField.Count > 0)
        {
            Spawner.EnemiesOnTheField[0].TakeDamage(1000);
        }
    }

    public void Dispose()
    {
        Host.Dispose();
    }
}
