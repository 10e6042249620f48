namespace DeadDistrict.Engine.Input;

/// <summary>Keys as bits of one number, by key number, for sources that hand over all their keys at once.</summary>
public static class KeyBits
{
    public static readonly int Count = Enum.GetValues<Key>().Length;

    /// <summary>The bit of <paramref name="key"/>; none for key 0 and numbers past the last key.</summary>
    public static UInt128 Of(Key key) => (int)key is > 0 and var i && i < Count ? UInt128.One << i : UInt128.Zero;
}
