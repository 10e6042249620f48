/*
 * Records a short game to a file, plays the file back in a fresh host and demands the same
 * outcome. PlayInstantClicks drives the recorded game while RecordingInputSource writes its input,
 * along with a checksum of the game state, through the ReplayWriter. The file is then read, and
 * ReplayPlayback feeds it to a second scene built with the header's seed and preferences. Both
 * ends are compared by report, music setting and open panel, and the checksums must show no
 * divergence.
 */
using System.Numerics;
using DeadDistrict.Engine.Diagnostics;
using DeadDistrict.Engine.Hosting;
using DeadDistrict.Engine.Input;
using DeadDistrict.Engine.Replays;
using DeadDistrict.Engine.Scenes;
using DeadDistrict.Engine.Storage;
using DeadDistrict.Game.Replays;
using DeadDistrict.Game.Scenes;
using DeadDistrict.Game.Screens;
using DeadDistrict.Game.Tests.Flow;
using DeadDistrict.Game.UI;

namespace DeadDistrict.Game.Tests.Replays;

/// <summary>Clicks shorter than a frame, recorded as the game read them and played back: the same game.</summary>
[Collection(FlowCollection.Name)]
public sealed class InstantClickReplayTests : IDisposable
{
    private const string MusicKey = "tesk_music_enabled";

    /// <summary>
    /// A new GUID gives each test instance its own file, which Dispose deletes even when an
    /// assertion fails.
    /// </summary>
    private readonly string _path = Path.Combine(Path.GetTempPath(), $"dd-clicks-{Guid.NewGuid():N}.ddreplay");

    [Fact]
    public void Instant_clicks_on_the_gear_a_switch_and_the_world_replay_to_the_same_game()
    {
        string recordedLine;
        int recordedMusic;
        // The recorded game is disposed before the playback host is built, so its report and music
        // value are copied out first.
        using (var game = new MainGame())
        {
            // The preferences are captured before any click; taken later, they would hold the
            // changed music setting and playback would start from the wrong state.
            var header = new ReplayHeader { Seed = 1, Preferences = game.Preferences.ToJson() };
            // This inner block closes the writer before the file is read below.
            using (var writer = new ReplayWriter(_path, header))
            {
                var scene = game.Host.Scene;
                scene.GetSystem<InputSystem>().Source = new RecordingInputSource(game.Host.Input, writer, scene.Screen, () => GameStateChecksum.Of(scene));
                PlayInstantClicks(game);
            }

            recordedLine = MainSceneBuilder.Report(game.Host.Scene).ToJson();
            recordedMusic = game.Preferences.GetInt(MusicKey);
            Assert.Equal("InGamePanel", game.Panel);
        }

        var recording = ReplayReader.Read(_path);
        // Makes sure the recording holds the case under test: a press and a release in one frame,
        // with the pointer already up at its end. Without such a frame the comparison could pass
        // without testing it.
        Assert.Contains(recording.Frames, f => f.PointerEventCount == 2 && f.PointerPressed && f.PointerReleased && !f.PointerHeld);

        var log = new Log(new MemorySink());
        var preferences = PreferencesStore.FromJson(recording.Header.Preferences, log);
        using var host = new HeadlessHost(MainSceneBuilder.Build, options: new SceneOptions { Log = log, Seed = recording.Header.Seed, Preferences = preferences });
        var playback = new ReplayPlayback(recording, host.Scene);
        playback.PlayHeadless(host);

        Assert.Null(playback.Replay.DivergedAtFrame);
        Assert.Equal(recordedMusic, preferences.GetInt(MusicKey));
        Assert.Equal(recordedLine, MainSceneBuilder.Report(host.Scene).ToJson());
        Assert.Equal("InGamePanel", TeskUIController.Instance?.CurrentPanel?.ContextKey);
    }

    public void Dispose() => File.Delete(_path);

    /// <summary>The settings gear, the music switch three times, the close button and the world, each pressed and released inside one frame.</summary>
    private static void PlayInstantClicks(MainGame game)
    {
        game.RunToStartScreen();
        game.Host.Input.QueueClick(MainGame.Center(game.Frame<StartLevelPanel>().SettingsButton));
        Assert.True(game.Host.RunUntil(() => game.Popup == "SettingsPopup", 30));
        game.Host.RunSeconds(0.5f);

        var music = MainGame.Center(game.Frame<SettingsPopup>().ToggleMusicButton);
        // An odd number of clicks leaves the switch changed: 1, 0, 1, 0. A lost or doubled click
        // would end on 1 and fail the check below.
        for (var i = 0; i < 3; i++)
        {
            game.Host.Input.ClickPointer(music);
            game.Host.RunFrames(3);
        }

        Assert.Equal(0, game.Preferences.GetInt(MusicKey));
        game.Host.Input.ClickPointer(MainGame.Center(game.Frame<SettingsPopup>().CloseButton));
        game.Host.RunSeconds(0.5f);
        Assert.Null(game.Popup);

        game.Host.Input.ClickPointer(new Vector2(game.Host.Scene.Screen.Width * 0.5f, game.Host.Scene.Screen.Height * 0.35f));
        Assert.True(game.RunUntilPanel("InGamePanel", 1f));
        game.Host.RunSeconds(3f);
    }
}
