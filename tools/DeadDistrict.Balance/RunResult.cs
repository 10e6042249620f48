using System.Text.Json.Serialization;

namespace DeadDistrict.Balance;

/// <summary>How one bot run went as a process: kept beside its stage records as runs/SEED.run.json.</summary>
internal sealed record RunResult
{
    public ulong Seed { get; init; }

    public int ExitCode { get; init; }

    public bool TimedOut { get; init; }

    public double WallSeconds { get; init; }

    /// <summary>The run's JSON summary line, when it printed one.</summary>
    public string? Summary { get; init; }

    /// <summary>The last line the run wrote to standard error, for a run that failed.</summary>
    public string? LastError { get; init; }

    [JsonIgnore]
    public bool Crashed => !TimedOut && ExitCode != 0;
}
