/*
 * Turns game.json into a GameData whose sections have all been checked, so a caller gets either
 * the complete object or an exception. Load opens the file and passes its root to Read, which
 * hands each required section to its own reader and combines the results. A reader throws from the
 * node at fault, so the first problem ends the load and later ones stay unreported until it is
 * corrected. Beyond single values, the readers check whole lists for duplicates and missing
 * entries. Nothing is kept between calls.
 */
using DeadDistrict.Engine.Content;
using DeadDistrict.Game.PlayerData;

namespace DeadDistrict.Game.Content;

/// <summary>
/// Reads and checks content/game.json. Anything that does not parse or validate raises one
/// <see cref="DataException"/> naming the file, the JSON path and the fault, before any scene is built.
/// </summary>
public static class GameDataLoader
{
    /// <summary>
    /// Serves two checks in ReadUpgrades: a key outside this list is refused, and a key in it
    /// without an entry is a fault. Adding a key here therefore makes content fail to load until it
    /// gains a matching upgrade.
    /// </summary>
    private static readonly PlayerDataType[] UpgradeKeys =
    [
        PlayerDataType.ShotgunBulletDamageLevel,
        PlayerDataType.ShotgunBulletCountLevel,
        PlayerDataType.ShotgunUseSpeedLevel,
        PlayerDataType.PlayerHealthUpgradeLevel,
    ];

    public static GameData Load(string contentDirectory)
    {
        var file = Path.Combine(contentDirectory, GameContent.GameDataFileName);
        // The parsed document is disposed when this method returns, so the readers must copy out
        // plain strings, numbers and enums; a DataNode kept in the result would point into a
        // disposed document.
        using var document = DataNode.ParseFile(file);
        return Read(new DataNode(file, "$", document.RootElement));
    }

    /// <summary>Checks an already parsed document; sections this loader does not know are left to their own readers.</summary>
    public static GameData Read(DataNode root)
    {
        // No section depends on another, so the order here only decides which fault is reported
        // first when several sections are wrong.
        var levels = ReadLevels(root.Required("levels"));
        var playerData = ReadPlayerData(root.Required("playerData"));
        var upgrades = ReadUpgrades(root.Required("upgrades"));
        var pools = ReadPoolOrders(root.Required("poolOrders"));
        var pickups = ReadPickups(root.Required("pickups"));
        return new GameData(levels, playerData, upgrades, pools, pickups);
    }

    /// <summary>
    /// Keeps file order and accepts an empty list. Template paths are not resolved here;
    /// ControllerBuilders.BuildObjectPool skips an order whose template does not load.
    /// </summary>
    private static List<PoolOrderData> ReadPoolOrders(DataNode node)
    {
        var orders = new List<PoolOrderData>();
        foreach (var item in node.Items())
        {
            item.RejectUnknownFields("key", "template", "initialAmount");
            var keyNode = item.Required("key");
            var key = keyNode.GetString();
            if (string.IsNullOrWhiteSpace(key))
            {
                throw keyNode.Fault("a pool key is empty");
            }

            // The comparison is case-sensitive, so two keys differing only in case count as
            // separate pools.
            if (orders.Exists(o => o.Key == key))
            {
                throw keyNode.Fault($"{key} is listed twice");
            }

            var template = item.Required("template").GetString();
            var amountNode = item.Required("initialAmount");
            var amount = amountNode.GetInt32();
            // Both bounds are allowed: 0 and 10000 pass, -1 and 10001 fail. BuildObjectPool may
            // still raise a zombie pool's amount to its own minimum.
            if (amount is < 0 or > 10_000)
            {
                throw amountNode.Fault("the initial amount must be between 0 and 10000");
            }

            orders.Add(new PoolOrderData(key, template, amount));
        }

        return orders;
    }

    private static PickupValues ReadPickups(DataNode node)
    {
        // Must name the same fields as the reads below: one that is read but not listed here would
        // be rejected whenever the file supplies it.
        node.RejectUnknownFields(
            "doughnutHealth", "sheriffStarDuration", "sheriffStarSpeedMultiplier", "speedBoostDuration",
            "speedBoostSpeedMultiplier", "shieldDuration", "dynamiteInterval");
        // The arguments are positional and mostly floats, so swapping two of them would still
        // compile and silently exchange their values.
        return new PickupValues(
            PositiveInt(node, "doughnutHealth"),
            PositiveFloat(node, "sheriffStarDuration"),
            PositiveFloat(node, "sheriffStarSpeedMultiplier"),
            PositiveFloat(node, "speedBoostDuration"),
            PositiveFloat(node, "speedBoostSpeedMultiplier"),
            PositiveFloat(node, "shieldDuration"),
            PositiveFloat(node, "dynamiteInterval"));
    }

