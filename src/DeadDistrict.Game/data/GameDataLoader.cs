/*
 * Turns the game's JSON settings into a GameData whose values have passed their checks. Load opens
 * the file and passes the root node to Read, which sends each required section to its own reader.
 * The readers reject unknown fields and duplicate keys where a section has them, check ranges, and
 * make sure that each pool, player value and upgrade is present. The first fault throws, so a
 * caller gets either a complete result or an exception. No state is kept between calls.
 */
using DeadDistrict.Engine.Content;
using DeadDistrict.Game.PlayerData;
using DeadDistrict.Game.Scenes.Templates;

namespace DeadDistrict.Game.Data;

/// <summary>
/// Reads and checks content/game.json. Anything that does not parse or validate raises one
/// <see cref="DataException"/> naming the file, the JSON path and the fault, before any scene is built.
/// </summary>
public static class GameDataLoader
{
    /// <summary>
    /// Serves as both the list of allowed keys and the list of required ones, so adding a key here
    /// makes its entry in the file compulsory.
    /// </summary>
    private static readonly PlayerDataType[] UpgradeKeys =
    [
        PlayerDataType.ShotgunBulletDamageLevel,
        PlayerDataType.ShotgunBulletCountLevel,
        PlayerDataType.ShotgunUseSpeedLevel,
        PlayerDataType.PlayerHealthUpgradeLevel,
    ];

    /// <summary>More clones than this in one pool would take minutes to build and most of the memory.</summary>
    public const int MaxPoolAmount = 1_000;

    public const int MaxCoins = 1_000_000_000;
    /// <summary>
    /// Bounds the levels in the price tables and also, through MaxDefault, the starting value of
    /// most integer player data.
    /// </summary>
    public const int MaxUpgradeLevel = 100;
    public const int MaxPrice = 1_000_000_000;
    public const int MaxLevels = 100;

    public static GameData Load(string contentDirectory)
    {
        var file = Path.Combine(contentDirectory, GameContent.GameDataFileName);
        // The document is disposed on return, and JSON elements are unusable after that. The
        // result must therefore hold only plain strings, numbers and records, never a DataNode.
        using var document = DataNode.ParseFile(file);
        return Read(new DataNode(file, "$", document.RootElement));
    }

    /// <summary>Checks an already parsed document; sections this loader does not know are left to their own readers.</summary>
    public static GameData Read(DataNode root)
    {
        // Sections are checked in this order, so with faults in two of them only the earlier one
        // is reported.
        var levels = ReadLevels(root.Required("levels"));
        var playerData = ReadPlayerData(root.Required("playerData"));
        var upgrades = ReadUpgrades(root.Required("upgrades"));
        var pools = ReadPoolOrders(root.Required("poolOrders"));
        var pickups = ReadPickups(root.Required("pickups"));
        return new GameData(levels, playerData, upgrades, pools, pickups);
    }

    /// <summary>
    /// The item limit, the duplicate check and the final loop together guarantee exactly one order
    /// for each pooled kind.
    /// </summary>
    private static List<PoolOrderData> ReadPoolOrders(DataNode node)
    {
        var orders = new List<PoolOrderData>();
        foreach (var item in node.Items(ActorTemplates.PooledKinds.Count))
        {
            item.RejectUnknownFields("key", "template", "initialAmount");
            var keyNode = item.Required("key");
            var key = keyNode.GetString();
            if (!ActorTemplates.PooledKinds.Contains(key))
            {
                throw keyNode.Fault($"'{key}' is not a pooled kind (expected one of: {string.Join(", ", ActorTemplates.PooledKinds)})");
            }

            if (orders.Exists(o => o.Key == key))
            {
                throw keyNode.Fault($"{key} is listed twice");
            }

            var templateNode = item.Required("template");
            var template = templateNode.GetString();
            // The template may be that of any pooled kind; it is not compared with this order's
            // key.
            if (!IsPooledTemplate(template))
            {
                throw templateNode.Fault($"no pooled template is named '{template}' (expected \"Actors/\" followed by a pooled kind)");
            }

            // Zero is allowed and gives a pool with nothing made up front.
            var amount = item.Required("initialAmount").GetInt32(0, MaxPoolAmount);
            orders.Add(new PoolOrderData(key, template, amount));
        }

        // Duplicates are already excluded, so what remains to be found is a kind that nobody
        // listed.
        foreach (var kind in ActorTemplates.PooledKinds)
        {
            if (!orders.Exists(o => o.Key == kind))
            {
                throw node.Fault($"no pool for {kind}");
            }
        }

        return orders;
    }

