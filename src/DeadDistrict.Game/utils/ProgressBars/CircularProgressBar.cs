using System.Numerics;
using DeadDistrict.Engine.Rendering;
using DeadDistrict.Engine.Scenes;
using DeadDistrict.Engine.UI;

namespace DeadDistrict.Game.Utils.ProgressBars;

/// <summary>
/// A progress value drawn as segments along an arc, measured clockwise from the top. The segments are cloned
/// once from a template image among the children (its first child is the fill); every frame sets their fills.
/// </summary>
public sealed class CircularProgressBar : SegmentedProgressBarBase
{
    [SceneData]
    private float m_StartAngle = 40f;

    [SceneData]
    private float m_EndAngle = 320f;


    /// <summary>Degrees clockwise where the arc starts.</summary>
    public float StartAngle
    {
        get => m_StartAngle;
        set => m_StartAngle = value;
    }

    public float EndAngle
    {
        get => m_EndAngle;
        set => m_EndAngle = value;
    }

    /// <summary>An angle in degrees as a fraction of the full circle, limited to 0..1.</summary>
    public static float NormalizeAngle(float angle) => Math.Clamp(angle / 360f, 0f, 1f);

    public static float ConvertCircleFragmentToAngle(float fragment) => fragment * 360f;

    protected override void Awake()
    {
        TemplateImage = ProgressBarSegments.TakeTemplate(this, MainColor);
        var count = NumberOfSegments;
        SizeOfSegment = count <= 0 ? 0f
            : ((1f - NormalizeAngle(m_StartAngle)) - NormalizeAngle(360f - m_EndAngle) - (NormalizeAngle(SizeOfNotch) * (count - 1))) / count;
        if (TemplateImage is null)
        {
            return;
        }

        for (var i = 0; i < count; i++)
        {
            if (ProgressBarSegments.Clone(this, TemplateImage, SizeOfSegment, FillColor) is not (var segment, var fill))
            {
                return;
            }

            Fills.Add(fill);

            // The layout turns counter-clockwise for a positive angle; the arc runs clockwise.
            var clockwise = m_StartAngle + (i * (ConvertCircleFragmentToAngle(SizeOfSegment) + SizeOfNotch));
            segment.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, -clockwise * MathUtil.Deg2Rad);
        }
    }

    protected override void Update()
    {
        var arc = FillAmount * ((m_EndAngle - m_StartAngle) / 360f);
        var count = FillCount;
        for (var i = 0; i < count; i++)
        {
            Fills[i].FillAmount = arc - (SizeOfSegment * i);
        }
    }
}
