/*
 * Loads a headless scene with an even mix of endless position, scale and plain-value tweens, then
 * times frames of advancing them. The printed tween count is read from the tween system after the
 * run, so it tells how many were still active.
 */
using System.Globalization;
using System.Numerics;
using DeadDistrict.Engine.Hosting;
using DeadDistrict.Engine.Tweening;

namespace DeadDistrict.Bench;

/// <summary>Many endless tweens of transforms and plain values advanced every frame.</summary>
public sealed class TweenBench : IBenchCommand
{
    public string Name => "tween";

    public string Description => "--tweens N running tweens (positions, scales, values) advanced per frame";

    public int Run(BenchArguments args)
    {
        var count = args.Int("--tweens", 2000);
        var frames = args.Int("--frames", 3000);
        using var host = new HeadlessHost();
        var tweens = host.Scene.GetSystem<TweenSystem>();
        var values = new float[count];
        for (var i = 0; i < count; i++)
        {
            var t = host.Scene.CreateObject("t" + i.ToString(CultureInfo.InvariantCulture)).Transform;
            // Thirteen lengths from 0.5 to 1.7 seconds, so the loops do not all turn on the same
            // frame; i = 14 gives 0.6.
            var duration = 0.5f + (i % 13 * 0.1f);
            switch (i % 3)
            {
                case 0:
                    t.TweenPositionY(1f, duration).SetRelative().SetLoops(-1, LoopType.Yoyo).SetEase(Ease.InOutSine);
                    break;
                case 1:
                    t.TweenLocalScale(new Vector3(1.2f), duration).SetLoops(-1, LoopType.Yoyo);
                    break;
                default:
                    // The callback runs long after this loop has ended and needs its own copy: a
                    // captured i would by then equal count, past the end of values.
                    var index = i;
                    tweens.FromTo(0f, 1f, duration, v => values[index] = v).SetLoops(-1, LoopType.Restart).SetEase(Ease.OutBounce);
                    break;
            }
        }

        var figures = Measure.Frames(120, frames, host.Step);
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"tweens={tweens.ActiveCount} frames={frames} median_ms={figures.MedianMs:F4} p95_ms={figures.P95Ms:F4} alloc_bytes_per_frame={figures.AllocBytesPerFrame:F1}"));
        return 0;
    }
}
