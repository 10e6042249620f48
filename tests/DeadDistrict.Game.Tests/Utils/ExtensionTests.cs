/*
 * Checks the small helpers for number and time text, random picks, shuffling, capitalisation and
 * plane geometry. Most tests are tables of input and expected output that pin down edge cases.
 * Text that depends on the culture is compared under the invariant culture, and random helpers get
 * a generator with a fixed seed, so results repeat from run to run.
 */
using System.Globalization;
using System.Numerics;
using DeadDistrict.Engine.Randomness;
using DeadDistrict.Game.Utils;

namespace DeadDistrict.Game.Tests.Utils;

public sealed class ExtensionTests
{
    /// <summary>
    /// The value is divided by its unit and shown with two decimals, so 999,999 becomes 999.999 and
    /// rounds up to "1000.00T" without moving on to M. The limits differ: 1,000 and 1,000,000
    /// already use T and M, while exactly 1,000,000,000 is still "1000.00M" and B begins one above
    /// it.
    /// </summary>
    [Theory]
    [InlineData(0, "0")]
    [InlineData(999, "999")]
    [InlineData(-99, "-99")]
    [InlineData(1_000, "1.00T")]
    [InlineData(1_500, "1.50T")]
    [InlineData(999_999, "1000.00T")]
    [InlineData(1_000_000, "1.00M")]
    [InlineData(9_999_999, "10.00M")]
    [InlineData(1_000_000_000, "1000.00M")]
    [InlineData(1_000_000_001, "1.00B")]
    [InlineData(int.MaxValue, "2.15B")]
    public void ShowWithAbbreviation_shortens_large_amounts(int value, string expected)
    {
        var culture = CultureInfo.CurrentCulture;
        CultureInfo.CurrentCulture = CultureInfo.InvariantCulture;
        try
        {
            Assert.Equal(expected, value.ShowWithAbbreviation());
        }
        finally
        {
            // The culture outlives the test method, so it is put back even when the assertion
            // fails.
            CultureInfo.CurrentCulture = culture;
        }
    }

    /// <summary>
    /// Minutes are not split into hours and may grow past two digits: 6,000 s / 60 gives "100 :
    /// 00".
    /// </summary>
    [Theory]
    [InlineData(0, "00 : 00")]
    [InlineData(9, "00 : 09")]
    [InlineData(59, "00 : 59")]
    [InlineData(60, "01 : 00")]
    [InlineData(75, "01 : 15")]
    [InlineData(600, "10 : 00")]
    [InlineData(3_600, "60 : 00")]
    [InlineData(6_000, "100 : 00")]
    public void FormatToMmss_shows_minutes_and_seconds(int seconds, string expected)
    {
        var first = seconds.FormatToMmss();
        // A second call with another value must not change the text already returned, as a shared
        // result would.
        _ = 1.FormatToMmss();
        Assert.Equal(expected, first);
    }

    [Fact]
    public void Random_picks_come_from_the_list_and_an_empty_list_draws_nothing()
    {
        var random = new GameRandom(7);
        // Notes the first number of seed 7 and then rewinds the generator. If the two empty picks
        // below drew anything, the later NextUInt would no longer match.
        var before = random.NextUInt();
        random.Reseed(7);

        // An empty list gives the type's default: null for a string, the zero vector for Vector3.
        Assert.Null(new List<string>().GetRandomElement(random));
        Assert.Equal(Vector3.Zero, Array.Empty<Vector3>().GetRandomElement(random));
        Assert.Equal(before, random.NextUInt());

        string[] one = ["only"];
        Assert.Equal("only", one.GetRandomElement(random));

        var seen = new HashSet<int>();
        int[] three = [1, 2, 3];
        // With three values, 200 picks make it practically certain that each turns up, including
        // the first and last index.
        for (var i = 0; i < 200; i++)
        {
            seen.Add(three.GetRandomElement(random));
        }

        Assert.Equal([1, 2, 3], seen.Order());
    }

    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    [InlineData(10)]
    public void Shuffle_reorders_in_place_into_a_permutation(int count)
    {
        var list = Enumerable.Range(0, count).ToList();
        var result = list.Shuffle(new GameRandom(3));

        Assert.Same(list, result);
        Assert.Equal(Enumerable.Range(0, count), list.Order());
        // Lists of 0 or 1 items have a single order, so a change can be demanded only for 10. The
        // fixed seed keeps that check from failing by chance.
        if (count == 10)
        {
            Assert.NotEqual(Enumerable.Range(0, count), list);
        }
    }

    /// <summary>
    /// The rest of each word is lowered, and spaces are kept as they are, including leading and
    /// double ones.
    /// </summary>
    [Theory]
    [InlineData("", "")]
    [InlineData("a", "A")]
    [InlineData(" x", " X")]
    [InlineData("hELLO  wORLD", "Hello  World")]
    public void ToFirstLettersUpper_capitalises_each_word(string text, string expected)
    {
        var culture = CultureInfo.CurrentCulture;
        CultureInfo.CurrentCulture = CultureInfo.InvariantCulture;
        try
        {
            Assert.Equal(expected, text.ToFirstLettersUpper());
        }
        finally
        {
            CultureInfo.CurrentCulture = culture;
        }
    }

    /// <summary>
    /// Turning (10, 0) by 45 degrees gives 10 × cos 45° ≈ 7.071 on both axes. The tolerance is
    /// needed because the float cosine of 90 degrees is not exactly zero.
    /// </summary>
    [Theory]
    [InlineData(90f, 0f, 10f)]
    [InlineData(180f, -10f, 0f)]
    [InlineData(45f, 7.0710678f, 7.0710678f)]
    [InlineData(-90f, 0f, -10f)]
    public void RotateVec2ForDegrees_turns_counter_clockwise(float degrees, float x, float y)
    {
        var rotated = VeryAdvancedMath.RotateVec2ForDegrees(new Vector2(10, 0), degrees);
        Assert.Equal(x, rotated.X, 1e-4f);
        Assert.Equal(y, rotated.Y, 1e-4f);
    }

    [Fact]
    public void Plane_helpers_map_stick_axes_and_measure_lengths()
    {
        Assert.Equal(5f, VeryAdvancedMath.GetHypotenuse(3, 4));
        // The arguments come in vertical, horizontal order: the first, -0.5, lands on Z and the
        // second, 0.25, on X, with Y left at 0.
        Assert.Equal(new Vector3(0.25f, 0f, -0.5f), VeryAdvancedMath.GetXZPlaneDirectionVector(-0.5f, 0.25f));
    }
}
