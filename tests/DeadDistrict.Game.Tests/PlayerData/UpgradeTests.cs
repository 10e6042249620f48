/*
 * Checks how upgrade units read their price text and quote the next price, and how
 * UpgradeController raises a level. A unit first imports its prices and then reads its level from
 * the player data in Initialize; CreateUnit keeps that order. DoUpgrade writes the new level
 * through the player data, so listeners hear it and the store receives it. The controller in turn
 * needs its player data and units before its own Initialize.
 */
using DeadDistrict.Game.PlayerData;

namespace DeadDistrict.Game.Tests.PlayerData;

public sealed class UpgradeTests
{
    /// <summary>
    /// A text alternates level and price. Spaces and tabs around a number are ignored, and the
    /// levels need not be in ascending order.
    /// </summary>
    public static TheoryData<string, int[]> GoodPriceTexts => new()
    {
        { "1,50,2,75", [1, 50, 2, 75] },
        { "1, 50", [1, 50] },
        { " 1 ,\t50 , 2,  75 ", [1, 50, 2, 75] },
        { "3,400,1,100", [3, 400, 1, 100] },
    };

    [Theory]
    [MemberData(nameof(GoodPriceTexts))]
    public void A_good_price_text_gives_its_pairs(string text, int[] pairs)
    {
        var unit = new UpgradeAttributeUnit(PlayerDataType.ShotgunBulletDamageLevel);
        unit.ImportCommaSeparatedLevelPriceValues(text);

        var expected = new Dictionary<int, int>();
        // The flat array is read two at a time, level then price: 1, 50, 2, 75 becomes level 1 at
        // 50 and level 2 at 75.
        for (var i = 0; i < pairs.Length; i += 2)
        {
            expected.Add(pairs[i], pairs[i + 1]);
        }

        Assert.Equal(expected, unit.LevelPrices);
    }

    /// <summary>
    /// Positions in the messages count from 1. An odd number of values leaves the last level
    /// without a price, an empty text counts as one empty value, and "1;50" is a single value
    /// because only a comma separates.
    /// </summary>
    [Theory]
    [InlineData("1,50,2", typeof(FormatException), "level 2 has no price")]
    [InlineData("1,x", typeof(FormatException), "value 2 ('x') is not an integer")]
    [InlineData("", typeof(FormatException), "value 1 ('') is not an integer")]
    [InlineData("1,,2,3", typeof(FormatException), "value 2 ('') is not an integer")]
    [InlineData("1;50", typeof(FormatException), "not an integer")]
    [InlineData("1,50,1,60", typeof(ArgumentException), "level 1 is listed twice")]
    public void A_bad_price_text_fails_with_the_reason(string text, Type exceptionType, string reason)
    {
        var unit = new UpgradeAttributeUnit(PlayerDataType.ShotgunBulletDamageLevel);
        var ex = Assert.ThrowsAny<Exception>(() => unit.ImportCommaSeparatedLevelPriceValues(text));
        // ThrowsAny lets any exception through, so the exact type is checked here; a derived type
        // would fail.
        Assert.IsType(exceptionType, ex);
        Assert.Contains(reason, ex.Message, StringComparison.Ordinal);
    }

    /// <summary>
    /// The table prices levels 1 to 3 at 100, 200 and 400. Stored level 0 asks for level 1 and pays
    /// 100, and level 2 asks for level 3 and pays 400. From level 3 on, a limited unit returns -1
    /// and is completed, while an unlimited one keeps quoting the last price, 400, and is not.
    /// </summary>
    [Theory]
    [InlineData(false, 0, 100, false)]
    [InlineData(false, 2, 400, false)]
    [InlineData(false, 3, -1, true)]
    [InlineData(false, 5, -1, true)]
    [InlineData(true, 3, 400, false)]
    [InlineData(true, 7, 400, false)]
    public void The_next_price_follows_the_table_and_the_limit(bool isUnlimited, int storedLevel, int price, bool completed)
    {
        using var test = new TestHost();
        var unit = CreateUnit(test, "1,100,2,200,3,400", isUnlimited, storedLevel);

        Assert.Equal(price, unit.GetNextLevelPrice());
        Assert.Equal(completed, unit.IsCompleted);
        // Being maxed depends only on the level against the table, so an unlimited unit at level 3
        // is maxed without being completed.
        Assert.Equal(storedLevel >= 3, unit.IsLevelMaxed);
        Assert.Equal(3, unit.MaxLevelAvailable);
    }

