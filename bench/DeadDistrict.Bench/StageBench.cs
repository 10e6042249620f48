using System.Globalization;
using System.Numerics;
using DeadDistrict.Engine.Animation;
using DeadDistrict.Engine.Audio;
using DeadDistrict.Engine.Diagnostics;
using DeadDistrict.Engine.Hosting;
using DeadDistrict.Engine.Input;
using DeadDistrict.Engine.Replays;
using DeadDistrict.Engine.Scenes;
using DeadDistrict.Game.Actors;
using DeadDistrict.Game.Data;
using DeadDistrict.Game.Data.Levels;
using DeadDistrict.Game.Input;
using DeadDistrict.Game.Level;
using DeadDistrict.Game.PlayerData;
using DeadDistrict.Game.Replays;
using DeadDistrict.Game.Scenes;
using DeadDistrict.Game.Scenes.Levels;

namespace DeadDistrict.Bench;

/// <summary>
/// A full stage without rendering: the first district with one endless stage at the field limit, the sheriff
/// shooting by himself, zombies chasing and dying, coins dropping and pick-ups refilling.
/// </summary>
public sealed class StageBench : IBenchCommand
{
    private const float PatrolStart = 12f;
    private const float PatrolEnd = 60f;
    private const int HealthUpgradeLevel = 1_000_000;

    public string Name => "stage";

    public string Description => "--zombies N on the field of a running stage, --seed S, --level NAME, --record (with and without a replay recorder), --phases (each part of the frame timed)";

