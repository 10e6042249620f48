/*
 * Runs tween sequences on a headless host and checks when their parts play and where values end
 * up. Each test builds a sequence in the scene's tween system, advances the host by frames or
 * seconds, then reads the values that the setters and callbacks captured. A frame lasts a sixtieth
 * of a second, so 30 frames are half a second.
 */
using System.Numerics;
using DeadDistrict.Engine.Hosting;
using DeadDistrict.Engine.Tweening;

namespace DeadDistrict.Engine.Tests.Tweening;

public sealed class SequenceTests : IDisposable
{
    private readonly HeadlessHost _host = new();

    private TweenSystem Tweens => _host.Scene.GetSystem<TweenSystem>();

    public void Dispose() => _host.Dispose();

    [Fact]
    public void Joins_inserts_intervals_and_callbacks_keep_their_times()
    {
        // The timeline: a runs 0 to 1 s, b 0 to 0.5 s beside it, a pause lasts to 1.5 s, c runs
        // 1.5 to 2.5 s and d 0.25 to 0.5 s. The checks fall at 0.5, 1.25 and 2 s, and the last
        // frames run past the end.
        var (a, b, c, d) = (0f, 0f, 0f, 0f);
        var callbackAt = -1.0;
        var completeAt = -1.0;
        var sequence = Tweens.Sequence()
            .Append(Linear(v => a = v, 1f))
            .Join(Linear(v => b = v, 0.5f))
            .AppendInterval(0.5f)
            .Append(Linear(v => c = v, 1f))
            .Insert(0.25f, Linear(v => d = v, 0.25f))
            .AppendCallback(() => callbackAt = _host.Scene.Time.Time)
            .OnComplete(() => completeAt = _host.Scene.Time.Time);

        Assert.Equal(2.5f, sequence.Duration, 4);
        _host.RunFrames(30);
        Assert.Equal((0.5f, 1f, 0f, 1f), (Round(a), Round(b), Round(c), Round(d)));
        _host.RunFrames(45);
        Assert.Equal((1f, 0f), (Round(a), Round(c)));
        _host.RunFrames(45);
        Assert.Equal(0.5f, Round(c));
        _host.RunFrames(40);

        Assert.Equal(1f, c);
        Assert.Equal(2.5, callbackAt, 1);
        Assert.Equal(2.5, completeAt, 1);
        Assert.False(sequence.IsActive);
    }

    [Fact]
    public void Relative_moves_chain_and_the_last_callback_runs_after_one_second()
    {
        var barrier = _host.Scene.CreateObject("barrier").Transform;
        var blocking = true;
        var toggledOffAt = -1.0;
        Tweens.Sequence()
            .OnStart(() => blocking = false)
            .Append(barrier.TweenPositionY(0.2f, 0.75f).SetRelative())
            .Append(barrier.TweenPositionY(-1f, 0.25f).SetRelative())
            .OnComplete(() => toggledOffAt = _host.Scene.Time.Time);

        _host.Step();
        Assert.False(blocking);
        _host.RunSeconds(1.1f);

        // The second move starts from where the first ended: 0 + 0.2 - 1 = -0.8.
        Assert.Equal(-0.8f, barrier.Position.Y, 4);
        Assert.Equal(1.0, toggledOffAt, 1);
    }

    [Fact]
    public void An_endless_swing_loops_between_its_bounds_and_stops_when_killed()
    {
        var swing = _host.Scene.CreateObject("swing").Transform;
        swing.Position = new Vector3(0f, 0.2f, 0f);
        var low = float.MaxValue;
        var high = float.MinValue;
        var loopStarts = 0;
        var sequence = Tweens.Sequence()
            .AppendCallback(() => loopStarts++)
            .Append(swing.TweenPositionY(0.4f, 1f).SetRelative().SetEase(Ease.InOutSine))
            .Append(swing.TweenPositionY(-0.4f, 1f).SetRelative().SetEase(Ease.InOutSine))
            .OnUpdate(() => (low, high) = (MathF.Min(low, swing.Position.Y), MathF.Max(high, swing.Position.Y)))
            .SetLoops(-1);

        // A loop takes two seconds, so in five seconds loops start at 0, 2 and 4 s. The two moves
        // cancel out, which keeps the swing between 0.2 and 0.6 instead of drifting.
        _host.RunSeconds(5f);
        sequence.Kill();
        var stoppedAt = swing.Position.Y;
        _host.RunFrames(30);

        Assert.Equal(0.2f, low, 3);
        Assert.Equal(0.6f, high, 3);
        Assert.Equal(3, loopStarts);
        Assert.Equal(stoppedAt, swing.Position.Y);
    }

    [Fact]
    public void A_yoyo_sequence_plays_back_to_its_start()
    {
        var value = 0f;
        Tweens.Sequence()
            .Append(Linear(v => value = v, 0.5f))
            .AppendInterval(0.5f)
            .SetLoops(2, LoopType.Yoyo);

        // At 0.75 s the first pass is in its interval, so the value holds at 1. The second pass,
        // from 1 to 2 s, plays the interval first and then the tween backwards to 0.
        _host.RunFrames(45);
        var halfwayBack = value;
        _host.RunSeconds(1.5f);

        Assert.Equal(1f, halfwayBack);
        Assert.Equal(0f, value);
    }

    /// <summary>
    /// Rounds to steps of 0.05, which absorbs the 0.017 that a one-second tween moves in a frame.
    /// </summary>
    private static float Round(float v) => MathF.Round(v * 20f) / 20f;

    private Tween Linear(Action<float> setter, float duration) => Tweens.FromTo(0f, 1f, duration, setter).SetEase(Ease.Linear);
}
