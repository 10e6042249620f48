using System.Text.Json;

namespace DeadDistrict.Balance;

/// <summary>The one way the tool reads and writes its JSON files.</summary>
internal static class ReportJson
{
    public static readonly JsonSerializerOptions Options = new(JsonSerializerDefaults.Web) { WriteIndented = false };
}
