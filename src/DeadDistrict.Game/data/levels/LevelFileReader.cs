/*
 * Turns a level's JSON into a LevelDefinition, checking each value as it is read. LoadAll calls
 * Load for each name, Load parses the file, and Read walks the root node, handing each part to a
 * small reader that rejects unknown fields, checks ranges and returns one record. Barriers are
 * read before stages because a stage refers to barriers by id, and LevelPlacementCheck runs last
 * because it needs the finished ground, buildings, stages and pick-up spots. Nothing is kept
 * between calls: the sets that catch duplicates belong to a single Read.
 */
using System.Globalization;
using System.Numerics;
using DeadDistrict.Engine.Rendering;
using DeadDistrict.Game.Actors.Enemies;
using DeadDistrict.Game.Level;
using DeadDistrict.Game.Scenes.Levels;

namespace DeadDistrict.Game.Data.Levels;

/// <summary>
/// Reads and validates a level file. Any fault stops with one <see cref="Engine.Content.DataException"/> naming
/// the file, the JSON path and what is wrong, so a broken file never yields a half-built level.
/// </summary>
public static class LevelFileReader
{
    /// <summary>The enemy kinds a spawn order may name: their class names, which are also their pool keys.</summary>
    public static IReadOnlyList<string> EnemyKeys => EnemyKinds.Keys;

    /// <summary>
    /// The word ReadCollectible turns into kind 0; it is compared exactly, so "random" is looked up
    /// as an enum name instead.
    /// </summary>
    private const string RandomKind = "Random";

    /// <summary>Reads and checks every level of the level list from the content folder's levels/ folder.</summary>
    public static IReadOnlyList<LevelDefinition> LoadAll(string contentDirectory, IReadOnlyList<string> levelNames)
    {
        var definitions = new List<LevelDefinition>(levelNames.Count);
        foreach (var name in levelNames)
        {
            // Results keep the order of levelNames, and the first faulty file ends the whole load.
            definitions.Add(Load(Path.Combine(contentDirectory, LevelTemplates.LevelsFolder, name + ".json")));
        }

        return definitions;
    }

    /// <summary>
    /// The file name without its extension is the name Read expects inside the file, and "$" is the
    /// root from which fault paths start.
    /// </summary>
    public static LevelDefinition Load(string file)
    {
        // The parsed document is disposed when this method returns, so the definition must hold
        // plain values and never a node.
        using var document = DataNode.ParseFile(file);
        return Read(new DataNode(file, "$", document.RootElement), Path.GetFileNameWithoutExtension(file));
    }

    public static LevelDefinition Read(DataNode root, string expectedName)
    {
        // A new top-level field has to be listed here as well as read below, or files that use it
        // are refused.
        root.RejectUnknownFields("name", "title", "ground", "sky", "roads", "crossings", "lawns", "buildings", "props", "barriers", "playerStart", "collectibles", "stages");
        var nameNode = root.Required("name");
        var name = nameNode.GetString();
        if (name != expectedName)
        {
            throw nameNode.Fault($"the level is named '{name}' but its file is '{expectedName}'");
        }

        var ground = ReadGround(root.Required("ground"));
        // Read ahead of the stages, whose "opens" lists are checked against these ids.
        var barriers = ReadList(root, "barriers", LevelLimits.Barriers, ReadBarrier);
        var barrierIds = new HashSet<string>(StringComparer.Ordinal);
        // The same nodes ReadList has just read, in the same order, so index i finds the node to
        // blame for barrier i. Without a "barriers" field both lists are empty and the loop does
        // not run.
        var barrierItems = root.TryGet("barriers", out var barriersNode) ? barriersNode.Items() : [];
        for (var i = 0; i < barriers.Count; i++)
        {
            // The later use is the one reported: if barriers 0 and 2 share an id, the fault points
            // at barrier 2.
            if (!barrierIds.Add(barriers[i].Id))
            {
                throw barrierItems[i].Required("id").Fault($"barrier id '{barriers[i].Id}' is used twice");
            }
        }

        var stagesNode = root.Required("stages");
        var stages = new List<LevelDefinition.Stage>();
        // Maps a barrier id to the zero-based index of the stage that opens it. All stages of the
        // level share it, which is how a barrier opened by two different stages is noticed.
        var openedBy = new Dictionary<string, int>(StringComparer.Ordinal);
        foreach (var stageNode in stagesNode.Items(LevelLimits.Stages))
        {
            // stages.Count is read before the new stage is added, so it is that stage's own index:
            // 0 for the first, 1 for the second.
            stages.Add(ReadStage(stageNode, stages.Count, barrierIds, openedBy));
        }

        if (stages.Count == 0)
        {
            throw stagesNode.Fault("a level needs at least one stage");
        }

        var definition = new LevelDefinition(
            name,
            ground,
            ReadList(root, "buildings", LevelLimits.Buildings, ReadBuilding),
            ReadList(root, "props", LevelLimits.Props, ReadProp),
            barriers,
            ReadPlacement(root.Required("playerStart")),
            ReadList(root, "collectibles", LevelLimits.Collectibles, ReadCollectible),
            stages)
        {
            // These optional parts fall back to empty lists, the default sky and the level's name.
            Roads = ReadList(root, "roads", LevelLimits.Roads, ReadRoad),
            Crossings = ReadList(root, "crossings", LevelLimits.Crossings, ReadCrossing),
            Lawns = ReadList(root, "lawns", LevelLimits.Lawns, ReadLawn),
            Sky = root.TryGet("sky", out var skyNode) ? ReadSky(skyNode) : new Sky(),
            Title = root.TryGet("title", out var titleNode) ? titleNode.GetString() : name,
        };
        // Needs both the finished definition, for its values, and the root node, so that a fault
        // can name the JSON path.
        LevelPlacementCheck.Check(root, definition);
        return definition;
    }