    [Fact]
    public void A_missing_level_price_warns_and_asks_the_fallback()
    {
        using var test = new TestHost();
        // Stored level 1 asks for level 2, which the table lacks. The unit warns and quotes 100,
        // the price listed for level 1, and not the 400 of level 3.
        var unit = CreateUnit(test, "1,100,3,400", isUnlimited: false, storedLevel: 1);

        Assert.Equal(100, unit.GetNextLevelPrice());
        Assert.True(test.Sink.Contains("Price of ShotgunBulletDamageLevel upgrade at level 2 could not be found!"));
    }

    [Fact]
    public void An_upgrade_raises_and_stores_the_level()
    {
        using var test = new TestHost();
        var playerData = PlayerDataTests.CreatePlayerData(test);
        var controller = test.Add<UpgradeController>();
        controller.SetPlayerData(playerData);
        var unit = new UpgradeAttributeUnit(PlayerDataType.PlayerHealthUpgradeLevel);
        unit.ImportCommaSeparatedLevelPriceValues("1,150,2,300");
        controller.AddUpgradeAttributeUnit(unit);
        controller.Initialize();
        var heard = new List<int>();
        // The listener receives a wrapped value, which As<int> unpacks.
        playerData.GetPlayerDataUnit(PlayerDataType.PlayerHealthUpgradeLevel)!.AmountChanged += v => heard.Add(v.As<int>());

        controller.DoUpgrade(PlayerDataType.PlayerHealthUpgradeLevel);

        Assert.Same(unit, UpgradeController.Instance!.GetUpgradeAttributeUnit(PlayerDataType.PlayerHealthUpgradeLevel));
        Assert.Equal(1, unit.CurrentLevel);
        // The level is now 1, so the quoted price is that of level 2.
        Assert.Equal(300, unit.GetNextLevelPrice());
        Assert.Equal([1], heard);
        Assert.Equal(1, test.Preferences.GetInt("PlayerData_PlayerHealthUpgradeLevel"));
    }

    [Fact]
    public void An_unknown_attribute_is_logged_and_nothing_is_upgraded()
    {
        using var test = new TestHost();
        var controller = test.Add<UpgradeController>();
        controller.SetPlayerData(PlayerDataTests.CreatePlayerData(test));
        controller.Initialize();

        // The player data does have a unit for this type, but the controller has no upgrade for
        // it. The missing key at the end shows that the level was left alone.
        controller.DoUpgrade(PlayerDataType.ShotgunUseSpeedLevel);

        Assert.Null(controller.GetUpgradeAttributeUnit(PlayerDataType.ShotgunUseSpeedLevel));
        Assert.True(test.Sink.Contains("ShotgunUseSpeedLevel could not be found among upgrade attributes!"));
        Assert.False(test.Preferences.HasKey("PlayerData_ShotgunUseSpeedLevel"));
    }

    private static UpgradeAttributeUnit CreateUnit(TestHost test, string prices, bool isUnlimited, int storedLevel)
    {
        // The level has to be stored before CreatePlayerData runs, because the controller loads it
        // from the store while initializing.
        test.Preferences.SetInt("PlayerData_ShotgunBulletDamageLevel", storedLevel);
        var unit = new UpgradeAttributeUnit(PlayerDataType.ShotgunBulletDamageLevel, isUnlimited);
        unit.ImportCommaSeparatedLevelPriceValues(prices);
        unit.Initialize(PlayerDataTests.CreatePlayerData(test));
        return unit;
    }
}
