/*
 * Synthesizes each effect into a fresh SynthBuffer: tones and noise bursts are layered at start
 * offsets in seconds, then Finish returns the result. SoundLibrary calls these methods from
 * background tasks, which works because they share no mutable state. It also normalizes the
 * loudness afterwards, so the levels here only set the balance between layers of one sound.
 * Variant numbers start at 0, and fixed seeds keep the noise repeatable while differing between
 * variants.
 */
using DeadDistrict.Engine.Audio;

namespace DeadDistrict.Game.Art.Sound;

/// <summary>
/// The game's short sounds, each built from tones and noise bursts and finished (no DC, faded end); the library
/// sets their levels. Variants differ in pitch and seed.
/// </summary>
internal static class SoundEffects
{
    /// <summary>
    /// SoundLibrary republishes this rate and hands it to the music renderer and every clip, so
    /// effects and music change together.
    /// </summary>
    public const int SampleRate = 44100;

    public static SynthBuffer ShotgunFire()
    {
        var b = new SynthBuffer(SampleRate, 0.55);
        b.Noise(0, 0.5, 1f, 0.001f, 0.06f, 7000f, 400f, seed: 11);
        b.Noise(0, 0.55, 0.35f, 0.005f, 0.18f, 1500f, 250f, seed: 12);
        b.Tone(0, 0.32, 120f, 40f, Wave.Sine, 1f, 0.002f, 0.09f);
        b.Tone(0, 0.012, 1900f, 900f, Wave.Square, 0.3f, 0.0005f, 0.004f);

        // The crack: a short band of 1-5 kHz that cuts through the low pile-up of hits, bites and bass.
        b.Noise(0, 0.09, 0.9f, 0.0005f, 0.018f, 5000f, 2500f, highpass: 1000f, seed: 13);
        return b.Finish();
    }

    /// <summary>
    /// Three separate clicks, at 0, 0.2 and 0.31 s, each a noise burst paired with a short tone
    /// that starts with it.
    /// </summary>
    public static SynthBuffer ShotgunReload()
    {
        var b = new SynthBuffer(SampleRate, 0.5);
        b.Noise(0, 0.04, 0.8f, 0.0005f, 0.01f, 6000f, 3000f, highpass: 1500f, seed: 21);
        b.Tone(0, 0.03, 2400f, 2200f, Wave.Square, 0.25f, 0.0005f, 0.008f);
        b.Noise(0.2, 0.09, 0.6f, 0.01f, 0.03f, 2500f, 1500f, highpass: 600f, seed: 22);
        b.Tone(0.2, 0.06, 1500f, 1250f, Wave.Triangle, 0.3f, 0.005f, 0.02f);
        b.Noise(0.31, 0.05, 0.9f, 0.0005f, 0.012f, 5000f, 2000f, highpass: 800f, seed: 23);
        b.Tone(0.31, 0.08, 320f, 260f, Wave.Square, 0.35f, 0.001f, 0.02f, cutoff: 1500f);
        return b.Finish();
    }

    public static SynthBuffer FleshHit(int variant)
    {
        // Centred on 1.5 so that the four variants spread evenly around the base pitch: 0.82,
        // 0.94, 1.06 and 1.18.
        var p = 1f + (0.12f * (variant - 1.5f));
        var b = new SynthBuffer(SampleRate, 0.18);
        // The two noise layers take seeds 31 and 41 plus the variant, so up to ten variants fit
        // before the ranges meet.
        b.Noise(0, 0.17, 1f, 0.001f, 0.035f, 1300f * p, 300f, seed: (uint)(31 + variant));
        b.Tone(0, 0.15, 170f * p, 70f * p, Wave.Sine, 0.8f, 0.002f, 0.045f);
        b.Noise(0.02, 0.06, 0.35f, 0.004f, 0.02f, 700f, 400f, seed: (uint)(41 + variant));
        return b.Finish();
    }

    public static SynthBuffer WallHit(int variant)
    {
        // Variant 0 is a dry knock whose noise ends at 0.12 s; the others need 0.3 s because their
        // ringing tone lasts until 0.29 s.
        var b = new SynthBuffer(SampleRate, variant == 0 ? 0.14 : 0.3);
        b.Tone(0, 0.01, 3200f, 2600f, Wave.Square, 0.35f, 0.0005f, 0.003f);
        b.Noise(0, 0.12, 0.9f, 0.0005f, 0.025f, 9000f, 2500f, highpass: 1200f, seed: (uint)(51 + variant));
        if (variant > 0)
        {
            // The ring starts lower with each variant, 2500 Hz for 1 and 2100 Hz for 2, and glides
            // down to 1300 Hz. A variant of 4 would start at 1300 Hz and no longer fall.
            b.Tone(0.01, 0.28, 2900f - (400f * variant), 1300f, Wave.Sine, 0.28f, 0.01f, 0.1f);
        }

        return b.Finish();
    }

