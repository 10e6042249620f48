using System.Globalization;
using System.Text.Json;
using DeadDistrict.Engine.Diagnostics;

namespace DeadDistrict.Engine.Storage;

/// <summary>
/// Integers, floats and texts by key, kept in one JSON file. Changes are written atomically when the frame that
/// made them ends and at exit, so a killed process loses at most one frame. A file that cannot be read is set
/// aside under a timestamped name and the store starts empty.
/// </summary>
public sealed class PreferencesStore
{
    private readonly Dictionary<string, Entry> _entries = new(StringComparer.Ordinal);
    private readonly Log _log;
    private readonly MemoryStream _buffer = new();
    private Utf8JsonWriter? _json;

    /// <param name="filePath">The file to load and save, or none for a store that lives in memory only.</param>
    public PreferencesStore(string? filePath, Log log)
    {
        FilePath = filePath;
        _log = log;
        if (filePath is not null)
        {
            Load(filePath);
        }
    }

    private enum Kind
    {
        Int,
        Float,
        Text,
    }

    public string? FilePath { get; }

    public bool IsDirty { get; private set; }

    public int Count => _entries.Count;

    public bool HasKey(string key) => _entries.ContainsKey(key);

    public int GetInt(string key, int defaultValue = 0) =>
        _entries.TryGetValue(key, out var e) && e.Kind == Kind.Int ? e.Int : defaultValue;

    public float GetFloat(string key, float defaultValue = 0f) =>
        _entries.TryGetValue(key, out var e) && e.Kind == Kind.Float ? e.Float : defaultValue;

    public string GetString(string key, string defaultValue = "") =>
        _entries.TryGetValue(key, out var e) && e.Kind == Kind.Text ? e.Text! : defaultValue;

    public void SetInt(string key, int value) => Set(key, new Entry(Kind.Int, value, 0f, null));

    /// <summary>Stores a finite number; infinity and NaN have no form in the file, so they are refused with a warning.</summary>
    public void SetFloat(string key, float value)
    {
        if (!float.IsFinite(value))
        {
            _log.Warning($"Preference '{key}' was not stored: {value.ToString(CultureInfo.InvariantCulture)} is not a finite number.");
            return;
        }

        Set(key, new Entry(Kind.Float, 0, value, null));
    }

    public void SetString(string key, string value) => Set(key, new Entry(Kind.Text, 0, 0f, value ?? string.Empty));

    public void DeleteKey(string key) => IsDirty |= _entries.Remove(key);

    public void DeleteAll()
    {
        IsDirty |= _entries.Count > 0;
        _entries.Clear();
    }

    /// <summary>Every value as the file would hold it (a replay keeps what its run started from).</summary>
    public string ToJson() => System.Text.Encoding.UTF8.GetString(Serialize());

    /// <summary>A store that lives in memory only, holding the values of <see cref="ToJson"/>'s text.</summary>
    /// <exception cref="JsonException">The text is not such a JSON object.</exception>
    public static PreferencesStore FromJson(string json, Log log)
    {
        var store = new PreferencesStore(null, log);
        using var doc = JsonDocument.Parse(json);
        store.ReadDocument(doc);
        return store;
    }

    /// <summary>Writes the file when something changed since the last write.</summary>
    public void SaveIfDirty()
    {
        if (IsDirty)
        {
            Save();
        }
    }

    public void Save()
    {
        if (FilePath is null)
        {
            IsDirty = false;
            return;
        }

        try
        {
            AtomicFile.WriteAllBytes(FilePath, Serialize());
            IsDirty = false;
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            // Keep the change in memory and try again at the next frame's end.
            _log.Warning($"Could not write preferences to '{FilePath}': {ex.Message}");
        }
    }

    private void Set(string key, Entry entry)
    {
        ArgumentNullException.ThrowIfNull(key);
        if (_entries.TryGetValue(key, out var old) && old.Equals(entry))
        {
            return;
        }

        _entries[key] = entry;
        IsDirty = true;
    }

