using DeadDistrict.Engine.Scenes;
using DeadDistrict.Game.GameCycle;

namespace DeadDistrict.Game.PlayerData;

/// <summary>Owns the upgradable attributes, initializes them from the player data and carries out an upgrade by key.</summary>
public sealed class UpgradeController : SingletonBehaviour<UpgradeController>
{
    [SceneData]
    private UpgradeAttributesDictionary _upgradeAttributesDictionary = [];

    [SceneData]
    private GamePlayerDataController? _playerData;

    /// <summary>Part of building the scene: where the attribute levels are stored.</summary>
    public void SetPlayerData(GamePlayerDataController playerData) => _playerData = playerData;

    /// <summary>Adds or replaces an attribute; part of building the scene.</summary>
    public void AddUpgradeAttributeUnit(UpgradeAttributeUnit unit)
    {
        ArgumentNullException.ThrowIfNull(unit);
        _upgradeAttributesDictionary[unit.DataKey] = unit;
    }

    /// <summary>Initializes every attribute, in the dictionary's order. The player data must be initialized first.</summary>
    public void Initialize()
    {
        if (_playerData is null)
        {
            TeskLogger.Log("The upgrade controller has no player data to read the levels from.", LogType.Error);
            return;
        }

        foreach (var unit in _upgradeAttributesDictionary.Values)
        {
            unit.Initialize(_playerData);
        }
    }

    public UpgradeAttributeUnit? GetUpgradeAttributeUnit(PlayerDataType key) =>
        CheckIfDictionaryContains(key, out var unit) ? unit : null;

    public void DoUpgrade(PlayerDataType key)
    {
        if (CheckIfDictionaryContains(key, out var unit))
        {
            unit.DoUpgrade();
        }
    }

    private bool CheckIfDictionaryContains(PlayerDataType key, [System.Diagnostics.CodeAnalysis.NotNullWhen(true)] out UpgradeAttributeUnit? unit)
    {
        if (_upgradeAttributesDictionary.TryGetValue(key, out unit))
        {
            return true;
        }

        TeskLogger.Log($"{key} could not be found among upgrade attributes!", LogType.Error);
        return false;
    }
}
