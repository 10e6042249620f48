using System.Globalization;

namespace DeadDistrict.Game.PlayerData;

/// <summary>A player value of one of the three kinds, or none (the default) before a unit is initialized.</summary>
public readonly record struct PlayerDataValue
{
    private readonly int _int;
    private readonly float _float;
    private readonly bool _bool;

    private PlayerDataValue(PlayerDataUnitType kind, int intValue, float floatValue, bool boolValue) =>
        (Kind, _int, _float, _bool) = (kind, intValue, floatValue, boolValue);

    /// <summary>The kind held; 0 when there is no value.</summary>
    public PlayerDataUnitType Kind { get; }

    public bool HasValue => Kind != 0;

    /// <summary>The name of the held value's type, as the type-mismatch message shows it.</summary>
    public string TypeName => Kind switch
    {
        PlayerDataUnitType.Float => nameof(Single),
        PlayerDataUnitType.Integer => nameof(Int32),
        PlayerDataUnitType.Boolean => nameof(Boolean),
        _ => "none",
    };

    public static PlayerDataValue FromInt(int value) => new(PlayerDataUnitType.Integer, value, 0f, false);

    public static PlayerDataValue FromFloat(float value) => new(PlayerDataUnitType.Float, 0, value, false);

    public static PlayerDataValue FromBool(bool value) => new(PlayerDataUnitType.Boolean, 0, 0f, value);

    /// <summary>Wraps a value of one of the three kinds; any other type is a caller's error.</summary>
    public static PlayerDataValue From<T>(T value)
    {
        if (typeof(T) == typeof(int))
        {
            return FromInt((int)(object)value!);
        }

        if (typeof(T) == typeof(float))
        {
            return FromFloat((float)(object)value!);
        }

        if (typeof(T) == typeof(bool))
        {
            return FromBool((bool)(object)value!);
        }

        throw new InvalidCastException($"A player value cannot be of type {typeof(T).Name}.");
    }

    /// <summary>The held value as T; a T of another kind is a cast error.</summary>
    public T As<T>()
    {
        if (typeof(T) == typeof(int) && Kind == PlayerDataUnitType.Integer)
        {
            return (T)(object)_int;
        }

        if (typeof(T) == typeof(float) && Kind == PlayerDataUnitType.Float)
        {
            return (T)(object)_float;
        }

        if (typeof(T) == typeof(bool) && Kind == PlayerDataUnitType.Boolean)
        {
            return (T)(object)_bool;
        }

        throw new InvalidCastException($"A {TypeName} player value cannot be read as {typeof(T).Name}.");
    }

    public override string ToString() => Kind switch
    {
        PlayerDataUnitType.Float => _float.ToString(CultureInfo.InvariantCulture),
        PlayerDataUnitType.Integer => _int.ToString(CultureInfo.InvariantCulture),
        PlayerDataUnitType.Boolean => _bool ? "true" : "false",
        _ => "none",
    };
}