    /// <summary>
    /// A missing field gives an empty list, not a fault. Items are added in file order, one per
    /// node, and both the barrier id check and LevelPlacementCheck rely on that to match nodes with
    /// records by index.
    /// </summary>
    private static List<T> ReadList<T>(DataNode parent, string field, int maxCount, Func<DataNode, T> read)
    {
        var list = new List<T>();
        if (parent.TryGet(field, out var node))
        {
            foreach (var item in node.Items(maxCount))
            {
                list.Add(read(item));
            }
        }

        return list;
    }

    private static LevelDefinition.Ground ReadGround(DataNode node)
    {
        node.RejectUnknownFields("min", "max");
        var min = ReadPoint(node.Required("min"));
        var maxNode = node.Required("max");
        var max = ReadPoint(maxNode);
        // The ground must have an area: min [0, 0] with max [10, 0] faults because the two z
        // values are equal. The Y of these vectors holds z.
        if (max.X <= min.X || max.Y <= min.Y)
        {
            throw maxNode.Fault("the upper corner must lie beyond the lower one on both axes");
        }

        return new LevelDefinition.Ground(min, max);
    }

    private static LevelDefinition.Placement ReadPlacement(DataNode node)
    {
        node.RejectUnknownFields("position", "rotation");
        return new LevelDefinition.Placement(ReadPoint(node.Required("position")), ReadRotation(node));
    }

    private static LevelDefinition.Road ReadRoad(DataNode node)
    {
        node.RejectUnknownFields("position", "length", "width", "rotation");
        // Length and width must be above zero; the position alone may be negative.
        var length = ReadPositive(node.Required("length"), "a road's length", LevelLimits.RoadLength);
        var width = ReadPositive(node.Required("width"), "a road's width", LevelLimits.RoadWidth);
        return new LevelDefinition.Road(ReadPoint(node.Required("position")), length, width, ReadRotation(node));
    }

    private static LevelDefinition.Crossing ReadCrossing(DataNode node)
    {
        node.RejectUnknownFields("position", "size");
        return new LevelDefinition.Crossing(ReadPoint(node.Required("position")), ReadPositive(node.Required("size"), "a crossing's size", LevelLimits.CrossingSize));
    }

    private static LevelDefinition.Lawn ReadLawn(DataNode node)
    {
        node.RejectUnknownFields("position", "size", "rotation");
        var size = ReadPoint(node.Required("size"));
        // ReadPoint holds the size only to the coordinate range of ±500, so the sign and the
        // tighter cap of 200 are tested here: [150, 300] passes ReadPoint and faults on its depth.
        if (size.X <= 0f || size.Y <= 0f || size.X > LevelLimits.LawnSize || size.Y > LevelLimits.LawnSize)
        {
            throw node.Required("size").Fault(string.Create(CultureInfo.InvariantCulture, $"a lawn's size must be positive and at most {LevelLimits.LawnSize}"));
        }

        return new LevelDefinition.Lawn(ReadPoint(node.Required("position")), size, ReadRotation(node));
    }

