using System.Diagnostics;
using Velk.Content;
using Velk.Content.Island;
using Velk.Content.Island.Autoplay;
using Velk.Platform;
using Velk.Platform.Assets;
using Velk.Platform.Storage;
using Velk.Platform.Scenes;
using Velk.Platform.Timing;

namespace Velk.Bench.Benchmarks;

/// <summary>
/// One seeded autoplay match on the island in a fresh engine, frame by frame at 1/60 s, with every frame of play
/// (from the flight's start to the end for the player) timed and its garbage counted.
/// </summary>
public sealed class AutoplayMatchRun
{
    public const float FrameTime = 1f / 60f;

    /// <summary>Game seconds after which a match that has not ended counts as stalled.</summary>
    public const float StallSeconds = 900f;

    /// <summary>Frames after the flight's start left out of the garbage count: the player's spawn and the first landings make objects once.</summary>
    public const int SettleFrames = 60 * 40;

    private readonly List<long> ticks = new();

    public AutoplayMatchRun(int seed) => Seed = seed;

    public int Seed { get; }

    public AutoplayResult? Result { get; private set; }

    /// <summary>The timed frames' costs in stopwatch ticks.</summary>
    public IReadOnlyList<long> FrameTicks => ticks;

    public long SettledBytes { get; private set; }

    public int SettledFrames { get; private set; }

    /// <summary>The sum over frames with active bots of the frame's cost divided by their number, in ticks.</summary>
    public double TicksPerActiveBot { get; private set; }

    public int FramesWithBots { get; private set; }

    public bool IsStalled => Result == null;

    public float DurationSeconds => Result?.DurationSeconds ?? StallSeconds;

    public void Run()
    {
        ForgetLastRun();
        Engine engine = Engine.Create(Seed);
        Action<AutoplayResult> reported = result => Result = result;
        AutoplayReport.OnReported.AddListener(reported);
        MatchAutoplay.IsEnabled = true;
        try
        {
            ContentRegistry.RegisterAll();
            Velk.Launcher.InitializeWithoutLauncher();
            SceneManager.LoadScene(IslandScene.Name);
            // Loading: the island builds over its first frames and the flight starts when it stands.
            AutoplayReport? report = null;
            while (report == null)
            {
                engine.Frame(FrameTime);
                report = SceneObject.FindFirstObjectOfType<AutoplayReport>();
            }

            ActorsSpawner? spawner = SceneObject.FindFirstObjectOfType<ActorsSpawner>();
            List<Enemy> bots = spawner != null ? [.. spawner.SpawnPointEnemyTable.Values] : [];
            float startedAt = GameTime.Time;
            int frame = 0;
            while (Result == null && GameTime.Time - startedAt < StallSeconds)
            {
                bool settled = frame >= SettleFrames;
                long before = settled ? GC.GetAllocatedBytesForCurrentThread() : 0;
                long start = Stopwatch.GetTimestamp();
                engine.Frame(FrameTime);
                long cost = Stopwatch.GetTimestamp() - start;
                if (settled)
                {
                    SettledBytes += GC.GetAllocatedBytesForCurrentThread() - before;
                    SettledFrames++;
                }

                ticks.Add(cost);
                int active = ActiveBots(bots);
                if (active > 0)
                {
                    TicksPerActiveBot += (double)cost / active;
                    FramesWithBots++;
                }

                frame++;
            }
        }
        finally
        {
            AutoplayReport.OnReported.RemoveListener(reported);
            MatchAutoplay.IsEnabled = false;
            engine.Shutdown();
        }
    }

    /// <summary>
    /// What a new process would not know: the loaded assets, the saves and preferences read into memory, the used
    /// nicknames. Without this a seed would replay differently after another match in the same process.
    /// </summary>
    public static void ForgetLastRun()
    {
        Resources.Reset();
        SaveManager.Reset();
        Velk.Data.PlayerStatistic.Reset();
        Velk.Data.PlayerData.PlayerCountrySprite = null;
        Velk.Utils.NicknamesDatabase.Reset();
        Preferences.Reset();
        ProtectedPreferences.Reset();
    }

    private static int ActiveBots(List<Enemy> bots)
    {
        int active = 0;
        foreach (Enemy bot in bots)
        {
            if (!bot.IsDestroyed && bot.SceneObject.ActiveInHierarchy && bot.IsAlive)
                active++;
        }

        return active;
    }
}
