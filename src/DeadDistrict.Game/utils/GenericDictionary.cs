using System.Collections;

namespace DeadDistrict.Game.Utils;

/// <summary>
/// A dictionary stored as one list of key/value records, with run-time maps rebuilt from it after a load.
/// The list keeps authoring order; repeated or absent keys in a loaded list are flagged, the first one wins.
/// </summary>
[Serializable]
public sealed class GenericDictionary<TKey, TValue> : IDictionary<TKey, TValue>, ISerializationHooks
    where TKey : notnull
{
    private readonly List<KeyValuePair> _list;
    private readonly Dictionary<TKey, int> _indexByKey;
    private readonly Dictionary<TKey, TValue> _dict;

    public GenericDictionary()
    {
        _list = [];
        _indexByKey = [];
        _dict = [];
    }

    /// <summary>The stored form: records in authoring order, possibly with records the maps skipped after a load.</summary>
    public List<KeyValuePair> List => _list;

    /// <summary>True when the last rebuild met a repeated or absent key. A signal for authoring tools only.</summary>
    public bool KeyCollision { get; private set; }

    public bool IsReadOnly { get; set; }

    public int Count => _dict.Count;

    public ICollection<TKey> Keys => _dict.Keys;

    public ICollection<TValue> Values => _dict.Values;

    public TValue this[TKey key]
    {
        get => _dict[key];
        set
        {
            _dict[key] = value;
            if (_indexByKey.TryGetValue(key, out var index))
            {
                _list[index] = new KeyValuePair(key, value);
            }
            else
            {
                _list.Add(new KeyValuePair(key, value));
                _indexByKey[key] = _list.Count - 1;
            }
        }
    }

    public void Add(TKey key, TValue value)
    {
        _dict.Add(key, value);
        _list.Add(new KeyValuePair(key, value));
        _indexByKey[key] = _list.Count - 1;
    }

    public void Add(KeyValuePair<TKey, TValue> item) => Add(item.Key, item.Value);

    public bool ContainsKey(TKey key) => _dict.ContainsKey(key);

    public bool Contains(KeyValuePair<TKey, TValue> item) =>
        _dict.TryGetValue(item.Key, out var value) && EqualityComparer<TValue>.Default.Equals(value, item.Value);

    public bool Remove(TKey key)
    {
        if (!_dict.Remove(key))
        {
            return false;
        }

        var index = _indexByKey[key];
        _list.RemoveAt(index);
        UpdateIndexes(index);
        _indexByKey.Remove(key);
        return true;
    }

    public bool Remove(KeyValuePair<TKey, TValue> item) => Contains(item) && Remove(item.Key);

    public bool TryGetValue(TKey key, [System.Diagnostics.CodeAnalysis.MaybeNullWhen(false)] out TValue value) => _dict.TryGetValue(key, out value);

    public void Clear()
    {
        _dict.Clear();
        _list.Clear();
        _indexByKey.Clear();
    }

    public void CopyTo(KeyValuePair<TKey, TValue>[] array, int arrayIndex)
    {
        if (array is null)
        {
            throw new ArgumentException("The array cannot be null.", nameof(array));
        }

        if (arrayIndex < 0)
        {
            throw new ArgumentOutOfRangeException(nameof(arrayIndex), "The starting array index cannot be negative.");
        }

        if (array.Length - arrayIndex < Count)
        {
            throw new ArgumentException("The destination array has fewer elements than the collection.", nameof(array));
        }

        foreach (var pair in _dict)
        {
            array[arrayIndex++] = pair;
        }
    }

    public IEnumerator<KeyValuePair<TKey, TValue>> GetEnumerator() => _dict.GetEnumerator();

    IEnumerator IEnumerable.GetEnumerator() => GetEnumerator();

    /// <summary>Every write keeps the list current, so there is nothing to do before storing.</summary>
    public void OnBeforeSerialize()
    {
    }

    public void OnAfterDeserialize()
    {
        _dict.Clear();
        _indexByKey.Clear();
        KeyCollision = false;
        for (var i = 0; i < _list.Count; i++)
        {
            var key = _list[i].Key;
            if (key is null || _dict.ContainsKey(key))
            {
                KeyCollision = true;
                continue;
            }

            _dict.Add(key, _list[i].Value);
            _indexByKey.Add(key, i);
        }
    }

    private void UpdateIndexes(int removedIndex)
    {
        for (var p = removedIndex; p < _list.Count; p++)
        {
            _indexByKey[_list[p].Key]--;
        }
    }

    /// <summary>One stored record.</summary>
    [Serializable]
    public sealed record KeyValuePair(TKey Key, TValue Value);
}