    /// <summary>Every field may be left out and keeps the default sky's value.</summary>
    private static Sky ReadSky(DataNode node)
    {
        node.RejectUnknownFields("top", "horizon", "fog", "sun", "sunDirection", "sunIntensity", "ambientSky", "ambientGround", "fogStart", "fogEnd");
        // Starts from the defaults and overwrites only what the file gives, so the fog check at
        // the end sees a mix of file and default values.
        var sky = new Sky();
        if (node.TryGet("top", out var top))
        {
            // ReadColor has to come first: ParseColor drops the first character and parses the
            // rest without a check of its own.
            sky.TopColor = ParseColor(ReadColor(top));
        }

        if (node.TryGet("horizon", out var horizon))
        {
            sky.HorizonColor = ParseColor(ReadColor(horizon));
        }

        if (node.TryGet("fog", out var fog))
        {
            sky.FogColor = ParseColor(ReadColor(fog));
        }

        if (node.TryGet("sun", out var sun))
        {
            sky.SunColor = ParseColor(ReadColor(sun));
        }

        if (node.TryGet("ambientSky", out var ambientSky))
        {
            sky.AmbientSkyColor = ParseColor(ReadColor(ambientSky));
        }

        if (node.TryGet("ambientGround", out var ambientGround))
        {
            sky.AmbientGroundColor = ParseColor(ReadColor(ambientGround));
        }

        if (node.TryGet("sunDirection", out var directionNode))
        {
            var items = directionNode.Items();
            // A direction needs exactly three numbers; the indexing below depends on this count.
            if (items.Count != 3)
            {
                throw directionNode.Fault($"expected a direction [x, y, z], found {items.Count} numbers");
            }

            var direction = new Vector3(
                items[0].GetSingle(-LevelLimits.SunDirection, LevelLimits.SunDirection),
                items[1].GetSingle(-LevelLimits.SunDirection, LevelLimits.SunDirection),
                items[2].GetSingle(-LevelLimits.SunDirection, LevelLimits.SunDirection));
            // Zero is refused too, so level light faults. This also catches [0, 0, 0], which has
            // no direction to normalize.
            if (direction.Y >= 0f)
            {
                // Light travelling upward would leave every top face dark.
                throw directionNode.Fault("the sunlight must travel downward (a negative y)");
            }

            // Only the direction is kept, not the length: [0, -2, 0] is stored as [0, -1, 0].
            sky.SunDirection = Vector3.Normalize(direction);
        }

        if (node.TryGet("sunIntensity", out var intensityNode))
        {
            // Read once without a range so that a negative value gets its own message, then again
            // below with the upper limit. Zero is accepted.
            if (intensityNode.GetSingle() < 0f)
            {
                throw intensityNode.Fault("the sun's intensity cannot be negative");
            }

            sky.SunIntensity = intensityNode.GetSingle(0f, LevelLimits.SunIntensity);
        }

        if (node.TryGet("fogStart", out var fogStart))
        {
            sky.FogStart = fogStart.GetSingle(0f, LevelLimits.FogDistance);
        }

        if (node.TryGet("fogEnd", out var fogEnd))
        {
            sky.FogEnd = fogEnd.GetSingle(0f, LevelLimits.FogDistance);
        }

        // Compares the final values, whether given or default, so a file that sets only fogStart
        // can fail against the default end. Equal distances fault as well: start 100 with end 100
        // leaves no room for the fog to build up.
        if (sky.FogStart < 0f || sky.FogEnd <= sky.FogStart)
        {
            // Blames fogEnd when the file has it, otherwise the whole sky node, since a default
            // value has no node of its own.
            var at = node.TryGet("fogEnd", out var end) ? end : node;
            throw at.Fault("the fog must end beyond where it starts, which is not behind the camera");
        }

        return sky;
    }

    private static LevelDefinition.Building ReadBuilding(DataNode node)
    {
        node.RejectUnknownFields("position", "size", "height", "rotation", "color");
        var sizeNode = node.Required("size");
        // The limit of 200 replaces the usual 500 but works in both directions, so zero and
        // negative sizes still need the test below.
        var size = ReadPoint(sizeNode, LevelLimits.BuildingFootprint);
        if (size.X <= 0f || size.Y <= 0f)
        {
            throw sizeNode.Fault("a building's footprint must be positive");
        }

        var height = ReadPositive(node.Required("height"), "a building's height", LevelLimits.BuildingHeight);

        // The default skips ReadColor, so it must already have the "#RRGGBB" form that ParseColor
        // expects. The colour stays text in the record.
        var color = node.TryGet("color", out var colorNode) ? ReadColor(colorNode) : "#F2C6A0";
        return new LevelDefinition.Building(ReadPoint(node.Required("position")), size, height, ReadRotation(node), color);
    }

