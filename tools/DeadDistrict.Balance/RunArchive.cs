/*
 * Reads a runs folder back into memory: one result per .run.json file and one stage record per
 * line of each .jsonl file. Input that does not parse is listed as unreadable and the load goes
 * on, so one broken line does not cost the whole report.
 */
using System.Text.Json;

namespace DeadDistrict.Balance;

/// <summary>Everything a report is built from, read back from the runs folder: the runs and their stage records.</summary>
internal sealed class RunArchive
{
    private RunArchive(IReadOnlyList<RunResult> runs, IReadOnlyList<StageRow> stages, IReadOnlyList<string> unreadable)
    {
        Runs = runs;
        Stages = stages;
        Unreadable = unreadable;
    }

    public IReadOnlyList<RunResult> Runs { get; }

    public IReadOnlyList<StageRow> Stages { get; }

    /// <summary>Lines that could not be read, as "file:line"; a report names them rather than drop them silently.</summary>
    public IReadOnlyList<string> Unreadable { get; }

    public static RunArchive Load(string runsDir)
    {
        var runs = new List<RunResult>();
        var stages = new List<StageRow>();
        var unreadable = new List<string>();
        foreach (var file in Directory.EnumerateFiles(runsDir, "*.run.json").Order(StringComparer.Ordinal))
        {
            // A result file holds a single JSON value, so its name alone identifies the failure.
            if (Read<RunResult>(File.ReadAllText(file)) is { } run)
            {
                runs.Add(run);
            }
            else
            {
                unreadable.Add(Path.GetFileName(file));
            }
        }

        foreach (var file in Directory.EnumerateFiles(runsDir, "*.jsonl").Order(StringComparer.Ordinal))
        {
            var number = 0;
            foreach (var line in File.ReadLines(file))
            {
                // Counted before blank lines are skipped, so the reported number matches the line
                // in the file.
                number++;
                if (line.Length == 0)
                {
                    continue;
                }

                if (Read<StageRow>(line) is { } row)
                {
                    stages.Add(row);
                }
                else
                {
                    unreadable.Add($"{Path.GetFileName(file)}:{number}");
                }
            }
        }

        // File names sort as text, which puts seed-10 before seed-2; the report needs numeric
        // order for its seed range.
        runs.Sort((a, b) => a.Seed.CompareTo(b.Seed));
        return new RunArchive(runs, stages, unreadable);
    }

    /// <summary>
    /// Null stands for malformed JSON and for a literal null alike. File errors are not caught.
    /// </summary>
    private static T? Read<T>(string json)
        where T : class
    {
        try
        {
            return JsonSerializer.Deserialize<T>(json, ReportJson.Options);
        }
        catch (JsonException)
        {
            return null;
        }
    }
}
