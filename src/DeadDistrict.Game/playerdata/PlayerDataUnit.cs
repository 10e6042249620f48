/*
 * Keeps one typed player value in memory and in step with the preferences store. Initialize has to
 * run before any SetValue, because it gives the current value its kind and SetValue accepts only
 * that same kind. Reads come from memory; the store is touched only by Initialize and by accepted
 * sets, each through the accessor that matches DataUnitType.
 */
using DeadDistrict.Game.GameCycle;

namespace DeadDistrict.Game.PlayerData;

/// <summary>
/// One persisted player value with its default: loaded from the store on <see cref="Initialize"/>, written back
/// on every change, and announced through <see cref="AmountChanged"/> before the store is written.
/// </summary>
[Serializable]
public sealed class PlayerDataUnit
{
    private const string KeyPrefix = "PlayerData_";

    /// <summary>
    /// Only the default that matches DataUnitType is ever read; the other two are ignored.
    /// </summary>
    private bool _boolDefaultValue;
    private int _intDefaultValue;
    private float _floatDefaultValue;
    private PlayerDataValue _currentValue;
    private string? _playerDataKey;

    public PlayerDataUnit()
    {
    }

    public PlayerDataUnit(PlayerDataType playerDataType, PlayerDataUnitType dataUnitType, bool boolDefaultValue = false, int intDefaultValue = 0, float floatDefaultValue = 0f)
    {
        PlayerDataType = playerDataType;
        DataUnitType = dataUnitType;
        _boolDefaultValue = boolDefaultValue;
        _intDefaultValue = intDefaultValue;
        _floatDefaultValue = floatDefaultValue;
    }

    public event Action<PlayerDataValue>? AmountChanged;

    public PlayerDataUnitType DataUnitType { get; private set; }

    public PlayerDataType PlayerDataType { get; private set; }

    /// <summary>
    /// Built on first use and kept, for example "PlayerData_CoinAmount". Renaming an enum member
    /// changes the key, so values saved under the old name would no longer be found.
    /// </summary>
    private string PlayerDataKey => _playerDataKey ??= KeyPrefix + PlayerDataType;

    public void Initialize()
    {
        // A kind outside the three matches no case and leaves the value empty, so later sets are
        // rejected.
        switch (DataUnitType)
        {
            case PlayerDataUnitType.Float:
                _currentValue = PlayerDataValue.FromFloat(TeskPlayerDataManager.GetFloatPlayerPref(PlayerDataKey, _floatDefaultValue));
                break;
            case PlayerDataUnitType.Integer:
                _currentValue = PlayerDataValue.FromInt(TeskPlayerDataManager.GetIntPlayerPref(PlayerDataKey, _intDefaultValue));
                break;
            case PlayerDataUnitType.Boolean:
                _currentValue = PlayerDataValue.FromBool(TeskPlayerDataManager.GetBooleanPlayerPref(PlayerDataKey, _boolDefaultValue));
                break;
        }
    }

    public PlayerDataValue GetValue() => _currentValue;

    public PlayerDataValue GetDefaultValue() => DataUnitType switch
    {
        PlayerDataUnitType.Float => PlayerDataValue.FromFloat(_floatDefaultValue),
        PlayerDataUnitType.Integer => PlayerDataValue.FromInt(_intDefaultValue),
        PlayerDataUnitType.Boolean => PlayerDataValue.FromBool(_boolDefaultValue),
        _ => throw new InvalidOperationException($"Player data unit kind {(int)DataUnitType} is not one of the three kinds."),
    };

    /// <summary>Sets, notifies and saves a value of the unit's own kind; a value of another kind is logged and dropped.</summary>
    public void SetValue(PlayerDataValue newValue)
    {
        // Before Initialize the current value has no kind, so every set ends here without a
        // notification or a save.
        if (!newValue.HasValue || newValue.Kind != _currentValue.Kind)
        {
            TeskLogger.Log($"Type mismatch! You are trying to set a {newValue.TypeName} value into a {_currentValue.TypeName} value.", LogType.Error);
            return;
        }

        // Assigned before the event, so a handler that calls GetValue sees the new value. An
        // exception from a handler skips the save. Setting an equal value still notifies and
        // saves.
        _currentValue = newValue;
        AmountChanged?.Invoke(newValue);
        SaveValueIntoPlayerData();
    }

    private void SaveValueIntoPlayerData()
    {
        // Saves _currentValue rather than an argument, so if a handler has set another value
        // meanwhile, the outer save writes that latest one.
        switch (DataUnitType)
        {
            case PlayerDataUnitType.Float:
                TeskPlayerDataManager.SetFloatPlayerPref(PlayerDataKey, _currentValue.As<float>());
                break;
            case PlayerDataUnitType.Integer:
                TeskPlayerDataManager.SetIntPlayerPref(PlayerDataKey, _currentValue.As<int>());
                break;
            case PlayerDataUnitType.Boolean:
                TeskPlayerDataManager.SetBooleanPlayerPref(PlayerDataKey, _currentValue.As<bool>());
                break;
        }
    }
}
