/*
 * Runs a real level on top of the arena and lets a zombie bite its sheriff to death, then checks
 * that the level is lost exactly once and never reported as won. The outcome is read from the
 * panels requested of the UI controller, which therefore has to exist and be listened to before
 * the level starts. BuildLevel supplies a small level with its own sheriff, separate from the
 * arena's.
 */
using System.Numerics;
using DeadDistrict.Engine.Scenes;
using DeadDistrict.Game.Actors.Enemies;
using DeadDistrict.Game.Actors.Player;
using DeadDistrict.Game.Data.Levels;
using DeadDistrict.Game.Level;
using DeadDistrict.Game.Scenes.Levels;
using DeadDistrict.Game.Scenes.Templates;
using DeadDistrict.Game.UI;
using Xunit;

namespace DeadDistrict.Game.Tests.Actors;

[Collection(ActorCollection.Name)]
public sealed class PlayerDeathInLevelTests
{
    /// <summary>
    /// Keeps the level's sheriff 20 units along X from the centre of the map, apart from the
    /// arena's own.
    /// </summary>
    private static readonly Vector3 Start = new(20f, 0f, 0f);

    [Fact]
    public void TheBiteThatKillsTheSheriffLosesTheLevelAndStopsTheBiting()
    {
        using var arena = new ActorArena();
        var panels = new List<string>();
        var ui = arena.Scene.CreateObject(nameof(TeskUIController)).AddComponent<TeskUIController>();
        ui.Initialize();
        ui.PanelRequested += panels.Add;
        var level = BuildLevel(arena.Scene);
        var sheriff = level.Player;
        sheriff.GetComponentInChildren<EnemyDetectorBehaviour>()!.Enabled = false;
        level.Initialize();
        level.StartLevel();
        arena.Host.Step();
        // Set after the start, because starting a level fills the health. With bites of 30 it
        // takes two, 50 to 20 to 0, and the second is cut off at zero.
        sheriff.HealthAmount = 50;
        var deaths = 0;
        sheriff.Died += () => deaths++;

        arena.SpawnZombie<GrayZombieBehaviour>(Start + new Vector3(0f, 0f, 1f));
        Assert.True(arena.Host.RunUntil(() => panels.Contains("LevelFailedPanel"), 300));
        // Three more seconds by the body give time for several bites, so biting that went on would
        // show as a second death or panel.
        arena.Host.RunSeconds(3f);

        Assert.False(sheriff.IsAlive);
        Assert.Equal(1, deaths);
        Assert.Single(panels, "LevelFailedPanel");
        Assert.DoesNotContain("LevelSuccessPanel", panels);
    }

    private static SurvivalLevelBehaviour BuildLevel(Scene scene)
    {
        // The stage's only ordered zombie enters at (45, 45), more than 50 units from the sheriff,
        // so the one placed by the test does the biting.
        var stage = new LevelDefinition.Stage(60, EnemySpawnTiers.TierFive, [new Vector2(45f, 45f)], [], [new LevelDefinition.SpawnOrder(nameof(GreenZombieBehaviour), 1)]);
        var definition = new LevelDefinition(
            "DeathDistrict",
            new LevelDefinition.Ground(new Vector2(-50f), new Vector2(50f)),
            [],
            [],
            [],
            new LevelDefinition.Placement(new Vector2(Start.X, Start.Z), 0f),
            [],
            [stage]);
        var template = LevelTemplateBuilder.Build(definition, scene.Templates.Load(ActorTemplates.Sheriff)!);
        return scene.Instantiate(template).GetComponent<SurvivalLevelBehaviour>()!;
    }
}
