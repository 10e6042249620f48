namespace DeadDistrict.Engine.Audio;

/// <summary>
/// Renders a chiptune-like track from its recipe: drums, a bass on eighths, a generated lead melody and, in
/// the second part, an arpeggio. Sections: four bars of intro, then alternating verses of eight bars (melody
/// A, melody B with arpeggio), and four bars of outro. The buffer wraps, so the last notes' tails ring on into
/// the first bar and the loop has no seam.
/// </summary>
public static class MusicSequencer
{
    private const int BarGroups = 4;

    private static readonly int[] MinorScale = [0, 2, 3, 5, 7, 8, 10];

    /// <summary>Renders a score into a finished, looping buffer; the caller sets its level.</summary>
    public static SynthBuffer Render(MusicScore score, int sampleRate)
    {
        // Each group of bars renders into a buffer of its own, side by side; they are summed in a fixed order,
        // so the track is the same on every run.
        var stepSeconds = 60.0 / score.Bpm / 4.0;
        var seconds = score.Bars * 16 * stepSeconds;
        var parts = Math.Max(1, Math.Min(score.Bars / 4, BarGroups));
        var buffers = new SynthBuffer[parts];
        var melodyA = Melody(score.Seed);
        var melodyB = Melody(score.Seed + 101);
        Parallel.For(0, parts, p =>
        {
            var b = new SynthBuffer(sampleRate, seconds, wrap: true);
            for (var bar = p * score.Bars / parts; bar < (p + 1) * score.Bars / parts; bar++)
            {
                RenderBar(b, score, bar, stepSeconds, melodyA, melodyB);
            }

            buffers[p] = b;
        });

        var mix = buffers[0];
        for (var p = 1; p < parts; p++)
        {
            var data = buffers[p].Data;
            for (var i = 0; i < data.Length; i++)
            {
                mix.Data[i] += data[i];
            }
        }

        return mix.Finish();
    }

    private static void RenderBar(SynthBuffer b, MusicScore score, int bar, double stepSeconds, (int Degree, int Length)[] melodyA,
        (int Degree, int Length)[] melodyB)
    {
        var chord = score.Chords[(bar / 2) % score.Chords.Length];
        var section = Section(bar, score.Bars);
        var barStart = bar * 16 * stepSeconds;
        Drums(b, barStart, stepSeconds, section, bar);
        Bass(b, barStart, stepSeconds, score.RootMidi + chord[0] - 12, section);
        if (section is Part.VerseA or Part.VerseB)
        {
            var melody = section == Part.VerseA ? melodyA : melodyB;
            var octave = section == Part.VerseA && (bar / 8) >= 2 ? 12 : 0;
            Lead(b, barStart, stepSeconds, score, melody, bar % 4, octave);
        }

        if (section is Part.VerseB or Part.Outro)
        {
            Arpeggio(b, barStart, stepSeconds, score.RootMidi + 12, chord, section == Part.Outro ? 0.06f : 0.09f);
        }
    }

    private enum Part
    {
        Intro,
        VerseA,
        VerseB,
        Outro,
    }

    private static Part Section(int bar, int bars) =>
        bar < 4 ? Part.Intro : bar >= bars - 4 ? Part.Outro : ((bar - 4) / 8) % 2 == 0 ? Part.VerseA : Part.VerseB;

    private static void Drums(SynthBuffer b, double barStart, double step, Part section, int bar)
    {
        var seed = (uint)(bar * 16);
        var halfTime = section == Part.Outro;
        for (var s = 0; s < 16; s++)
        {
            var t = barStart + (s * step);
            var kick = halfTime ? s == 0 : s is 0 or 8 || (section == Part.VerseB && s == 10);
            var snare = halfTime ? s == 8 : s is 4 or 12;
            if (kick)
            {
                b.Tone(t, 0.25, 150f, 45f, Wave.Sine, 0.8f, 0.001f, 0.07f);
            }

            if (snare && !(section == Part.Intro && bar < 2))
            {
                b.Noise(t, 0.18, 0.45f, 0.001f, 0.05f, 9000f, 4000f, highpass: 900f, seed: seed + (uint)s);
                b.Tone(t, 0.08, 200f, 160f, Wave.Triangle, 0.3f, 0.001f, 0.03f);
            }

            var hat = section == Part.VerseB ? true : s % 2 == 0;
            if (hat)
            {
                var accent = s % 4 == 2 ? 1f : 0.6f;
                b.Noise(t, 0.05, 0.16f * accent, 0.0005f, 0.012f, 12000f, 9000f, highpass: 6000f, seed: seed + 50 + (uint)s);
            }
        }
    }

