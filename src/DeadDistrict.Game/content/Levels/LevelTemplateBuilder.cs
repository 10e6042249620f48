/*
 * Assembles a level as a detached object tree and returns its root. Build goes through the
 * definition in an order that matters: barriers are made before stages, because a stage looks up
 * the barriers it opens by id, and the player, spots and stages are made before the survival
 * component that holds references to them. Positions in the definition are 2D, with X staying X
 * and Y becoming world Z, while heights come from the constants or the building. Meshes and
 * colliders are made through LevelProps.
 */
using System.Globalization;
using System.Numerics;
using DeadDistrict.Engine.Rendering;
using DeadDistrict.Engine.Rendering.Meshes;
using DeadDistrict.Engine.Scenes;
using DeadDistrict.Engine.Templates;
using DeadDistrict.Game.Actors.Enemies;
using DeadDistrict.Game.Actors.Player;
using DeadDistrict.Game.Level;

namespace DeadDistrict.Game.Content.Levels;

/// <summary>
/// Builds the template of a level from its definition: the district (ground, kerb walls, buildings, props,
/// barriers), the player at the start, the collectible spots, the stages' spawn points, and on the root the
/// survival level with its stage data.
/// </summary>
public static class LevelTemplateBuilder
{
    private const float GroundThickness = 0.2f;
    /// <summary>
    /// Also the height of a barrier's collider, so changing it affects both the district bounds and
    /// the road blocks.
    /// </summary>
    private const float WallHeight = 4f;
    private const float BarrierHeight = 1.2f;
    private const float BarrierDepth = 0.6f;

    private static readonly Rgba Asphalt = new(0.36f, 0.37f, 0.4f, 1f);
    private static readonly Rgba BarrierRed = new(0.9f, 0.16f, 0.14f, 1f);
    private static readonly Rgba BarrierWhite = new(0.97f, 0.97f, 0.95f, 1f);

    /// <summary>Builds a detached level template; <paramref name="sheriffTemplate"/> is the player to place.</summary>
    public static SceneObject Build(LevelDefinition level, SceneObject sheriffTemplate)
    {
        var root = new SceneObject(level.Name);
        var district = Child(root, "District");
        BuildGround(district, level.Area);
        var buildings = Child(district, "Buildings");
        for (var i = 0; i < level.Buildings.Count; i++)
        {
            BuildBuilding(buildings, level.Buildings[i], i);
        }

        var props = Child(district, "Props");
        foreach (var prop in level.Props)
        {
            var model = LevelProps.Build(prop.Kind);
            Place(model, props, prop.Position, prop.Rotation);
        }

        var barriersRoot = Child(district, "Barriers");
        // Filled here and read by BuildStage. Ids compare case-sensitively, and a repeated id maps
        // to the barrier built last.
        var barriers = new Dictionary<string, StageBlockerBehaviour>(StringComparer.Ordinal);
        foreach (var barrier in level.Barriers)
        {
            barriers[barrier.Id] = BuildBarrier(barriersRoot, barrier);
        }

        // The clone is placed and changed, leaving the caller's template as it was; the behaviour
        // fetched below therefore belongs to this level's player.
        var player = SceneCloner.Clone(sheriffTemplate);
        Place(player, root, level.PlayerStart.Position, level.PlayerStart.Rotation);
        var playerBehaviour = player.GetComponent<PlayerBehaviour>()
            ?? throw new InvalidOperationException($"The sheriff template '{sheriffTemplate.Name}' has no {nameof(PlayerBehaviour)}.");

        var spotsRoot = Child(root, "CollectibleSpots");
        var spots = new List<CollectibleSpawnPosition>(level.Collectibles.Count);
        foreach (var spot in level.Collectibles)
        {
            var spotObject = new SceneObject($"Spot_{spot.Kind}");
            Place(spotObject, spotsRoot, spot.Position, 0f);
            var position = new CollectibleSpawnPosition { CollectibleType = spot.Kind };
            spotObject.AddComponent(position);
            spots.Add(position);
        }

        var stagesRoot = Child(root, "Stages");
        var stages = new List<LevelStageData>(level.Stages.Count);
        for (var i = 0; i < level.Stages.Count; i++)
        {
            stages.Add(BuildStage(stagesRoot, level.Stages[i], i, barriers));
        }

        // The references are set before the component is attached, so it never sits on the root
        // without its player, stages and spots.
        var survival = new SurvivalLevelBehaviour
        {
            Player = playerBehaviour,
            StageData = stages,
            CollectibleSpawnPositions = spots,
        };
        root.AddComponent(survival);
        // Builds a bit mask with one bit per layer: with an environment layer of 8, the second
        // term is 1 << 8 = 256. Buildings and props use that layer; if it falls back to 0, the
        // term is simply bit 0.
        root.AddComponent(new EnemyNavigationArea { Min = level.Area.Min, Max = level.Area.Max, ObstacleLayers = (1 << Layers.Default) | (1 << LevelProps.EnvironmentLayer) });
        return root;
    }

