using System.Reflection;

namespace DeadDistrict.Desktop;

/// <summary>The version a build carries: the number from the project settings and, where the build knew it, the commit.</summary>
public static class GameVersion
{
    private const int ShortCommitLength = 7;

    public static string Text { get; } = Describe(
        typeof(GameVersion).Assembly.GetCustomAttribute<AssemblyInformationalVersionAttribute>()?.InformationalVersion ?? "unknown");

    /// <summary>"1.0.0+0123456789abcdef…" reads as "1.0.0 (0123456)"; a version without a commit stays as it is.</summary>
    internal static string Describe(string informational)
    {
        var plus = informational.IndexOf('+', StringComparison.Ordinal);
        if (plus < 0)
        {
            return informational;
        }

        var commit = informational[(plus + 1)..];
        return $"{informational[..plus]} ({commit[..Math.Min(ShortCommitLength, commit.Length)]})";
    }
}