    // The text of the file, built in a buffer kept from one save to the next (saves come with every coin).
    private ReadOnlySpan<byte> Serialize()
    {
        _buffer.SetLength(0);
        if (_json is null)
        {
            _json = new Utf8JsonWriter(_buffer, new JsonWriterOptions { Indented = true });
        }
        else
        {
            _json.Reset(_buffer);
        }

        _json.WriteStartObject();
        WriteSection(_json, "ints", Kind.Int);
        WriteSection(_json, "floats", Kind.Float);
        WriteSection(_json, "strings", Kind.Text);
        _json.WriteEndObject();
        _json.Flush();
        return _buffer.GetBuffer().AsSpan(0, (int)_buffer.Length);
    }

    private void WriteSection(Utf8JsonWriter json, string name, Kind kind)
    {
        json.WriteStartObject(name);
        foreach (var (key, entry) in _entries)
        {
            if (entry.Kind != kind)
            {
                continue;
            }

            switch (kind)
            {
                case Kind.Int: json.WriteNumber(key, entry.Int); break;
                case Kind.Float: json.WriteNumber(key, entry.Float); break;
                default: json.WriteString(key, entry.Text); break;
            }
        }

        json.WriteEndObject();
    }

    private void Load(string path)
    {
        var stale = path + ".tmp";
        if (File.Exists(stale))
        {
            // Left by a process killed while writing; the real file is still whole.
            TryDelete(stale);
        }

        if (!File.Exists(path))
        {
            return;
        }

        try
        {
            using var doc = JsonDocument.Parse(File.ReadAllBytes(path));
            ReadDocument(doc);
        }
        catch (Exception ex) when (ex is JsonException or InvalidOperationException or FormatException)
        {
            _entries.Clear();
            SetAside(path, ex.Message);
        }
        catch (IOException ex)
        {
            _log.Warning($"Could not read preferences '{path}': {ex.Message}. Starting from defaults.");
        }
    }

    private void ReadDocument(JsonDocument doc)
    {
        if (doc.RootElement.ValueKind != JsonValueKind.Object)
        {
            throw new JsonException("the top level is not an object");
        }

        ReadSection(doc.RootElement, "ints", Kind.Int);
        ReadSection(doc.RootElement, "floats", Kind.Float);
        ReadSection(doc.RootElement, "strings", Kind.Text);
    }

    private void ReadSection(JsonElement root, string name, Kind kind)
    {
        if (!root.TryGetProperty(name, out var section))
        {
            return;
        }

        foreach (var property in section.EnumerateObject())
        {
            var entry = kind switch
            {
                Kind.Int => new Entry(Kind.Int, property.Value.GetInt32(), 0f, null),
                Kind.Float => new Entry(Kind.Float, 0, property.Value.GetSingle(), null),
                _ => new Entry(Kind.Text, 0, 0f, property.Value.GetString() ?? string.Empty),
            };
            if (kind == Kind.Float && !float.IsFinite(entry.Float))
            {
                // Beyond a float's range: it would read as infinity and could never be written back.
                _log.Warning($"Preference '{property.Name}' is out of range and was ignored.");
                continue;
            }

            _entries[property.Name] = entry;
        }
    }

    private void SetAside(string path, string reason)
    {
        var stamp = DateTime.Now.ToString("yyyyMMdd-HHmmss", CultureInfo.InvariantCulture);
        var aside = Path.Combine(Path.GetDirectoryName(path)!, $"{Path.GetFileNameWithoutExtension(path)}.corrupt-{stamp}{Path.GetExtension(path)}");
        try
        {
            File.Move(path, aside, overwrite: true);
            _log.Warning($"Preferences '{path}' could not be read ({reason}); set aside as '{aside}'. Starting from defaults.");
        }
        catch (IOException ex)
        {
            _log.Warning($"Preferences '{path}' could not be read ({reason}) nor set aside ({ex.Message}). Starting from defaults.");
        }
    }

    private static void TryDelete(string path)
    {
        try
        {
            File.Delete(path);
        }
        catch (IOException)
        {
        }
    }

    private readonly record struct Entry(Kind Kind, int Int, float Float, string? Text);
}
