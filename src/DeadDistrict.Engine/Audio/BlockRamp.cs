using System.Numerics;

namespace DeadDistrict.Engine.Audio;

/// <summary>
/// A gain across one block: it moves in a straight line from <c>from</c> to <c>to</c> over the block's frames and
/// is multiplied by a factor that falls by a fixed step each frame (a voice's fade out; 1 and 0 for none). The
/// scalar and the vector forms round alike, so a frame gets the same gain whichever computes it.
/// </summary>
internal readonly struct BlockRamp(float from, float to, int frames, float scale = 1f, float scaleStep = 0f)
{
    private readonly float _from = from;
    private readonly float _change = to - from;
    private readonly float _frames = frames;
    private readonly float _scale = scale;
    private readonly float _scaleStep = scaleStep;

    /// <summary>Whether every frame gets the same gain, <see cref="At(int)"/> of frame 0.</summary>
    public bool IsConstant => _change == 0f && _scaleStep == 0f;

    public float At(int frame) => (_from + (_change * frame / _frames)) * (_scale - (_scaleStep * frame));

    /// <summary>The gains of consecutive frames, one per lane; the lanes hold the frame numbers as floats.</summary>
    public Vector<float> At(Vector<float> frame) =>
        (new Vector<float>(_from) + (new Vector<float>(_change) * frame / new Vector<float>(_frames))) *
        (new Vector<float>(_scale) - (new Vector<float>(_scaleStep) * frame));
}
