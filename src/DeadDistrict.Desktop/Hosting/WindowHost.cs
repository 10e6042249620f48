using System.Diagnostics;
using System.Globalization;
using DeadDistrict.Desktop.Audio;
using DeadDistrict.Desktop.Input;
using DeadDistrict.Desktop.Rendering;
using DeadDistrict.Desktop.Rendering.UI;
using DeadDistrict.Desktop.Replays;
using DeadDistrict.Engine.Diagnostics;
using DeadDistrict.Engine.Input;
using DeadDistrict.Engine.Replays;
using DeadDistrict.Engine.Scenes;
using DeadDistrict.Engine.Timing;
using Raylib_cs;

namespace DeadDistrict.Desktop.Hosting;

/// <summary>
/// The native window: runs the engine's frame loop on real time and real input, draws each frame, and closes
/// cleanly on the close button, Alt+F4 and Ctrl+C.
/// </summary>
public sealed class WindowHost : IDisposable
{
    // A software renderer gets the frame in parts of about this many vertices (see SceneRenderer.KickVertices).
    private const int KickVerticesOnSoftware = 40_000;

    private readonly CommandLine _options;
    private readonly string _dataDir;
    private readonly Log _log;
    private readonly FullscreenToggle _fullscreen = new();
    private readonly RaylibInputSource _input = new();
    private readonly SceneRenderer _renderer;
    private readonly UIRenderer _ui;
    private volatile bool _interrupted;
    private bool _open;

    public WindowHost(CommandLine options, string dataDir, Log log)
    {
        _options = options;
        _dataDir = dataDir;
        _log = log;
        // Multisampling halves a software renderer's frame rate; a sharp frame at full speed reads better. Where
        // no GPU device exists at all the renderer can only be a software one, and the window opens once.
        bool software;
        using (DisplayHold.Acquire())
        {
            var noGpu = GraphicsDriver.HasNoGpuDevice();
            OpenWindow(options, multisample: !noGpu);
            var renderer = GraphicsDriver.RendererName();
            software = GraphicsDriver.IsSoftware(renderer);
            if (software)
            {
                log.Info($"Software renderer ({renderer}): anti-aliasing off.");
                if (!noGpu)
                {
                    Raylib.CloseWindow();
                    ReopenWithoutMultisampling(options);
                }
            }
        }

        Raylib.SetWindowMinSize(320, 240);
        WindowIcon.Apply();
        // Esc belongs to the game (it pauses), not to the window.
        Raylib.SetExitKey(KeyboardKey.Null);
        if (options.Fullscreen)
        {
            _fullscreen.Toggle();
        }

        _input.HookWindow(log);
        _renderer = new SceneRenderer(log) { KickVertices = software ? KickVerticesOnSoftware : 0, WarmsUpPasses = !options.BenchRender };
        _ui = new UIRenderer(log);

        Console.CancelKeyPress += OnCancelKeyPress;
    }

    /// <summary>The sound output, paused while the window is minimized; none when silent.</summary>
    public RaylibAudioOutput? Audio { get; set; }

    /// <summary>The scene's real-time clock: it moves by each frame's time step, so a replay can move it alike.</summary>
    public SimulatedClock? Clock { get; init; }

    /// <summary>Records what the game reads from the window's input (the run's replay).</summary>
    public Func<IInputSource, IInputSource>? RecordInput { get; set; }

    /// <summary>A replay to play instead of the window's input; the window then reads only its playback keys.</summary>
    public ReplayInputSource? Replay { get; init; }

    /// <summary>
    /// What the game reads instead of the window's input (the monkey player, or a replay's input under checks);
    /// the window keeps F11 and F12.
    /// </summary>
    public IInputSource? Input { get; set; }

    /// <summary>Times each frame's phases and logs the slowest at the end (--log-slow-frames); none to time nothing.</summary>
    public SlowFrameLog? SlowFrames { get; init; }

