/*
 * Covers single tweens on a headless host: looping, killing, delays, time scale, ownership and
 * allocation. Tests start tweens through the scene's tween system or through extension calls on
 * transforms and materials, step the host, then read the captured values. Frames last a sixtieth
 * of a second, and many expected values follow from that.
 */
using System.Numerics;
using DeadDistrict.Engine.Hosting;
using DeadDistrict.Engine.Rendering;
using DeadDistrict.Engine.Tweening;

namespace DeadDistrict.Engine.Tests.Tweening;

public sealed class TweenTests : IDisposable
{
    private readonly HeadlessHost _host = new();

    private TweenSystem Tweens => _host.Scene.GetSystem<TweenSystem>();

    public void Dispose() => _host.Dispose();

    [Fact]
    public void A_relative_yoyo_shake_ends_where_it_started()
    {
        var barrier = _host.Scene.CreateObject("barrier").Transform;
        barrier.Position = new Vector3(3f, 1f, 2f);
        var heights = new List<float>();
        // Four passes of 0.1 s end at 0.4 s. The even count brings the height back to its start;
        // an odd one would leave it at 1.1.
        barrier.TweenPositionY(0.1f, 0.1f).SetRelative().SetLoops(4, LoopType.Yoyo).OnUpdate(() => heights.Add(barrier.Position.Y));

        _host.RunSeconds(0.5f);

        Assert.Equal(1.1f, heights.Max(), 3);
        Assert.Equal(new Vector3(3f, 1f, 2f), barrier.Position);
        Assert.Equal(0, Tweens.ActiveCount);
    }

    [Theory]
    [InlineData(false, 0.5f, 0)]
    [InlineData(true, 1f, 1)]
    public void Kill_stops_where_it_is_or_completes(bool complete, float expected, int completions)
    {
        var value = 0f;
        var completed = 0;
        var tween = Tweens.FromTo(0f, 1f, 1f, v => value = v).SetEase(Ease.Linear).OnComplete(() => completed++);
        _host.RunFrames(30);

        // Half of the one-second tween has played. A plain kill leaves the value at 0.5 and skips
        // the completion callback; a completing one jumps to 1 and calls it once.
        tween.Kill(complete);
        _host.RunFrames(60);

        Assert.Equal(expected, value, 2);
        Assert.Equal(completions, completed);
        Assert.False(tween.IsActive);
    }

    [Fact]
    public void A_stale_handle_does_nothing_to_the_tween_that_reuses_its_memory()
    {
        var first = 0f;
        var stale = Tweens.FromTo(0f, 1f, 0.1f, v => first = v);
        // Ten frames outlast the 0.1 s tween, so its handle is stale before the next tween is
        // created.
        _host.RunFrames(10);
        var second = 0f;
        var fresh = Tweens.FromTo(0f, 1f, 1f, v => second = v).SetEase(Ease.Linear);

        // If these calls reached the fresh tween, the kill would end it at 1 and the delay would
        // hold it back. Reading 0.5 after 30 frames shows that neither did.
        stale.Kill(complete: true);
        stale.SetDelay(5f).SetLoops(-1);
        _host.RunFrames(30);

        Assert.True(fresh.IsActive);
        Assert.Equal(0.5f, second, 2);
        Assert.Equal(1f, first);
    }

    [Fact]
    public void Scaled_tweens_freeze_at_time_scale_zero_and_unscaled_ones_play_on()
    {
        var scaled = 0f;
        var unscaled = 0f;
        Tweens.FromTo(0f, 1f, 1f, v => scaled = v).SetEase(Ease.Linear);
        Tweens.FromTo(0f, 1f, 1f, v => unscaled = v).SetEase(Ease.Linear).SetUnscaledTime();
        // Set before the first frame, so the scaled tween gets no time at all and stays at exactly
        // 0.
        _host.Scene.Time.TimeScale = 0f;

        _host.RunFrames(30);

        Assert.Equal(0f, scaled);
        Assert.Equal(0.5f, unscaled, 2);
    }

    [Fact]
    public void Delay_start_update_and_completion_come_in_order()
    {
        var events = new List<string>();
        Tweens.FromTo(0f, 1f, 0.25f, _ => events.Add("update")).SetDelay(0.5f)
            .OnStart(() => events.Add("start " + _host.Scene.Time.Time.ToString("F2", System.Globalization.CultureInfo.InvariantCulture)))
            .OnComplete(() => events.Add("complete"));

        _host.RunSeconds(1f);

        Assert.Equal("start 0.50", events[0]);
        Assert.Equal("complete", events[^1]);
        Assert.Equal(1, events.Count(e => e == "complete"));
        // A 0.25 s tween spans 15 frames; the range leaves room for an extra update at its ends.
        Assert.InRange(events.Count(e => e == "update"), 15, 17);
    }

    [Fact]
    public void Tweens_die_with_their_owner_and_can_be_killed_by_target()
    {
        var shaken = _host.Scene.CreateObject("shaken").Transform;
        var doomed = _host.Scene.CreateObject("doomed").Transform;
        var completed = false;
        shaken.TweenLocalScale(2f, 1f).SetLoops(-1, LoopType.Yoyo);
        shaken.TweenShakeRotation(1f, new Vector3(0f, 0f, 10f));
        doomed.TweenLocalPositionX(5f, 1f).OnComplete(() => completed = true);
        _host.RunFrames(5);

        // Destroying the owner ends its tween without completing it. The kill by target then
        // counts the two tweens on the other transform, and the 90 frames outlast the second that
        // the destroyed owner's tween would have needed.
        doomed.SceneObject.Destroy();
        var killed = shaken.KillTweens();
        _host.RunFrames(90);

        Assert.Equal(2, killed);
        Assert.False(completed);
        Assert.Equal(0, Tweens.ActiveCount);
    }

    [Fact]
    public void A_material_colour_flash_loops_back_and_forth()
    {
        var owner = _host.Scene.CreateObject("zombie");
        var material = new Material("skin") { EmissionColor = Rgba.Black };
        material.TweenColor(PropertyId.EmissionColor, Rgba.White, 0.05f, owner).SetEase(Ease.Linear).SetLoops(4, LoopType.Yoyo);

        // A pass of 0.05 s takes three frames, so the fourth frame is a third of the way back, at
        // about 0.67. All four passes are over after twelve frames, ending on black.
        _host.RunFrames(4);
        var midway = material.EmissionColor;
        _host.RunFrames(12);

        Assert.InRange(midway.R, 0.3f, 0.9f);
        Assert.Equal(Rgba.Black, material.EmissionColor);
    }

    [Fact]
    public void Running_tweens_allocate_nothing_per_frame()
    {
        var values = new float[2000];
        for (var i = 0; i < values.Length; i++)
        {
            // The setter needs its own copy: a for loop's variable is shared by its closures,
            // which would all see 2000 once the loop is done and index past the array.
            var index = i;
            Tweens.FromTo(0f, 1f, 0.5f + (i % 7), v => values[index] = v).SetLoops(-1, LoopType.Yoyo);
        }

        // Warm-up frames keep the cost of starting the tweens out of the measurement. Durations
        // from 0.5 to 6.5 s make some tweens turn round within the 120 measured frames.
        _host.RunFrames(10);

        Assert.Equal(0, AllocationMeter.BytesAllocatedBy(() => _host.RunFrames(120)));
    }
}
