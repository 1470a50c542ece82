/*
 * Plays one autoplay match per map through TdmMatchRun and condenses the finished runs into pooled
 * figures. Run points DataDirectory at a temporary folder, lets each TdmMatchRun drive an engine
 * of its own to a result or a stall, and restores the directory before it works out the figures.
 * Progress goes to standard error, one line a match.
 */
using System.Diagnostics;
using Velk.Platform.Storage;

namespace Velk.Bench.Benchmarks;

/// <summary>
/// One seeded autoplay team deathmatch on each map, headless at 1/60 s. The frame figures cover the whole scene
/// (countdown, fight and results); the bytes, the fight from 20 s in. Goals: frame 1,000 us mean, p99 3,000 us,
/// 0 bytes a frame.
/// </summary>
public sealed class TdmBenchmark : IBenchmark
{
    public const int Seed = 1;

    public static readonly string[] Maps = [GameData.TDMMapName, GameData.TDMMap2Name];

    public string Name => "tdm";

    public string Description => "a seeded autoplay team deathmatch on each map: frame cost, garbage, kills";

    public IReadOnlyList<BenchmarkFigure> Run()
    {
        string data = Path.Combine(Path.GetTempPath(), "velk-bench-tdm-" + Environment.ProcessId);
        DataDirectory.SetOverride(data);
        var runs = new List<TdmMatchRun>();
        try
        {
            foreach (string map in Maps)
            {
                MatchBenchmark.FreshInstall(data);
                var run = new TdmMatchRun(map, Seed);
                run.Run();
                runs.Add(run);
                // Result is still null when the stall limit came first; such a run stays in the
                // figures below, with 0 kills.
                Console.Error.WriteLine($"{map} seed={Seed} " + (run.Result is { } r
                    ? $"place={r.Place} kills={r.Kills} duration_s={r.DurationSeconds:F1} deaths={run.Deaths}"
                    : $"stalled after {TdmMatchRun.StallSeconds} s"));
            }
        }
        finally
        {
            DataDirectory.SetOverride(null);
            if (Directory.Exists(data))
                Directory.Delete(data, recursive: true);
        }

        double microsPerTick = 1_000_000.0 / Stopwatch.Frequency;
        // Frames of both maps are pooled, so the longer match weighs more in the mean. Sorting
        // lets p99 be read by rank: 250 frames give index ceil(247.5) - 1 = 247, the 248th
        // smallest.
        long[] ticks = [.. runs.SelectMany(run => run.FrameTicks)];
        Array.Sort(ticks);
        // Stays 0 when no fight outlasts the settling time, and the bytes figure then reports 0
        // instead of dividing.
        long settledFrames = runs.Sum(run => (long)run.SettledFrames);
        return
        [
            new BenchmarkFigure("frame_us", ticks.Length > 0 ? ticks.Average() * microsPerTick : 0, "us"),
            new BenchmarkFigure("frame_p99_us", ticks.Length > 0 ? ticks[(int)Math.Ceiling(ticks.Length * 0.99) - 1] * microsPerTick : 0, "us"),
            new BenchmarkFigure("alloc_bytes_per_frame", settledFrames > 0 ? (double)runs.Sum(run => run.SettledBytes) / settledFrames : 0, "bytes"),
            new BenchmarkFigure("stalled", runs.Count(run => run.Result == null), "count"),
            new BenchmarkFigure("deaths", runs.Average(run => (double)run.Deaths), "deaths"),
            new BenchmarkFigure("kills_by_player", runs.Average(run => (double)(run.Result?.Kills ?? 0)), "kills"),
        ];
    }
}
