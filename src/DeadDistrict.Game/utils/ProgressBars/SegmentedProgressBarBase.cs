using DeadDistrict.Engine.Rendering;
using DeadDistrict.Engine.Scenes;
using DeadDistrict.Engine.UI;

namespace DeadDistrict.Game.Utils.ProgressBars;

/// <summary>
/// What both segmented bars share: their colours, segment count, notch, progress and the fill images of the
/// segments they build once from a template image among their children.
/// </summary>
public abstract class SegmentedProgressBarBase : Component
{
    [SceneData]
    private Rgba m_MainColor = new(1f, 1f, 1f, 1f);

    [SceneData]
    private Rgba m_FillColor = new(0f, 1f, 0f, 1f);

    [SceneData]
    private int m_NumberOfSegments = 5;

    [SceneData]
    private float m_SizeOfNotch = 5f;

    [SceneData]
    private float m_FillAmount;

    public Rgba MainColor
    {
        get => m_MainColor;
        set => m_MainColor = value;
    }

    public Rgba FillColor
    {
        get => m_FillColor;
        set => m_FillColor = value;
    }

    /// <summary>Read when the segments are built; a later change limits the fills but builds nothing.</summary>
    public int NumberOfSegments
    {
        get => m_NumberOfSegments;
        set => m_NumberOfSegments = value;
    }

    /// <summary>The gap between two segments (layout units for the row, degrees for the arc).</summary>
    public float SizeOfNotch
    {
        get => m_SizeOfNotch;
        set => m_SizeOfNotch = value;
    }

    /// <summary>The progress shown, 0 to 1.</summary>
    public float FillAmount
    {
        get => m_FillAmount;
        set => m_FillAmount = value;
    }

    /// <summary>A segment's size, computed when the segments are built.</summary>
    public float SizeOfSegment { get; protected set; }

    /// <summary>The fill images of the segments, in order.</summary>
    public IReadOnlyList<Image> ProgressToFill => Fills;

    public Image? TemplateImage { get; protected set; }

    protected List<Image> Fills { get; } = [];

    /// <summary>How many segment fills there are to set this frame.</summary>
    protected int FillCount => Math.Min(m_NumberOfSegments, Fills.Count);
}
