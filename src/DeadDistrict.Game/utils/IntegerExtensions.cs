using System.Globalization;
using System.Text;

namespace DeadDistrict.Game.Utils;

/// <summary>Whole numbers as the short texts shown to the player.</summary>
public static class IntegerExtensions
{
    // Countdowns format every time they change; one builder serves them all.
    [ThreadStatic]
    private static StringBuilder? _formatToMmssStringBuilder;

    /// <summary>The sum, held at the 32-bit limits instead of wrapping round to the other sign.</summary>
    public static int SaturatingAdd(this int value, int amount) =>
        (int)Math.Clamp((long)value + amount, int.MinValue, int.MaxValue);

    /// <summary>0–999 as they are; larger amounts in thousands ("1.50T"), millions ("2.50M") or billions ("1.50B").</summary>
    public static string ShowWithAbbreviation(this int targetInt)
    {
        var text = targetInt.ToString(CultureInfo.InvariantCulture);
        if (text.Length < 4)
        {
            return text;
        }

        float value = targetInt;
        var culture = CultureInfo.CurrentCulture;
        return targetInt switch
        {
            >= 1_000 and <= 999_999 => string.Format(culture, "{0:0.00}T", value / 1_000f),
            >= 1_000_000 and <= 1_000_000_000 => string.Format(culture, "{0:0.00}M", value / 1_000_000f),
            _ => string.Format(culture, "{0:0.00}B", value / 1_000_000_000f),
        };
    }

    /// <summary>Whole seconds as minutes and seconds, "01 : 15"; minutes are not wrapped into hours.</summary>
    public static string FormatToMmss(this int seconds)
    {
        var builder = _formatToMmssStringBuilder ??= new StringBuilder(16);
        builder.Clear();
        var minutes = (int)MathF.Floor(seconds / 60f);
        var rest = seconds - (60 * minutes);
        AppendTwoDigits(builder, minutes);
        builder.Append(" : ");
        AppendTwoDigits(builder, rest);
        return builder.ToString();
    }

    private static void AppendTwoDigits(StringBuilder builder, int value)
    {
        if (value < 10)
        {
            builder.Append('0');
        }

        builder.Append(value.ToString(CultureInfo.InvariantCulture));
    }
}
