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
