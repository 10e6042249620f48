using DeadDistrict.Game.Pooling;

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
        var idle = spawner.IdleCount;

        game.Level.Player.Revive();
        game.Host.RunFrames(2);

        Assert.Equal(idle, spawner.IdleCount);
        Assert.Equal("StartLevelPanel", game.Panel);
    }
}
