/*
 * Turns a level definition into a detached tree of scene objects whose root carries the survival
 * level. BuildInSteps does the work as a lazy iterator, pausing between pieces so that a caller
 * can spread the cost, and Build simply runs it to the end. Finish comes last because it gathers
 * references to what earlier steps made: the navigation component on the district and the
 * barriers, which stages look up by id. Level files give flat positions, whose Y becomes world Z
 * throughout.
 */
using System.Globalization;
using System.Numerics;
using DeadDistrict.Engine.Rendering.Meshes;
using DeadDistrict.Engine.Scenes;
using DeadDistrict.Engine.Templates;
using DeadDistrict.Game.Actors;
using DeadDistrict.Game.Actors.Enemies;
using DeadDistrict.Game.Actors.Player;
using DeadDistrict.Game.Art;
using DeadDistrict.Game.Data;
using DeadDistrict.Game.Data.Levels;
using DeadDistrict.Game.Level;
using DeadDistrict.Game.Utils.Scenery;

namespace DeadDistrict.Game.Scenes.Levels;

/// <summary>
/// Builds the template of a level from its definition: the district (sky, ground, roads, kerb walls,
/// buildings on their sidewalks, props, barriers), the player at the start, the collectible spots, the stages' spawn points, and on the root the
/// survival level with its stage data.
/// </summary>
public static class LevelTemplateBuilder
{
    /// <summary>
    /// The ground object is lowered by half of this, which puts the top of its collider at height
    /// zero, where the props and the player are placed.
    /// </summary>
    private const float GroundThickness = 0.2f;
    /// <summary>
    /// Shared by the kerb walls and the barriers' colliders, so both block up to the same height.
    /// </summary>
    private const float WallHeight = 4f;
    private const float BarrierDepth = 0.6f;
    private const float RoadBlockSection = 3f;
    /// <summary>
    /// Added once to each dimension, so the grass reaches 80 past the area on either side.
    /// </summary>
    private const float OutskirtsMargin = 160f;

    // The paving sits just under the roads so their lane marks never fight it.
    private const float PavingDrop = 0.03f;

    /// <summary>
    /// Also a total per dimension: the paving sticks out 4 beyond each edge.
    /// </summary>
    private const float PavingOverhang = 8f;
    /// <summary>
    /// Per side, unlike the two margins above, and so doubled where it is used.
    /// </summary>
    private const float SidewalkMargin = 2f;
    private const float SidewalkTop = 0.15f;

    // Props are small: this many make about as much work as one building.
    private const int PropsPerStep = 8;

    /// <summary>Builds a detached level template; <paramref name="sheriffTemplate"/> is the player to place.</summary>
    public static SceneObject Build(LevelDefinition level, SceneObject sheriffTemplate)
    {
        // The iterator yields null after intermediate pieces and the finished root last, so the
        // value left after the loop is the template.
        SceneObject? template = null;
        foreach (var step in BuildInSteps(level, sheriffTemplate))
        {
            template = step;
        }

        return template!;
    }

    /// <summary>
    /// The same build a piece at a time (the ground and streets, each building, a few props at a time, the rest):
    /// none after each piece, the template last.
    /// </summary>
    public static IEnumerable<SceneObject?> BuildInSteps(LevelDefinition level, SceneObject sheriffTemplate)
    {
        // Nothing here runs until the caller asks for the first step, and the tree is incomplete
        // until the last one has been returned.
        var root = new SceneObject(level.Name);
        root.AddComponent(new DistrictSky { Sky = level.Sky });
        var district = Child(root, "District");
        BuildGround(district, level.Area);
        BuildStreets(district, level);
        // Finish fetches this component from the district again to hand it to the survival level.
        // Its mask includes the layer that buildings and props put themselves on.
        district.AddComponent(new DistrictNavigation
        {
            Min = level.Area.Min,
            Max = level.Area.Max,
            ObstacleLayerMask = (1 << Layers.Default) | (1 << ActorLayers.EnvironmentProp),
        });
        yield return null;

        var buildings = Child(district, "Buildings");
        for (var i = 0; i < level.Buildings.Count; i++)
        {
            BuildBuilding(buildings, level.Buildings[i], i);
            yield return null;
        }

        var props = Child(district, "Props");
        for (var i = 0; i < level.Props.Count; i++)
        {
            var prop = level.Props[i];
            // The index doubles as the variant, which cars and trees use, so reordering props in a
            // level file changes their look.
            Place(LevelProps.Build(prop.Kind, i), props, prop.Position, prop.Rotation);
            // With 20 props this pauses after the 8th and the 16th; the remaining four share a
            // step with the barriers.
            if ((i + 1) % PropsPerStep == 0)
            {
                yield return null;
            }
        }

        var barriersRoot = Child(district, "Barriers");
        // Links the ids written in the level file to the built blockers for BuildStage. The
        // comparison is ordinal, so ids must match in case as well.
        var barriers = new Dictionary<string, StageBlockerBehaviour>(StringComparer.Ordinal);
        foreach (var barrier in level.Barriers)
        {
            barriers[barrier.Id] = BuildBarrier(barriersRoot, barrier);
        }

        yield return null;
        yield return Finish(level, root, district, barriers, sheriffTemplate);
    }

