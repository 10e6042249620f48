using DeadDistrict.Engine.Input;

namespace DeadDistrict.Desktop.Replays;

/// <summary>
/// The keys of a replay in the window: Space pauses and resumes, the right arrow steps one frame while paused,
/// F runs faster (×1, ×4, ×16, and back). The game itself never sees these keys: it reads the recording.
/// </summary>
internal sealed class PlaybackControls
{
    private static readonly int[] Speeds = [1, 4, 16];
    private int _speed;

    public bool Paused { get; private set; }

    public int Speed => Speeds[_speed];

    /// <summary>A caption for the window title; it changes only with the state.</summary>
    public string Caption { get; private set; } = Describe(false, 1);

    /// <summary>How many recorded frames to play before the next drawing.</summary>
    public int FramesToPlay(IInputSource keys)
    {
        var changed = false;
        if (keys.WasKeyPressed(Key.Space))
        {
            Paused = !Paused;
            changed = true;
        }

        if (keys.WasKeyPressed(Key.F))
        {
            _speed = (_speed + 1) % Speeds.Length;
            changed = true;
        }

        if (changed)
        {
            Caption = Describe(Paused, Speed);
        }

        if (Paused)
        {
            return keys.WasKeyPressed(Key.Right) ? 1 : 0;
        }

        return Speed;
    }

    private static string Describe(bool paused, int speed) =>
        $"Dead District — replay {(paused ? "paused (→ steps a frame)" : $"×{speed}")} · Space pause · F faster";
}
