/*
 * Stresses scene switching by moving between an arena and a lobby twenty times in one engine while
 * timers, routines and pooled sparks are still in flight. Play runs one such session and returns a
 * Session, into which the scene builders, fighters and callbacks write their counts, faults and
 * trace. The test plays one seed twice and another seed once, then compares the traces. Random
 * draws are written into the trace, so a change in the order of calls shows up as a difference.
 */
using System.Collections;
using System.Numerics;
using Velk.Platform;
using Velk.Platform.Characters.Pooling;
using Velk.Platform.Mathematics;
using Velk.Platform.Scenes;
using Velk.Platform.Timing;

namespace Velk.Game.Tests.Core;

/// <summary>
/// A match scene full of timers, routines begun at creation and pooled effects, left for another scene and entered
/// again many times in one process, as a session of several matches does.
/// </summary>
public sealed class SceneSwitchReplayTests
{
    /// <summary>
    /// Seconds per frame; the visit lengths below are chosen against the timer delays with this
    /// step.
    /// </summary>
    private const float Frame = 0.1f;
    private const int RoundTrips = 20;
    private const int Fighters = 30;
    private const int Prewarmed = 4;
    private const string Spark = "Spark";

    [Fact]
    public void Twenty_round_trips_keep_every_call_in_its_scene_pools_live_and_a_seed_replays_them()
    {
        Session first = Play(seed: 4242);
        Session again = Play(seed: 4242);
        Session other = Play(seed: 4243);

        Assert.Empty(first.Faults);
        // The first load plus one return after each of the 20 trips gives 21 arena loads, and so
        // 84 prewarmed sparks.
        Assert.Equal(RoundTrips + 1, first.ArenaLoads);
        // Each load of the arena builds its own prewarmed effects: none of the last arena's are counted as idle.
        Assert.Equal(first.ArenaLoads * Prewarmed, first.SparksBuiltByPrewarm);
        Assert.All(first.RoutineStepsPerLoad, steps => Assert.True(steps > 0));
        Assert.True(first.CallsRun > 0);
        Assert.Equal(first.Trace, again.Trace);
        Assert.NotEqual(first.Trace, other.Trace);
    }

    private static Session Play(int seed)
    {
        var session = new Session();
        Engine engine = Engine.Create(seed);
        try
        {
            Templates.Register(Spark, _ => session.SparksBuilt++);
            SceneManager.Register("Arena", scene => BuildArena(scene, session));
            SceneManager.Register("Lobby", scene => BuildLobby(scene, session));
            SceneManager.LoadScene("Arena");
            engine.Frame(Frame);
            // The bound is inclusive because the last pass only plays out the final arena visit:
            // 21 visits to the arena, 20 to the lobby.
            for (int trip = 0; trip <= RoundTrips; trip++)
            {
                // Twelve frames are 1.2 s, so the timers of fighter 0 (0.2 s and 0.4 s) come due,
                // while that of fighter 29 (0.2 + 29 * 0.05 = 1.65 s) is still pending when the
                // arena is left.
                Run(engine, 12);
                session.CheckPool();
                if (trip == RoundTrips)
                    break;
                SceneManager.LoadScene("Lobby");
                engine.Frame(Frame);
                session.CheckPool();
                Run(engine, 8);
                SceneManager.LoadScene("Arena");
                engine.Frame(Frame);
            }
            return session;
        }
        finally
        {
            // Shut down even when a frame throws, so that the next session does not start beside a
            // running engine.
            engine.Shutdown();
        }
    }

    private static void Run(Engine engine, int frames)
    {
        for (int i = 0; i < frames; i++)
            engine.Frame(Frame);
    }

    private static void BuildArena(Scene scene, Session session)
    {
        session.ArenaLoads++;
        // Opens a new counter for this load; RoutineStepped increments the last entry, so the
        // entry must exist before any fighter starts its routine.
        session.RoutineStepsPerLoad.Add(0);
        // Sparks are also built when fighters ask the pool for them, so the difference across
        // Prewarm isolates the prewarmed ones.
        int builtBefore = session.SparksBuilt;
        ObjectPool.Prewarm(Spark, Prewarmed);
        session.SparksBuiltByPrewarm += session.SparksBuilt - builtBefore;
        for (int i = 0; i < Fighters; i++)
            new SceneObject($"fighter {i}").AddComponent(new Fighter { Session = session, Index = i });
    }

