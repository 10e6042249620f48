namespace DeadDistrict.Game.Screens;

/// <summary>Shown when the player has died; its continue plays the same level again.</summary>
public sealed class LevelFailedPanel : LevelEndPanelBase
{
    /// <summary>The name this frame is opened by.</summary>
    public const string Key = "LevelFailedPanel";

    public override string ContextKey => Key;

    protected override bool IsSuccess => false;
}
