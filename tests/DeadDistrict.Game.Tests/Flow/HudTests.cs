/*
 * Checks texts shown around play: floating numbers, the district caption and the coins on the end
 * panel. Each test starts its own MainGame, some with stored preferences that stand for an earlier
 * run, drives it to the screen in question and reads the label or the pool behind it.
 */
using DeadDistrict.Engine.UI;
using DeadDistrict.Game.GameCycle;
using DeadDistrict.Game.PlayerData;
using DeadDistrict.Game.Pooling;
using DeadDistrict.Game.Screens;

namespace DeadDistrict.Game.Tests.Flow;

/// <summary>What the in-game display puts on the screen around the sheriff.</summary>
[Collection(FlowCollection.Name)]
public sealed class HudTests
{
    [Fact]
    public void TheFullHealOfALevelsSetUpShowsNoNumberOverTheStartScreen()
    {
        using var game = new MainGame();
        game.RunToStartScreen();
        var spawner = FloatingTextSpawner.Instance!;
        // A number put on screen would come out of the idle pool, so an unchanged count means that
        // none was shown.
        var idle = spawner.IdleCount;

        game.Level.Player.Revive();
        game.Host.RunFrames(2);

        Assert.Equal(idle, spawner.IdleCount);
        Assert.Equal("StartLevelPanel", game.Panel);
    }

    [Theory]
    [InlineData(1, "DISTRICT 1 · MAIN STREET")]
    [InlineData(2, "DISTRICT 2 · MARKET SQUARE")]
    [InlineData(3, "DISTRICT 3 · PARK SIDE")]
    public void TheStartScreenNamesTheDistrict(int level, string caption)
    {
        using var game = new MainGame(("currentLevel", level));
        game.RunToStartScreen();

        var label = game.Frame<StartLevelPanel>().Transform.Find("DistrictCaption")!.SceneObject.GetComponent<Label>()!;
        Assert.Equal(caption, label.Text);
    }

    [Fact]
    public void TheEndPanelShowsTheCoinsTheLevelEarnedNotTheBalance()
    {
        // The balance starts at 340 and rises to 415 during play, so "+75" can only be the
        // difference.
        using var game = new MainGame(("PlayerData_CoinAmount", 340));
        game.RunToPlay();
        var playerData = GameManager.Instance!.GamePlayerDataController!;
        playerData.SetValueOf(PlayerDataType.CoinAmount, playerData.GetValueOf<int>(PlayerDataType.CoinAmount) + 75);

        // Far more damage than the player can take, which brings on the failed panel.
        game.Level.Player.TakeDamage(10_000);
        Assert.True(game.RunUntilPanel("LevelFailedPanel", 5f));

        Assert.Equal("+75", game.Frame<LevelFailedPanel>().CoinsEarnedText!.Text);
    }
}
