/*
 * Reduces a set of numbers to its three quartiles, with NaN in all three when the set is empty.
 */
namespace DeadDistrict.Balance;

/// <summary>The lower quartile, median and upper quartile of a set of values (linear interpolation).</summary>
internal readonly record struct Quartiles(double Lower, double Median, double Upper)
{
    public static Quartiles Of(IEnumerable<double> values)
    {
        var sorted = values.Order().ToArray();
        return sorted.Length == 0
            ? new Quartiles(double.NaN, double.NaN, double.NaN)
            : new Quartiles(At(sorted, 0.25), At(sorted, 0.5), At(sorted, 0.75));
    }

    /// <summary>
    /// Interpolates between neighbours: for 10, 20, 30, 40 and 0.25 the position is 0.75, giving
    /// 17.5. Clamping the upper index covers the last value.
    /// </summary>
    private static double At(double[] sorted, double fraction)
    {
        var position = fraction * (sorted.Length - 1);
        var below = (int)Math.Floor(position);
        var above = Math.Min(below + 1, sorted.Length - 1);
        return sorted[below] + ((sorted[above] - sorted[below]) * (position - below));
    }
}
