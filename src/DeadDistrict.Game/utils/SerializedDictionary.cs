namespace DeadDistrict.Game.Utils;

/// <summary>
/// A hash map that is stored as two parallel lists of keys and values. The map is the truth at run time; the
/// lists are meaningful right after a load and right after a store.
/// </summary>
[Serializable]
public class SerializedDictionary<TKey, TValue> : Dictionary<TKey, TValue>, ISerializationHooks
    where TKey : notnull
{
    private readonly List<TKey> _keyData = [];
    private readonly List<TValue> _valueData = [];

    public List<TKey> KeyData => _keyData;

    public List<TValue> ValueData => _valueData;

    public void OnBeforeSerialize()
    {
        _keyData.Clear();
        _valueData.Clear();
        foreach (var (key, value) in this)
        {
            _keyData.Add(key);
            _valueData.Add(value);
        }
    }

    /// <summary>A repeated key takes its last value; surplus entries of the longer list are ignored.</summary>
    public void OnAfterDeserialize()
    {
        Clear();
        for (var i = 0; i < _keyData.Count && i < _valueData.Count; i++)
        {
            this[_keyData[i]] = _valueData[i];
        }
    }
}
