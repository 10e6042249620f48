using DeadDistrict.Engine.Diagnostics;
using DeadDistrict.Engine.Scenes;
using DeadDistrict.Engine.Timing;
using DeadDistrict.Game.Content;
using Raylib_cs;

namespace DeadDistrict.Desktop.Hosting;

/// <summary>The native window: runs the engine's frame loop on real time and draws each frame.</summary>
public sealed class WindowHost : IDisposable
{
    private readonly CommandLine _options;
    private readonly string _dataDir;
    private readonly Log _log;
    private bool _open;

    public WindowHost(CommandLine options, string dataDir, Log log)
    {
        _options = options;
        _dataDir = dataDir;
        _log = log;
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        Raylib.SetConfigFlags(ConfigFlags.ResizableWindow | ConfigFlags.Msaa4xHint | ConfigFlags.VSyncHint);
        Raylib.InitWindow(options.WindowWidth, options.WindowHeight, "Dead District");
        _open = true;
        if (options.Fullscreen)
        {
            Raylib.ToggleFullscreen();
        }
    }

    public IClock Clock { get; } = new SystemClock();

    public int Run(Scene scene)
    {
        Raylib.SetTargetFPS(scene.TargetFrameRate > 0 ? scene.TargetFrameRate : 60);
        var frame = 0;
        while (!Raylib.WindowShouldClose())
        {
            scene.Screen.Width = Raylib.GetScreenWidth();
            scene.Screen.Height = Raylib.GetScreenHeight();
            scene.Frame(Raylib.GetFrameTime());
            frame++;
            if (Raylib.IsKeyPressed(KeyboardKey.F11))
            {
                Raylib.ToggleFullscreen();
            }

            Draw();
            var last = _options.Frames is { } n && frame >= n;
            if (last && _options.ScreenshotPath is { } path)
            {
                SaveScreenshot(path);
            }
            else if (Raylib.IsKeyPressed(KeyboardKey.F12))
            {
                SaveScreenshot(Path.Combine(_dataDir, $"screenshot-{DateTime.Now:yyyyMMdd-HHmmss}.png"));
            }

            if (last)
            {
                break;
            }
        }

        if (_options.Frames is not null)
        {
            Console.WriteLine(MainSceneBuilder.Report(scene).ToJson());
        }

        scene.Dispose();
        return 0;
    }

    public void Dispose()
    {
        if (_open)
        {
            Raylib.CloseWindow();
            _open = false;
        }
    }

    private static void Draw()
    {
        Raylib.BeginDrawing();
        Raylib.ClearBackground(new Color(135, 196, 235, 255));
        const string title = "Dead District";
        var width = Raylib.MeasureText(title, 64);
        Raylib.DrawText(title, (Raylib.GetScreenWidth() - width) / 2, (Raylib.GetScreenHeight() / 2) - 32, 64, Color.White);
        Raylib.EndDrawing();
    }

    private void SaveScreenshot(string path)
    {
        var full = Path.GetFullPath(path);
        Directory.CreateDirectory(Path.GetDirectoryName(full)!);
        var image = Raylib.LoadImageFromScreen();
        Raylib.ExportImage(image, full);
        Raylib.UnloadImage(image);
        _log.Info($"Screenshot saved to {full}");
    }
}
