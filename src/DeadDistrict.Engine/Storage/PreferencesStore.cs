using System.Globalization;
using System.Text.Json;
using DeadDistrict.Engine.Diagnostics;

namespace DeadDistrict.Engine.Storage;

/// <summary>
/// Integers, floats and texts by key, kept in one JSON file. Changes are written atomically when the frame that
/// made them ends and at exit, so a killed process loses at most one frame. A file that is not JSON is set aside
/// under a timestamped name; one with some bad values loses only those (the original is copied beside it); one
/// that cannot be read at all is left alone and the store keeps its changes in memory.
/// </summary>
public sealed class PreferencesStore
{
    public const long MaxFileBytes = 1024 * 1024;

    private readonly Dictionary<string, PreferenceEntry> _entries = new(StringComparer.Ordinal);
    private readonly Log _log;
    private readonly MemoryStream _buffer = new();
    private Utf8JsonWriter? _json;
    private bool _saves;
    private string? _lastSaveFault;

    /// <param name="filePath">The file to load and save, or none for a store that lives in memory only.</param>
    /// <param name="saves">False to load the file but keep every change in memory (another game owns the file).</param>
    public PreferencesStore(string? filePath, Log log, bool saves = true)
    {
        FilePath = filePath;
        _log = log;
        _saves = saves;
        if (filePath is not null)
        {
            Load(filePath);
        }
    }

    public string? FilePath { get; }

    /// <summary>False when changes stay in memory: no file, a file this run could not read, or one another game owns.</summary>
    public bool Saves => FilePath is not null && _saves;

    public bool IsDirty { get; private set; }

    public int Count => _entries.Count;

    public bool HasKey(string key) => _entries.ContainsKey(key);

    public int GetInt(string key, int defaultValue = 0) =>
        _entries.TryGetValue(key, out var e) && e.Kind == PreferenceKind.Int ? e.Int : defaultValue;

    public float GetFloat(string key, float defaultValue = 0f) =>
        _entries.TryGetValue(key, out var e) && e.Kind == PreferenceKind.Float ? e.Float : defaultValue;

    public string GetString(string key, string defaultValue = "") =>
        _entries.TryGetValue(key, out var e) && e.Kind == PreferenceKind.Text ? e.Text! : defaultValue;

    public void SetInt(string key, int value) => Set(key, new PreferenceEntry(PreferenceKind.Int, value, 0f, null));

    /// <summary>Stores a finite number; infinity and NaN have no form in the file, so they are refused with a warning.</summary>
    public void SetFloat(string key, float value)
    {
        if (!float.IsFinite(value))
        {
            _log.Warning($"Preference '{key}' was not stored: {value.ToString(CultureInfo.InvariantCulture)} is not a finite number.");
            return;
        }

        Set(key, new PreferenceEntry(PreferenceKind.Float, 0, value, null));
    }

    public void SetString(string key, string value) => Set(key, new PreferenceEntry(PreferenceKind.Text, 0, 0f, value ?? string.Empty));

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
        PreferencesFileReader.Read(System.Text.Encoding.UTF8.GetBytes(json), store._entries, log);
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
        if (!Saves)
        {
            IsDirty = false;
            return;
        }

