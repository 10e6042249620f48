/*
 * Maps a culture to a Language value through a table keyed by ISO language code. Current passes
 * the user-interface culture to FromCulture at each read, so a change of that culture shows in the
 * next one. Only the language counts, not the region: pt-BR and pt-PT both give Portuguese.
 */
using System.Globalization;

namespace DeadDistrict.Game.Utils.Localization;

/// <summary>The device's language as the operating system's user-interface culture names it.</summary>
public static class DeviceLanguage
{
    /// <summary>
    /// Several codes may share a value: no, nb and nn give Norwegian, while sr, hr and bs give
    /// SerboCroatian. A language whose code isn't listed here is reported as Unknown.
    /// </summary>
    private static readonly Dictionary<string, Language> ByIsoCode = new(StringComparer.OrdinalIgnoreCase)
    {
        ["af"] = Language.Afrikaans,
        ["ar"] = Language.Arabic,
        ["eu"] = Language.Basque,
        ["be"] = Language.Belarusian,
        ["bg"] = Language.Bulgarian,
        ["ca"] = Language.Catalan,
        ["zh"] = Language.Chinese,
        ["cs"] = Language.Czech,
        ["da"] = Language.Danish,
        ["nl"] = Language.Dutch,
        ["en"] = Language.English,
        ["et"] = Language.Estonian,
        ["fo"] = Language.Faroese,
        ["fi"] = Language.Finnish,
        ["fr"] = Language.French,
        ["de"] = Language.German,
        ["el"] = Language.Greek,
        ["he"] = Language.Hebrew,
        ["hu"] = Language.Hungarian,
        ["is"] = Language.Icelandic,
        ["id"] = Language.Indonesian,
        ["it"] = Language.Italian,
        ["ja"] = Language.Japanese,
        ["ko"] = Language.Korean,
        ["lv"] = Language.Latvian,
        ["lt"] = Language.Lithuanian,
        ["no"] = Language.Norwegian,
        ["nb"] = Language.Norwegian,
        ["nn"] = Language.Norwegian,
        ["pl"] = Language.Polish,
        ["pt"] = Language.Portuguese,
        ["ro"] = Language.Romanian,
        ["ru"] = Language.Russian,
        ["sr"] = Language.SerboCroatian,
        ["hr"] = Language.SerboCroatian,
        ["bs"] = Language.SerboCroatian,
        ["sk"] = Language.Slovak,
        ["sl"] = Language.Slovenian,
        ["es"] = Language.Spanish,
        ["sv"] = Language.Swedish,
        ["th"] = Language.Thai,
        ["tr"] = Language.Turkish,
        ["uk"] = Language.Ukrainian,
        ["vi"] = Language.Vietnamese,
    };

    /// <summary>The language of <see cref="CultureInfo.CurrentUICulture"/>.</summary>
    public static Language Current => FromCulture(CultureInfo.CurrentUICulture);

    /// <summary>The language of a culture; the invariant culture and unlisted languages are <see cref="Language.Unknown"/>.</summary>
    public static Language FromCulture(CultureInfo culture)
    {
        ArgumentNullException.ThrowIfNull(culture);
        // The looked-up name carries no region or script, so zh-TW is found as "zh". The invariant
        // culture's "iv" isn't in the table, nor are the three-letter names .NET gives for
        // languages without a two-letter code, so these become Unknown.
        return ByIsoCode.GetValueOrDefault(culture.TwoLetterISOLanguageName, Language.Unknown);
    }
}
