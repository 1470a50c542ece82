using System.Diagnostics;
using Velk.Content.Island.Autoplay;
using Velk.Platform.Storage;

namespace Velk.Bench.Benchmarks;

/// <summary>
/// Seeded autoplay matches on the island, headless at 1/60 s: five seeds, and more (up to twenty) until one is won.
/// Each lost match prints how the player died (cause, killer, attackers, what it had left).
/// The frame figures cover the whole of play; the bytes, the frames from 40 s after the flight's start on; the cost
/// per active bot is the frame's whole cost shared out among the bots active in it, an upper bound.
/// Goals: frame 1,000 us mean, p99 3,000 us, 0 bytes a frame, 50 us a bot, every match over within 900 s, won
/// matches 480 to 720 s.
/// </summary>
public sealed class MatchBenchmark : IBenchmark
{
    public const int Seeds = 5;
    public const int MaxSeeds = 20;

    public string Name => "match";

    public string Description => "seeded autoplay battle-royale matches on the island: frame cost, garbage, places, wins, durations";

    public IReadOnlyList<BenchmarkFigure> Run()
    {
        string data = Path.Combine(Path.GetTempPath(), "velk-bench-match-" + Environment.ProcessId);
        DataDirectory.SetOverride(data);
        var runs = new List<AutoplayMatchRun>();
        try
        {
            for (int seed = 1; seed <= MaxSeeds; seed++)
            {
                if (runs.Count >= Seeds && runs.Any(run => run.Result?.Place == 1))
                    break;
                FreshInstall(data);
                var run = new AutoplayMatchRun(seed);
                run.Run();
                runs.Add(run);
                Console.Error.WriteLine($"match seed={seed} " + (run.Result is { } r
                    ? $"place={r.Place} kills={r.Kills} duration_s={r.DurationSeconds:F1}" + (r.Death is { } death ? " " + death : "")
                    : $"stalled after {AutoplayMatchRun.StallSeconds} s"));
            }
        }
        finally
        {
            DataDirectory.SetOverride(null);
            if (Directory.Exists(data))
                Directory.Delete(data, recursive: true);
        }

        return Figures(runs);
    }

    /// <summary>
    /// Each match plays with a new player's saves, as the game run with its own --data-dir does, or a match's
    /// experience would change the next one's level, weapons and bots; the navigation and map caches stay.
    /// </summary>
    public static void FreshInstall(string data)
    {
        if (!Directory.Exists(data))
            return;
        foreach (string file in Directory.GetFiles(data))
            File.Delete(file);
    }

    private static List<BenchmarkFigure> Figures(List<AutoplayMatchRun> runs)
    {
        double microsPerTick = 1_000_000.0 / Stopwatch.Frequency;
        long[] ticks = [.. runs.SelectMany(run => run.FrameTicks)];
        Array.Sort(ticks);
        long settledFrames = runs.Sum(run => (long)run.SettledFrames);
        long framesWithBots = runs.Sum(run => (long)run.FramesWithBots);
        var won = runs.Where(run => run.Result?.Place == 1).ToList();
        return
        [
            new BenchmarkFigure("matches", runs.Count, "count"),
            new BenchmarkFigure("frame_us", ticks.Average() * microsPerTick, "us"),
            new BenchmarkFigure("frame_p99_us", ticks[(int)Math.Ceiling(ticks.Length * 0.99) - 1] * microsPerTick, "us"),
            new BenchmarkFigure("alloc_bytes_per_frame", settledFrames > 0 ? (double)runs.Sum(run => run.SettledBytes) / settledFrames : 0, "bytes"),
            new BenchmarkFigure("bot_us", framesWithBots > 0 ? runs.Sum(run => run.TicksPerActiveBot) / framesWithBots * microsPerTick : 0, "us"),
            new BenchmarkFigure("duration_s", runs.Average(run => run.DurationSeconds), "s"),
            new BenchmarkFigure("max_duration_s", runs.Max(run => run.DurationSeconds), "s"),
            new BenchmarkFigure("stalled", runs.Count(run => run.IsStalled), "count"),
            new BenchmarkFigure("place_mean", runs.Where(run => run.Result != null).Select(run => (double)run.Result!.Value.Place).DefaultIfEmpty(0).Average(), "place"),
            new BenchmarkFigure("wins", won.Count, "count"),
            new BenchmarkFigure("win_duration_s", won.Count > 0 ? won.Average(run => run.DurationSeconds) : 0, "s"),
            new BenchmarkFigure("deaths_to_skills", runs.Count(run => run.Result?.Death?.Cause is PlayerDeathCause.Drone or PlayerDeathCause.Turret), "count"),
            new BenchmarkFigure("kills_by_player", runs.Average(run => (double)(run.Result?.Kills ?? 0)), "kills"),
        ];
    }
}
