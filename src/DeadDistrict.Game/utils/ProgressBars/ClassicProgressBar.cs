using DeadDistrict.Engine.Rendering;
using DeadDistrict.Engine.Scenes;
using DeadDistrict.Engine.UI;

namespace DeadDistrict.Game.Utils.ProgressBars;

/// <summary>
/// A progress value drawn as a horizontal row of segments that fill one after another. The segments are cloned
/// once from a template image among the children (its first child is the fill); every frame sets their fills.
/// </summary>
public sealed class ClassicProgressBar : Component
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

    private readonly List<Image> m_ProgressToFill = [];
    private UIRect? m_Rect;
    private Image? m_Image;
    private float m_SizeOfSegment;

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

    /// <summary>Layout units between two segments.</summary>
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

    /// <summary>A segment's width in layout units, computed when the segments are built.</summary>
    public float SizeOfSegment => m_SizeOfSegment;

    /// <summary>The fill images of the segments, in order.</summary>
    public IReadOnlyList<Image> ProgressToFill => m_ProgressToFill;

    public Image? TemplateImage => m_Image;

    /// <summary>A fraction of the bar's width in layout units.</summary>
    public float ConvertFragmentToWidth(float fragment) => (m_Rect?.Size.X ?? 0f) * fragment;

    protected override void Awake()
    {
        m_Rect = GetComponent<UIRect>();
        m_Image = ProgressBarSegments.TakeTemplate(this, m_MainColor);
        var count = m_NumberOfSegments;
        if (count <= 0 || m_Image is null)
        {
            return;
        }

        m_SizeOfSegment = ConvertFragmentToWidth(1f / count);
        for (var i = 0; i < count; i++)
        {
            if (ProgressBarSegments.Clone(this, m_Image, m_SizeOfSegment, m_FillColor) is not (var segment, var fill))
            {
                return;
            }

            ProgressBarSegments.SetWidth(segment, m_SizeOfSegment);
            segment.AnchoredPosition = segment.AnchoredPosition with
            {
                X = (m_SizeOfSegment * (i - (count / 2))) + (m_SizeOfNotch * i),
            };
            m_ProgressToFill.Add(fill);
            if (fill.Rect is { } fillRect)
            {
                ProgressBarSegments.SetWidth(fillRect, m_SizeOfSegment);
            }
        }
    }

    protected override void Update()
    {
        var filled = m_FillAmount * m_NumberOfSegments;
        var count = Math.Min(m_NumberOfSegments, m_ProgressToFill.Count);
        for (var i = 0; i < count; i++)
        {
            m_ProgressToFill[i].FillAmount = filled - i;
        }
    }
}
