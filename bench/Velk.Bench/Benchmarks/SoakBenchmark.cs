using System.Diagnostics;
using Velk.Content;
using Velk.Content.Island;
using Velk.Content.Island.Autoplay;
using Velk.Platform;
using Velk.Platform.Diagnostics;
using Velk.Platform.Mathematics;
using Velk.Platform.Scenes;
using Velk.Platform.Storage;
using Velk.Platform.Timing;

namespace Velk.Bench.Benchmarks;

/// <summary>
/// N seeded autoplay matches back to back in one engine, through the real scene loads: island, the director's exit
/// to the lobby, the island again. Counts the errors and exceptions logged and compares the managed heap after the
/// first and the last match (each after a full collection, in the lobby). Goals: 0 errors, the last within 5 % of
/// the first.
/// </summary>
public sealed class SoakBenchmark : IBenchmark
{
    public const int DefaultMatches = 20;

    /// <summary>Frames the lobby runs between two matches.</summary>
    public const int LobbyFrames = 120;

    public string Name => "soak";

    public string Description => "N autoplay matches back to back through the lobby (soak N, default 20): errors and managed memory";

    public int Matches { get; private set; } = DefaultMatches;

    public bool TryConfigure(IReadOnlyList<string> arguments)
    {
        if (arguments.Count == 0)
            return true;
        if (arguments.Count != 1 || !int.TryParse(arguments[0], out int matches) || matches < 1)
            return false;
        Matches = matches;
        return true;
    }

    public IReadOnlyList<BenchmarkFigure> Run()
    {
        string data = Path.Combine(Path.GetTempPath(), "velk-bench-soak-" + Environment.ProcessId);
        DataDirectory.SetOverride(data);
        int errors = 0;
        Action<LogLevel, string> logged = (level, message) =>
        {
            if (level < LogLevel.Error)
                return;
            errors++;
            Console.Error.WriteLine($"soak: {message}");
        };
        AutoplayResult? result = null;
        Action<AutoplayResult> reported = r => result = r;
        double first = 0, last = 0;
        int played = 0;
        long start = Stopwatch.GetTimestamp();
        AutoplayMatchRun.ForgetLastRun();
        Engine engine = Engine.Create(1);
        Log.MessageLogged += logged;
        AutoplayReport.OnReported.AddListener(reported);
        MatchAutoplay.IsEnabled = true;
        try
        {
            ContentRegistry.RegisterAll();
            Velk.Launcher.InitializeWithoutLauncher();
            for (int match = 1; match <= Matches; match++)
            {
                GameRandom.Seed(match);
                result = null;
                SceneManager.LoadScene(IslandScene.Name);
                PlayToTheEnd(engine, () => result != null);
                Console.Error.WriteLine($"soak match {match}: " + (result is { } r ? $"place={r.Place} kills={r.Kills} duration_s={r.DurationSeconds:F1}" : "stalled"));
                played++;
                GameSpectator.Instance?.ExitToLobby();
                for (int i = 0; i < LobbyFrames; i++)
                    engine.Frame(AutoplayMatchRun.FrameTime);
                double megabytes = ManagedMegabytes();
                if (match == 1)
                    first = megabytes;
                last = megabytes;
            }
        }
        catch (Exception exception)
        {
            errors++;
            Console.Error.WriteLine($"soak: {exception}");
        }
        finally
        {
            Log.MessageLogged -= logged;
            AutoplayReport.OnReported.RemoveListener(reported);
            MatchAutoplay.IsEnabled = false;
            engine.Shutdown();
            DataDirectory.SetOverride(null);
            if (Directory.Exists(data))
                Directory.Delete(data, recursive: true);
        }

        return
        [
            new BenchmarkFigure("matches", played, "count"),
            new BenchmarkFigure("exceptions", errors, "count"),
            new BenchmarkFigure("managed_mb_first", first, "MB"),
            new BenchmarkFigure("managed_mb_last", last, "MB"),
            new BenchmarkFigure("seconds", (Stopwatch.GetTimestamp() - start) / (double)Stopwatch.Frequency, "s"),
        ];
    }

    /// <summary>Frames until the match has ended for the player, or until it counts as stalled.</summary>
    private static void PlayToTheEnd(Engine engine, Func<bool> ended)
    {
        // The island loads over its first frames; its match clock starts with the flight.
        double limit = double.PositiveInfinity;
        while (!ended())
        {
            engine.Frame(AutoplayMatchRun.FrameTime);
            if (double.IsPositiveInfinity(limit) && SceneObject.FindFirstObjectOfType<AutoplayReport>() != null)
                limit = GameTime.TimeAsDouble + AutoplayMatchRun.StallSeconds;
            if (GameTime.TimeAsDouble > limit)
                return;
        }
    }

    private static double ManagedMegabytes()
    {
        GC.Collect();
        GC.WaitForPendingFinalizers();
        GC.Collect();
        return GC.GetTotalMemory(forceFullCollection: true) / (1024.0 * 1024.0);
    }
}
