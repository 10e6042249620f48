/*
 * Pins down the behaviour of two keyed collections, GenericDictionary and SerializedDictionary,
 * around loading and saving. Most tests get their table from the Loaded helper, which fills the
 * backing list directly and then calls OnAfterDeserialize, the step that turns raw records into a
 * usable lookup. The serialized-dictionary tests drive its two parallel lists and both callbacks
 * by hand. The two types treat a repeated key differently: the first keeps the earliest value, the
 * second the latest.
 */
using DeadDistrict.Game.Utils;

namespace DeadDistrict.Game.Tests.Utils;

public sealed class KeyedTableTests
{
    [Fact]
    public void A_loaded_list_with_a_repeated_key_keeps_the_first_and_flags_it_even_after_clear()
    {
        // The lookup holds two keys while the backing list still holds all three records, so Count
        // and List.Count differ after a collision.
        var table = Loaded(("a", 1), ("b", 2), ("a", 3));

        Assert.Equal(2, table.Count);
        Assert.Equal(1, table["a"]);
        Assert.True(table.KeyCollision);
        Assert.Equal(3, table.List.Count);

        table.Clear();
        Assert.True(table.KeyCollision);
    }

    [Fact]
    public void Indexer_writes_append_new_keys_and_replace_present_ones_in_place()
    {
        var table = Loaded(("a", 1), ("b", 2));
        table["c"] = 3;
        table["a"] = 10;

        Assert.Equal([new("a", 10), new("b", 2), new("c", 3)], table.List);
        Assert.Equal(["a", "b", "c"], table.Keys);
    }

    [Fact]
    public void Removing_the_first_key_shifts_the_positions_of_the_others()
    {
        var table = Loaded(("a", 1), ("b", 2), ("c", 3));
        Assert.True(table.Remove("a"));
        Assert.False(table.Remove("a"));
        // Key c moved from position 2 to 1 when a was removed, so this write lands on the right
        // record only if the stored positions were shifted too.
        table["c"] = 30;

        Assert.Equal([new("b", 2), new("c", 30)], table.List);
        // Removing by pair needs the value to match as well as the key: b holds 2, so the pair
        // with 99 is refused and the entry stays.
        Assert.False(table.Remove(new KeyValuePair<string, int>("b", 99)));
        Assert.True(table.Remove(new KeyValuePair<string, int>("b", 2)));
        Assert.Equal([new("c", 30)], table.List);
    }

    /// <summary>
    /// Two entries need two free slots: in an array of five, index 3 fills slots 3 and 4, while
    /// index 4 leaves room for one.
    /// </summary>
    [Theory]
    [InlineData(5, 3, null)]
    [InlineData(5, 4, "The destination array has fewer elements than the collection.")]
    [InlineData(5, -1, "The starting array index cannot be negative.")]
    public void CopyTo_checks_its_arguments(int length, int index, string? fault)
    {
        var table = Loaded(("a", 1), ("b", 2));
        var array = new KeyValuePair<string, int>[length];
        if (fault is null)
        {
            table.CopyTo(array, index);
            Assert.Equal(new KeyValuePair<string, int>("b", 2), array[4]);
            return;
        }

        // ThrowsAny also accepts exceptions derived from ArgumentException, so only the start of
        // the message is fixed, not the exact type.
        var ex = Assert.ThrowsAny<ArgumentException>(() => table.CopyTo(array, index));
        Assert.StartsWith(fault, ex.Message, StringComparison.Ordinal);
    }

    [Fact]
    public void CopyTo_refuses_no_array()
    {
        var ex = Assert.Throws<ArgumentException>(() => Loaded().CopyTo(null!, 0));
        Assert.StartsWith("The array cannot be null.", ex.Message, StringComparison.Ordinal);
    }

    /// <summary>
    /// In the first case key 1 comes twice and its later value, 30, replaces 10. In the second, key
    /// 3 has no value beside it and is left out. Expected pairs are flattened as key, value, key,
    /// value.
    /// </summary>
    [Theory]
    [InlineData(new[] { 1, 2, 1 }, new[] { 10, 20, 30 }, new[] { 1, 30, 2, 20 })]
    [InlineData(new[] { 1, 2, 3 }, new[] { 10, 20 }, new[] { 1, 10, 2, 20 })]
    public void A_serialized_dictionary_loads_from_its_parallel_lists(int[] keys, int[] values, int[] expectedPairs)
    {
        var table = new SerializedDictionary<int, int>();
        table.KeyData.AddRange(keys);
        table.ValueData.AddRange(values);
        table.OnAfterDeserialize();

        var expected = new Dictionary<int, int>();
        for (var i = 0; i < expectedPairs.Length; i += 2)
        {
            expected.Add(expectedPairs[i], expectedPairs[i + 1]);
        }

        Assert.Equal(expected, table);
    }

    [Fact]
    public void A_serialized_dictionary_stores_its_entries_in_order()
    {
        var table = new SerializedDictionary<string, int> { ["x"] = 1, ["y"] = 2 };
        table.OnBeforeSerialize();

        Assert.Equal(["x", "y"], table.KeyData);
        Assert.Equal([1, 2], table.ValueData);
    }

    /// <summary>
    /// Adds to List rather than through the indexer, because an indexer write would replace a
    /// repeated key and no collision could reach OnAfterDeserialize.
    /// </summary>
    private static GenericDictionary<string, int> Loaded(params (string Key, int Value)[] records)
    {
        var table = new GenericDictionary<string, int>();
        foreach (var (key, value) in records)
        {
            table.List.Add(new(key, value));
        }

        table.OnAfterDeserialize();
        return table;
    }
}