    private static PickupValues ReadPickups(DataNode node)
    {
        // Unknown names are rejected before any value is read, so a misspelt field is reported
        // under the name that was typed and not as a missing one. A new field has to be added both
        // here and in the constructor call.
        node.RejectUnknownFields(
            "doughnutHealth", "sheriffStarDuration", "sheriffStarSpeedMultiplier", "speedBoostDuration",
            "speedBoostSpeedMultiplier", "shieldDuration", "dynamiteInterval");
        // The arguments are positional and mostly floats, so they must follow the parameter order
        // of PickupValues; two swapped lines would still compile.
        return new PickupValues(
            node.Required("doughnutHealth").GetInt32(1, 10_000),
            PositiveFloat(node, "sheriffStarDuration", 600f),
            PositiveFloat(node, "sheriffStarSpeedMultiplier", 10f),
            PositiveFloat(node, "speedBoostDuration", 600f),
            PositiveFloat(node, "speedBoostSpeedMultiplier", 10f),
            PositiveFloat(node, "shieldDuration", 600f),
            PositiveFloat(node, "dynamiteInterval", 60f));
    }

    /// <summary>
    /// The comparison is exact, including case, against the path that ActorTemplates gives for each
    /// kind.
    /// </summary>
    private static bool IsPooledTemplate(string template)
    {
        foreach (var kind in ActorTemplates.PooledKinds)
        {
            if (template == ActorTemplates.PathOf(kind))
            {
                return true;
            }
        }

        return false;
    }

    /// <summary>
    /// Accepts values above 0 and up to max inclusive. With a max of 600, 0 and -1 fail as not
    /// positive, 700 fails as out of range and 600 passes.
    /// </summary>
    private static float PositiveFloat(DataNode parent, string name, float max)
    {
        var node = parent.Required(name);
        var value = node.GetSingle();
        // The range check alone would let 0 through, so the sign is tested first. The test uses
        // the float, so a number too small for one, such as 1e-50, counts as 0 and is refused.
        return value > 0f ? node.GetSingle(0f, max) : throw node.Fault("the value must be positive");
    }

    /// <summary>
    /// Names keep the order of the file, and a name may appear more than once.
    /// </summary>
    private static List<string> ReadLevels(DataNode node)
    {
        var items = node.Items(MaxLevels);
        if (items.Count == 0)
        {
            throw node.Fault("the level list is empty");
        }

        var names = new List<string>(items.Count);
        foreach (var item in items)
        {
            var name = item.GetString();
            // This check has to come before IsPlainName, which would accept an empty string.
            if (string.IsNullOrWhiteSpace(name))
            {
                throw item.Fault("a level name is empty");
            }

            if (!IsPlainName(name))
            {
                // The name becomes a file name under levels/: a path could reach any file on the disk.
                throw item.Fault($"'{name}' is not a plain level name (letters, digits, '_' and '-' only, at most 64)");
            }

            names.Add(name);
        }

        return names;
    }

    /// <summary>
    /// Yields exactly one unit for each PlayerDataType. The array needs no size limit of its own,
    /// since a repeated type throws at once.
    /// </summary>
    private static List<PlayerDataUnitData> ReadPlayerData(DataNode node)
    {
        var units = new List<PlayerDataUnitData>();
        foreach (var item in node.Items())
        {
            item.RejectUnknownFields("type", "kind", "default");
            var typeNode = item.Required("type");
            var type = typeNode.GetEnum<PlayerDataType>();
            if (units.Exists(u => u.Type == type))
            {
                throw typeNode.Fault($"{type} is listed twice");
            }

            var kindNode = item.Required("kind");
            var kind = kindNode.GetEnum<PlayerDataUnitType>();
            // IsFirstTimeOpen is the one type free to use any kind; the others must be Integer.
            if (type != PlayerDataType.IsFirstTimeOpen && kind != PlayerDataUnitType.Integer)
            {
                // The game reads and writes these as whole numbers.
                throw kindNode.Fault($"{type} must be of kind Integer");
            }

            var defaultNode = item.Required("default");
            // Only the slot that matches the kind is filled, the other two stay at false or zero.
            // The integer range depends on the type, while the last arm takes any finite number,
            // negative ones included.
            units.Add(kind switch
            {
                PlayerDataUnitType.Boolean => new PlayerDataUnitData(type, kind, defaultNode.GetBoolean(), 0, 0f),
                PlayerDataUnitType.Integer => new PlayerDataUnitData(type, kind, false, defaultNode.GetInt32(0, MaxDefault(type)), 0f),
                _ => new PlayerDataUnitData(type, kind, false, 0, defaultNode.GetSingle()),
            });
        }

        // Walks the enumeration itself, so a newly added member makes files without a unit for it
        // fail here.
        foreach (var type in Enum.GetValues<PlayerDataType>())
        {
            if (!units.Exists(u => u.Type == type))
            {
                throw node.Fault($"no unit for {type}");
            }
        }

        return units;
    }

