using System.Runtime.InteropServices;
using DeadDistrict.Desktop.Audio;
using DeadDistrict.Desktop.Bench;
using DeadDistrict.Desktop.Hosting;
using DeadDistrict.Desktop.Rendering.UI;
using DeadDistrict.Desktop.Replays;
using DeadDistrict.Engine.Audio;
using DeadDistrict.Engine.Content;
using DeadDistrict.Engine.Diagnostics;
using DeadDistrict.Engine.Hosting;
using DeadDistrict.Engine.Input;
using DeadDistrict.Engine.Replays;
using DeadDistrict.Engine.Scenes;
using DeadDistrict.Engine.Storage;
using DeadDistrict.Engine.Timing;
using DeadDistrict.Game.Autopilot;
using DeadDistrict.Game.Data;
using DeadDistrict.Game.Monkey;
using DeadDistrict.Game.Replays;
using DeadDistrict.Game.Scenes;

namespace DeadDistrict.Desktop;

/// <summary>Sets up the data directory, the log and the preferences, builds the main scene and runs it.</summary>
public static class GameLauncher
{
    public const string PreferencesFileName = "preferences.json";
    public const string LogFileName = "dead-district.log";
    public const string DataFolderName = "dead-district";
    public const string LockFileName = "dead-district.lock";

    // The data files of the main game, read and checked on another thread from the first moment of a windowed
    // launch: nothing before the scene's building needs them.
    private static readonly EarlyStart<MainSceneContent> Content = new(() => MainSceneContent.Load(GameContent.DefaultDirectory));

