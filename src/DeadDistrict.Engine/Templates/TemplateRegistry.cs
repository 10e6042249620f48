using DeadDistrict.Engine.Diagnostics;
using DeadDistrict.Engine.Scenes;

namespace DeadDistrict.Engine.Templates;

/// <summary>
/// Templates by path ("Levels/Level01", "Actors/Player"): detached hierarchies that are cloned into the scene.
/// A template may be registered as a builder that runs on first load.
/// </summary>
public sealed class TemplateRegistry(Log log)
{
    private readonly Dictionary<string, SceneObject> _built = new(StringComparer.Ordinal);
    private readonly Dictionary<string, Func<SceneObject>> _builders = new(StringComparer.Ordinal);

    public void Register(string path, SceneObject template)
    {
        if (template.Scene is not null)
        {
            throw new ArgumentException($"Template '{path}' must not live in a scene.", nameof(template));
        }

        _built[path] = template;
        Version++;
    }

    public void Register(string path, Func<SceneObject> builder) => _builders[path] = builder;

    /// <summary>Grows whenever a template is registered or built, so a host walking <see cref="Built"/> knows when to look again.</summary>
    public int Version { get; private set; }

    /// <summary>The templates that exist so far (a builder's only once it has run).</summary>
    public IReadOnlyCollection<SceneObject> Built => _built.Values;

    public bool Contains(string path) => _built.ContainsKey(path) || _builders.ContainsKey(path);

    public IEnumerable<string> Paths => _built.Keys.Union(_builders.Keys).Order(StringComparer.Ordinal);

    /// <summary>The template at a path, or none (logged) when nothing is registered there.</summary>
    public SceneObject? Load(string path)
    {
        if (_built.TryGetValue(path, out var template))
        {
            return template;
        }

        if (_builders.TryGetValue(path, out var builder))
        {
            template = builder();
            _built[path] = template;
            Version++;
            return template;
        }

        log.Error($"No template at '{path}'.");
        return null;
    }
}
