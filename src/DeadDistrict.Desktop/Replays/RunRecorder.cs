using DeadDistrict.Desktop.Hosting;
using DeadDistrict.Engine.Diagnostics;
using DeadDistrict.Engine.Input;
using DeadDistrict.Engine.Replays;
using DeadDistrict.Engine.Scenes;
using DeadDistrict.Game.Data;
using DeadDistrict.Game.Replays;
using DeadDistrict.Game.Scenes;

namespace DeadDistrict.Desktop.Replays;

/// <summary>
/// Starts the replay of a run in the data directory's replays/ folder and wraps the game's input source to feed
/// it. A replay that cannot be written costs the run nothing but its replay.
/// </summary>
public sealed class RunRecorder : IDisposable
{
    private readonly ReplayWriter _writer;

    private RunRecorder(ReplayWriter writer) => _writer = writer;

    /// <summary>
    /// The hash of this build's content files, which every replay's header carries. A launch starts it first
    /// thing on another thread: hashing reads every file and starts the system's cryptography library, which
    /// would hold up the window by tens of milliseconds.
    /// </summary>
    internal static EarlyStart<string> ContentHashOfThisBuild { get; } = new(() => ContentHash.Of(GameContent.DefaultDirectory));

    public string Path => _writer.Path;

    /// <summary>Opens the replay file with the run's starting point; none (logged) when it cannot be written.</summary>
    /// <param name="monkey">Whether the monkey player makes the input, whose checks a replay then runs again.</param>
    /// <param name="preferences">The stored progress and switches as the run found them, before anything changed them.</param>
    public static RunRecorder? TryStart(string dataDir, ulong seed, string autopilot, bool monkey, string preferences, int screenWidth, int screenHeight, Log log)
    {
        try
        {
            var path = ReplayArchive.NewPath(dataDir, seed, DateTime.Now);
            var header = new ReplayHeader
            {
                GameVersion = GameVersion.Text,
                ContentHash = ContentHashOfThisBuild.Take(),
                Seed = seed,
                Autopilot = autopilot,
                Monkey = monkey,
                Preferences = preferences,
                ScreenWidth = screenWidth,
                ScreenHeight = screenHeight,
                RecordedUtc = DateTime.UtcNow.ToString("O", System.Globalization.CultureInfo.InvariantCulture),
            };
            var recorder = new RunRecorder(new ReplayWriter(path, header));
            ReplayArchive.Prune(dataDir, path);
            return recorder;
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            log.Warning($"This run is not recorded: the replay could not be written ({ex.Message}).");
            return null;
        }
    }

    /// <summary>The source the game reads from: <paramref name="source"/>, recorded frame by frame.</summary>
    public IInputSource Wrap(IInputSource source, Scene scene) =>
        new RecordingInputSource(source, _writer, scene.Screen, () => GameStateChecksum.Of(scene));

    public void Dispose() => _writer.Dispose();
}
