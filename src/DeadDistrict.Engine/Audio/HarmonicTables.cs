using System.Collections.Concurrent;
using System.Runtime.CompilerServices;

namespace DeadDistrict.Engine.Audio;

/// <summary>
/// One cycle of a square (of a duty cycle) or a saw, summed from a given number of harmonics, computed once and
/// shared. A tone reads the table with as many harmonics as fit under its limit, so it is band-limited at the
/// cost of a table lookup a sample.
/// </summary>
internal static class HarmonicTables
{
    private const int Size = 4096;

    private static readonly int[] Counts = [1, 2, 3, 4, 5, 6, 8, 10, 12, 14, 16, 20, 24, 28, 32, 40, 48, 56, 64, 80, 96];
    private static readonly ConcurrentDictionary<(bool Square, float Duty, int Count), float[]> Tables = new();

    /// <summary>The table of a harmonic count given by <see cref="CountFor"/>.</summary>
    public static float[] For(bool square, float duty, int count) => Tables.GetOrAdd((square, square ? duty : 0f, count), Build);

    /// <summary>The largest harmonic count of the tables not above <paramref name="limit"/> (at least one).</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public static int CountFor(double limit)
    {
        var count = Counts[0];
        foreach (var c in Counts)
        {
            if (c <= limit)
            {
                count = c;
            }
        }

        return count;
    }

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public static float Read(float[] table, float phase)
    {
        var x = phase * Size;
        var i = (int)x;
        if (i >= Size)
        {
            i = Size - 1;
        }

        var a = table[i];
        return a + ((table[i + 1] - a) * (x - i));
    }

    private static float[] Build((bool Square, float Duty, int Count) key)
    {
        var table = new float[Size + 1];
        var (dutySin1, dutyCos1) = Math.SinCos(Math.PI * key.Duty);
        for (var n = 0; n <= Size; n++)
        {
            // The harmonics by the angle-addition recurrence from the fundamental's sine and cosine.
            var angle = 2.0 * Math.PI * (key.Square ? ((double)n / Size) - (key.Duty * 0.5) : (double)n / Size);
            var (sin1, cos1) = Math.SinCos(angle);
            double sin = sin1, cos = cos1, dutySin = dutySin1, dutyCos = dutyCos1, sum = 0.0;
            for (var k = 1; k <= key.Count; k++)
            {
                sum += key.Square ? dutySin / k * cos : sin / k;
                var nextSin = (sin * cos1) + (cos * sin1);
                cos = (cos * cos1) - (sin * sin1);
                sin = nextSin;
                var nextDutySin = (dutySin * dutyCos1) + (dutyCos * dutySin1);
                dutyCos = (dutyCos * dutyCos1) - (dutySin * dutySin1);
                dutySin = nextDutySin;
            }

            table[n] = (float)(key.Square ? (4.0 / Math.PI * sum) + ((2.0 * key.Duty) - 1.0) : -2.0 / Math.PI * sum);
        }

        return table;
    }
}