    public static int Run(CommandLine options)
    {
        if (!options.Headless && options.ReplayPath is null)
        {
            StartEarlyWork(options);
        }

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
        if (options.ReplayPath is { } replay)
        {
            if (!options.Headless)
            {
                NativeLogRelay.Install(log);
            }

            return RunReplay(options, replay, dataDir, log);
        }

        RunRecorder? recorder = null;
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
            // The progress as this run found it, before the game changes anything; the replay's header keeps it.
            var startingPreferences = options.BenchRender || options.Showcase ? null : preferences.ToJson();
            RunRecorder? StartRecorder()
            {
                if (startingPreferences is not null)
                {
                    var autopilot = !options.Bot ? ReplayAutopilot.None : options.Headless ? ReplayAutopilot.Taps : ReplayAutopilot.Presses;
                    recorder = RunRecorder.TryStart(dataDir, sceneOptions.Seed, autopilot, options.Monkey, startingPreferences, options.WindowWidth, options.WindowHeight, log);
                }

                return recorder;
            }

            var code = options.Headless ? RunHeadless(options, sceneOptions, StartRecorder()) : RunWindowed(options, sceneOptions, dataDir, log, StartRecorder);
            if (log.ErrorCount > 0 && recorder is not null)
            {
                log.Warning($"This run logged {log.ErrorCount} error(s); its replay {recorder.Path} plays it again (--replay).");
            }

            return code;
        }
        catch (Exception ex) when (ex is not DataException and not CommandLineException and not WindowUnavailableException)
        {
            // Logged here, while the log file is still open; the program prints the one-line summary.
            log.Exception("Unexpected failure", ex);
            if (recorder is not null)
            {
                recorder.Dispose();
                log.Error($"The replay {recorder.Path} reproduces this failure: DeadDistrict --replay \"{recorder.Path}\"");
            }

            throw;
        }
        finally
        {
            recorder?.Dispose();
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

    /// <summary>
    /// Starts what a windowed launch needs and can make without the window, on other threads, before anything
    /// else: it runs alongside the launch's set-up, the scene's building and the window's opening. The compiler
    /// takes this program's own code first (the window, the renderers: the first frame's code), then the engine
    /// and the game, and goes on behind the loading screen; the fonts and the icon are ready for the first frame.
    /// </summary>
    private static void StartEarlyWork(CommandLine options)
    {
        if (!options.BenchRender && !options.Showcase)
        {
            Content.Start();
            RunRecorder.ContentHashOfThisBuild.Start();
        }

        BackgroundPrecompiler.Start(typeof(GameLauncher).Assembly, typeof(Scene).Assembly, typeof(MainSceneBuilder).Assembly);
        BakedFontSet.Early.Start();
        WindowIcon.Early.Start();
    }

    /// <param name="startRecorder">
    /// Starts the run's replay: called once the window is open, while the scene is still being built, as neither
    /// needs anything of it.
    /// </param>
    private static int RunWindowed(CommandLine options, SceneOptions sceneOptions, string dataDir, Log log, Func<RunRecorder?> startRecorder)
    {
        var clock = new SimulatedClock();
        var building = StartBuilding(options, sceneOptions with { Clock = clock });
        using var window = new WindowHost(options, dataDir, log) { Clock = clock, SlowFrames = options.LogSlowFrames ? new SlowFrameLog() : null };
        var recorder = startRecorder();
        var scene = building.GetAwaiter().GetResult();
        // Built on another thread: from here on the scene is this thread's.
        scene.MakeCurrent();
        if (options.Bot && !options.BenchRender && !options.Showcase)
        {
            Autopilot.Attach(scene);
        }

        using var stats = StatsFile.Attach(scene, options.StatsPath);
        using var recording = OpenRecording(options, scene);
        using var audio = OpenAudio(options, scene, log, recording);
        window.Audio = audio;
        window.Input = options.Monkey ? new MonkeyInputSource(scene, sceneOptions.Seed) : null;
        window.RecordInput = recorder is null ? null : source => recorder.Wrap(source, scene);
        return window.Run(scene, FrameObserverFor(options));
    }

    /// <summary>
    /// Takes the data read and checked since the launch began (so bad data exits with code 2 and one message
    /// before a window flashes up), then builds the main scene on another thread while this one opens the
    /// window: neither needs the other before the first frame. The benchmark and showcase scenes are built here
    /// and now.
    /// </summary>
    private static Task<Scene> StartBuilding(CommandLine options, SceneOptions sceneOptions)
    {
        if (options.BenchRender || options.Showcase)
        {
            return Task.FromResult(options.BenchRender ? RenderBenchScene.Build(sceneOptions) : ShowcaseSceneBuilder.Build(sceneOptions));
        }

        var content = Content.Take();
        return Task.Factory.StartNew(() => MainSceneBuilder.Build(sceneOptions, content), CancellationToken.None, TaskCreationOptions.LongRunning, TaskScheduler.Default);
    }

    private static IFrameObserver? FrameObserverFor(CommandLine options) => options switch
    {
        { BenchRender: true } => new RenderBenchObserver(options.Frames ?? 600),
        { Frames: { } frames } => new RunSummaryObserver(frames),
        _ => null,
    };

    private static int RunHeadless(CommandLine options, SceneOptions sceneOptions, RunRecorder? recorder)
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

        if (options.Monkey)
        {
            MonkeyInputSource.Attach(host.Scene, sceneOptions.Seed);
        }

        if (recorder is not null)
        {
            var input = host.Scene.GetSystem<InputSystem>();
            input.Source = recorder.Wrap(input.Source, host.Scene);
        }

        using var stats = StatsFile.Attach(host.Scene, options.StatsPath);
        var frames = options.Frames ?? 600;
        host.RunFrames(frames);
        IRunInvariants.CheckLastFrame(host.Scene);
        Console.WriteLine(MainSceneBuilder.Report(host.Scene).ToJson());

        // The scene goes before the stats file closes: a stage still open is written as unfinished.
        host.Dispose();
        return 0;
    }

    /// <summary>Plays a recorded run: from the progress it started with (never the player's own), with its seed and its input.</summary>
    private static int RunReplay(CommandLine options, string path, string dataDir, Log log)
    {
        var recording = ReplayFile.Open(path, GameContent.DefaultDirectory);
        var header = recording.Header;
        if (recording.IsCutOff)
        {
            log.Warning($"The replay '{path}' is cut off (its run was killed); it plays to its last complete frame, {recording.Frames.Count}.");
        }

        var sceneOptions = new SceneOptions
        {
            Log = log,
            Seed = header.Seed,
            Preferences = PreferencesFromHeader(path, header, log),
        };
        try
        {
            return options.Headless
                ? PlayHeadless(options, recording, sceneOptions, log)
                : PlayWindowed(options, recording, sceneOptions, dataDir, log);
        }
        catch (Exception ex) when (ex is not DataException and not ReplayException)
        {
            log.Exception("Unexpected failure while playing a replay", ex);
            throw;
        }
    }