    public int Run(BenchArguments args)
    {
        var zombies = args.Int("--zombies", 100);
        var frames = args.Int("--frames", 3600);
        var seed = (ulong)args.Int("--seed", 1);
        var levelName = args.String("--level") ?? "District01";
        var content = GameContent.DefaultDirectory;
        var level = EndlessStage(LevelFileReader.Load(Path.Combine(content, LevelTemplates.LevelsFolder, levelName + ".json")));

        using var host = new HeadlessHost(seed: seed, options: new SceneOptions { Log = new Log(new StandardErrorSink()) });
        var survival = StageSceneBuilder.Build(host.Scene, content, level, poolAmount: zombies + 20);
        var spawner = EnemySpawnController.Instance!;
        spawner.EnemyLimit = zombies;

        // The sheriff must outlive the measurement: a death ends the level and stops the spawning. Bites in one
        // frame can take more than half of a plain health bar, so the bar is made huge and topped up.
        ActorPlayerData.Controller!.SetValueOf(PlayerDataType.PlayerHealthUpgradeLevel, HealthUpgradeLevel);
        survival.StartLevel();
        var player = survival.Player;
        var deaths = 0;
        player.Died += () => deaths++;
        var lowestField = int.MaxValue;
        var heading = 1f;
        Vector2 Patrol()
        {
            // Up and down the main street, so the sheriff meets the crowd head-on and walks over the coins.
            var z = player.Transform.Position.Z;
            heading = z > PatrolEnd ? -1f : z < PatrolStart ? 1f : heading;
            return new Vector2(0f, heading);
        }

        JoystickInputController.Instance!.SetDirectionOverride(Patrol);
        void Step()
        {
            if (player.HealthAmount < player.MaxHealthAmount / 2)
            {
                player.HealthAmount = player.MaxHealthAmount;
            }

            host.Step();
        }

        // The whole crowd comes on at once, then the field settles for ten seconds before the measurement. Then
        // the frames take turns between the mixer only moving voices along (as headless) and mixing every frame's
        // samples (as a window or --audio-out does), so both see the same crowd. The turns run off, on, on, off:
        // each side gets as many even frames as odd ones, so work the game does every other frame (fixed steps
        // against the frame rate) cannot pass for the mixer's. The output's own update is timed apart as well.
        spawner.FillField();
        const int warmup = 600;
        var stepped = 0;
        var mixer = host.Scene.GetSystem<AudioSystem>().Mixer;
        var mostVoices = 0;
        var silent = new TimedAudioOutput(new ClockedAudioOutput());
        var mixing = new TimedAudioOutput(new ClockedAudioOutput(new DiscardSink()));
        var silentTimes = new double[frames / 2];
        var mixingTimes = new double[frames / 2];
        var skipUpdateTimes = new double[frames / 2];
        var mixUpdateTimes = new double[frames / 2];
        var phases = args.Flag("--phases") ? new FramePhaseTimes(frames) : null;
        host.Scene.PhaseObserver = phases;
        void Measured()
        {
            var withSound = ((stepped ^ (stepped >> 1)) & 1) == 1;
            var output = withSound ? mixing : silent;
            host.Scene.SetService<IAudioOutput>(output);
            phases?.Keep(stepped - warmup);
            var start = System.Diagnostics.Stopwatch.GetTimestamp();
            Step();
            var ms = System.Diagnostics.Stopwatch.GetElapsedTime(start).TotalMilliseconds;
            mostVoices = Math.Max(mostVoices, mixer.PlayingCount);
            if (++stepped > warmup)
            {
                lowestField = Math.Min(lowestField, spawner.EnemiesOnTheField.Count);
                var index = (stepped - warmup - 1) / 2;
                if (index < silentTimes.Length)
                {
                    (withSound ? mixingTimes : silentTimes)[index] = ms;
                    (withSound ? mixUpdateTimes : skipUpdateTimes)[index] = output.LastMilliseconds;
                }
            }
        }

        if (args.Flag("--record"))
        {
            return CompareRecording(host, warmup, frames, Measured);
        }

        var figures = Measure.Frames(warmup, frames, Measured);
        var withoutSound = Median(silentTimes);
        var withSound = Median(mixingTimes);
        var animation = host.Scene.GetSystem<AnimationSystem>();
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"level={levelName} seed={seed} kills={survival.KilledZombiesCount} lowest_field={lowestField} sheriff_deaths={deaths} errors={host.Scene.Log.ErrorCount} posed={animation.PosedCount}/{animation.AnimatorCount}"));
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"sound: without_median_ms={withoutSound:F4} with_median_ms={withSound:F4} mixing_ms={withSound - withoutSound:F4} mix_update_ms={Median(mixUpdateTimes):F4} skip_update_ms={Median(skipUpdateTimes):F4} most_voices={mostVoices} output_peak_dbfs={ClipMeasure.Decibels(mixer.OutputPeak):F2}"));
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"zombies={zombies} frames={frames} median_ms={figures.MedianMs:F4} p95_ms={figures.P95Ms:F4} p99_ms={figures.P99Ms:F4} alloc_bytes_per_frame={figures.AllocBytesPerFrame:F1}"));
        phases?.Print(Console.Out);
        return 0;
    }

    /// <summary>
    /// The same stage with the game's input recorded into a replay and without, in short blocks of frames taking
    /// turns; the input's snapshot is timed on both sides, so the recorder's own cost shows apart from the frame's.
    /// </summary>
    private static int CompareRecording(HeadlessHost host, int warmup, int frames, Action step)
    {
        // Short blocks: the two of a pair see nearly the same crowd. Even, so that each holds as many frames
        // mixing the sound as not.
        const int blockFrames = 4;
        var path = Path.Combine(Path.GetTempPath(), $"stage-bench-{Environment.ProcessId}.ddreplay");
        try
        {
            using var writer = new ReplayWriter(path, new ReplayHeader { Seed = host.Scene.Random.Seed });
            var input = host.Scene.GetSystem<InputSystem>();
            var scene = host.Scene;
            var plainInput = new TimedInputSource(host.Input);
            var recordedInput = new TimedInputSource(new RecordingInputSource(host.Input, writer, scene.Screen, () => GameStateChecksum.Of(scene)));
            var stepped = 0;
            var pairs = Math.Max(1, frames / blockFrames);
            var figures = MeasurePair.Frames(warmup, pairs, blockFrames, record =>
            {
                if (++stepped == warmup + 1)
                {
                    plainInput.Reset();
                    recordedInput.Reset();
                }

                input.Source = record ? recordedInput : plainInput;
                step();
            });
            writer.Flush();
            var recorderUs = recordedInput.MeanMicroseconds - plainInput.MeanMicroseconds;
            Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
                $"recorded_frames={writer.FrameCount} replay_bytes={writer.Length} pairs={pairs} block_frames={blockFrames}"));
            Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
                $"recorder_us_per_frame={recorderUs:F3} recorder_percent_of_frame={recorderUs / 10 / figures.FirstMedianMs:F2} recorder_alloc_bytes_per_frame={recordedInput.AllocBytesPerFrame - plainInput.AllocBytesPerFrame:F1}"));
            Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
                $"frames={pairs * blockFrames} plain_median_ms={figures.FirstMedianMs:F4} recorded_median_ms={figures.SecondMedianMs:F4} ratio={figures.Ratio:F3} limit=1.030 plain_alloc_bytes_per_frame={figures.FirstAllocBytesPerFrame:F1} recorded_alloc_bytes_per_frame={figures.SecondAllocBytesPerFrame:F1}"));
            return 0;
        }
        finally
        {
            File.Delete(path);
        }
    }

    private static double Median(double[] times)
    {
        Array.Sort(times);
        return times[times.Length / 2];
    }

    /// <summary>An audio output passed through, with the time its last update took.</summary>
    private sealed class TimedAudioOutput(IAudioOutput inner) : IAudioOutput
    {
        public double LastMilliseconds { get; private set; }

        public void Update(AudioMixer mixer, float realSeconds)
        {
            var start = System.Diagnostics.Stopwatch.GetTimestamp();
            inner.Update(mixer, realSeconds);
            LastMilliseconds = System.Diagnostics.Stopwatch.GetElapsedTime(start).TotalMilliseconds;
        }
    }

    /// <summary>Takes the mix and throws it away: the cost of mixing without that of a device.</summary>
    private sealed class DiscardSink : IMixSink
    {
        public void Write(ReadOnlySpan<float> stereo)
        {
        }
    }

    /// <summary>The level with every barrier open and one stage that never runs out of time or zombies.</summary>
    private static LevelDefinition EndlessStage(LevelDefinition level)
    {
        var points = new List<Vector2>();
        foreach (var stage in level.Stages)
        {
            points.AddRange(stage.SpawnPoints);
        }

        var opens = new List<string>();
        foreach (var barrier in level.Barriers)
        {
            opens.Add(barrier.Id);
        }

        var orders = new List<LevelDefinition.SpawnOrder>();
        foreach (var key in (string[])["GreenZombieBehaviour", "RedZombieBehaviour", "YellowZombieBehaviour", "GrayZombieBehaviour"])
        {
            orders.Add(new LevelDefinition.SpawnOrder(key, int.MaxValue / 8));
        }

        // The first stage's barriers open at once when the level initializes: the whole district is playable.
        return level with { Stages = [new LevelDefinition.Stage(1_000_000, EnemySpawnTiers.TierFive, points, opens, orders)] };
    }
}
