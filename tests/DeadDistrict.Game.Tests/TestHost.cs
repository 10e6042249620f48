/*
 * Bundles a headless host, its scene and an in-memory log for the tests, and disposes the host
 * with itself.
 */
using DeadDistrict.Engine.Diagnostics;
using DeadDistrict.Engine.Hosting;
using DeadDistrict.Engine.Scenes;
using DeadDistrict.Engine.Storage;

namespace DeadDistrict.Game.Tests;

/// <summary>A headless scene whose log lines the test can read.</summary>
internal sealed class TestHost : IDisposable
{
    public TestHost(PreferencesStore? preferences = null)
    {
        // Property initializers run before the constructor body, so Sink already exists here. The
        // log has to be made before the host, whose options take it.
        Log = new Log(Sink);
        Host = new HeadlessHost(options: new SceneOptions { Log = Log, Preferences = preferences });
    }

    public MemorySink Sink { get; } = new();

    public Log Log { get; }

    public HeadlessHost Host { get; }

    public Scene Scene => Host.Scene;

    public PreferencesStore Preferences => Scene.Preferences;

    public T Add<T>(string name = "object")
        where T : Component, new() => Scene.CreateObject(name).AddComponent<T>();

    public void Dispose() => Host.Dispose();
}
