using DeadDistrict.Engine.Rendering;
using DeadDistrict.Engine.Scenes;
using DeadDistrict.Engine.UI;

namespace DeadDistrict.Game.Utils.ProgressBars;

/// <summary>
/// A progress value drawn as a horizontal row of segments that fill one after another. The segments are cloned
/// once from a template image among the children (its first child is the fill); every frame sets their fills.
/// </summary>
public sealed class ClassicProgressBar : SegmentedProgressBarBase
{
    private UIRect? m_Rect;

    /// <summary>A fraction of the bar's width in layout units.</summary>
    public float ConvertFragmentToWidth(float fragment) => (m_Rect?.Size.X ?? 0f) * fragment;

    protected override void Awake()
    {
        m_Rect = GetComponent<UIRect>();
        TemplateImage = ProgressBarSegments.TakeTemplate(this, MainColor);
        var count = NumberOfSegments;
        if (count <= 0 || TemplateImage is null)
        {
            return;
        }

        SizeOfSegment = ConvertFragmentToWidth(1f / count);
        for (var i = 0; i < count; i++)
        {
            if (ProgressBarSegments.Clone(this, TemplateImage, SizeOfSegment, FillColor) is not (var segment, var fill))
            {
                return;
            }

            ProgressBarSegments.SetWidth(segment, SizeOfSegment);
            segment.AnchoredPosition = segment.AnchoredPosition with
            {
                X = (SizeOfSegment * (i - (count / 2))) + (SizeOfNotch * i),
            };
            Fills.Add(fill);
            if (fill.Rect is { } fillRect)
            {
                ProgressBarSegments.SetWidth(fillRect, SizeOfSegment);
            }
        }
    }

    protected override void Update()
    {
        var filled = FillAmount * NumberOfSegments;
        var count = FillCount;
        for (var i = 0; i < count; i++)
        {
            Fills[i].FillAmount = filled - i;
        }
    }
}