    private static int PositiveInt(DataNode parent, string name)
    {
        var node = parent.Required(name);
        var value = node.GetInt32();
        return value > 0 ? value : throw node.Fault("the value must be positive");
    }

    private static float PositiveFloat(DataNode parent, string name)
    {
        var node = parent.Required(name);
        var value = node.GetSingle();
        // The comparison already fails for zero and NaN; the finite check is there for positive
        // infinity, which is greater than zero.
        return value > 0f && float.IsFinite(value) ? value : throw node.Fault("the value must be positive");
    }

    /// <summary>
    /// Keeps the levels in file order and allows a name to appear more than once.
    /// </summary>
    private static List<string> ReadLevels(DataNode node)
    {
        var items = node.Items();
        if (items.Count == 0)
        {
            throw node.Fault("the level list is empty");
        }

        var names = new List<string>(items.Count);
        foreach (var item in items)
        {
            var name = item.GetString();
            if (string.IsNullOrWhiteSpace(name))
            {
                throw item.Fault("a level name is empty");
            }

            names.Add(name);
        }

        return names;
    }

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
            // IsFirstTimeOpen alone may have another kind, so only it can reach the non-integer
            // arms of the switch below.
            if (type != PlayerDataType.IsFirstTimeOpen && kind != PlayerDataUnitType.Integer)
            {
                // The game reads and writes these as whole numbers.
                throw kindNode.Fault($"{type} must be of kind Integer");
            }

            var defaultNode = item.Required("default");
            // Only the slot matching the kind takes the default from the file; the other two get
            // false or zero. The last arm reads a float for any kind that is neither Boolean nor
            // Integer.
            units.Add(kind switch
            {
                PlayerDataUnitType.Boolean => new PlayerDataUnitData(type, kind, defaultNode.GetBoolean(), 0, 0f),
                PlayerDataUnitType.Integer => new PlayerDataUnitData(type, kind, false, defaultNode.GetInt32(), 0f),
                _ => new PlayerDataUnitData(type, kind, false, 0, defaultNode.GetSingle()),
            });
        }

        // A new PlayerDataType member makes loading fail here until game.json has a unit for it.
        foreach (var type in Enum.GetValues<PlayerDataType>())
        {
            if (!units.Exists(u => u.Type == type))
            {
                throw node.Fault($"no unit for {type}");
            }
        }

        return units;
    }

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

            // A missing field means false, and the value is read only when the field is present.
            var isUnlimited = item.TryGet("unlimited", out var unlimitedNode) && unlimitedNode.GetBoolean();
            var fallbackPrice = UpgradeAttributeUnit.DefaultPriceIfLevelPriceIsNotFound;
            if (item.TryGet("fallbackPrice", out var fallbackNode))
            {
                fallbackPrice = fallbackNode.GetInt32();
                if (fallbackPrice < 0)
                {
                    throw fallbackNode.Fault("a price cannot be negative");
                }
            }

            var pricesNode = item.Required("prices");
            var data = new UpgradeAttributeData(key, isUnlimited, fallbackPrice, pricesNode.GetString());
            // Runs before the entry is added, while the prices node is still at hand to locate a
            // fault.
            CheckPrices(data, pricesNode);
            upgrades.Add(data);
        }

        // With the allow-list and duplicate checks above, this leaves exactly one entry per
        // upgradable key.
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
    /// Builds a unit from the price text only to test it, then drops it; the loaded data keeps the
    /// text itself.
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
            // Rethrown as a fault on the prices node, so a malformed price text is reported with
            // its place in the file. Other exception types pass through unchanged.
            throw pricesNode.Fault(ex.Message);
        }

        foreach (var (level, price) in unit.LevelPrices)
        {
            if (level < 1)
            {
                throw pricesNode.Fault($"level {level} is below 1 (level 0 is the unupgraded state)");
            }

            // Zero is accepted, so a level may be free.
            if (price < 0)
            {
                throw pricesNode.Fault($"the price of level {level} is negative");
            }
        }
    }
}