    private static LevelDefinition.Prop ReadProp(DataNode node)
    {
        node.RejectUnknownFields("kind", "position", "rotation");
        var kindNode = node.Required("kind");
        var kind = kindNode.GetString();
        // Both the test and the list in the message come from LevelProps, so a kind added there is
        // accepted here without a change.
        if (!LevelProps.IsKnown(kind))
        {
            throw kindNode.Fault($"'{kind}' is not a prop kind (expected one of: {string.Join(", ", LevelProps.Kinds)})");
        }

        return new LevelDefinition.Prop(kind, ReadPoint(node.Required("position")), ReadRotation(node));
    }

    private static LevelDefinition.Barrier ReadBarrier(DataNode node)
    {
        node.RejectUnknownFields("id", "position", "rotation", "width");
        var id = node.Required("id").GetString();
        // The width, in metres, of a barrier that gives none; a given width must be above 0 and is
        // limited to 100.
        var width = 8f;
        if (node.TryGet("width", out var widthNode))
        {
            width = ReadPositive(widthNode, "a barrier's width", LevelLimits.BarrierWidth);
        }

        return new LevelDefinition.Barrier(id, ReadPoint(node.Required("position")), ReadRotation(node), width);
    }

    private static LevelDefinition.CollectibleSpot ReadCollectible(DataNode node)
    {
        node.RejectUnknownFields("position", "kind");
        var kindNode = node.Required("kind");
        // The random word is tested before the enum lookup, because it stands for the value 0 and
        // not for a named pick-up.
        var kind = kindNode.GetString() == RandomKind
            ? 0
            : kindNode.GetEnum<CollectibleSpawnController.CollectibleType>();
        // Tested on the resulting value, so Coin must not have the value 0, or every random spot
        // would be refused here.
        if (kind == CollectibleSpawnController.CollectibleType.Coin)
        {
            throw kindNode.Fault("coins are dropped by zombies, not placed at spots");
        }

        return new LevelDefinition.CollectibleSpot(ReadPoint(node.Required("position")), kind);
    }

    /// <summary>
    /// Reads the stage at the zero-based index. It only looks ids up in barrierIds, but adds each
    /// barrier it opens to openedBy for the stages that follow.
    /// </summary>
    private static LevelDefinition.Stage ReadStage(DataNode node, int index, HashSet<string> barrierIds, Dictionary<string, int> openedBy)
    {
        node.RejectUnknownFields("duration", "tier", "spawnPoints", "opens", "spawnOrders");
        var durationNode = node.Required("duration");
        // Read without a range first, so that zero or a negative number gets the message below.
        var duration = durationNode.GetInt32();
        if (duration <= 0)
        {
            throw durationNode.Fault("a stage lasts a positive number of seconds");
        }

        // The value is known to be positive by now, so only the upper limit of 3600 seconds still
        // matters in this second read.
        duration = durationNode.GetInt32(1, LevelLimits.StageSeconds);

        var tier = node.Required("tier").GetEnum<EnemySpawnTiers>();
        var pointsNode = node.Required("spawnPoints");
        var points = new List<Vector2>();
        foreach (var pointNode in pointsNode.Items(LevelLimits.SpawnPoints))
        {
            var point = ReadPoint(pointNode);
            // Only the exact origin is refused; [0, 0.1] is accepted.
            if (point == Vector2.Zero)
            {
                // The spawner reads the zero vector as "no position", so a point there would never be used.
                throw pointNode.Fault("a spawn point cannot lie at the world origin");
            }

            points.Add(point);
        }

        // Later stages may have an empty spawnPoints list, though the field itself is required in
        // every stage.
        if (index == 0 && points.Count == 0)
        {
            throw pointsNode.Fault("the first stage needs at least one spawn point");
        }

        var opens = new List<string>();
        if (node.TryGet("opens", out var opensNode))
        {
            // Needs no count limit: each id must exist and may be opened only once, so the list
            // cannot outgrow the level's barriers.
            foreach (var idNode in opensNode.Items())
            {
                var id = idNode.GetString();
                if (!barrierIds.Contains(id))
                {
                    throw idNode.Fault($"no barrier has the id '{id}'");
                }

                // A failed TryAdd leaves the earlier entry in place, so the message can name the
                // first opener: if stage 0 opens a barrier and stage 2 lists it again, it says
                // stage 0. An id repeated within one stage faults too, naming that same stage.
                if (!openedBy.TryAdd(id, index))
                {
                    throw idNode.Fault($"barrier '{id}' is already opened by stage {openedBy[id]}");
                }

                opens.Add(id);
            }
        }

        var ordersNode = node.Required("spawnOrders");
        var orders = new List<LevelDefinition.SpawnOrder>();
        foreach (var orderNode in ordersNode.Items(LevelLimits.SpawnOrders))
        {
            orders.Add(ReadSpawnOrder(orderNode));
        }

        // The field is required, but an empty array would get this far, so it is refused here.
        if (orders.Count == 0)
        {
            throw ordersNode.Fault("a stage needs at least one spawn order");
        }

        return new LevelDefinition.Stage(duration, tier, points, opens, orders);
    }

