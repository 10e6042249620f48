using System.Text.Json;
using System.Text.Json.Serialization;

namespace DeadDistrict.Engine.Replays;

/// <summary>The header's JSON, generated at build time so a trimmed release build reads and writes it too.</summary>
[JsonSourceGenerationOptions(JsonSerializerDefaults.Web)]
[JsonSerializable(typeof(ReplayHeader))]
internal sealed partial class ReplayJson : JsonSerializerContext;
