using System.Diagnostics;
using DeadDistrict.Engine.Diagnostics;
using DeadDistrict.Engine.Scenes;

namespace DeadDistrict.Engine.Templates;

/// <summary>
/// Templates by path ("Levels/Level01", "Actors/Player"): detached hierarchies that are cloned into the scene.
/// A template may be registered as a builder that runs on first load, or as one that builds a piece at a time
/// (<see cref="BuildSome"/>), so a large template can be made over several frames while a screen covers play.
/// </summary>
public sealed class TemplateRegistry(Log log)
{
    private readonly Dictionary<string, SceneObject> _built = new(StringComparer.Ordinal);
    private readonly Dictionary<string, Func<IEnumerable<SceneObject?>>> _builders = new(StringComparer.Ordinal);
    private readonly Dictionary<string, IEnumerator<SceneObject?>> _building = new(StringComparer.Ordinal);

    public void Register(string path, SceneObject template)
    {
        if (template.Scene is not null)
        {
            throw new ArgumentException($"Template '{path}' must not live in a scene.", nameof(template));
        }

        _built[path] = template;
        Version++;
    }

    public void Register(string path, Func<SceneObject> builder) => _builders[path] = () => [builder()];

    /// <summary>
    /// Registers a builder that yields none after each piece of work and the template last; each step runs when
    /// <see cref="BuildSome"/> asks for it, and <see cref="Load"/> runs whatever is left.
    /// </summary>
    public void RegisterInSteps(string path, Func<IEnumerable<SceneObject?>> steps) => _builders[path] = steps;

    /// <summary>Grows whenever a template is registered or built, so a host walking <see cref="Built"/> knows when to look again.</summary>
    public int Version { get; private set; }

    /// <summary>The templates that exist so far (a builder's only once it has finished).</summary>
    public IReadOnlyCollection<SceneObject> Built => _built.Values;

    public bool Contains(string path) => _built.ContainsKey(path) || _builders.ContainsKey(path);

    public IEnumerable<string> Paths => _built.Keys.Union(_builders.Keys).Order(StringComparer.Ordinal);

    /// <summary>
    /// Runs steps of the template's builder until <paramref name="budget"/> of wall time is spent (one step at
    /// least); false while steps remain, true once nothing is left to build there (the template exists, or
    /// nothing is registered at the path).
    /// </summary>
    public bool BuildSome(string path, TimeSpan budget)
    {
        var started = Stopwatch.GetTimestamp();
        do
        {
            if (Step(path) is not null)
            {
                return true;
            }
        }
        while (Stopwatch.GetElapsedTime(started) < budget);

        return false;
    }

    /// <summary>The template at a path, or none (logged) when nothing is registered there.</summary>
    public SceneObject? Load(string path)
    {
        if (!Contains(path))
        {
            log.Error($"No template at '{path}'.");
            return null;
        }

        while (Step(path) is null)
        {
        }

        return _built[path];
    }

    /// <summary>One step of a template's build: true when it exists now, false when nothing is registered, none while steps remain.</summary>
    private bool? Step(string path)
    {
        if (_built.ContainsKey(path))
        {
            return true;
        }

        if (!_building.TryGetValue(path, out var build))
        {
            if (!_builders.TryGetValue(path, out var builder))
            {
                return false;
            }

            build = builder().GetEnumerator();
            _building[path] = build;
        }

        if (!build.MoveNext())
        {
            _building.Remove(path);
            throw new InvalidOperationException($"The builder of template '{path}' ended without a template.");
        }

        if (build.Current is not { } template)
        {
            return null;
        }

        _building.Remove(path);
        build.Dispose();
        _built[path] = template;
        Version++;
        return true;
    }
}
