using System.Globalization;
using System.Text;

namespace DeadDistrict.Game.Stats;

/// <summary>
/// One attempt at one stage, as the balance report reads it: where, how it ended, how long the sheriff lasted,
/// what it cost him and what it paid, and what he brought to it.
/// </summary>
public sealed record StageRecord
{
    public const string Won = "won";
    public const string Lost = "lost";

    /// <summary>The run ended while the stage was still being played.</summary>
    public const string Unfinished = "unfinished";

    public ulong Seed { get; init; }

    /// <summary>The stored 1-based level number (it keeps growing once the levels are replayed).</summary>
    public int Level { get; init; }

    public string District { get; init; } = "";

    public int Stage { get; init; }

    public string Outcome { get; set; } = Unfinished;

    public float Seconds { get; set; }

    public int Damage { get; set; }

    public int Kills { get; set; }

    public int Coins { get; set; }

    public int StartFrame { get; init; }

    /// <summary>Upgrade levels owned when the stage began: damage, pellets, fire rate, health.</summary>
    public StageUpgrades Upgrades { get; init; }

    /// <summary>Pick-ups taken during the stage, by kind.</summary>
    public int[] Pickups { get; } = new int[StagePickups.Names.Length];

    public string ToJson()
    {
        var json = new StringBuilder(256);
        json.Append(CultureInfo.InvariantCulture, $"{{\"seed\":{Seed},\"level\":{Level},\"district\":\"{District}\",\"stage\":{Stage}");
        json.Append(CultureInfo.InvariantCulture, $",\"outcome\":\"{Outcome}\",\"seconds\":{Seconds:F2},\"damage\":{Damage},\"kills\":{Kills},\"coins\":{Coins},\"startFrame\":{StartFrame}");
        json.Append(CultureInfo.InvariantCulture, $",\"upgrades\":{{\"damage\":{Upgrades.Damage},\"pellets\":{Upgrades.Pellets},\"fireRate\":{Upgrades.FireRate},\"health\":{Upgrades.Health}}}");
        json.Append(",\"pickups\":{");
        for (var i = 0; i < Pickups.Length; i++)
        {
            json.Append(CultureInfo.InvariantCulture, $"{(i == 0 ? "" : ",")}\"{StagePickups.Names[i]}\":{Pickups[i]}");
        }

        return json.Append("}}").ToString();
    }
}
