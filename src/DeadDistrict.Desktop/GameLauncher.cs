using DeadDistrict.Desktop.Bench;
using DeadDistrict.Desktop.Hosting;
using DeadDistrict.Engine.Diagnostics;
using DeadDistrict.Engine.Hosting;
using DeadDistrict.Engine.Scenes;
using DeadDistrict.Engine.Storage;
using DeadDistrict.Game.Autopilot;
using DeadDistrict.Game.Content;

namespace DeadDistrict.Desktop;

/// <summary>Sets up the data directory, the log and the preferences, builds the main scene and runs it.</summary>
public static class GameLauncher
{
    public const string PreferencesFileName = "preferences.json";
    public const string LogFileName = "dead-district.log";

    private static Log? _log;

    public static int Run(CommandLine options)
    {
        var dataDir = DataDirectory.Resolve(options.DataDir);
        Directory.CreateDirectory(dataDir);
        using var fileSink = new FileSink(Path.Combine(dataDir, LogFileName));
        var log = new Log(new StandardErrorSink(), fileSink);
        _log = log;
        var preferences = new PreferencesStore(Path.Combine(dataDir, PreferencesFileName), log);
        var sceneOptions = new SceneOptions { Log = log, Preferences = preferences, Seed = options.Seed ?? (ulong)Environment.TickCount64 };

        if (options.Headless)
        {
            return RunHeadless(options, sceneOptions);
        }

        using var window = new WindowHost(options, dataDir, log);
        Func<SceneOptions, Scene> build = options.BenchRender ? RenderBenchScene.Build
            : options.Showcase ? ShowcaseSceneBuilder.Build
            : MainSceneBuilder.Build;
        return window.Run(build(sceneOptions with { Clock = window.Clock }), static s => MainSceneBuilder.Report(s).ToJson());
    }

    public static void LogFatal(Exception ex) => _log?.Exception("Unexpected failure", ex);

    private static int RunHeadless(CommandLine options, SceneOptions sceneOptions)
    {
        using var host = new HeadlessHost(MainSceneBuilder.Build, options: sceneOptions);
        if (options.Bot)
        {
            Autopilot.Attach(host.Scene);
        }

        var frames = options.Frames ?? 600;
        host.RunFrames(frames);
        Console.WriteLine(MainSceneBuilder.Report(host.Scene).ToJson());
        return 0;
    }
}
