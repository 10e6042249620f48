namespace DeadDistrict.Engine.Replays;

/// <summary>What a run started from: enough, with its frames, to play it again exactly.</summary>
public sealed record ReplayHeader
{
    public string GameVersion { get; init; } = "";

    /// <summary>A hash of the content files the run loaded.</summary>
    public string ContentHash { get; init; } = "";

    public ulong Seed { get; init; }

    /// <summary>How the run was played: "none", or how an autopilot acted (see the game's replay modes).</summary>
    public string Autopilot { get; init; } = "none";

    /// <summary>The monkey player made the input: a replay runs its checks again, so its line counts the same violations.</summary>
    public bool Monkey { get; init; }

    /// <summary>The stored progress and switches the run started from, as the preferences file writes them.</summary>
    public string Preferences { get; init; } = "{}";

    public int ScreenWidth { get; init; }

    public int ScreenHeight { get; init; }

    public string RecordedUtc { get; init; } = "";
}
