/*
 * Builds the game's sound library, measures each clip with ClipMeasure and prints a table with one
 * row a clip, then a line with the clip count and build time.
 */
using System.Globalization;
using DeadDistrict.Engine.Audio;
using DeadDistrict.Game.Art.Sound;

namespace DeadDistrict.Bench;

/// <summary>Measures every clip of the game's sound library: loudness, peak, DC offset and how cleanly it ends.</summary>
public sealed class SoundsBench : IBenchCommand
{
    public string Name => "sounds";

    public string Description => "the clip table: loudness (LUFS), peak and DC (dBFS), end level below the peak (dB)";

    public int Run(BenchArguments args)
    {
        var watch = System.Diagnostics.Stopwatch.StartNew();
        var library = SoundLibrary.Create();
        // Read before the table starts, so the figure leaves out the lookups and the measuring.
        var synthesisMs = watch.Elapsed.TotalMilliseconds;
        Console.WriteLine("clip                     LUFS   peak     DC   tail");
        foreach (var name in library.Names)
        {
            var m = ClipMeasure.Of(library.Get(name)!);
            // The widths match the header above; a name over 22 characters pushes its row to the
            // right.
            Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
                $"{name,-22} {m.LoudnessLufs,6:F1} {m.PeakDbfs,6:F1} {m.DcDbfs,6:F1} {m.TailDb,6:F1}"));
        }

        Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"clips={library.Names.Count} synthesis_ms={synthesisMs:F0}"));
        return 0;
    }
}
