using System.Text.Json;

namespace DeadDistrict.Engine.Replays;

internal static class ReplayJson
{
    public static readonly JsonSerializerOptions Options = new(JsonSerializerDefaults.Web);
}
