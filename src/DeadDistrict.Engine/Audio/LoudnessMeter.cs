using System.Runtime.CompilerServices;

namespace DeadDistrict.Engine.Audio;

/// <summary>
/// Loudness as the ear weighs it: a high-frequency shelf and a low cut (the broadcast "K" weighting, designed
/// for any sample rate), then the mean square over 400 ms windows every 100 ms, in LUFS. A clip shorter than
/// a window is measured as one window padded with silence, the way a meter hears a one-shot.
/// </summary>
public static class LoudnessMeter
{
    private const double WindowSeconds = 0.4;
    private const double HopSeconds = 0.1;

    /// <summary>The loudest momentary loudness of a mono signal in LUFS; −120 for silence.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public static float MaxMomentary(ReadOnlySpan<float> mono, int sampleRate)
    {
        // Sums of the weighted squares per 100 ms hop; a window is four neighbouring hops.
        var hop = (int)(HopSeconds * sampleRate);
        var hopsPerWindow = (int)Math.Round(WindowSeconds / HopSeconds);
        var hops = new double[(mono.Length / hop) + 1];
        var shelf = Biquad.Shelf(sampleRate);
        var lowCut = Biquad.LowCut(sampleRate);
        for (var i = 0; i < mono.Length; i++)
        {
            var v = lowCut.Next(shelf.Next(mono[i]));
            hops[i / hop] += v * v;
        }

        var window = hop * hopsPerWindow;
        var loudest = 0.0;
        var windows = Math.Max(1, hops.Length - hopsPerWindow + 1);
        for (var start = 0; start < windows; start++)
        {
            var sum = 0.0;
            for (var h = start; h < Math.Min(hops.Length, start + hopsPerWindow); h++)
            {
                sum += hops[h];
            }

            loudest = Math.Max(loudest, sum / window);
        }

        return loudest <= 1e-12 ? -120f : (float)(-0.691 + (10.0 * Math.Log10(loudest)));
    }

    private struct Biquad(double b0, double b1, double b2, double a1, double a2)
    {
        private double _x1, _x2, _y1, _y2;

        public static Biquad Shelf(int sampleRate)
        {
            const double f0 = 1681.974450955533, gainDb = 3.999843853973347, q = 0.7071752369554196;
            var k = Math.Tan(Math.PI * f0 / sampleRate);
            var vh = Math.Pow(10.0, gainDb / 20.0);
            var vb = Math.Pow(vh, 0.4996667741545416);
            var a0 = 1.0 + (k / q) + (k * k);
            return new Biquad((vh + (vb * k / q) + (k * k)) / a0, 2.0 * ((k * k) - vh) / a0, (vh - (vb * k / q) + (k * k)) / a0,
                2.0 * ((k * k) - 1.0) / a0, (1.0 - (k / q) + (k * k)) / a0);
        }

        public static Biquad LowCut(int sampleRate)
        {
            const double f0 = 38.13547087602444, q = 0.5003270373238773;
            var k = Math.Tan(Math.PI * f0 / sampleRate);
            var a0 = 1.0 + (k / q) + (k * k);
            return new Biquad(1.0, -2.0, 1.0, 2.0 * ((k * k) - 1.0) / a0, (1.0 - (k / q) + (k * k)) / a0);
        }

        public double Next(double x)
        {
            var y = (b0 * x) + (b1 * _x1) + (b2 * _x2) - (a1 * _y1) - (a2 * _y2);
            _x2 = _x1;
            _x1 = x;
            _y2 = _y1;
            _y1 = y;
            return y;
        }
    }
}
