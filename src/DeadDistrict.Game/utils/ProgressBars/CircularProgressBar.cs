using System.Numerics;
using DeadDistrict.Engine.Rendering;
using DeadDistrict.Engine.Scenes;
using DeadDistrict.Engine.UI;

namespace DeadDistrict.Game.Utils.ProgressBars;

/// <summary>
/// A progress value drawn as segments along an arc, measured clockwise from the top. The segments are cloned
/// once from a template image among the children (its first child is the fill); every frame sets their fills.
/// </summary>
public sealed class CircularProgressBar : Component
{
    [SceneData]
    private Rgba m_MainColor = new(1f, 1f, 1f, 1f);

    [SceneData]
    private Rgba m_FillColor = new(0f, 1f, 0f, 1f);

    [SceneData]
    private int m_NumberOfSegments = 5;

    [SceneData]
    private float m_StartAngle = 40f;

    [SceneData]
    private float m_EndAngle = 320f;

    [SceneData]
    private float m_SizeOfNotch = 5f;

    [SceneData]
    private float m_FillAmount;

    private readonly List<Image> m_ProgressToFill = [];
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

    /// <summary>Degrees between two segments.</summary>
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

    /// <summary>A segment's share of the full circle, computed when the segments are built.</summary>
    public float SizeOfSegment => m_SizeOfSegment;

    /// <summary>The fill images of the segments, in order.</summary>
    public IReadOnlyList<Image> ProgressToFill => m_ProgressToFill;

    public Image? TemplateImage => m_Image;

    /// <summary>An angle in degrees as a fraction of the full circle, limited to 0..1.</summary>
    public static float NormalizeAngle(float angle) => Math.Clamp(angle / 360f, 0f, 1f);

    public static float ConvertCircleFragmentToAngle(float fragment) => fragment * 360f;

    protected override void Awake()
    {
        m_Image = ProgressBarSegments.TakeTemplate(this, m_MainColor);
        var count = m_NumberOfSegments;
        m_SizeOfSegment = count <= 0 ? 0f
            : ((1f - NormalizeAngle(m_StartAngle)) - NormalizeAngle(360f - m_EndAngle) - (NormalizeAngle(m_SizeOfNotch) * (count - 1))) / count;
        if (m_Image is null)
        {
            return;
        }

        for (var i = 0; i < count; i++)
        {
            if (ProgressBarSegments.Clone(this, m_Image, m_SizeOfSegment, m_FillColor) is not (var segment, var fill))
            {
                return;
            }

            m_ProgressToFill.Add(fill);

            // The layout turns counter-clockwise for a positive angle; the arc runs clockwise.
            var clockwise = m_StartAngle + (i * (ConvertCircleFragmentToAngle(m_SizeOfSegment) + m_SizeOfNotch));
            segment.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, -clockwise * MathUtil.Deg2Rad);
        }
    }

    protected override void Update()
    {
        var arc = m_FillAmount * ((m_EndAngle - m_StartAngle) / 360f);
        var count = Math.Min(m_NumberOfSegments, m_ProgressToFill.Count);
        for (var i = 0; i < count; i++)
        {
            m_ProgressToFill[i].FillAmount = arc - (m_SizeOfSegment * i);
        }
    }
}