    private static LevelStageData BuildStage(SceneObject parent, LevelDefinition.Stage stage, int index, Dictionary<string, StageBlockerBehaviour> barriers)
    {
        var stageObject = Child(parent, string.Create(CultureInfo.InvariantCulture, $"Stage{index}"));
        var points = new List<Transform>(stage.SpawnPoints.Count);
        foreach (var point in stage.SpawnPoints)
        {
            var pointObject = new SceneObject("SpawnPoint");
            Place(pointObject, stageObject, point, 0f);
            points.Add(pointObject.Transform);
        }

        var opens = new List<StageBlockerBehaviour>(stage.OpensBarriers.Count);
        foreach (var id in stage.OpensBarriers)
        {
            // An id that no barrier declares throws KeyNotFoundException here, so the level fails
            // to build instead of losing a blocker silently.
            opens.Add(barriers[id]);
        }

        var orders = new List<EnemyKeyAndSpawnCountPair>(stage.SpawnOrders.Count);
        foreach (var order in stage.SpawnOrders)
        {
            orders.Add(new EnemyKeyAndSpawnCountPair(order.EnemyKey, order.Count));
        }

        return new LevelStageData(points, opens, orders, stage.DurationInSeconds, stage.Tier);
    }

    private static void BuildGround(SceneObject district, LevelDefinition.Ground area)
    {
        // For Min (-20, -10) and Max (20, 30) the size is (40, 40) and the centre (0, 10), which
        // becomes x = 0, z = 10.
        var size = area.Max - area.Min;
        var center = (area.Min + area.Max) * 0.5f;
        var ground = Child(district, "Ground");
        // Sinking the slab by half its thickness puts its top at y = 0, the height at which Place
        // sets everything down.
        ground.Transform.LocalPosition = new Vector3(center.X, -GroundThickness * 0.5f, center.Y);
        LevelProps.Part(ground, StandardMeshes.Cube, Vector3.Zero, new Vector3(size.X, GroundThickness, size.Y), Asphalt);
        LevelProps.Solid(ground, Vector3.Zero, new Vector3(size.X, GroundThickness, size.Y));

        // Invisible kerbs keep everyone inside the district.
        var walls = Child(district, "Bounds");
        // Each wall is 1 thick and centred 0.5 outside the edge, so its inner face lies exactly on
        // the area's border. The extra 2 in length closes the corners: an area from x = 0 to 40
        // gets a wall from -1 to 41, covering the ends of the side walls.
        Wall(walls, new Vector3(center.X, 0f, area.Min.Y - 0.5f), new Vector3(size.X + 2f, WallHeight, 1f));
        Wall(walls, new Vector3(center.X, 0f, area.Max.Y + 0.5f), new Vector3(size.X + 2f, WallHeight, 1f));
        Wall(walls, new Vector3(area.Min.X - 0.5f, 0f, center.Y), new Vector3(1f, WallHeight, size.Y + 2f));
        Wall(walls, new Vector3(area.Max.X + 0.5f, 0f, center.Y), new Vector3(1f, WallHeight, size.Y + 2f));
    }

    private static void Wall(SceneObject parent, Vector3 position, Vector3 size)
    {
        var wall = Child(parent, "Wall");
        wall.Transform.LocalPosition = position;
        // The wall object stands at ground level, so the box is raised by half its height to start
        // at y = 0. Without a Part call it has no mesh.
        LevelProps.Solid(wall, new Vector3(0f, size.Y * 0.5f, 0f), size);
    }

