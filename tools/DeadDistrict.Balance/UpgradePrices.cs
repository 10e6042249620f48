using System.Globalization;
using System.Text.Json;

namespace DeadDistrict.Balance;

/// <summary>The upgrade price tables of content/game.json: per attribute, the price of each tier in order.</summary>
internal sealed record UpgradePrices(IReadOnlyDictionary<string, IReadOnlyList<int>> ByAttribute)
{
    /// <summary>What buying every attribute up to a tier costs in all (tiers an attribute lacks count nothing).</summary>
    public int AllUpToTier(int tier) => ByAttribute.Values.Sum(prices => prices.Take(tier).Sum());

    public static UpgradePrices Load(string gameJsonPath)
    {
        using var document = JsonDocument.Parse(File.ReadAllText(gameJsonPath));
        var result = new Dictionary<string, IReadOnlyList<int>>(StringComparer.Ordinal);
        foreach (var upgrade in document.RootElement.GetProperty("upgrades").EnumerateArray())
        {
            var key = upgrade.GetProperty("key").GetString() ?? "";
            result[key] = ParsePrices(upgrade.GetProperty("prices").GetString() ?? "");
        }

        return new UpgradePrices(result);
    }

    /// <summary>"1,200, 2,400" is tier 1 at 200 and tier 2 at 400: numbers in pairs of tier and price.</summary>
    private static List<int> ParsePrices(string text)
    {
        var numbers = text.Split(',', StringSplitOptions.TrimEntries | StringSplitOptions.RemoveEmptyEntries)
            .Select(n => int.Parse(n, NumberStyles.Integer, CultureInfo.InvariantCulture))
            .ToArray();
        var prices = new List<int>();
        for (var i = 0; i + 1 < numbers.Length; i += 2)
        {
            prices.Add(numbers[i + 1]);
        }

        return prices;
    }
}