    /// <summary>The player, the collectible spots, the stages and the survival level on the root.</summary>
    private static SceneObject Finish(LevelDefinition level, SceneObject root, SceneObject district, Dictionary<string, StageBlockerBehaviour> barriers, SceneObject sheriffTemplate)
    {
        // The level gets its own copy, because the sheriff template belongs to the caller and may
        // be placed again.
        var player = SceneCloner.Clone(sheriffTemplate);
        Place(player, root, level.PlayerStart.Position, level.PlayerStart.Rotation);
        // Checked while building, so a wrong template fails here by name and not later during
        // play.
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

        // Everything handed over here must already exist in this tree, which is why the component
        // is created after the player, spots and stages.
        var survival = new SurvivalLevelBehaviour
        {
            Player = playerBehaviour,
            StageData = stages,
            CollectibleSpawnPositions = spots,
            DistrictNavigation = district.GetComponent<DistrictNavigation>(),
            DistrictTitle = level.Title,
        };
        root.AddComponent(survival);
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
            // The indexer throws for an id that no barrier in the level carries, so a stage cannot
            // silently open nothing.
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
        // For an area from (-20, -30) to (20, 30) the size is 40 by 60 and the centre is the
        // origin. The grass then measures 200 by 220, the paving 48 by 68 and the ground collider
        // 40 by 60.
        var size = area.Max - area.Min;
        var center = (area.Min + area.Max) * 0.5f;

        // Grass runs out past the kerbs so the camera never looks over the edge of the world.
        var outskirts = PropModels.BuildGround(size.X + OutskirtsMargin, size.Y + OutskirtsMargin);
        outskirts.Transform.SetParent(district.Transform, false);
        outskirts.Transform.LocalPosition = new Vector3(center.X, 0f, center.Y);

        var ground = Child(district, "Ground");
        ground.Transform.LocalPosition = new Vector3(center.X, -GroundThickness * 0.5f, center.Y);
        // The visible slab is a child so that its scale leaves the collider on the ground object
        // alone. It has the same thickness but sits 0.03 lower.
        var paving = ModelParts.Part(ground, "Paving", new Vector3(0f, -PavingDrop, 0f), StandardMeshes.Cube, ArtMaterials.Tint(Palette.Asphalt));
        // Paved a little past the kerbs, up to the backdrop blocks' sidewalks.
        paving.Transform.LocalScale = new Vector3(size.X + PavingOverhang, GroundThickness, size.Y + PavingOverhang);
        LevelProps.Solid(ground, Vector3.Zero, new Vector3(size.X, GroundThickness, size.Y));

        // Invisible kerbs keep everyone inside the district.
        var walls = Child(district, "Bounds");
        // Each wall is 1 thick and centred 0.5 outside the area, so its inner face lies exactly on
        // the edge. The extra 2 in length makes neighbouring walls overlap at the corners, leaving
        // no gap.
        Wall(walls, new Vector3(center.X, 0f, area.Min.Y - 0.5f), new Vector3(size.X + 2f, WallHeight, 1f));
        Wall(walls, new Vector3(center.X, 0f, area.Max.Y + 0.5f), new Vector3(size.X + 2f, WallHeight, 1f));
        Wall(walls, new Vector3(area.Min.X - 0.5f, 0f, center.Y), new Vector3(1f, WallHeight, size.Y + 2f));
        Wall(walls, new Vector3(area.Max.X + 0.5f, 0f, center.Y), new Vector3(1f, WallHeight, size.Y + 2f));
    }