    private static PreferencesStore PreferencesFromHeader(string path, ReplayHeader header, Log log)
    {
        try
        {
            return PreferencesStore.FromJson(header.Preferences, log);
        }
        catch (System.Text.Json.JsonException ex)
        {
            throw new ReplayException($"'{path}' has a damaged header (its stored progress does not read: {ex.Message}).");
        }
    }

    private static int PlayHeadless(CommandLine options, ReplayRecording recording, SceneOptions sceneOptions, Log log)
    {
        using var host = new HeadlessHost(MainSceneBuilder.Build, options: sceneOptions);
        using var audioRecording = OpenRecording(options, host.Scene);
        if (audioRecording is not null)
        {
            host.Scene.SetService<IAudioOutput>(new ClockedAudioOutput(audioRecording));
        }

        var playback = new ReplayPlayback(recording, host.Scene);
        playback.PlayHeadless(host);
        if (Finish(recording, playback.Replay, host.Scene, log) is { } line)
        {
            Console.WriteLine(line);
            return 0;
        }

        return 1;
    }

    private static int PlayWindowed(CommandLine options, ReplayRecording recording, SceneOptions sceneOptions, string dataDir, Log log)
    {
        BakedFontSet.Early.Start();
        WindowIcon.Early.Start();
        var clock = new SimulatedClock();
        var scene = MainSceneBuilder.Build(sceneOptions with { Clock = clock });
        var playback = new ReplayPlayback(recording, scene);
        var header = recording.Header;
        var windowOptions = header.ScreenWidth >= 320 && header.ScreenHeight >= 240
            ? options with { WindowWidth = header.ScreenWidth, WindowHeight = header.ScreenHeight }
            : options;
        using var audioRecording = OpenRecording(options, scene);
        using var audio = OpenAudio(options, scene, log, audioRecording);
        using var window = new WindowHost(windowOptions, dataDir, log) { Audio = audio, Clock = clock, Replay = playback.Replay, Input = playback.Input, SlowFrames = options.LogSlowFrames ? new SlowFrameLog() : null };
        var diverged = false;
        window.Run(scene, new ReplaySummaryObserver(s =>
        {
            var line = Finish(recording, playback.Replay, s, log);
            diverged = line is null;
            return line;
        }));
        return diverged ? 1 : 0;
    }

    /// <summary>The end of a replay: the summary line, or none (with a message) where it parted from the recorded run.</summary>
    private static string? Finish(ReplayRecording recording, ReplayInputSource replay, Scene scene, Log log)
    {
        if (replay.DivergedAtFrame is { } frame)
        {
            log.Error($"The replay '{recording.Path}' diverged at frame {frame}: the game's state no longer matches the recorded run's checksum there.");
            Console.Error.WriteLine($"DeadDistrict: the replay diverged from the recorded run at frame {frame}; see the log.");
            return null;
        }

        IRunInvariants.CheckLastFrame(scene);
        return MainSceneBuilder.Report(scene).ToJson();
    }

    /// <summary>The device's sound output, or the mixer run on the frame clock where there is none.</summary>
    private static RaylibAudioOutput? OpenAudio(CommandLine options, Scene scene, Log log, WavFileWriter? recording)
    {
        var audio = options.BenchRender ? null : RaylibAudioOutput.TryOpen(log, scene.GetSystem<AudioSystem>().Mixer.SampleRate, recording);
        // Without a device the mixer still runs on the frame clock, so a recording is complete either way.
        scene.SetService<IAudioOutput>(audio is null ? new ClockedAudioOutput(recording) : audio);
        return audio;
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