        try
        {
            AtomicFile.WriteAllBytes(FilePath!, Serialize());
            IsDirty = false;
            if (_lastSaveFault is not null)
            {
                _log.Info($"Preferences written to '{FilePath}' again.");
                _lastSaveFault = null;
            }
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            // Keep the change in memory and try again at the next frame's end; the same fault is reported once.
            if (ex.Message != _lastSaveFault)
            {
                _lastSaveFault = ex.Message;
                _log.Warning($"Could not write preferences to '{FilePath}': {ex.Message.TrimEnd('.')}. Retrying; this warning is not repeated.");
            }
        }
    }

    private void Set(string key, PreferenceEntry entry)
    {
        ArgumentNullException.ThrowIfNull(key);
        if (_entries.TryGetValue(key, out var old) && old.Equals(entry))
        {
            return;
        }

        _entries[key] = entry;
        IsDirty = true;
    }

    // The text of the file, built in a buffer kept from one save to the next (a save may come every few frames in play).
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
        WriteSection(_json, "ints", PreferenceKind.Int);
        WriteSection(_json, "floats", PreferenceKind.Float);
        WriteSection(_json, "strings", PreferenceKind.Text);
        _json.WriteEndObject();
        _json.Flush();
        return _buffer.GetBuffer().AsSpan(0, (int)_buffer.Length);
    }

    private void WriteSection(Utf8JsonWriter json, string name, PreferenceKind kind)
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
                case PreferenceKind.Int: json.WriteNumber(key, entry.Int); break;
                case PreferenceKind.Float: json.WriteNumber(key, entry.Float); break;
                default: json.WriteString(key, entry.Text); break;
            }
        }

        json.WriteEndObject();
    }

    private void Load(string path)
    {
        var stale = path + ".tmp";
        if (_saves && File.Exists(stale))
        {
            // Left by a process killed while writing; the real file is still whole.
            TryDelete(stale);
        }

        byte[] bytes;
        try
        {
            if (Directory.Exists(path))
            {
                throw new IOException("it is a directory");
            }

            if (!File.Exists(path))
            {
                return;
            }

            var length = new FileInfo(path).Length;
            if (length > MaxFileBytes)
            {
                // The game's own file is a few hundred bytes; reading a runaway one whole could take all memory.
                SetAside(path, $"it is {length} bytes, more than the {MaxFileBytes} a preferences file may have");
                return;
            }

            bytes = File.ReadAllBytes(path);
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            // Never replace a file this run could not read: it may hold the player's progress.
            _saves = false;
            _log.Warning($"Could not read preferences '{path}' ({ex.Message.TrimEnd('.')}). Starting from defaults; this run's progress stays in memory and the file is left as it is.");
            return;
        }

        try
        {
            var dropped = PreferencesFileReader.Read(bytes, _entries, _log);
            if (dropped > 0)
            {
                KeepOriginal(path, dropped);
            }
        }
        catch (JsonException ex)
        {
            _entries.Clear();
            SetAside(path, ex.Message);
        }
    }

    /// <summary>The next save leaves out what was dropped; the file as it was stays beside it for the player.</summary>
    private void KeepOriginal(string path, int dropped)
    {
        if (!_saves)
        {
            return;
        }

        var copy = StampedSibling(path, "original");
        try
        {
            File.Copy(path, copy, overwrite: true);
            // Each dropped value had its warning already.
            _log.Info($"{dropped} bad preference value(s) dropped; the file as it was is kept as '{copy}'.");
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            _saves = false;
            _log.Warning($"{dropped} bad preference value(s) dropped, but no copy of '{path}' could be made ({ex.Message}); this run's progress stays in memory.");
        }
    }

    private void SetAside(string path, string reason)
    {
        if (!_saves)
        {
            _log.Warning($"Preferences '{path}' could not be read ({reason}). Starting from defaults.");
            return;
        }

        var aside = StampedSibling(path, "corrupt");
        try
        {
            File.Move(path, aside, overwrite: true);
            _log.Warning($"Preferences '{path}' could not be read ({reason}); set aside as '{aside}'. Starting from defaults.");
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            _saves = false;
            _log.Warning($"Preferences '{path}' could not be read ({reason}) nor set aside ({ex.Message.TrimEnd('.')}). Starting from defaults; this run's progress stays in memory.");
        }
    }

    private static string StampedSibling(string path, string what)
    {
        var stamp = DateTime.Now.ToString("yyyyMMdd-HHmmss", CultureInfo.InvariantCulture);
        return Path.Combine(Path.GetDirectoryName(path)!, $"{Path.GetFileNameWithoutExtension(path)}.{what}-{stamp}{Path.GetExtension(path)}");
    }

    private static void TryDelete(string path)
    {
        try
        {
            File.Delete(path);
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
        }
    }
}