    private static void BuildStreets(SceneObject district, LevelDefinition level)
    {
        var streets = Child(district, "Streets");
        foreach (var road in level.Roads)
        {
            Place(PropModels.BuildRoad(road.Length, road.Width), streets, road.Position, road.Rotation);
        }

        foreach (var crossing in level.Crossings)
        {
            Place(PropModels.BuildCrossing(crossing.Size), streets, crossing.Position, 0f);
        }

        foreach (var lawn in level.Lawns)
        {
            Place(PropModels.BuildLawn(lawn.Size.X, lawn.Size.Y), streets, lawn.Position, lawn.Rotation);
        }
    }

    private static void Wall(SceneObject parent, Vector3 position, Vector3 size)
    {
        var wall = Child(parent, "Wall");
        wall.Transform.LocalPosition = position;
        // The wall object stands at ground level, so the box is raised by half its height to span
        // from 0 to 4. No mesh is added, which keeps it invisible.
        LevelProps.Solid(wall, new Vector3(0f, size.Y * 0.5f, 0f), size);
    }

    private static void BuildBuilding(SceneObject parent, LevelDefinition.Building building, int index)
    {
        var lot = Child(parent, string.Create(CultureInfo.InvariantCulture, $"Lot{index}"));
        // The lot carries position and rotation, so the sidewalk and the block below need only
        // local offsets and turn together.
        Place(lot, parent, building.Position, building.Rotation);
        // Turned a quarter so its curbs run along the front (the door side) and the back.
        var sidewalk = PropModels.BuildSidewalk(building.Size.X + (SidewalkMargin * 2f), building.Size.Y + (SidewalkMargin * 2f));
        sidewalk.Transform.SetParent(lot.Transform, false);
        // After this turn the slab's first dimension lies along the building's width. A 10 by 8
        // building thus stands on a slab of 14 by 12, with 2 to spare on each side.
        sidewalk.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI * 0.5f);

        // Height is rounded to whole floors with a minimum of one: 2.4 floors' worth gives 2, and
        // 0.3 gives 1. The collider below uses this rounded height so that it matches the model
        // and not the authored number.
        var floors = Math.Max(1, (int)MathF.Round(building.Height / PropModels.FloorHeight));
        var height = floors * PropModels.FloorHeight;
        var block = PropModels.BuildBuilding(building.Size.X, building.Size.Y, floors, LevelFileReader.ParseColor(building.Color));
        block.Name = string.Create(CultureInfo.InvariantCulture, $"Building{index}");
        block.Layer = ActorLayers.EnvironmentProp;
        block.Transform.SetParent(lot.Transform, false);
        block.Transform.LocalPosition = new Vector3(0f, SidewalkTop, 0f);
        LevelProps.Solid(block, new Vector3(0f, height * 0.5f, 0f), new Vector3(building.Size.X, height, building.Size.Y));

        // Lets the camera see the sheriff through the block when it stands in the way.
        block.AddComponent<DitherObject>();
    }

    private static StageBlockerBehaviour BuildBarrier(SceneObject parent, LevelDefinition.Barrier barrier)
    {
        var block = new SceneObject($"Barrier_{barrier.Id}");
        Place(block, parent, barrier.Position, barrier.Rotation);

        // A row of equal road blocks about three metres each: one shared mesh however wide the barrier.
        var sections = Math.Max(1, (int)MathF.Round(barrier.Width / RoadBlockSection));
        // The authored width is kept exactly and the sections stretch or shrink to fill it. A
        // width of 7 gives 2 sections of 3.5, centred at -1.75 and 1.75; a width of 1 still gives
        // one section.
        var sectionWidth = barrier.Width / sections;
        for (var i = 0; i < sections; i++)
        {
            var section = PropModels.BuildRoadBlock(sectionWidth);
            section.Transform.SetParent(block.Transform, false);
            section.Transform.LocalPosition = new Vector3((-barrier.Width * 0.5f) + (sectionWidth * (i + 0.5f)), 0f, 0f);
        }

        // One box covers the whole row, so there are no seams between sections, and it stands far
        // taller than a road block needs to look.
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

    /// <summary>
    /// Parents first, then sets local values, so position and rotation are relative to the parent.
    /// The rotation comes in degrees about the vertical axis and is converted to radians here.
    /// </summary>
    private static void Place(SceneObject obj, SceneObject parent, Vector2 position, float rotation)
    {
        obj.Transform.SetParent(parent.Transform, false);
        obj.Transform.LocalPosition = new Vector3(position.X, 0f, position.Y);
        obj.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, rotation * (MathF.PI / 180f));
    }
}
