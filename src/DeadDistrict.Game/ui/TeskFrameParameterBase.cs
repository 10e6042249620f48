namespace DeadDistrict.Game.UI;

/// <summary>Optional data handed to a frame when it opens; names the frame it is meant for.</summary>
public abstract class TeskFrameParameterBase
{
    public abstract string FrameKey { get; }
}
