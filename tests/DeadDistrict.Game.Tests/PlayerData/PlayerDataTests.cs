/*
 * Checks the typed player values, each held by a unit and written to a preferences store under
 * "PlayerData_" plus the name of its type. A value set through the controller goes to the unit,
 * then to its listeners, then to the store. CreatePlayerData registers a unit for each type and
 * then initializes the controller, which loads the stored values, so anything a test wants loaded
 * has to be in the store before that call. The upgrade tests use the same helper.
 */
using DeadDistrict.Engine.Diagnostics;
using DeadDistrict.Engine.Storage;
using DeadDistrict.Game.PlayerData;

namespace DeadDistrict.Game.Tests.PlayerData;

public sealed class PlayerDataTests : IDisposable
{
    /// <summary>
    /// Each test instance gets its own directory, which Dispose removes with its contents, so no
    /// stored value leaks from one test into another.
    /// </summary>
    private readonly string _directory = Directory.CreateTempSubdirectory("dd-playerdata-").FullName;

    public void Dispose() => Directory.Delete(_directory, recursive: true);

    [Fact]
    public void Coins_start_at_the_default_and_a_change_survives_a_restart()
    {
        var file = Path.Combine(_directory, "preferences.json");
        // The first host is disposed before the second one opens the file. The default is 0, so
        // the 25 read afterwards can only come from disk.
        using (var test = new TestHost(new PreferencesStore(file, new Log())))
        {
            var playerData = CreatePlayerData(test);
            Assert.Equal(0, playerData.GetValueOf<int>(PlayerDataType.CoinAmount));

            playerData.SetValueOf(PlayerDataType.CoinAmount, 25);
            Assert.Equal(25, test.Preferences.GetInt("PlayerData_CoinAmount"));
        }

        using var restarted = new TestHost(new PreferencesStore(file, new Log()));
        Assert.Equal(25, CreatePlayerData(restarted).GetValueOf<int>(PlayerDataType.CoinAmount));
    }

    [Fact]
    public void The_first_start_flag_is_a_boolean_stored_as_an_integer()
    {
        using var test = new TestHost();
        var playerData = CreatePlayerData(test);
        Assert.True(playerData.GetValueOf<bool>(PlayerDataType.IsFirstTimeOpen));

        playerData.SetValueOf(PlayerDataType.IsFirstTimeOpen, false);
        // The fallback of 9 tells a stored 0 apart from a key that was not written.
        Assert.Equal(0, test.Preferences.GetInt("PlayerData_IsFirstTimeOpen", 9));
    }

    [Fact]
    public void A_value_of_another_kind_is_logged_and_changes_nothing()
    {
        using var test = new TestHost();
        var playerData = CreatePlayerData(test);
        playerData.SetValueOf(PlayerDataType.CoinAmount, 40);
        var raised = 0;
        // The listener is attached after 40 was set, so it would count only a change made by the
        // rejected value.
        playerData.GetPlayerDataUnit(PlayerDataType.CoinAmount)!.AmountChanged += _ => raised++;

        playerData.SetValueOf(PlayerDataType.CoinAmount, 1.5f);

        // The message uses the runtime type names: Single for the float offered and Int32 for the
        // value held.
        Assert.True(test.Sink.Contains("Type mismatch! You are trying to set a Single value into a Int32 value."));
        Assert.Equal(40, playerData.GetValueOf<int>(PlayerDataType.CoinAmount));
        Assert.Equal(40, test.Preferences.GetInt("PlayerData_CoinAmount"));
        Assert.Equal(0, raised);
    }

    [Fact]
    public void Listeners_hear_every_set_before_the_store_is_written()
    {
        using var test = new TestHost();
        var playerData = CreatePlayerData(test);
        playerData.SetValueOf(PlayerDataType.CoinAmount, 10);
        var unit = playerData.GetPlayerDataUnit(PlayerDataType.CoinAmount)!;
        var heard = new List<string>();
        // The text is built inside the event, so it captures the unit and the store at the moment
        // the listener runs. For the set to 30 the unit already holds 30 while the store still has
        // 10.
        unit.AmountChanged += value => heard.Add($"{value} held {unit.GetValue()} stored {test.Preferences.GetInt("PlayerData_CoinAmount")}");

        // Setting the value that is already held still raises the event; there is no skip for
        // equal values.
        playerData.SetValueOf(PlayerDataType.CoinAmount, 10);
        playerData.SetValueOf(PlayerDataType.CoinAmount, 30);

        Assert.Equal(["10 held 10 stored 10", "30 held 30 stored 10"], heard);
        Assert.Equal(30, test.Preferences.GetInt("PlayerData_CoinAmount"));
    }

    [Fact]
    public void A_missing_unit_is_logged_and_reads_as_zero()
    {
        using var test = new TestHost();
        var playerData = test.Add<GamePlayerDataController>();
        // Only the coin unit is registered, so the other types have none. Reading one logs and
        // gives 0, and setting one leaves no key in the store.
        playerData.AddPlayerDataUnit(new PlayerDataUnit(PlayerDataType.CoinAmount, PlayerDataUnitType.Integer));
        playerData.Initialize();

        Assert.Equal(0, playerData.GetValueOf<int>(PlayerDataType.IsFirstTimeOpen));
        playerData.SetValueOf(PlayerDataType.LevelStageIndex, 2);
        Assert.Null(playerData.GetPlayerDataUnit(PlayerDataType.LevelStageIndex));

        Assert.True(test.Sink.Contains("No data of type IsFirstTimeOpen has been identified in the player data dictionary"));
        Assert.False(test.Preferences.HasKey("PlayerData_LevelStageIndex"));
    }

    [Fact]
    public void Reading_with_the_wrong_type_is_a_cast_error()
    {
        using var test = new TestHost();
        var playerData = CreatePlayerData(test);
        // The requested type has to match the kind held. An int is not converted to float, even
        // though the language would allow it for a plain number.
        Assert.Throws<InvalidCastException>(() => playerData.GetValueOf<float>(PlayerDataType.CoinAmount));
    }

    /// <summary>The seven units as the game's data lists them.</summary>
    internal static GamePlayerDataController CreatePlayerData(TestHost test)
    {
        var playerData = test.Add<GamePlayerDataController>("PlayerData");
        foreach (var type in Enum.GetValues<PlayerDataType>())
        {
            // The first-start flag is the one boolean and starts as true; the others are integers
            // and start at 0.
            playerData.AddPlayerDataUnit(type == PlayerDataType.IsFirstTimeOpen
                ? new PlayerDataUnit(type, PlayerDataUnitType.Boolean, boolDefaultValue: true)
                : new PlayerDataUnit(type, PlayerDataUnitType.Integer));
        }

        playerData.Initialize();
        return playerData;
    }
}