    private static LevelDefinition.SpawnOrder ReadSpawnOrder(DataNode node)
    {
        node.RejectUnknownFields("enemy", "count");
        var enemyNode = node.Required("enemy");
        var enemy = enemyNode.GetString();
        // The key must match an entry of EnemyKeys exactly, including case, and is stored
        // unchanged.
        if (!EnemyKeys.Contains(enemy))
        {
            throw enemyNode.Fault($"'{enemy}' is not an enemy kind (expected one of: {string.Join(", ", EnemyKeys)})");
        }

        var countNode = node.Required("count");
        // The same two-step read as the stage duration: the sign gets its own message, then the
        // limit of 1000 is applied.
        var count = countNode.GetInt32();
        if (count <= 0)
        {
            throw countNode.Fault("a spawn order sends a positive number of enemies");
        }

        count = countNode.GetInt32(1, LevelLimits.EnemiesPerOrder);

        return new LevelDefinition.SpawnOrder(enemy, count);
    }

    /// <summary>A point [x, z] whose coordinates lie within ±<paramref name="limit"/>.</summary>
    private static Vector2 ReadPoint(DataNode node, float limit = LevelLimits.Coordinate)
    {
        var items = node.Items();
        if (items.Count != 2)
        {
            throw node.Fault($"expected a point [x, z], found {items.Count} numbers");
        }

        // The second number, z, goes into the vector's Y, so Y means z wherever these points are
        // used.
        return new Vector2(items[0].GetSingle(-limit, limit), items[1].GetSingle(-limit, limit));
    }

    /// <summary>
    /// Accepts values above 0 up to and including max. The separate sign test is needed because the
    /// range read starts at 0 and would let zero through. The text in what opens the message.
    /// </summary>
    private static float ReadPositive(DataNode node, string what, float max)
    {
        var value = node.GetSingle();
        return value > 0f ? node.GetSingle(0f, max) : throw node.Fault($"{what} must be positive");
    }

    /// <summary>A checked "#RRGGBB" colour.</summary>
    internal static Rgba ParseColor(string hex)
    {
        // Skips the '#' and reads the rest as one number, then each cast keeps the lowest eight
        // bits: "#102030" is 0x102030, giving 0x10 = 16 for red, 0x20 = 32 for green and 0x30 = 48
        // for blue.
        var value = int.Parse(hex.AsSpan(1), System.Globalization.NumberStyles.HexNumber, System.Globalization.CultureInfo.InvariantCulture);
        return Rgba.FromBytes((byte)(value >> 16), (byte)(value >> 8), (byte)value);
    }

    /// <summary>
    /// A missing rotation means 0. Degrees are kept as written, not wrapped, so 450 stays 450.
    /// </summary>
    private static float ReadRotation(DataNode node) =>
        node.TryGet("rotation", out var rotation) ? rotation.GetSingle(-LevelLimits.Rotation, LevelLimits.Rotation) : 0f;

    private static string ReadColor(DataNode node)
    {
        var text = node.GetString();
        // The length is tested first, so text[0] is never read from an empty string. The trial
        // parse ensures that ParseColor can later convert the same text.
        if (text.Length != 7 || text[0] != '#' || !int.TryParse(text.AsSpan(1), System.Globalization.NumberStyles.HexNumber, null, out _))
        {
            throw node.Fault($"expected a colour \"#RRGGBB\", found '{text}'");
        }

        return text;
    }
}
