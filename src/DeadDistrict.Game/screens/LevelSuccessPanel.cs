namespace DeadDistrict.Game.Screens;

/// <summary>Shown when the level is won; its continue leads to the next level.</summary>
public sealed class LevelSuccessPanel : LevelEndPanelBase
{
    /// <summary>The name this frame is opened by.</summary>
    public const string Key = "LevelSuccessPanel";

    public override string ContextKey => Key;

    protected override bool IsSuccess => true;
}
