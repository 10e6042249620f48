/*
 * Looks options up by scanning the raw list on each call, with no parsing up front; the first
 * match wins.
 */
using System.Globalization;

namespace DeadDistrict.Bench;

/// <summary>"--name value" pairs after the command name.</summary>
public sealed class BenchArguments(IReadOnlyList<string> args)
{
    public IReadOnlyList<string> Raw { get; } = args;

    public int Int(string name, int defaultValue)
    {
        var text = Find(name);
        return text is null ? defaultValue : int.Parse(text, CultureInfo.InvariantCulture);
    }

    public string? String(string name) => Find(name);

    public bool Flag(string name) => Raw.Contains(name);

    private string? Find(string name)
    {
        // Stops one short of the end: a name in last place has no value, counts as absent and
        // yields the default.
        for (var i = 0; i < Raw.Count - 1; i++)
        {
            if (Raw[i] == name)
            {
                return Raw[i + 1];
            }
        }

        return null;
    }
}
