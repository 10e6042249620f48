/*
 * Splits a text at spaces, recases each piece by the current culture and joins the pieces again.
 */
namespace DeadDistrict.Game.Utils;

public static class StringExtensions
{
    /// <summary>Capitalises every word separated by single spaces; runs of spaces are kept.</summary>
    public static string ToFirstLettersUpper(this string targetString)
    {
        ArgumentNullException.ThrowIfNull(targetString);
        var pieces = targetString.Split(' ');
        for (var i = 0; i < pieces.Length; i++)
        {
            var piece = pieces[i];
            // Neighbouring spaces yield empty pieces, which have no first letter; joining them
            // restores the spaces.
            if (piece.Length > 0)
            {
                // The rest is lowered, so "hELLO wORLD" becomes "Hello World".
                pieces[i] = char.ToUpper(piece[0], System.Globalization.CultureInfo.CurrentCulture) + piece[1..].ToLower(System.Globalization.CultureInfo.CurrentCulture);
            }
        }

        return string.Join(' ', pieces);
    }
}
