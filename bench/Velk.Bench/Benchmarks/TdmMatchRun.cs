using System.Diagnostics;
using Velk.Content;
using Velk.Content.Island.Autoplay;
using Velk.Platform;
using Velk.Platform.Scenes;
using Velk.Platform.Timing;
using Velk.TDM;

namespace Velk.Bench.Benchmarks;

/// <summary>
/// One seeded autoplay team deathmatch on a map in a fresh engine, frame by frame at 1/60 s, from the scene's
/// first frame to the end of the fight, every frame timed and, from a while into the fight on, its garbage counted.
/// </summary>
public sealed class TdmMatchRun
{
    public const float FrameTime = 1f / 60f;

    /// <summary>Game seconds after which a match that has not ended counts as stalled.</summary>
    public const float StallSeconds = 300f;

    /// <summary>Seconds of the fight left out of the garbage count: the first draws, shots and deaths make things once.</summary>
    public const float SettleSeconds = 20f;

    private readonly List<long> ticks = new();

    public TdmMatchRun(string sceneName, int seed)
    {
        SceneName = sceneName;
        Seed = seed;
    }

    public string SceneName { get; }

    public int Seed { get; }

    public AutoplayResult? Result { get; private set; }

    public IReadOnlyList<long> FrameTicks => ticks;

    public long SettledBytes { get; private set; }

    public int SettledFrames { get; private set; }

    public int Deaths { get; private set; }

    public void Run()
    {
        AutoplayMatchRun.ForgetLastRun();
        Engine engine = Engine.Create(Seed);
        Action<AutoplayResult> reported = result => Result = result;
        Action<Actor?, Actor?> died = (_, _) => Deaths++;
        AutoplayReport.OnReported.AddListener(reported);
        MatchAutoplay.IsEnabled = true;
        try
        {
            ContentRegistry.RegisterAll();
            Velk.Launcher.InitializeWithoutLauncher();
            SceneManager.LoadScene(SceneName);
            engine.Frame(FrameTime);
            GameSpectator.OnActorDeath.AddListener(died);
            float fightSince = -1f;
            while (Result == null && GameTime.Time < StallSeconds)
            {
                if (fightSince < 0f && TDMGameSpectator.Instance is { IsFighting: true })
                    fightSince = GameTime.Time;
                bool settled = fightSince >= 0f && GameTime.Time - fightSince >= SettleSeconds
                    && TDMGameSpectator.Instance is { IsFighting: true };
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
            }
        }
        finally
        {
            AutoplayReport.OnReported.RemoveListener(reported);
            MatchAutoplay.IsEnabled = false;
            engine.Shutdown();
        }
    }
}
