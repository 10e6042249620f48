using DeadDistrict.Game.GameCycle;
using DeadDistrict.Game.Screens;
using DeadDistrict.Game.UI;

namespace DeadDistrict.Game.Tests.Flow;

/// <summary>A level that drives the screens as the survival level does, without a district to play.</summary>
internal sealed class FixtureLevel : TeskLevelBehaviourBase
{
    public override void Initialize()
    {
        TeskUIController.Instance!.OpenPanelWithName(StartLevelPanel.Key);
        base.Initialize();
    }

    public override void StartLevel()
    {
        TeskUIController.Instance!.OpenPanelWithName(InGamePanel.Key);
        base.StartLevel();
    }

    public void End(bool won)
    {
        TeskUIController.Instance!.OpenPanelWithName(won ? "LevelSuccessPanel" : "LevelFailedPanel");
        TeskUIController.Instance.CloseCurrentPanel();
    }
}
