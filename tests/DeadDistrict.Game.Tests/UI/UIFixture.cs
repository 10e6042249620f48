/*
 * Sets up the scene that the UI tests share, with its log lines kept in memory. A test creates the
 * fixture, adds frames under the root, calls Initialize on the controller itself and disposes the
 * fixture at the end.
 */
using DeadDistrict.Engine.Diagnostics;
using DeadDistrict.Engine.Hosting;
using DeadDistrict.Engine.Scenes;
using DeadDistrict.Game.UI;

namespace DeadDistrict.Game.Tests.UI;

/// <summary>A headless scene with a UI controller and whatever frames a test adds under it.</summary>
internal sealed class UIFixture : IDisposable
{
    public UIFixture(bool withCrossfade = true)
    {
        // Memory is a property initializer, which runs before the constructor body, so the sink
        // exists when the scene's log is built on it.
        Host = new HeadlessHost(options => new Scene(options with { Log = new Log(Memory) }));
        Host.Scene.MakeCurrent();
        Root = Host.Scene.CreateObject("UI");
        Controller = Root.AddComponent<TeskUIController>();
        Blocker = Host.Scene.CreateObject("Blocker", Root.Transform);
        Blocker.SetActive(false);
        Controller.popupBackgroundBlocker = Blocker;
        if (withCrossfade)
        {
            Host.Scene.CreateObject("Crossfade", Root.Transform).AddComponent<CrossfadeBehaviour>();
        }
    }

    public MemorySink Memory { get; } = new();

    public HeadlessHost Host { get; }

    public SceneObject Root { get; }

    public SceneObject Blocker { get; }

    public TeskUIController Controller { get; }

    /// <summary>
    /// The frame is configured after it is attached but before the test calls Initialize, so a key
    /// or animation set here is in place by then.
    /// </summary>
    public T Add<T>(string name, Action<T>? configure = null)
        where T : TeskUIFrameBase, new()
    {
        var frame = Host.Scene.CreateObject(name, Root.Transform).AddComponent<T>();
        configure?.Invoke(frame);
        return frame;
    }

    public void Dispose() => Host.Dispose();
}
