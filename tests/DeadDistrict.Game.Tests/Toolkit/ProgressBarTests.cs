/*
 * Tests the straight and the circular progress bar, both of which build segments from a template
 * and spread one fill amount over them. BarRoot makes the object with its template, Classic and
 * Circular add the bar component to it, and the tests then read sizes, positions and fills from
 * the segments. Fill amounts that should follow FillAmount are read after one host step.
 */
using System.Numerics;
using DeadDistrict.Engine.Rendering;
using DeadDistrict.Engine.Scenes;
using DeadDistrict.Engine.UI;
using DeadDistrict.Game.Utils.ProgressBars;

namespace DeadDistrict.Game.Tests.Toolkit;

public sealed class ProgressBarTests
{
    /// <summary>
    /// Wide enough for the circular cases, whose expected fills are rounded to three decimals.
    /// </summary>
    private const float Tolerance = 1e-3f;
    private static readonly Rgba Fill = new(0.2f, 0.8f, 0.3f, 1f);

    /// <summary>
    /// The fill amount times the segment count says how many segments are full: 0.3 × 5 = 1.5 gives
    /// one full and one half, and 0.6 × 4 = 2.4 gives two full and one at 0.4.
    /// </summary>
    [Theory]
    [InlineData(5, 1f, new[] { 1f, 1f, 1f, 1f, 1f })]
    [InlineData(5, 0f, new[] { 0f, 0f, 0f, 0f, 0f })]
    [InlineData(5, 0.3f, new[] { 1f, 0.5f, 0f, 0f, 0f })]
    [InlineData(5, 0.5f, new[] { 1f, 1f, 0.5f, 0f, 0f })]
    [InlineData(4, 0.6f, new[] { 1f, 1f, 0.4f, 0f })]
    public void Classic_segments_fill_one_after_another(int segments, float fillAmount, float[] expected)
    {
        using var test = new TestHost();
        var bar = Classic(test, segments, notch: 5f);

        bar.FillAmount = fillAmount;
        test.Host.Step();

        AssertFills(expected, bar.ProgressToFill);
    }

    [Fact]
    public void Classic_segments_split_the_width_and_grow_to_the_right_by_a_notch_each()
    {
        using var test = new TestHost();
        var bar = Classic(test, 5, notch: 5f);

        // The bar's 500 is divided by 5 with no notch taken off. The template's own width of 60 is
        // replaced, while its height of 40 is kept.
        Assert.Equal(100f, bar.SizeOfSegment);
        Assert.False(bar.TemplateImage!.SceneObject.ActiveSelf);
        Assert.Equal(Rgba.White, bar.TemplateImage.Color);
        // Centres measured from the middle of the bar: the first is -250 + 50 = -200, and each
        // next one is 100 + 5 further. The notches add up, so the last segment ends at 270, 20
        // past the bar's edge at 250.
        float[] offsets = [-200f, -95f, 10f, 115f, 220f];
        for (var i = 0; i < 5; i++)
        {
            var fill = bar.ProgressToFill[i];
            var segment = fill.Transform.Parent!.SceneObject;
            Assert.Same(bar.Transform, segment.Transform.Parent);
            Assert.True(segment.ActiveInHierarchy);
            var rect = segment.GetComponent<UIRect>()!;
            Assert.Equal((offsets[i], 100f, 40f), (rect.AnchoredPosition.X, rect.Size.X, rect.Size.Y));
            Assert.Equal((1f, 100f, Fill), (segment.GetComponent<Image>()!.FillAmount, fill.Rect!.Size.X, fill.Color));
        }
    }

