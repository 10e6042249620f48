/*
 * Measures the synthesized sounds: length, DC offset, fade-out, peak and loudness for every clip,
 * with music and effects held to different limits. The tests share one lazily built library, whose
 * own name list supplies the theory's cases, so a clip added there is measured too. A second
 * library is built only to show that synthesis repeats itself exactly. The export test does
 * nothing unless an environment variable names a folder.
 */
using System.Diagnostics;
using DeadDistrict.Engine.Audio;
using DeadDistrict.Game.Art.Sound;
using Xunit.Abstractions;

namespace DeadDistrict.Game.Tests.Art;

public sealed class SoundLibraryTests(ITestOutputHelper output)
{
    /// <summary>
    /// Static because xUnit makes a new instance of the class for each case, and synthesis would
    /// otherwise run again for every clip. ClipNames may be the first to trigger it, before any
    /// test runs.
    /// </summary>
    private static readonly Lazy<SoundLibrary> Library = new(SoundLibrary.Create);

    public static TheoryData<string> ClipNames()
    {
        var data = new TheoryData<string>();
        foreach (var name in Library.Value.Names)
        {
            data.Add(name);
        }

        return data;
    }

    [Theory]
    [MemberData(nameof(ClipNames))]
    public void Every_clip_has_its_length_stays_below_clipping_is_centred_ends_in_silence_and_sounds_where_expected(string name)
    {
        var clip = Library.Value.Get(name)!;
        var samples = clip.Samples;
        var isMusic = Library.Value.Music.Contains(clip);
        if (isMusic)
        {
            Assert.InRange(clip.Length, 60f, 120f);
        }
        else
        {
            Assert.InRange(clip.Length, 0.08f, 3f);
        }

        var measure = ClipMeasure.Of(clip);
        Assert.True(measure.DcDbfs < -50f, $"DC at {measure.DcDbfs:F1} dBFS");
        if (!isMusic)
        {
            // −40 dB is a hundredth in amplitude: an effect that peaks at 0.5 must have sunk to
            // about 0.005 by its end. Music is exempt.
            Assert.True(measure.TailDb <= -40f, $"ends {measure.TailDb:F1} dB under its peak");
        }

        var peak = 0f;
        foreach (var s in samples)
        {
            peak = MathF.Max(peak, MathF.Abs(s));
        }

        // The lower bound catches a clip that is nearly silent throughout; the upper one leaves
        // headroom below full scale at 1.
        Assert.InRange(peak, 0.05f, 0.9f);

        // Effects sound within their first tenth of a second (roars swell in); music never falls silent for a second.
        Assert.True(Rms(samples, 0, clip.SampleRate / 10) > 0.005f, "silent start");
        if (isMusic)
        {
            // The windows do not overlap, and a last window with fewer than SampleRate samples is
            // left unmeasured.
            for (var start = 0; start + clip.SampleRate <= samples.Length; start += clip.SampleRate)
            {
                Assert.True(Rms(samples, start, clip.SampleRate) > 0.02f, $"silence at {start / clip.SampleRate} s");
            }
        }
    }

    [Fact]
    public void Groups_list_their_variants_and_the_synthesis_is_deterministic()
    {
        Assert.Equal(["EnemyHit1", "EnemyHit2", "EnemyHit3", "EnemyHit4"], Library.Value.GetGroup(SoundNames.EnemyHit).Select(c => c.Name));
        // A name without numbered variants gives a group of one; an unknown name gives an empty
        // group, not null or an exception.
        Assert.Single(Library.Value.GetGroup(SoundNames.ShotgunFire));
        Assert.Empty(Library.Value.GetGroup("Nothing"));
        Assert.True(Library.Value.Music.Count >= 2);

        var watch = Stopwatch.StartNew();
        var again = SoundLibrary.Create();
        output.WriteLine($"synthesis: {watch.ElapsedMilliseconds} ms");
        foreach (var name in Library.Value.Names)
        {
            // Samples are compared for exact equality, so any dependence on the clock or on an
            // unseeded random source fails, with the clip's name as the message.
            Assert.True(Library.Value.Get(name)!.Samples.SequenceEqual(again.Get(name)!.Samples), name);
        }
    }

    /// <summary>Writes every clip as a WAV file into the folder named by DD_WAV_DIR, for listening; off otherwise.</summary>
    [Fact]
    public void Export_for_listening_when_asked()
    {
        var folder = Environment.GetEnvironmentVariable("DD_WAV_DIR");
        if (string.IsNullOrEmpty(folder))
        {
            return;
        }

        Directory.CreateDirectory(folder);
        foreach (var name in Library.Value.Names)
        {
            WavWriter.Write(Path.Combine(folder, name + ".wav"), Library.Value.Get(name)!);
        }
    }

    /// <summary>
    /// Root mean square of count samples from start. The whole window must lie inside the span, and
    /// count must be above zero, as 0/0 would give NaN. The sum is a double so that small squares
    /// are not lost in long windows.
    /// </summary>
    private static float Rms(ReadOnlySpan<float> samples, int start, int count)
    {
        var sum = 0.0;
        for (var i = start; i < start + count; i++)
        {
            sum += samples[i] * samples[i];
        }

        return (float)Math.Sqrt(sum / count);
    }
}