    /// <summary>Draw calls of the last frame's world pass.</summary>
    public int DrawCalls => _renderer.Counts.DrawCalls;

    /// <summary>Runs the scene until the window closes or the --frames count is reached.</summary>
    /// <param name="observer">Watches each presented frame and gives the line printed at the end.</param>
    public int Run(Scene scene, IFrameObserver? observer = null)
    {
        IInputSource source = Input ?? Replay ?? (IInputSource)_input;
        scene.GetSystem<InputSystem>().Source = RecordInput?.Invoke(source) ?? source;
        var playback = Replay is null ? null : new PlaybackControls();
        if (playback is not null)
        {
            Raylib.SetWindowTitle(playback.Caption);
        }

        Raylib.SetTargetFPS(_options.BenchRender ? 0 : scene.TargetFrameRate > 0 ? scene.TargetFrameRate : Scene.DefaultFrameRate);
        var screenshotFailed = false;
        var frame = 0;
        var wasMinimized = false;
        while (!Raylib.WindowShouldClose() && !_interrupted && !scene.QuitRequested)
        {
            SlowFrames?.Begin();
            var minimized = Raylib.IsWindowMinimized();
            scene.Screen.HasFocus = !minimized && Raylib.IsWindowFocused();
            _input.Suspended = minimized;
            Audio?.SetPaused(minimized);
            if (minimized)
            {
                // The game clock stands still while nobody can see the game.
                wasMinimized = true;
                Raylib.BeginDrawing();
                Raylib.EndDrawing();
                continue;
            }

            var width = Raylib.GetScreenWidth();
            var height = Raylib.GetScreenHeight();
            scene.Screen.Width = width;
            scene.Screen.Height = height;
            if (playback is not null)
            {
                if (!PlayReplayFrames(scene, playback))
                {
                    break;
                }
            }
            else
            {
                if (Input is not null)
                {
                    _input.BeginFrame(Raylib.GetFrameTime());
                }

                var dt = wasMinimized ? 0f : Math.Min(Raylib.GetFrameTime(), GameTime.MaxFrameTime);
                Clock?.Advance(dt);
                scene.Frame(dt);
            }

            SlowFrames?.Ended(FramePhase.Update);
            wasMinimized = false;
            frame++;
            if (_input.WasKeyPressed(Key.F11))
            {
                _fullscreen.Toggle();
            }

            Raylib.BeginDrawing();
            _renderer.AtLimit = observer?.DrawsAtLimit(frame) ?? false;
            _renderer.Render(scene, width, height);
            SlowFrames?.Ended(FramePhase.World);
            _ui.Render(scene, _renderer.ViewProjection, _renderer.ProjectionMatrix, _renderer.HasCamera);

            SlowFrames?.Ended(FramePhase.Interface);

            var last = Replay is null && _options.Frames is { } n && frame >= n;
            if (last && _options.ScreenshotPath is { } path)
            {
                screenshotFailed = !SaveScreenshot(path);
            }
            else if (_input.WasKeyPressed(Key.F12))
            {
                SaveScreenshot(ScreenshotPath(_dataDir, DateTime.Now));
            }

            Raylib.EndDrawing();
            SlowFrames?.Ended(FramePhase.Present);
            if (frame == 1)
            {
                _log.Info($"First frame drawn {(DateTime.Now - Process.GetCurrentProcess().StartTime).TotalMilliseconds:F0} ms after launch.");
            }

            observer?.FramePresented(frame);
            // After the frame is on screen and timed: the upload's time counts toward the next frame.
            _renderer.PreloadMeshes(scene);
            SlowFrames?.Ended(FramePhase.Preload);
            SlowFrames?.End(frame);
            if (last)
            {
                break;
            }
        }

        SlowFrames?.WriteTo(_log);
        if (observer?.Finish(scene, _renderer.Counts) is { } line)
        {
            Console.WriteLine(line);
        }

        scene.Dispose();
        // A run asked for a picture has failed when there is none.
        return screenshotFailed ? 1 : 0;
    }