    [Fact]
    public void A_circular_bar_with_the_defaults_makes_five_52_degree_segments_from_40_to_320_degrees()
    {
        using var test = new TestHost();
        var bar = Circular(test, new CircularProgressBar { FillColor = Fill });

        // The arc from 40° to 320° is 280° long. Four gaps of 5° leave 260°, or 52° for each of
        // five segments, kept as a share of the full circle.
        Assert.Equal(52f / 360f, bar.SizeOfSegment, Tolerance);
        float[] starts = [40f, 97f, 154f, 211f, 268f];
        for (var i = 0; i < 5; i++)
        {
            var segment = bar.ProgressToFill[i].Transform.Parent!.SceneObject;
            // The rotation is brought into one turn first, so an equal angle written as a negative
            // one still matches. Starts lie 52 + 5 = 57° apart.
            Assert.Equal(starts[i], MathUtil.Repeat360(segment.GetComponent<UIRect>()!.ScreenRotation), Tolerance);
            Assert.Equal(52f / 360f, segment.GetComponent<Image>()!.FillAmount, Tolerance);
        }

        Assert.Equal(320f, starts[4] + (bar.SizeOfSegment * 360f), Tolerance);
    }

    /// <summary>
    /// The whole arc is 280 / 360 = 0.778 of a circle, so half of it is 0.389. Each later segment
    /// gets 52 / 360 = 0.144 less, without the gaps, and never goes below 0: 0.389, 0.244, 0.1, 0,
    /// 0.
    /// </summary>
    [Theory]
    [InlineData(0.5f, new[] { 0.389f, 0.244f, 0.1f, 0f, 0f })]
    [InlineData(1f, new[] { 0.778f, 0.633f, 0.489f, 0.344f, 0.2f })]
    [InlineData(0f, new[] { 0f, 0f, 0f, 0f, 0f })]
    public void Circular_fills_follow_the_arc_share_minus_the_earlier_segments(float fillAmount, float[] expected)
    {
        using var test = new TestHost();
        var bar = Circular(test, new CircularProgressBar { FillAmount = fillAmount });

        test.Host.Step();

        AssertFills(expected, bar.ProgressToFill);
    }

    [Fact]
    public void No_segment_is_built_for_zero_segments_or_without_a_template()
    {
        using var test = new TestHost();
        var empty = Circular(test, new CircularProgressBar { NumberOfSegments = 0 });
        // Built without BarRoot, so this bar has no child that could serve as a template.
        var bare = (ClassicProgressBar)UIFactory.CreateRect(UIFactory.CreateCanvas(test.Scene, "Bare").Transform, "Bar")
            .SceneObject.AddComponent(new ClassicProgressBar());

        test.Host.Step();

        Assert.Empty(empty.ProgressToFill);
        Assert.Empty(bare.ProgressToFill);
        // The two bars together log exactly one line.
        Assert.Single(test.Sink.Lines);
    }

    private static ClassicProgressBar Classic(TestHost test, int segments, float notch)
    {
        var root = BarRoot(test, new Vector2(500f, 40f), new Vector2(60f, 40f));
        return (ClassicProgressBar)root.AddComponent(
            new ClassicProgressBar { NumberOfSegments = segments, SizeOfNotch = notch, FillColor = Fill });
    }

    /// <summary>
    /// Takes a bar that is already configured, so its properties are set before it joins the scene.
    /// </summary>
    private static CircularProgressBar Circular(TestHost test, CircularProgressBar bar) =>
        (CircularProgressBar)BarRoot(test, new Vector2(200f), new Vector2(200f)).AddComponent(bar);

    // The bar's object with a template segment whose first child, stretched over it, is the fill.
    private static SceneObject BarRoot(TestHost test, Vector2 barSize, Vector2 segmentSize)
    {
        var canvas = UIFactory.CreateCanvas(test.Scene, "Canvas");
        var rect = UIFactory.CreateRect(canvas.Transform, "Bar", stretch: false);
        rect.SizeDelta = barSize;
        var template = UIFactory.CreateImage(rect.Transform, "Segment", Rgba.Black);
        template.Rect!.SizeDelta = segmentSize;
        UIFactory.CreateImage(template.Transform, "Fill", Rgba.Black).Rect!.StretchToParent();
        return rect.SceneObject;
    }

    private static void AssertFills(float[] expected, IReadOnlyList<Image> fills)
    {
        // Comparing the counts first catches surplus segments, which the loop would never reach,
        // and keeps the index in range.
        Assert.Equal(expected.Length, fills.Count);
        for (var i = 0; i < expected.Length; i++)
        {
            Assert.Equal(expected[i], fills[i].FillAmount, Tolerance);
        }
    }
}
