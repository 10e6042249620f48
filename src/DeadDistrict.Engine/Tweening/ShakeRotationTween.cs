/*
 * Turns a shake into a table of Euler offsets that playback interpolates. Setup stores the limits,
 * Startup captures the rest rotation and draws the random keys, and Seek blends the two keys
 * around the current time and applies the result to the rest rotation. Nodes and their key arrays
 * are reused through the pool.
 */
using System.Numerics;
using DeadDistrict.Engine.Scenes;

namespace DeadDistrict.Engine.Tweening;

/// <summary>
/// Shakes a local rotation about its start: a zig-zag through random angles that alternate in sign, fading
/// out if asked, always back at the start at the end.
/// </summary>
internal sealed class ShakeRotationTween : TweenNode
{
    private readonly Stack<ShakeRotationTween> _pool;
    private Vector3[] _keys = [];
    private Transform _transform = null!;
    private Vector3 _strength;
    private int _vibrations;
    private float _randomness;
    private bool _fadeOut;
    private Quaternion _start;

    internal ShakeRotationTween(Stack<ShakeRotationTween> pool) => _pool = pool;

    internal void Setup(Transform transform, float duration, Vector3 strength, int vibrations, float randomness, bool fadeOut)
    {
        _transform = transform;
        Duration = MathF.Max(0f, duration);
        _strength = strength;
        _vibrations = Math.Max(1, vibrations);
        _randomness = Math.Clamp(randomness, 0f, 180f);
        _fadeOut = fadeOut;
        Ease = Ease.Linear;
    }

    internal override void Recycle()
    {
        Reset();
        _transform = null!;
        _pool.Push(this);
    }

    protected override void Startup()
    {
        _start = _transform.LocalRotation;
        // The array only grows, so a reused one may be longer than needed; the last key is found
        // through _vibrations, not through Length.
        if (_keys.Length < _vibrations + 1)
        {
            _keys = new Vector3[_vibrations + 1];
        }

        // Key 0 and the last key are the rest pose; the ones between swing to alternating sides.
        var random = System.Scene.Random;
        // The least share of the strength a key may take is 1 minus this: randomness 90 gives
        // factors from 0.5 to 1, and 0 gives full strength.
        var spread = _randomness / 180f;
        _keys[0] = Vector3.Zero;
        for (var i = 1; i < _vibrations; i++)
        {
            var side = (i & 1) == 1 ? 1f : -1f;
            _keys[i] = _strength * side * new Vector3(
                random.Range(1f - spread, 1f), random.Range(1f - spread, 1f), random.Range(1f - spread, 1f));
        }

        _keys[_vibrations] = Vector3.Zero;
    }

    protected override void Seek(float localTime, int loop, bool backward)
    {
        var t = Duration <= 0f ? 1f : localTime / Duration;
        t = Easing.Evaluate(Ease, backward ? 1f - t : t);
        var scaled = MathUtil.Clamp01(t) * _vibrations;
        // At t = 1 with 10 vibrations, scaled is 10; capping the index at 9 leaves a fraction of
        // 1, which selects key 10, the rest pose, without reading beyond it.
        var index = Math.Min((int)scaled, _vibrations - 1);
        var offset = Vector3.Lerp(_keys[index], _keys[index + 1], scaled - index);
        if (_fadeOut)
        {
            offset *= 1f - MathUtil.Clamp01(t);
        }

        // Built from the captured start and not from the current rotation, so offsets do not pile
        // up from frame to frame.
        _transform.LocalRotation = _start * MathUtil.FromEulerDegrees(offset);
    }
}
