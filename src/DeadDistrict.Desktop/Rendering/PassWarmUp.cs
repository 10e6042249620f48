using DeadDistrict.Desktop.Hosting;

namespace DeadDistrict.Desktop.Rendering;

/// <summary>
/// Which world pass to draw once ahead, empty, in a frame: a software renderer compiles each shader and state it
/// meets on its first draw, for several milliseconds, and that should happen behind the loading screen rather
/// than in the frame play begins. One pass a frame, never one that has drawn already, and only once the start-up
/// work of the first frames is behind: in them, with everything starting at once and the background compiler
/// taking turns with this thread on the compiler's locks, a pass's first draw took 30 ms where half a second
/// later it takes 3.
/// </summary>
internal sealed class PassWarmUp(int passes)
{
    /// <summary>Half a second of frames at 60 Hz.</summary>
    public const int FromFrame = 30;

    private readonly bool[] _drawn = new bool[passes];
    private int _frames;
    private bool _warmedThisFrame;

    /// <summary>Whether the passes are warmed at all (the render benchmark's timed frames hold nothing but its scene).</summary>
    public bool Enabled { get; set; } = true;

    /// <summary>Whether pass <paramref name="pass"/>, with nothing to draw this frame, should be drawn empty now.</summary>
    public bool ShouldWarm(int pass) =>
        Enabled && !_drawn[pass] && !_warmedThisFrame && _frames >= FromFrame && !BackgroundPrecompiler.IsCompiling;

    /// <summary>Notes that pass <paramref name="pass"/> has been drawn, warmed or for real.</summary>
    public void Drawn(int pass, bool warmed)
    {
        _drawn[pass] = true;
        _warmedThisFrame |= warmed;
    }

    /// <summary>Ends a frame's world pass.</summary>
    public void FrameDone()
    {
        _frames++;
        _warmedThisFrame = false;
    }
}
