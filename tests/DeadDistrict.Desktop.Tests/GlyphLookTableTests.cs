/*
 * Pins down how GlyphLookTable numbers pairs of colour and shape: a new pair takes the next slot,
 * a known pair gets its old number back, and a full table starts again at one. The tests read the
 * returned number with its two flags, then look into Values to see where the pair was stored.
 */
using System.Numerics;
using DeadDistrict.Desktop.Rendering.UI;

namespace DeadDistrict.Desktop.Tests;

public sealed class GlyphLookTableTests
{
    private static readonly Vector4 Shape = new(18f, 2f, 1f, 0f);

    [Fact]
    public void Looks_are_numbered_once_from_one_and_a_full_table_restarts_asking_for_a_flush()
    {
        var table = new GlyphLookTable(capacity: 3);
        var seen = new List<(int Number, bool Added, bool Restarted)>();
        // Four colours over three slots, with repeats before and after the table fills.
        foreach (var red in (float[])[0.1f, 0.2f, 0.1f, 0.3f, 0.2f, 0.4f, 0.4f])
        {
            var number = table.Number(new Vector4(red, 0f, 0f, 1f), Shape, out var added, out var restarted);
            seen.Add((number, added, restarted));
        }

        // 0.1, 0.2 and 0.3 take the three slots and their repeats add nothing; 0.4 finds the table
        // full, so it becomes number 1 with both flags set, and its repeat is an ordinary hit.
        Assert.Equal(
            [(1, true, false), (2, true, false), (1, false, false), (3, true, false), (2, false, false), (1, true, true), (1, false, false)],
            seen);
        // After the restart the first slot holds the new look for the upload, and only it counts.
        Assert.Equal(1, table.Count);
        Assert.Equal(new Vector4(0.4f, 0f, 0f, 1f), table.Values[0]);
    }

    [Fact]
    public void The_same_colour_with_another_shape_is_another_look()
    {
        var table = new GlyphLookTable(capacity: 4);
        var color = new Vector4(1f, 0.4f, 0.4f, 1f);

        var fill = table.Number(color, Shape, out _, out _);
        var shadow = table.Number(color, Shape with { Z = 2.5f }, out var added, out _);

        Assert.NotEqual(fill, shadow);
        Assert.True(added);
        // A look fills two entries, colour then shape, so the shape of the second look is at index
        // 3.
        Assert.Equal(Shape with { Z = 2.5f }, table.Values[3]);
    }
}
