/*
 * Searches the files under src/DeadDistrict.Engine, line by line, for words from a fixed list and
 * fails with every place found. The source tree is located by climbing from the directory of the
 * test binaries, so the test has to run from inside the repository.
 */
using System.Text.RegularExpressions;

namespace DeadDistrict.Engine.Tests;

/// <summary>
/// The engine knows nothing of the game it runs: a word of the game in its sources means game content slipped in
/// (the product's name in namespaces aside).
/// </summary>
public sealed partial class EngineHoldsNoGameContentTests
{
    /// <summary>
    /// Matched anywhere in a line and without regard to case, so a longer word counts as well:
    /// "coincide" is reported for "coin".
    /// </summary>
    private static readonly string[] GameWords =
        ["zombie", "sheriff", "coin", "shotgun", "district", "pellet", "skull", "dynamite", "doughnut", "badge", "enemy"];

    [Fact]
    public void No_engine_source_names_the_game()
    {
        var engine = Path.Combine(RepositoryRoot(), "src", "DeadDistrict.Engine");
        var found = new List<string>();
        foreach (var file in Directory.EnumerateFiles(engine, "*.*", SearchOption.AllDirectories))
        {
            var relative = Path.GetRelativePath(engine, file);
            if (relative.StartsWith("bin", StringComparison.Ordinal) || relative.StartsWith("obj", StringComparison.Ordinal))
            {
                continue;
            }

            var lines = File.ReadAllLines(file);
            for (var i = 0; i < lines.Length; i++)
            {
                // Only the name followed by a dot is taken out, as in a namespace. Standing
                // without the dot, it is still reported for "district".
                var line = ProductName().Replace(lines[i], string.Empty);
                foreach (var word in GameWords)
                {
                    if (line.Contains(word, StringComparison.OrdinalIgnoreCase))
                    {
                        // Hits are gathered rather than asserted one by one, so a failing run
                        // lists them all; i + 1 gives the line as editors count it.
                        found.Add($"{relative}:{i + 1}: {word}");
                    }
                }
            }
        }

        Assert.Empty(found);
    }

    /// <summary>
    /// Goes up parent by parent until a directory holds the engine's sources. Above the drive's
    /// root Parent is null, which ends the loop and leads to the exception.
    /// </summary>
    private static string RepositoryRoot()
    {
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir is not null; dir = dir.Parent)
        {
            if (Directory.Exists(Path.Combine(dir.FullName, "src", "DeadDistrict.Engine")))
            {
                return dir.FullName;
            }
        }

        throw new DirectoryNotFoundException("The repository holding src/DeadDistrict.Engine was not found.");
    }

    [GeneratedRegex(@"\bDeadDistrict\.")]
    private static partial Regex ProductName();
}
