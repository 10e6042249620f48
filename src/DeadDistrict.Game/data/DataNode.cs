using System.Globalization;
using System.Text.Json;
using DeadDistrict.Engine.Content;

namespace DeadDistrict.Game.Data;

/// <summary>
/// A value inside an authored JSON file together with its file and JSON path, so that every fault can be
/// reported as one <see cref="DataException"/> naming the file, the path and what is wrong.
/// </summary>
public readonly struct DataNode(string file, string path, JsonElement element)
{
    /// <summary>Far above any real district; keeps a runaway file from being read into memory whole.</summary>
    public const long MaxFileBytes = 16 * 1024 * 1024;

    public string File { get; } = file;

    public string Path { get; } = path;

    public JsonElement Element { get; } = element;

    public JsonValueKind Kind => Element.ValueKind;

    /// <summary>
    /// Parses a whole file; a missing, unreadable or oversized file, text that is not UTF-8 (a byte-order mark is
    /// allowed) or not JSON, is a data fault.
    /// </summary>
    public static JsonDocument ParseFile(string file)
    {
        try
        {
            if (Directory.Exists(file))
            {
                throw new DataException(file, "$", "the file cannot be read (it is a directory)");
            }

            using var stream = new FileStream(file, FileMode.Open, FileAccess.Read, FileShare.Read);
            if (stream.Length > MaxFileBytes)
            {
                throw new DataException(file, "$", $"the file is {stream.Length} bytes, more than the {MaxFileBytes} a content file may have");
            }

            var bytes = new byte[stream.Length];
            stream.ReadExactly(bytes);
            return JsonDocument.Parse(Utf8Text.WithoutByteOrderMark(bytes, file));
        }
        catch (FileNotFoundException)
        {
            throw new DataException(file, "$", "the file does not exist");
        }
        catch (DirectoryNotFoundException)
        {
            throw new DataException(file, "$", "the file does not exist");
        }
        catch (UnauthorizedAccessException)
        {
            throw new DataException(file, "$", "the file cannot be read (permission denied)");
        }
        catch (IOException ex)
        {
            throw new DataException(file, "$", $"the file cannot be read ({ex.Message})");
        }
        catch (JsonException ex)
        {
            var where = ex.LineNumber is { } line ? $" at line {line + 1}, position {(ex.BytePositionInLine ?? 0) + 1}" : string.Empty;
            throw new DataException(file, ex.Path ?? "$", $"not valid JSON{where}");
        }
    }

    public DataException Fault(string fault) => new(File, Path, fault);

    /// <summary>A field that must be there.</summary>
    public DataNode Required(string name)
    {
        ExpectKind(JsonValueKind.Object);
        return Element.TryGetProperty(name, out var value)
            ? new DataNode(File, $"{Path}.{name}", value)
            : throw new DataException(File, $"{Path}.{name}", "missing field");
    }

    /// <summary>A field that may be left out.</summary>
    public bool TryGet(string name, out DataNode node)
    {
        ExpectKind(JsonValueKind.Object);
        if (Element.TryGetProperty(name, out var value))
        {
            node = new DataNode(File, $"{Path}.{name}", value);
            return true;
        }

        node = default;
        return false;
    }

    /// <summary>Catches misspelt optional fields, which would otherwise be ignored without a word.</summary>
    public void RejectUnknownFields(params ReadOnlySpan<string> known)
    {
        ExpectKind(JsonValueKind.Object);
        foreach (var property in Element.EnumerateObject())
        {
            if (!known.Contains(property.Name))
            {
                throw new DataException(File, $"{Path}.{property.Name}", $"unknown field (expected one of: {string.Join(", ", known.ToArray())})");
            }
        }
    }

    /// <summary>The items of an array, each with its own path; more than <paramref name="maxCount"/> is a fault.</summary>
    public List<DataNode> Items(int maxCount = int.MaxValue)
    {
        ExpectKind(JsonValueKind.Array);
        if (Element.GetArrayLength() > maxCount)
        {
            throw Fault($"{Element.GetArrayLength()} items, more than the {maxCount} allowed");
        }

        var items = new List<DataNode>(Element.GetArrayLength());
        var i = 0;
        foreach (var item in Element.EnumerateArray())
        {
            items.Add(new DataNode(File, $"{Path}[{i++}]", item));
        }

        return items;
    }

    public string GetString()
    {
        ExpectKind(JsonValueKind.String);
        return Element.GetString()!;
    }

    public bool GetBoolean() => Kind switch
    {
        JsonValueKind.True => true,
        JsonValueKind.False => false,
        _ => throw WrongKind("a boolean"),
    };

    public int GetInt32()
    {
        ExpectKind(JsonValueKind.Number);
        return Element.TryGetInt32(out var value) ? value : throw Fault($"expected a whole number within 32 bits, found {Element.GetRawText()}");
    }

    public float GetSingle()
    {
        ExpectKind(JsonValueKind.Number);
        return Element.TryGetSingle(out var value) && float.IsFinite(value) ? value : throw Fault($"expected a finite number, found {Element.GetRawText()}");
    }

    /// <summary>A whole number within [<paramref name="min"/>, <paramref name="max"/>].</summary>
    public int GetInt32(int min, int max)
    {
        var value = GetInt32();
        return value >= min && value <= max ? value : throw OutOfRange(Element.GetRawText(), min, max);
    }

    /// <summary>A finite number within [<paramref name="min"/>, <paramref name="max"/>].</summary>
    public float GetSingle(float min, float max)
    {
        ExpectKind(JsonValueKind.Number);
        // Checked as a double first: 1e39 overflows a float but is still plainly out of range, not "not finite".
        return Element.TryGetDouble(out var value) && value >= min && value <= max
            ? (float)value
            : throw OutOfRange(Element.GetRawText(), min, max);
    }

    /// <summary>A text that must name a member of the enumeration (by name; numbers are not accepted).</summary>
    public TEnum GetEnum<TEnum>()
        where TEnum : struct, Enum
    {
        var text = GetString();
        foreach (var name in Enum.GetNames<TEnum>())
        {
            if (name == text)
            {
                return Enum.Parse<TEnum>(name);
            }
        }

        throw Fault($"'{text}' is not one of: {string.Join(", ", Enum.GetNames<TEnum>())}");
    }

    private DataException OutOfRange(string found, double min, double max) =>
        Fault(string.Create(CultureInfo.InvariantCulture, $"{found} is out of range (allowed {min} to {max})"));

    private void ExpectKind(JsonValueKind kind)
    {
        if (Kind != kind)
        {
            throw WrongKind(Describe(kind));
        }
    }

    private DataException WrongKind(string expected) => Fault($"expected {expected}, found {Describe(Kind)}");

    private static string Describe(JsonValueKind kind) => kind switch
    {
        JsonValueKind.Object => "an object",
        JsonValueKind.Array => "an array",
        JsonValueKind.String => "a string",
        JsonValueKind.Number => "a number",
        JsonValueKind.True or JsonValueKind.False => "a boolean",
        JsonValueKind.Null => "null",
        _ => "nothing",
    };
}
