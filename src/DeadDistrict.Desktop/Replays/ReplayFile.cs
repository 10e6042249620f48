using DeadDistrict.Engine.Replays;
using DeadDistrict.Game.Data;
using DeadDistrict.Game.Replays;
using DeadDistrict.Game.Scenes;

namespace DeadDistrict.Desktop.Replays;

/// <summary>Opens a replay to play and checks that this game, with this content, can play it.</summary>
public static class ReplayFile
{
    /// <exception cref="ReplayException">Garbage, a damaged file, another version of the game or other content.</exception>
    public static ReplayRecording Open(string path, string contentDirectory)
    {
        var recording = ReplayReader.Read(path);
        var header = recording.Header;
        if (header.GameVersion != GameVersion.Text)
        {
            throw new ReplayException($"'{path}' was recorded by version {header.GameVersion}; this is version {GameVersion.Text}, which would play it differently.");
        }

        var content = ContentHash.Of(contentDirectory);
        if (header.ContentHash != content)
        {
            throw new ReplayException($"'{path}' was recorded with other content (hash {header.ContentHash}; the installed content is {content}).");
        }

        if (recording.Frames.Count == 0)
        {
            throw new ReplayException($"'{path}' holds no frame to play{(recording.IsCutOff ? " (its run was killed before its first frame was written)" : "")}.");
        }

        return recording;
    }
}