    public static SynthBuffer Footstep(int variant)
    {
        // Pitch only rises from the base here: 1, 1.08, 1.16 and 1.24 for the library's four
        // steps.
        var p = 1f + (0.08f * variant);
        var b = new SynthBuffer(SampleRate, 0.12);
        b.Noise(0, 0.1, 1f, 0.002f, 0.018f, 1000f * p, 350f, seed: (uint)(61 + variant));
        b.Tone(0, 0.07, 95f * p, 60f, Wave.Sine, 0.5f, 0.002f, 0.02f);
        b.Noise(0.03, 0.06, 0.25f, 0.005f, 0.02f, 4000f, 2000f, highpass: 1500f, seed: (uint)(71 + variant));
        return b.Finish();
    }

    public static SynthBuffer ZombieBite(int variant)
    {
        var p = 1f + (0.1f * (variant - 1));
        var b = new SynthBuffer(SampleRate, 0.4);
        b.Tone(0, 0.38, 95f * p, 75f * p, Wave.Saw, 0.6f, 0.02f, 0.2f, cutoff: 700f, roughness: 0.8f, seed: (uint)(81 + variant));
        for (var k = 0; k < 3; k++)
        {
            // Three crunches 55 ms apart, shifted 10 ms later per variant; for variant 2 the last
            // runs from 0.17 to 0.22 s. The seed stride of 7 exceeds the three bursts, so no two
            // variants share a seed: 91-93, 98-100, 105-107.
            b.Noise(0.04 + (0.055 * k) + (0.01 * variant), 0.05, 0.9f, 0.0005f, 0.012f, 3500f, 1200f, seed: (uint)(91 + (7 * variant) + k));
        }

        return b.Finish();
    }

    public static SynthBuffer EnemyDeath(int variant)
    {
        // Variant 1 is the base pitch; 0 and 2 lie 10% below and above, so the falling voice
        // starts at 135, 150 or 165 Hz.
        var p = 1f + (0.1f * (variant - 1));
        var b = new SynthBuffer(SampleRate, 0.85);
        b.Tone(0, 0.8, 150f * p, 52f * p, Wave.Saw, 0.8f, 0.01f, 0.3f, cutoff: 900f, roughness: 0.7f, vibratoHz: 7f, vibratoDepth: 0.04f,
            seed: (uint)(101 + variant));
        b.Noise(0, 0.6, 0.3f, 0.03f, 0.2f, 900f, 300f, seed: (uint)(111 + variant));
        return b.Finish();
    }

    public static SynthBuffer ZombieRoar(int variant)
    {
        var p = 1f + (0.09f * (variant - 1));
        var b = new SynthBuffer(SampleRate, 2.6);
        b.Tone(0, 2.5, 75f * p, 62f * p, Wave.Saw, 0.8f, 0.15f, 0.6f, cutoff: 1200f, roughness: 0.9f, bend: 0.45f, seed: (uint)(121 + variant));
        // The second voice runs about one and a half times the first one's frequency, with the
        // same roughness and bend but its own seed.
        b.Tone(0, 2.5, 112f * p, 94f * p, Wave.Square, 0.25f, 0.2f, 0.55f, duty: 0.3f, cutoff: 900f, roughness: 0.9f, bend: 0.45f,
            seed: (uint)(131 + variant));
        b.Noise(0, 2.4, 0.35f, 0.2f, 0.5f, 900f, 500f, seed: (uint)(141 + variant));
        return b.Finish();
    }

    public static SynthBuffer ZombieGroan(int variant)
    {
        var p = 1f + (0.08f * (variant - 1));
        var b = new SynthBuffer(SampleRate, 2.2);
        b.Tone(0, 2.1, 72f * p, 64f * p, Wave.Triangle, 0.8f, 0.25f, 0.5f, vibratoHz: 5f, vibratoDepth: 0.06f, cutoff: 500f,
            roughness: 0.5f, seed: (uint)(151 + variant));
        // An octave above the first voice, with the same vibrato rate and depth so that the two
        // keep their interval. It has no roughness and passes no seed.
        b.Tone(0, 2.1, 144f * p, 128f * p, Wave.Saw, 0.25f, 0.3f, 0.45f, vibratoHz: 5f, vibratoDepth: 0.06f, cutoff: 600f);
        b.Noise(0, 2.0, 0.15f, 0.3f, 0.4f, 600f, 400f, seed: (uint)(161 + variant));
        return b.Finish();
    }

    public static SynthBuffer CoinPicked()
    {
        var b = new SynthBuffer(SampleRate, 0.4);
        b.Tone(0, 0.1, 988f, 988f, Wave.Square, 0.45f, 0.002f, 0.06f, duty: 0.25f, cutoff: 6000f);
        // The second note enters at 0.07 s, before the first ends at 0.1 s, and the sine below
        // doubles its frequency to brighten it. The longest layer ends at 0.39 s, just inside the
        // 0.4 s buffer.
        b.Tone(0.07, 0.32, 1319f, 1319f, Wave.Square, 0.5f, 0.002f, 0.12f, duty: 0.25f, cutoff: 6000f);
        b.Tone(0.07, 0.3, 2638f, 2638f, Wave.Sine, 0.2f, 0.002f, 0.1f);
        return b.Finish();
    }

