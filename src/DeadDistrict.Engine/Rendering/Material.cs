/*
 * Keeps a surface's look in two places: typed properties for the well-known values and two
 * dictionaries, keyed by property id, for everything else. The id-based getters and setters route
 * the well-known ids to the typed properties, so both ways of access see the same value. The
 * string overloads turn the name into an id and follow the same route.
 */
namespace DeadDistrict.Engine.Rendering;

/// <summary>
/// Surface properties by name. The renderer reads the well-known ones (colour, emission, opacity) directly;
/// others are kept for whoever needs them.
/// </summary>
public sealed class Material(string name)
{
    private readonly Dictionary<int, Rgba> _colors = [];
    private readonly Dictionary<int, float> _floats = [];

    public string Name { get; set; } = name;

    public Rgba Color { get; set; } = Rgba.White;

    /// <summary>Added light (the hit flash); black for none.</summary>
    public Rgba EmissionColor { get; set; } = Rgba.Black;

    /// <summary>1 is solid; lower values are drawn as ordered dithering.</summary>
    public float Opacity { get; set; } = 1f;

    /// <summary>Unlit materials ignore the sun (sky, glows, trails).</summary>
    public bool Unlit { get; set; }

    /// <summary>
    /// Copies the dictionaries entry by entry, because sharing them would let a change on the copy
    /// show on the source. MeshRenderer relies on this for its own material.
    /// </summary>
    public Material Clone()
    {
        var copy = new Material(Name) { Color = Color, EmissionColor = EmissionColor, Opacity = Opacity, Unlit = Unlit };
        foreach (var (k, v) in _colors)
        {
            copy._colors[k] = v;
        }

        foreach (var (k, v) in _floats)
        {
            copy._floats[k] = v;
        }

        return copy;
    }

    /// <summary>
    /// True for the three routed ids even if nothing was set; other ids count once a colour or
    /// float has been stored.
    /// </summary>
    public bool HasProperty(PropertyId id) =>
        id == PropertyId.Color || id == PropertyId.EmissionColor || id == PropertyId.Opacity
        || _colors.ContainsKey(id.Value) || _floats.ContainsKey(id.Value);

    public Rgba GetColor(PropertyId id)
    {
        if (id == PropertyId.Color)
        {
            return Color;
        }

        if (id == PropertyId.EmissionColor)
        {
            return EmissionColor;
        }

        // An id that was never set reads as clear rather than throwing; HasProperty tells the two
        // cases apart.
        return _colors.TryGetValue(id.Value, out var c) ? c : Rgba.Clear;
    }

    public void SetColor(PropertyId id, Rgba value)
    {
        if (id == PropertyId.Color)
        {
            Color = value;
        }
        else if (id == PropertyId.EmissionColor)
        {
            EmissionColor = value;
        }
        else
        {
            _colors[id.Value] = value;
        }
    }

    /// <summary>
    /// Unset floats read as 0.
    /// </summary>
    public float GetFloat(PropertyId id) => id == PropertyId.Opacity ? Opacity : _floats.GetValueOrDefault(id.Value);

    public void SetFloat(PropertyId id, float value)
    {
        if (id == PropertyId.Opacity)
        {
            Opacity = value;
        }
        else
        {
            _floats[id.Value] = value;
        }
    }

    public Rgba GetColor(string name) => GetColor(PropertyId.Of(name));

    public void SetColor(string name, Rgba value) => SetColor(PropertyId.Of(name), value);

    public float GetFloat(string name) => GetFloat(PropertyId.Of(name));

    public void SetFloat(string name, float value) => SetFloat(PropertyId.Of(name), value);
}
