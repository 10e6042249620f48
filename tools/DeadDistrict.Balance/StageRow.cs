namespace DeadDistrict.Balance;

/// <summary>One line of a run's --stats file, as the game writes it.</summary>
internal sealed record StageRow
{
    public const string Won = "won";
    public const string Lost = "lost";

    public ulong Seed { get; init; }

    public int Level { get; init; }

    public string District { get; init; } = "";

    public int Stage { get; init; }

    public string Outcome { get; init; } = "";

    public double Seconds { get; init; }

    public int Damage { get; init; }

    public int Kills { get; init; }

    public int Coins { get; init; }

    public Dictionary<string, int> Upgrades { get; init; } = [];

    public Dictionary<string, int> Pickups { get; init; } = [];

    /// <summary>Won or lost; an attempt the run's end cut off says nothing about the stage.</summary>
    public bool IsAttempt => Outcome is Won or Lost;

    public int UpgradesOwned => Upgrades.Values.Sum();
}