    public static SynthBuffer DoughnutPicked()
    {
        var b = new SynthBuffer(SampleRate, 0.5);
        b.Noise(0, 0.06, 0.5f, 0.002f, 0.02f, 1800f, 800f, seed: 171);
        float[] notes = [523.25f, 659.25f, 783.99f];
        for (var i = 0; i < notes.Length; i++)
        {
            // A rising major chord whose notes overlap: starts at 0.04, 0.11 and 0.18 s, the last
            // ending at 0.48 of 0.5 s. An extra note would need a longer buffer.
            b.Tone(0.04 + (0.07 * i), 0.3, notes[i], notes[i], Wave.Triangle, 0.5f, 0.004f, 0.1f);
        }

        return b.Finish();
    }

    public static SynthBuffer SheriffStarPicked()
    {
        var b = new SynthBuffer(SampleRate, 0.75);
        float[] notes = [1046.5f, 1318.5f, 1568f, 2093f];
        for (var i = 0; i < notes.Length; i++)
        {
            b.Tone(0.06 * i, 0.45, notes[i], notes[i], Wave.Triangle, 0.45f, 0.003f, 0.15f);
            // Each note gets a quieter, shorter sine an octave up, which colours its start and is
            // gone before the note ends.
            b.Tone(0.06 * i, 0.2, notes[i] * 2f, notes[i] * 2f, Wave.Sine, 0.12f, 0.003f, 0.06f);
        }

        // The shimmer is twice the last note, 2 x 2093 Hz, and ends at 0.7 s, after the last
        // note's 0.63 s.
        b.Tone(0.2, 0.5, 4186f, 4186f, Wave.Sine, 0.1f, 0.05f, 0.2f, vibratoHz: 12f, vibratoDepth: 0.01f);
        return b.Finish();
    }

    public static SynthBuffer SpeedBonusPicked()
    {
        var b = new SynthBuffer(SampleRate, 0.55);
        b.Tone(0, 0.35, 250f, 1400f, Wave.Square, 0.45f, 0.01f, 0.25f, cutoff: 3500f);
        // Doubles the first sweep's frequencies but starts 50 ms later, so it trails the octave
        // instead of moving in step with it.
        b.Tone(0.05, 0.35, 500f, 2800f, Wave.Square, 0.18f, 0.01f, 0.2f, duty: 0.25f, cutoff: 5000f);
        b.Noise(0, 0.5, 0.4f, 0.2f, 0.12f, 500f, 5000f, seed: 181);
        return b.Finish();
    }

    public static SynthBuffer RoadBlocked()
    {
        var b = new SynthBuffer(SampleRate, 0.48);
        for (var i = 0; i < 2; i++)
        {
            // Two buzzes of 0.18 s with 0.06 s of silence between them; the second ends at 0.42 s.
            var start = 0.24 * i;
            b.Tone(start, 0.18, 155f, 150f, Wave.Square, 0.45f, 0.004f, 0.2f, cutoff: 1800f);
            // Detuned against the tone above by 9 Hz at the start and 8 Hz at the end, which makes
            // the pair beat harshly.
            b.Tone(start, 0.18, 146f, 142f, Wave.Square, 0.45f, 0.004f, 0.2f, cutoff: 1800f);
        }

        return b.Finish();
    }

    public static SynthBuffer DistrictCleared()
    {
        var b = new SynthBuffer(SampleRate, 1.7);
        float[] run = [392f, 523.25f, 659.25f];
        for (var i = 0; i < run.Length; i++)
        {
            // The last run note lasts from 0.24 to 0.44 s, so it overlaps the chord's entry at 0.4
            // s and leaves no gap.
            b.Tone(0.12 * i, 0.2, run[i], run[i], Wave.Square, 0.35f, 0.005f, 0.12f, cutoff: 4000f);
        }

        float[] chord = [523.25f, 659.25f, 783.99f, 1046.5f];
        foreach (var f in chord)
        {
            b.Tone(0.4, 1.25, f, f, Wave.Square, 0.2f, 0.01f, 0.5f, cutoff: 3500f, vibratoHz: 5.5f, vibratoDepth: 0.004f);
            // Each chord note is doubled an octave lower for body. The chord ends at 1.65 s, so
            // lengthening it means lengthening the 1.7 s buffer too.
            b.Tone(0.4, 1.25, f / 2f, f / 2f, Wave.Saw, 0.12f, 0.01f, 0.5f, cutoff: 1500f);
        }

        b.Noise(0.4, 0.35, 0.25f, 0.002f, 0.1f, 8000f, 3000f, highpass: 2000f, seed: 191);
        return b.Finish();
    }
}