    /// <summary>
    /// Up to 64 characters pass. Dots and slashes are refused, so "../x" fails at its first
    /// character, as does a letter outside ASCII such as "é".
    /// </summary>
    private static bool IsPlainName(string name)
    {
        if (name.Length > 64)
        {
            return false;
        }

        foreach (var c in name)
        {
            if (!char.IsAsciiLetterOrDigit(c) && c is not ('_' or '-'))
            {
                return false;
            }
        }

        return true;
    }

    /// <summary>
    /// The upper limit is inclusive. Stage indexes count from zero, hence one less than the number
    /// of stages; a type without its own arm gets the upgrade-level limit.
    /// </summary>
    private static int MaxDefault(PlayerDataType type) => type switch
    {
        PlayerDataType.CoinAmount => MaxCoins,
        PlayerDataType.LevelStageIndex => Levels.LevelLimits.Stages - 1,
        _ => MaxUpgradeLevel,
    };

    private static List<UpgradeAttributeData> ReadUpgrades(DataNode node)
    {
        var upgrades = new List<UpgradeAttributeData>();
        foreach (var item in node.Items())
        {
            item.RejectUnknownFields("key", "unlimited", "fallbackPrice", "prices");
            var keyNode = item.Required("key");
            var key = keyNode.GetEnum<PlayerDataType>();
            if (Array.IndexOf(UpgradeKeys, key) < 0)
            {
                throw keyNode.Fault($"{key} is not an upgradable attribute (expected one of: {string.Join(", ", UpgradeKeys)})");
            }

            if (upgrades.Exists(u => u.Key == key))
            {
                throw keyNode.Fault($"{key} is listed twice");
            }

            // A missing field means false. The short-circuit matters: when TryGet fails the node
            // is only a default value and must not be read.
            var isUnlimited = item.TryGet("unlimited", out var unlimitedNode) && unlimitedNode.GetBoolean();
            // Stays in force when the field is left out; the range check applies only to a price
            // given in the file.
            var fallbackPrice = UpgradeAttributeUnit.DefaultPriceIfLevelPriceIsNotFound;
            if (item.TryGet("fallbackPrice", out var fallbackNode))
            {
                fallbackPrice = fallbackNode.GetInt32(0, MaxPrice);
            }

            var pricesNode = item.Required("prices");
            // Prices are a single text, not a JSON array, so their content can be checked only by
            // parsing it in CheckPrices.
            var data = new UpgradeAttributeData(key, isUnlimited, fallbackPrice, pricesNode.GetString());
            // Runs before the entry is added, so the list holds only upgrades whose price text has
            // been parsed and checked.
            CheckPrices(data, pricesNode);
            upgrades.Add(data);
        }

        foreach (var key in UpgradeKeys)
        {
            if (!upgrades.Exists(u => u.Key == key))
            {
                throw node.Fault($"no upgrade for {key}");
            }
        }

        return upgrades;
    }

    /// <summary>
    /// Builds a unit just to read its parsed table, then drops it. Going through CreateUnit means
    /// the text is checked by the same parsing that later builds a scene's unit.
    /// </summary>
    private static void CheckPrices(UpgradeAttributeData data, DataNode pricesNode)
    {
        UpgradeAttributeUnit unit;
        try
        {
            unit = data.CreateUnit();
        }
        catch (Exception ex) when (ex is FormatException or ArgumentException)
        {
            // Parsing errors know nothing of the file, so they are rethrown with the file and path
            // of the prices field. Exception types outside the filter pass through unchanged.
            throw pricesNode.Fault(ex.Message);
        }

        // Levels must lie in 1 to 100 and prices in 0 to 1,000,000,000, so a free level is valid.
        // Level 0 and level 101 get different messages, because 0 has a meaning of its own.
        foreach (var (level, price) in unit.LevelPrices)
        {
            if (level < 1)
            {
                throw pricesNode.Fault($"level {level} is below 1 (level 0 is the unupgraded state)");
            }

            if (level > MaxUpgradeLevel)
            {
                throw pricesNode.Fault($"level {level} is out of range (allowed 1 to {MaxUpgradeLevel})");
            }

            if (price < 0)
            {
                throw pricesNode.Fault($"the price of level {level} is negative");
            }

            if (price > MaxPrice)
            {
                throw pricesNode.Fault($"the price of level {level} is out of range (allowed 0 to {MaxPrice})");
            }
        }
    }
}
