namespace DeadDistrict.Game.UI;

/// <summary>A full-screen frame; at most one is current at a time.</summary>
public abstract class TeskPanelBase : TeskUIFrameBase
{
    public abstract string ContextKey { get; }
}
