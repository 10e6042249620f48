/*
 * Tests synthesized audio by measuring it. One test renders a steady tone and compares the loudest
 * bin around its fundamental with the loudest bin that lies away from every harmonic; the other
 * runs a buffer with a known offset through Finish and measures what is left of the offset and the
 * tail. The first depends on Spectrum, a windowed FFT that works only on lengths that are powers
 * of two. Both read the samples straight from the buffer's Data.
 */
using System.Numerics;
using DeadDistrict.Engine.Audio;

namespace DeadDistrict.Engine.Tests.Audio;

public sealed class SynthBufferTests
{
    private const int Rate = 44100;

    /// <summary>
    /// The coin's notes and the music's leads: every partial that is not a harmonic of the tone (a fold-back
    /// from above half the sample rate) stays more than 40 dB under the fundamental.
    /// </summary>
    [Theory]
    [InlineData(Wave.Square, 988f, 0.25f, 6000f)]
    [InlineData(Wave.Square, 1319f, 0.25f, 6000f)]
    [InlineData(Wave.Square, 880f, 0.5f, 5000f)]
    [InlineData(Wave.Square, 1760f, 0.25f, 5000f)]
    [InlineData(Wave.Saw, 1319f, 0.5f, 0f)]
    public void Tones_are_band_limited(Wave wave, float hz, float duty, float cutoff)
    {
        // 2 to the power 14, as Spectrum needs a power of two. A bin is then 44100 / 16384, about
        // 2.7 Hz wide. The slice taken below starts at sample 8000, so the attack stays out of the
        // measurement.
        const int n = 16384;
        var b = new SynthBuffer(Rate, 1.0);
        b.Tone(0, 1.0, hz, hz, wave, 0.5f, 0.001f, 1000f, duty: duty, cutoff: cutoff);
        var spectrum = Spectrum(b.Data.AsSpan(8000, n));
        var binHz = (float)Rate / n;
        var fundamental = 0.0;
        var worstAlias = 0.0;
        for (var k = 2; k < n / 2; k++)
        {
            var f = k * binHz;
            var harmonic = MathF.Round(f / hz);
            // The window spreads a pure tone over several bins, so 12 bins (about 32 Hz) on either
            // side still count as the harmonic. At 988 Hz a bin at 1000 Hz rounds to harmonic 1
            // and is 12 Hz off, so it belongs to the fundamental. Below half the tone the rounding
            // gives 0, which is no harmonic.
            var nearHarmonic = harmonic >= 1 && MathF.Abs(f - (harmonic * hz)) < 12 * binHz;
            if (harmonic == 1 && nearHarmonic)
            {
                fundamental = Math.Max(fundamental, spectrum[k]);
            }
            else if (!nearHarmonic && f > 60f)
            {
                worstAlias = Math.Max(worstAlias, spectrum[k]);
            }
        }

        // Magnitudes are amplitudes, hence the factor 20: 40 dB means the fundamental is 100 times
        // the worst alias.
        var marginDb = 20 * Math.Log10(fundamental / worstAlias);
        Assert.True(marginDb > 40, $"aliases only {marginDb:F1} dB under the tone");
    }

    [Fact]
    public void Finishing_removes_dc_and_fades_the_end()
    {
        var b = new SynthBuffer(Rate, 0.5);
        for (var i = 0; i < b.Data.Length; i++)
        {
            // An offset of 0.3 under a sine with a period of about 63 samples (some 700 Hz).
            b.Data[i] = 0.3f + (0.2f * MathF.Sin(i * 0.1f));
        }

        b.Finish();
        var clip = new AudioClip("finished", b.Data, Rate);
        var measure = ClipMeasure.Of(clip);
        Assert.True(measure.TailDb < -40f, $"tail {measure.TailDb}");
        var lateMean = 0.0;
        // Averages from 0.1 s to 0.4 s of the half second, away from the start and the faded end.
        // That spans about 210 periods, so the sine nearly cancels and the mean shows the offset.
        for (var i = Rate / 10; i < Rate * 4 / 10; i++)
        {
            lateMean += b.Data[i];
        }

        Assert.True(Math.Abs(lateMean / (Rate * 3 / 10)) < 0.01, "DC stays");
    }

    /// <summary>Magnitudes of a Blackman-Harris-windowed transform (radix 2).</summary>
    private static double[] Spectrum(ReadOnlySpan<float> samples)
    {
        var n = samples.Length;
        var data = new Complex[n];
        for (var i = 0; i < n; i++)
        {
            var x = 2 * Math.PI * i / (n - 1);
            var w = 0.35875 - (0.48829 * Math.Cos(x)) + (0.14128 * Math.Cos(2 * x)) - (0.01168 * Math.Cos(3 * x));
            data[i] = samples[i] * w;
        }

        // Bit-reversal ordering, which the in-place passes below need. j counts in reversed bits
        // by carrying from the top bit down: for n = 8, i = 1, 2, 3 gives j = 4, 2, 6. Swapping
        // only when i < j keeps a pair from being swapped back.
        for (int i = 1, j = 0; i < n; i++)
        {
            var bit = n >> 1;
            for (; (j & bit) != 0; bit >>= 1)
            {
                j ^= bit;
            }

            j ^= bit;
            if (i < j)
            {
                (data[i], data[j]) = (data[j], data[i]);
            }
        }

        // Each pass joins neighbouring transforms of len / 2 into one of len, with w stepping
        // round the unit circle.
        for (var len = 2; len <= n; len <<= 1)
        {
            var step = Complex.FromPolarCoordinates(1, -2 * Math.PI / len);
            for (var i = 0; i < n; i += len)
            {
                var w = Complex.One;
                for (var k = 0; k < len / 2; k++)
                {
                    var u = data[i + k];
                    var v = data[i + k + (len / 2)] * w;
                    data[i + k] = u + v;
                    data[i + k + (len / 2)] = u - v;
                    w *= step;
                }
            }
        }

        // The input is real, so the upper half of the spectrum mirrors the lower and is left out.
        var magnitudes = new double[n / 2];
        for (var i = 0; i < n / 2; i++)
        {
            magnitudes[i] = data[i].Magnitude;
        }

        return magnitudes;
    }
}