    private static void Bass(SynthBuffer b, double barStart, double step, int rootMidi, Part section)
    {
        int[] pattern = section == Part.Intro ? [0, 0, 12, 0, 0, 0, 12, 7] : [0, 0, 12, 0, 7, 0, 12, 7];
        for (var e = 0; e < 8; e++)
        {
            var f = Frequency(rootMidi + pattern[e]);
            b.Tone(barStart + (e * 2 * step), step * 1.8, f, f, Wave.Square, 0.3f, 0.003f, 0.18f, duty: 0.5f, cutoff: 650f);
        }
    }

    private static void Lead(SynthBuffer b, double barStart, double step, MusicScore score, (int Degree, int Length)[] melody,
        int barInPhrase, int octave)
    {
        for (var slot = 0; slot < 8; slot++)
        {
            var (degree, length) = melody[(barInPhrase * 8) + slot];
            if (length == 0)
            {
                continue;
            }

            var semitone = MinorScale[((degree % 7) + 7) % 7] + (12 * (int)Math.Floor(degree / 7.0));
            var f = Frequency(score.RootMidi + 12 + octave + semitone);
            var start = barStart + (slot * 2 * step);
            var duration = length * 2 * step * 0.92;
            b.Tone(start, duration, f, f, score.LeadWave, 0.22f, 0.005f, 0.35f, duty: score.LeadDuty, vibratoHz: 5.5f,
                vibratoDepth: 0.006f, cutoff: 5000f);

            // A quiet echo three sixteenths later gives the lead some room.
            b.Tone(start + (3 * step), duration, f, f, score.LeadWave, 0.07f, 0.005f, 0.3f, duty: score.LeadDuty, cutoff: 2500f);
        }
    }

    private static void Arpeggio(SynthBuffer b, double barStart, double step, int baseMidi, int[] chord, float amp)
    {
        for (var s = 0; s < 16; s++)
        {
            var note = chord[s % 3] + (s % 6 >= 3 ? 12 : 0);
            var f = Frequency(baseMidi + note);
            b.Tone(barStart + (s * step), step * 0.9, f, f, Wave.Triangle, amp, 0.002f, 0.06f);
        }
    }

    /// <summary>A four-bar phrase of eighth-note slots: a scale degree and a length in slots (0 = held or rest).</summary>
    private static (int Degree, int Length)[] Melody(uint seed)
    {
        var rng = new SynthNoise(seed);
        var slots = new (int, int)[32];
        var degree = 4;
        var slot = 0;
        while (slot < 32)
        {
            var roll = (rng.Next() + 1f) * 0.5f;
            if (slot % 8 != 0 && roll < 0.2f)
            {
                slot++;
                continue;
            }

            var strong = slot % 4 == 0;
            var stepBy = strong ? (int)MathF.Round(rng.Next() * 2f) * 2 : (int)MathF.Round(rng.Next() * 2f);
            degree = Math.Clamp(degree + stepBy, 0, 9);
            var length = slot % 8 == 6 || roll > 0.85f ? 2 : 1;
            length = Math.Min(length, 32 - slot);

            // Each phrase comes home to the root at its end.
            if (slot >= 28)
            {
                degree = slot == 28 ? 2 : 0;
                length = Math.Min(slot == 28 ? 2 : 4, 32 - slot);
            }

            slots[slot] = (degree, length);
            slot += length;
        }

        return slots;
    }

    private static float Frequency(int midi) => 440f * MathF.Pow(2f, (midi - 69) / 12f);
}
