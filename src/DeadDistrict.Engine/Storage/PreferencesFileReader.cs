/*
 * Parses the UTF-8 JSON of a preferences file straight into the caller's dictionary. Faults come
 * in two grades: a file that is no JSON object throws JsonException before any entry is added,
 * while a bad section or value is logged, counted and skipped. Read checks the whole text,
 * ReadSections picks the kind from the section's name, and TryRead tests each value against that
 * kind.
 */
using System.Text.Json;
using System.Text.Unicode;
using DeadDistrict.Engine.Diagnostics;

namespace DeadDistrict.Engine.Storage;

/// <summary>Turns the bytes of a preferences file into entries, keeping every good value of a file that parses.</summary>
internal static class PreferencesFileReader
{
    private static ReadOnlySpan<byte> ByteOrderMark => [0xEF, 0xBB, 0xBF];

    /// <summary>Adds the good entries; gives how many bad ones were dropped, each with a warning.</summary>
    /// <exception cref="JsonException">The bytes are not UTF-8 JSON with an object at the top.</exception>
    public static int Read(byte[] bytes, Dictionary<string, PreferenceEntry> entries, Log log)
    {
        // The JSON parser rejects a leading byte order mark, so it is sliced off without copying
        // the bytes.
        var text = bytes.AsMemory(bytes.AsSpan().StartsWith(ByteOrderMark) ? ByteOrderMark.Length : 0);
        // Parsing alone does not check the bytes inside strings; a bad one would surface later as
        // an InvalidOperationException rather than the promised JsonException.
        if (!Utf8.IsValid(text.Span))
        {
            throw new JsonException("the file is not UTF-8 text");
        }

        using var doc = JsonDocument.Parse(text);
        if (doc.RootElement.ValueKind != JsonValueKind.Object)
        {
            throw new JsonException("the top level is not an object");
        }

        return ReadSections(doc.RootElement, entries, log);
    }

    private static int ReadSections(JsonElement root, Dictionary<string, PreferenceEntry> entries, Log log)
    {
        var dropped = 0;
        foreach (var section in root.EnumerateObject())
        {
            var kind = section.Name switch
            {
                "ints" => PreferenceKind.Int,
                "floats" => PreferenceKind.Float,
                "strings" => PreferenceKind.Text,
                _ => (PreferenceKind?)null,
            };
            // A rejected section counts as one drop, however many values it holds.
            if (kind is null || section.Value.ValueKind != JsonValueKind.Object)
            {
                log.Warning($"Preferences section '{section.Name}' is not one of ints, floats, strings holding an object; dropped.");
                dropped++;
                continue;
            }

            foreach (var property in section.Value.EnumerateObject())
            {
                if (TryRead(kind.Value, property.Value, out var entry))
                {
                    // One dictionary serves all sections, so a repeated key keeps its last good
                    // value: "a" under ints and again under a later strings ends as text.
                    entries[property.Name] = entry;
                }
                else
                {
                    // Cutting the last letter names the kind: "ints" gives "int".
                    log.Warning($"Preference '{property.Name}' holds {property.Value.GetRawText()}, which is not a valid {section.Name[..^1]}; dropped.");
                    dropped++;
                }
            }
        }

        return dropped;
    }

    private static bool TryRead(PreferenceKind kind, JsonElement value, out PreferenceEntry entry)
    {
        entry = default;
        switch (kind)
        {
            // Numbers with a fraction or outside 32 bits, such as 1.5 or 3000000000, fail here and
            // are dropped, not rounded.
            case PreferenceKind.Int when value.ValueKind == JsonValueKind.Number && value.TryGetInt32(out var i):
                entry = new PreferenceEntry(PreferenceKind.Int, i, 0f, null);
                return true;
            case PreferenceKind.Float when value.ValueKind == JsonValueKind.Number && value.TryGetSingle(out var f) && float.IsFinite(f):
                // Beyond a float's range it would read as infinity and could never be written back.
                entry = new PreferenceEntry(PreferenceKind.Float, 0, f, null);
                return true;
            case PreferenceKind.Text when value.ValueKind == JsonValueKind.String:
                entry = new PreferenceEntry(PreferenceKind.Text, 0, 0f, value.GetString()!);
                return true;
            default:
                return false;
        }
    }
}
