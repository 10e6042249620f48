using System.Runtime.InteropServices;
using DeadDistrict.Desktop.Audio;
using DeadDistrict.Desktop.Bench;
using DeadDistrict.Desktop.Hosting;
using DeadDistrict.Engine.Audio;
using DeadDistrict.Engine.Content;
using DeadDistrict.Engine.Diagnostics;
using DeadDistrict.Engine.Hosting;
using DeadDistrict.Engine.Scenes;
using DeadDistrict.Engine.Storage;
using DeadDistrict.Engine.Timing;
using DeadDistrict.Game.Autopilot;
using DeadDistrict.Game.Data;
using DeadDistrict.Game.Monkey;
using DeadDistrict.Game.Scenes;

namespace DeadDistrict.Desktop;

/// <summary>Sets up the data directory, the log and the preferences, builds the main scene and runs it.</summary>
public static class GameLauncher
{
    public const string PreferencesFileName = "preferences.json";
    public const string LogFileName = "dead-district.log";
    public const string DataFolderName = "dead-district";
    public const string LockFileName = "dead-district.lock";

    public static int Run(CommandLine options)
    {
        var dataDir = DataDirectory.Resolve(options.DataDir, DataFolderName);
        if (options.ScreenshotPath is { } shot)
        {
            ScreenshotTarget.Check(shot);
        }

        using var fileSink = OpenLog(options, dataDir);
        // First, so every log a player sends names the build it came from; only in the file, so that a run
        // stopped by bad data still prints its one message alone.
        fileSink.Write(LogLevel.Info, $"Dead District {GameVersion.Text} on {RuntimeInformation.OSDescription} ({RuntimeInformation.OSArchitecture}), .NET {Environment.Version}");
        var log = new Log(new StandardErrorSink(), fileSink);
        try
        {
            if (!options.Headless)
            {
                NativeLogRelay.Install(log);
            }

            // An automated run must not play over the player's own progress: without an explicit data folder it
            // keeps its preferences in memory (and every run with the same seed starts alike).
            var automated = (options.Headless || options.Bot || options.Monkey) && options.DataDir is null;
            using var folderLock = automated ? null : DataFolderLock.TryAcquire(dataDir, LockFileName, out _);
            if (!automated && folderLock is null)
            {
                log.Warning($"Another game is using '{dataDir}': this one plays with its progress in memory and saves nothing.");
            }

            var preferences = new PreferencesStore(automated ? null : Path.Combine(dataDir, PreferencesFileName), log, saves: folderLock is not null);
            var sceneOptions = new SceneOptions { Log = log, Preferences = preferences, Seed = options.Seed ?? (ulong)Environment.TickCount64 };
            return options.Headless ? RunHeadless(options, sceneOptions) : RunWindowed(options, sceneOptions, dataDir, log);
        }
        catch (Exception ex) when (ex is not DataException and not CommandLineException)
        {
            // Logged here, while the log file is still open; the program prints the one-line summary.
            log.Exception("Unexpected failure", ex);
            throw;
        }
    }

    /// <summary>The data folder and this run's log in it; a folder that cannot hold them ends the run with one line.</summary>
    private static FileSink OpenLog(CommandLine options, string dataDir)
    {
        try
        {
            Directory.CreateDirectory(dataDir);
            return new FileSink(Path.Combine(dataDir, LogFileName));
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            var what = options.DataDir is null ? $"The data folder '{dataDir}'" : "--data-dir";
            throw new CommandLineException($"{what} cannot be used: {ex.Message}");
        }
    }

    private static int RunWindowed(CommandLine options, SceneOptions sceneOptions, string dataDir, Log log)
    {
        // The scene (and with it every data file) is built before any window opens: bad data exits with
        // code 2 and one message, without a window flashing up.
        // Started first, so it compiles alongside the scene's building and the loading screen.
        BackgroundPrecompiler.Start(typeof(Scene).Assembly, typeof(MainSceneBuilder).Assembly, typeof(GameLauncher).Assembly);
        var clock = new SystemClock();
        Func<SceneOptions, Scene> build = options.BenchRender ? RenderBenchScene.Build
            : options.Showcase ? ShowcaseSceneBuilder.Build
            : MainSceneBuilder.Build;
        var scene = build(sceneOptions with { Clock = clock });
        if (options.Bot && !options.BenchRender && !options.Showcase)
        {
            Autopilot.Attach(scene);
        }

        using var recording = OpenRecording(options, scene);
        using var audio = options.BenchRender ? null : RaylibAudioOutput.TryOpen(log, scene.GetSystem<AudioSystem>().Mixer.SampleRate, recording);
        // Without a device the mixer still runs on the frame clock, so a recording is complete either way.
        scene.SetService<IAudioOutput>(audio is null ? new ClockedAudioOutput(recording) : audio);

        var monkey = options.Monkey ? new MonkeyInputSource(scene, sceneOptions.Seed) : null;
        using var window = new WindowHost(options, dataDir, log) { Audio = audio, Input = monkey };
        return window.Run(scene, FrameObserverFor(options));
    }

    private static IFrameObserver? FrameObserverFor(CommandLine options) => options switch
    {
        { BenchRender: true } => new RenderBenchObserver(options.Frames ?? 600),
        { Frames: { } frames } => new RunSummaryObserver(frames),
        _ => null,
    };

    private static int RunHeadless(CommandLine options, SceneOptions sceneOptions)
    {
        using var host = new HeadlessHost(MainSceneBuilder.Build, options: sceneOptions);
        using var recording = OpenRecording(options, host.Scene);
        if (recording is not null)
        {
            host.Scene.SetService<IAudioOutput>(new ClockedAudioOutput(recording));
        }

        if (options.Bot)
        {
            Autopilot.Attach(host.Scene);
        }

        var monkey = options.Monkey ? MonkeyInputSource.Attach(host.Scene, sceneOptions.Seed) : null;
        var frames = options.Frames ?? 600;
        host.RunFrames(frames);
        monkey?.CheckInvariants();
        Console.WriteLine(MainSceneBuilder.Report(host.Scene).ToJson());
        return 0;
    }

    /// <summary>The WAV file of --audio-out, at the mixer's rate; none without the option.</summary>
    private static WavFileWriter? OpenRecording(CommandLine options, Scene scene)
    {
        if (options.AudioOut is null)
        {
            return null;
        }

        try
        {
            var folder = Path.GetDirectoryName(Path.GetFullPath(options.AudioOut));
            if (!string.IsNullOrEmpty(folder))
            {
                Directory.CreateDirectory(folder);
            }

            return new WavFileWriter(options.AudioOut, scene.GetSystem<AudioSystem>().Mixer.SampleRate);
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            throw new CommandLineException($"--audio-out cannot be written: {ex.Message}");
        }
    }
}
