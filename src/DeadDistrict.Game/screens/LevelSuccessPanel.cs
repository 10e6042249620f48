namespace DeadDistrict.Game.Screens;

/// <summary>Shown when the level is won; its continue leads to the next level.</summary>
public sealed class LevelSuccessPanel : LevelEndPanelBase
{
    public override string ContextKey => "LevelSuccessPanel";

    protected override bool IsSuccess => true;
}