    private static void BuildLobby(Scene scene, Session session)
    {
        var order = new[] { "red", "green", "blue", "gold", "grey" }.GetShuffled().ToList();
        session.Trace.Add($"lobby {string.Join(",", order)}");
        // Timers of the lobby itself, one owner-less and one that outlasts its visit.
        Scheduler.Schedule(0.3f, () => session.CallRan(scene, "lobby timer"));
        Scheduler.Schedule(5f, () => session.CallRan(scene, "lobby long timer"));
    }

    private sealed class Session
    {
        public List<string> Trace { get; } = [];

        public List<string> Faults { get; } = [];

        public List<int> RoutineStepsPerLoad { get; } = [];

        public int ArenaLoads { get; set; }

        public int SparksBuilt { get; set; }

        public int SparksBuiltByPrewarm { get; set; }

        public int CallsRun { get; private set; }

        public void CallRan(Scene scheduledIn, string what)
        {
            CallsRun++;
            Scene active = SceneManager.ActiveScene;
            // Compared by reference because two loads of the arena share a name but are different
            // scenes.
            if (!ReferenceEquals(scheduledIn, active))
                Faults.Add($"{what} scheduled in a {scheduledIn.Name} ran in a {active.Name}");
            // The drawn number exposes the state of the random sequence: one extra or missing draw
            // earlier on changes the trace from here.
            Trace.Add($"{what} {GameRandom.Range(0, 1000)}");
        }

        public void CheckPool()
        {
            // Idle sparks belong to the arena that built them, so none may be counted once another
            // scene is active.
            if (ObjectPool.IdleCount(Spark) > 0 && SceneManager.ActiveSceneName != "Arena")
                Faults.Add($"{ObjectPool.IdleCount(Spark)} idle sparks outlived their arena");
        }

        public void Handed(SceneObject spark)
        {
            if (!SceneObject.IsAlive(spark) || !ReferenceEquals(spark.Scene, SceneManager.ActiveScene))
                Faults.Add("the pool handed out a spark of another scene");
        }

        public void RoutineStepped(int index, int step)
        {
            RoutineStepsPerLoad[^1]++;
            if (step % 3 == 0)
                Trace.Add($"fighter {index} step {step} {GameRandom.Range(0, 1000)}");
        }
    }

    private sealed class Fighter : Component
    {
        /// <summary>
        /// Set in the initializer, so it is present before OnCreate schedules callbacks that use
        /// it.
        /// </summary>
        public required Session Session { get; init; }

        public int Index { get; init; }

        protected override void OnCreate()
        {
            // Captured now, so that a late callback is compared with the scene the fighter was
            // born in and not with the one active when it runs.
            Scene scene = SceneObject.Scene;
            // Timers of the match: one owned by the fighter, one by nobody, and a long one that outlasts the visit.
            Scheduler.Schedule(this, 0.2f + Index * 0.05f, () => Session.CallRan(scene, $"fighter {Index} timer"));
            Scheduler.Schedule(0.4f + Index * 0.05f, () => Session.CallRan(scene, $"fighter {Index} round timer"));
            Scheduler.Schedule(this, 4f, () => Session.CallRan(scene, $"fighter {Index} long timer"));
            StartRoutine(Fight());
        }

        private IEnumerator Fight()
        {
            // Has no end of its own; the routine stops when its fighter's scene or the engine goes
            // away.
            for (int step = 0; ; step++)
            {
                Session.RoutineStepped(Index, step);
                // Staggers the pool's use: fighter 6 takes a spark at steps 2, 6, 10 and so on,
                // fighter 7 at steps 3, 7, 11.
                if (step % 4 == Index % 4)
                {
                    var at = new Vector3(GameRandom.Range(-10f, 10f), 0f, GameRandom.Range(-10f, 10f));
                    SceneObject spark = ObjectPool.Get(Spark, at, Quaternion.Identity);
                    Session.Handed(spark);
                    ObjectPool.Return(spark, GameRandom.Range(0.1f, 0.6f));
                }
                yield return step % 2 == 0 ? null : Wait.Seconds(GameRandom.Range(0.05f, 0.3f));
            }
        }
    }
}
