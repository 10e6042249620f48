/*
 * Checks the static preference calls of TeskPlayerDataManager for booleans, numbers, texts and
 * hooks. They work on the store of the TestHost that each test creates first, so the host has to
 * exist before the first call, and a key such as "k" starts out absent in each test.
 */
using DeadDistrict.Game.PlayerData;

namespace DeadDistrict.Game.Tests.PlayerData;

public sealed class PreferenceAccessTests
{
    [Fact]
    public void Booleans_are_stored_as_one_and_zero_and_any_non_zero_reads_true()
    {
        using var test = new TestHost();
        // This key has not been written, so the fallback comes back.
        Assert.True(TeskPlayerDataManager.GetBooleanPlayerPref("tesk_music_enabled", true));

        TeskPlayerDataManager.SetBooleanPlayerPref("k", false);
        // The fallbacks 7 and true both differ from what was written, so a 0 and a false prove
        // that the value was read from the store.
        Assert.Equal(0, TeskPlayerDataManager.GetIntPlayerPref("k", 7));
        Assert.False(TeskPlayerDataManager.GetBooleanPlayerPref("k", true));

        TeskPlayerDataManager.SetBooleanPlayerPref("k", true);
        Assert.Equal(1, test.Preferences.GetInt("k"));

        // 5 is neither of the two values a boolean is stored as, yet it reads as true because only
        // 0 means false.
        TeskPlayerDataManager.SetIntPlayerPref("k", 5);
        Assert.True(TeskPlayerDataManager.GetBooleanPlayerPref("k", false));
    }

    [Fact]
    public void Floats_and_texts_round_trip_and_an_absent_text_is_stored_empty()
    {
        using var test = new TestHost();
        TeskPlayerDataManager.SetFloatPlayerPref("f", 2.5f);
        // Null is written as an empty text, and the key then exists. A later read gives the empty
        // text and not the fallback, unlike the read of a key without any value.
        TeskPlayerDataManager.SetStringPlayerPref("s", null);

        Assert.Equal(2.5f, TeskPlayerDataManager.GetFloatPlayerPref("f", 0f));
        Assert.Equal(string.Empty, TeskPlayerDataManager.GetStringPlayerPref("s", "default"));
        Assert.Equal("default", TeskPlayerDataManager.GetStringPlayerPref("never written", "default"));
    }

    [Fact]
    public void Hooks_run_before_and_after_the_store_access()
    {
        using var test = new TestHost();
        var order = new List<string>();
        // The hooks look at the store themselves: the first still gets the fallback -1, the second
        // already finds 3. The stored 3 then reads as true.
        TeskPlayerDataManager.SetIntPlayerPref(
            "k", 3, () => order.Add($"before set: {test.Preferences.GetInt("k", -1)}"), () => order.Add($"after set: {test.Preferences.GetInt("k", -1)}"));
        var read = TeskPlayerDataManager.GetBooleanPlayerPref("k", false, () => order.Add("before get"), () => order.Add("after get"));

        Assert.True(read);
        Assert.Equal(["before set: -1", "after set: 3", "before get", "after get"], order);
    }
}
