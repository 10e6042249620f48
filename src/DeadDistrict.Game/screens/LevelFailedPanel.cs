namespace DeadDistrict.Game.Screens;

/// <summary>Shown when the player has died; its continue plays the same level again.</summary>
public sealed class LevelFailedPanel : LevelEndPanelBase
{
    public override string ContextKey => "LevelFailedPanel";

    protected override bool IsSuccess => false;
}
