using System.Globalization;
using DeadDistrict.Game.GameCycle;

namespace DeadDistrict.Game.PlayerData;

/// <summary>
/// One attribute that can be bought up with coins: the player value that holds its level and the price of
/// every level. An unlimited attribute keeps selling at its last listed price.
/// </summary>
[Serializable]
public sealed class UpgradeAttributeUnit
{
    public const int DefaultPriceIfLevelPriceIsNotFound = 100;

    private PlayerDataType _dataKey;
    private int _priceIfLevelPriceIsNotFound = DefaultPriceIfLevelPriceIsNotFound;
    private UpgradeAttributeLevelPriceDictionary _upgradeAttributeLevelPriceDictionary = [];
    private GamePlayerDataController? _playerData;

    public UpgradeAttributeUnit()
    {
    }

    public UpgradeAttributeUnit(PlayerDataType dataKey, bool isUnlimited = false, int priceIfLevelPriceIsNotFound = DefaultPriceIfLevelPriceIsNotFound)
    {
        _dataKey = dataKey;
        IsUnlimited = isUnlimited;
        _priceIfLevelPriceIsNotFound = priceIfLevelPriceIsNotFound;
    }

    public PlayerDataType DataKey => _dataKey;

    public bool IsUnlimited { get; private set; }

    /// <summary>How far an unlimited attribute can be bought; beyond it the level formulas would lose their sense.</summary>
    public const int MaxUnlimitedLevel = 1_000;

    public int CurrentLevel { get; private set; }

    public int MaxLevelAvailable { get; private set; }

    public bool IsLevelMaxed => CurrentLevel >= MaxLevelAvailable;

    public bool IsCompleted => IsLevelMaxed && !IsUnlimited;

    public IReadOnlyDictionary<int, int> LevelPrices => _upgradeAttributeLevelPriceDictionary;

    /// <summary>Takes the owned level from the player data and the highest level from the price table (which must not be empty).</summary>
    public void Initialize(GamePlayerDataController playerData)
    {
        ArgumentNullException.ThrowIfNull(playerData);
        _playerData = playerData;
        CurrentLevel = playerData.GetValueOf<int>(_dataKey);
        MaxLevelAvailable = _upgradeAttributeLevelPriceDictionary.Keys.Max();
        KeepStoredLevelInRange();
    }

    /// <summary>The price of the next purchase, or -1 when nothing more can be bought.</summary>
    public int GetNextLevelPrice() => GetPriceOfLevel(CurrentLevel + 1);

    /// <summary>What buying <paramref name="level"/> costs (past the table: its last price if unlimited, else -1).</summary>
    public int GetPriceOfLevel(int level)
    {
        if (level > MaxLevelAvailable)
        {
            return IsUnlimited ? _upgradeAttributeLevelPriceDictionary[MaxLevelAvailable] : -1;
        }

        if (_upgradeAttributeLevelPriceDictionary.TryGetValue(level, out var price))
        {
            return price;
        }

        TeskLogger.Log($"Price of {_dataKey} upgrade at level {level} could not be found!", LogType.Warning);
        return _priceIfLevelPriceIsNotFound;
    }

    /// <summary>
    /// A stored level the table does not have (edited by hand, or from other data) would index past the weapon's
    /// tables or wrap the health: it is held to the table's range, stored back, and reported once.
    /// </summary>
    private void KeepStoredLevelInRange()
    {
        var highest = IsUnlimited ? Math.Max(MaxLevelAvailable, MaxUnlimitedLevel) : MaxLevelAvailable;
        var kept = Math.Clamp(CurrentLevel, 0, highest);
        if (kept == CurrentLevel)
        {
            return;
        }

        TeskLogger.Log($"Stored {_dataKey} level {CurrentLevel} is outside 0 to {highest}; using {kept}.", LogType.Warning);
        CurrentLevel = kept;
        _playerData!.SetValueOf(_dataKey, CurrentLevel);
    }

    /// <summary>Raises the level by one and stores it. Callers offer the purchase only while not completed.</summary>
    public void DoUpgrade()
    {
        CurrentLevel += 1;
        if (_playerData is null)
        {
            TeskLogger.Log($"{_dataKey} was upgraded before it was initialized; the level is not stored.", LogType.Error);
            return;
        }

        _playerData.SetValueOf(_dataKey, CurrentLevel);
    }

    /// <summary>
    /// Replaces the price table with the pairs of a text of comma-separated integers, level first and price
    /// second ("1,100,2,250"). A bad text fails part-way, leaving the pairs read so far.
    /// </summary>
    /// <exception cref="FormatException">A piece is not an integer, or the last level has no price.</exception>
    /// <exception cref="ArgumentException">A level is listed twice.</exception>
    public void ImportCommaSeparatedLevelPriceValues(string commaSeparatedlevelPriceData)
    {
        ArgumentNullException.ThrowIfNull(commaSeparatedlevelPriceData);
        var pieces = commaSeparatedlevelPriceData.Split(',');
        _upgradeAttributeLevelPriceDictionary = [];
        for (var i = 0; i < pieces.Length; i += 2)
        {
            var level = ParsePiece(pieces, i);
            if (i + 1 >= pieces.Length)
            {
                throw new FormatException($"level {level} has no price (an odd number of values)");
            }

            var price = ParsePiece(pieces, i + 1);
            if (!_upgradeAttributeLevelPriceDictionary.TryAdd(level, price))
            {
                throw new ArgumentException($"level {level} is listed twice");
            }
        }
    }

    private static int ParsePiece(string[] pieces, int index) =>
        int.TryParse(pieces[index], NumberStyles.AllowLeadingWhite | NumberStyles.AllowTrailingWhite | NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out var value)
            ? value
            : throw new FormatException($"value {index + 1} ('{pieces[index].Trim()}') is not an integer");
}
