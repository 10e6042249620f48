using DeadDistrict.Engine.Scenes;
using DeadDistrict.Game.GameCycle;

namespace DeadDistrict.Game.PlayerData;

/// <summary>Owns the persisted player values and offers typed reads and writes by <see cref="PlayerDataType"/>.</summary>
public sealed class GamePlayerDataController : Component
{
    [SceneData]
    private PlayerDataUnitDictionary _playerDataUnitDictionary = [];

    /// <summary>Adds or replaces a unit; part of building the scene.</summary>
    public void AddPlayerDataUnit(PlayerDataUnit unit)
    {
        ArgumentNullException.ThrowIfNull(unit);
        _playerDataUnitDictionary[unit.PlayerDataType] = unit;
    }

    /// <summary>Loads every unit from the store, in the dictionary's order.</summary>
    public void Initialize()
    {
        foreach (var unit in _playerDataUnitDictionary.Values)
        {
            unit.Initialize();
        }

        KeepCountNotNegative(PlayerDataType.CoinAmount);
        KeepCountNotNegative(PlayerDataType.LevelStageIndex);
    }

    /// <summary>The value as T, or the zero value of T (logged) when there is no such unit.</summary>
    public T? GetValueOf<T>(PlayerDataType playerDataType) =>
        CheckIfDictionaryContains(playerDataType, out var unit) ? unit.GetValue().As<T>() : default;

    public void SetValueOf<T>(PlayerDataType playerDataType, T newValue)
    {
        if (CheckIfDictionaryContains(playerDataType, out var unit))
        {
            unit.SetValue(PlayerDataValue.From(newValue));
        }
    }

    public PlayerDataUnit? GetPlayerDataUnit(PlayerDataType playerDataType) =>
        CheckIfDictionaryContains(playerDataType, out var unit) ? unit : null;

    /// <summary>The game never stores a negative count; one read from the file is reported once and stored back as 0.</summary>
    private void KeepCountNotNegative(PlayerDataType type)
    {
        if (_playerDataUnitDictionary.TryGetValue(type, out var unit)
            && unit.DataUnitType == PlayerDataUnitType.Integer
            && unit.GetValue().As<int>() < 0)
        {
            TeskLogger.Log($"Stored {type} {unit.GetValue().As<int>()} is negative; using 0.", LogType.Warning);
            unit.SetValue(PlayerDataValue.From(0));
        }
    }

    private bool CheckIfDictionaryContains(PlayerDataType key, [System.Diagnostics.CodeAnalysis.NotNullWhen(true)] out PlayerDataUnit? dataFound)
    {
        if (_playerDataUnitDictionary.TryGetValue(key, out dataFound))
        {
            return true;
        }

        TeskLogger.Log($"No data of type {key} has been identified in the player data dictionary", LogType.Error);
        return false;
    }
}
