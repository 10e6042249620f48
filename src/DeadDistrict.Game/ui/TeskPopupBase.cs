namespace DeadDistrict.Game.UI;

/// <summary>A frame shown over the current panel; at most one is current at a time.</summary>
public abstract class TeskPopupBase : TeskUIFrameBase
{
    public abstract string ContextKey { get; }
}