    private static void BuildBuilding(SceneObject parent, LevelDefinition.Building building, int index)
    {
        var block = new SceneObject(string.Create(CultureInfo.InvariantCulture, $"Building{index}")) { Layer = LevelProps.EnvironmentLayer };
        Place(block, parent, building.Position, building.Rotation);
        // Size.Y is the footprint's depth along Z; the vertical extent comes from Height.
        var size = new Vector3(building.Size.X, building.Height, building.Size.Y);
        LevelProps.Part(block, StandardMeshes.Cube, new Vector3(0f, building.Height * 0.5f, 0f), size, ParseColor(building.Color));
        LevelProps.Solid(block, new Vector3(0f, building.Height * 0.5f, 0f), size);
    }

    private static StageBlockerBehaviour BuildBarrier(SceneObject parent, LevelDefinition.Barrier barrier)
    {
        var block = new SceneObject($"Barrier_{barrier.Id}");
        Place(block, parent, barrier.Position, barrier.Rotation);

        // Red and white panels along the width: the road-block look.
        var panels = Math.Max(2, (int)MathF.Round(barrier.Width / 1.5f));
        // Dividing by the rounded count makes the panels fill the width exactly. A width of 6
        // gives 4 panels of 1.5 with centres at -2.25, -0.75, 0.75 and 2.25; a width of 2 rounds
        // to 1, is raised to 2, and gives panels of 1.
        var panelWidth = barrier.Width / panels;
        for (var i = 0; i < panels; i++)
        {
            var x = (-barrier.Width * 0.5f) + (panelWidth * (i + 0.5f));
            LevelProps.Part(block, StandardMeshes.Cube, new Vector3(x, BarrierHeight * 0.6f, 0f), new Vector3(panelWidth, BarrierHeight * 0.4f, BarrierDepth * 0.5f), i % 2 == 0 ? BarrierRed : BarrierWhite);
        }

        // The end posts are centred on the barrier's ends, so each reaches 0.1 past the collider.
        LevelProps.Part(block, StandardMeshes.Cube, new Vector3(-barrier.Width * 0.5f, BarrierHeight * 0.5f, 0f), new Vector3(0.2f, BarrierHeight, BarrierDepth), BarrierWhite);
        LevelProps.Part(block, StandardMeshes.Cube, new Vector3(barrier.Width * 0.5f, BarrierHeight * 0.5f, 0f), new Vector3(0.2f, BarrierHeight, BarrierDepth), BarrierWhite);
        // The collider is 4 high although the visible barrier is only 1.2, so it also blocks above
        // the panels.
        LevelProps.Solid(block, new Vector3(0f, WallHeight * 0.5f, 0f), new Vector3(barrier.Width, WallHeight, BarrierDepth));
        var blocker = new StageBlockerBehaviour();
        block.AddComponent(blocker);
        return blocker;
    }

    private static SceneObject Child(SceneObject parent, string name)
    {
        var child = new SceneObject(name);
        child.Transform.SetParent(parent.Transform, false);
        return child;
    }

    private static void Place(SceneObject obj, SceneObject parent, Vector2 position, float rotation)
    {
        obj.Transform.SetParent(parent.Transform, false);
        // Y is forced to 0, so only objects whose origin is at their base belong here. The
        // position is relative to the parent, and the rotation below is in degrees about the
        // vertical axis.
        obj.Transform.LocalPosition = new Vector3(position.X, 0f, position.Y);
        obj.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, rotation * (MathF.PI / 180f));
    }

    private static Rgba ParseColor(string hex)
    {
        // Skips the first character without checking it and reads the rest as hex; a non-hex digit
        // throws FormatException. "#FF8000" gives red 1, green 128 / 255 = 0.502 and blue 0.
        // Digits above the lowest six are masked away, and alpha stays 1.
        var value = int.Parse(hex.AsSpan(1), NumberStyles.HexNumber, CultureInfo.InvariantCulture);
        return new Rgba(((value >> 16) & 0xFF) / 255f, ((value >> 8) & 0xFF) / 255f, (value & 0xFF) / 255f, 1f);
    }
}