    /// <summary>Plays the recorded frames due before this drawing; false once the replay has none left.</summary>
    private bool PlayReplayFrames(Scene scene, PlaybackControls playback)
    {
        _input.BeginFrame(Raylib.GetFrameTime());
        var caption = playback.Caption;
        var frames = playback.FramesToPlay(_input);
        if (!ReferenceEquals(caption, playback.Caption))
        {
            Raylib.SetWindowTitle(playback.Caption);
        }

        for (var i = 0; i < frames; i++)
        {
            if (!Replay!.TryNext(out var dt))
            {
                return false;
            }

            Clock?.Advance(dt);
            scene.Frame(dt);
        }

        return !Replay!.IsFinished || frames == 0;
    }

    public void Dispose()
    {
        Console.CancelKeyPress -= OnCancelKeyPress;
        if (_open)
        {
            _ui.Dispose();
            _renderer.Dispose();
            Raylib.CloseWindow();
            _open = false;
        }
    }

    /// <summary>
    /// A second window right after the first sometimes fails on a virtual display; try again briefly, and keep
    /// anti-aliasing rather than no window at all.
    /// </summary>
    private void ReopenWithoutMultisampling(CommandLine options)
    {
        for (var attempt = 0; attempt < 3; attempt++)
        {
            if (TryOpenWindow(options, multisample: false))
            {
                return;
            }

            Thread.Sleep(150);
        }

        _log.Warning("Could not reopen the window without anti-aliasing; keeping it.");
        OpenWindow(options, multisample: true);
    }

    private void OpenWindow(CommandLine options, bool multisample)
    {
        if (!TryOpenWindow(options, multisample))
        {
            throw new WindowUnavailableException("no display or no OpenGL 3.3");
        }
    }

    private bool TryOpenWindow(CommandLine options, bool multisample)
    {
        var flags = ConfigFlags.ResizableWindow;
        if (multisample)
        {
            flags |= ConfigFlags.Msaa4xHint;
        }

        if (!options.BenchRender)
        {
            flags |= ConfigFlags.VSyncHint;
        }

        Raylib.SetConfigFlags(flags);
        Raylib.InitWindow(options.WindowWidth, options.WindowHeight, "Dead District");
        _open = Raylib.IsWindowReady();
        return _open;
    }

    /// <summary>A new file in <paramref name="folder"/> named by the time; a second shot within the same second gets a number.</summary>
    internal static string ScreenshotPath(string folder, DateTime now)
    {
        var stem = Path.Combine(folder, string.Create(CultureInfo.InvariantCulture, $"screenshot-{now:yyyyMMdd-HHmmss}"));
        var path = stem + ".png";
        for (var n = 2; File.Exists(path); n++)
        {
            path = string.Create(CultureInfo.InvariantCulture, $"{stem}-{n}.png");
        }

        return path;
    }

    private void OnCancelKeyPress(object? sender, ConsoleCancelEventArgs e)
    {
        // Let the loop end at the next frame so preferences are flushed and devices closed.
        e.Cancel = true;
        _interrupted = true;
    }

    private bool SaveScreenshot(string path)
    {
        var full = Path.GetFullPath(path);
        var folder = Path.GetDirectoryName(full);
        if (folder is not null)
        {
            Directory.CreateDirectory(folder);
        }

        // Read the back buffer before it is presented.
        Rlgl.DrawRenderBatchActive();
        var image = Raylib.LoadImageFromScreen();
        var saved = Raylib.ExportImage(image, full);
        Raylib.UnloadImage(image);
        if (saved)
        {
            _log.Info($"Screenshot saved to {full}");
        }
        else
        {
            _log.Error($"Could not save the screenshot to {full}");
        }

        return saved;
    }
}
