/*
 * Bakes a navigation mesh from the static colliders of a generated island, then times path
 * queries, nearest-point queries and whole engine frames with walking agents on it. Run owns the
 * engine, bakes once and hands the same NavMeshData and list of figures to MeasurePaths,
 * MeasureSamples and MeasureAgents in turn. The first two query the data directly, while the third
 * attaches it to the active scene, where the agents work with it. Each stage seeds its own Random
 * from Seed, Seed + 1 or Seed + 2, so drawing more numbers in one stage leaves the inputs of the
 * others unchanged.
 */
using System.Diagnostics;
using System.Numerics;
using Velk.Bench.Fixtures;
using Velk.Platform;
using Velk.Platform.Navigation;
using Velk.Platform.Scenes;

namespace Velk.Bench.Benchmarks;

/// <summary>
/// Navigation on the 1200 m test island: the bake of its static colliders, 1,000 seeded random long paths between
/// open ground points, nearest-point samples and a crowd of agents walking. Goals: bake 5 s, path p99 1,000 us.
/// </summary>
public sealed class NavBenchmark : IBenchmark
{
    public const int Seed = 1200;
    public const int PathCount = 1_000;
    public const int WarmUpPaths = 1_000;
    public const float MinPathSpan = 400f;
    public const int SampleCount = 10_000;
    /// <summary>
    /// Larger than the up to 3 m by which MeasureSamples lifts its points, so the lift alone does
    /// not put the ground out of range.
    /// </summary>
    public const float SampleDistance = 4f;
    public const int AgentCount = 30;
    public const int AgentWarmUpFrames = 100;
    public const int AgentFrames = 500;

    private const float FrameTime = 1f / 60f;

    public string Name => "nav";

    public string Description => $"bake the test island, {PathCount:N0} paths of {MinPathSpan:0}+ m, samples, {AgentCount} agents";

    public IReadOnlyList<BenchmarkFigure> Run()
    {
        // Created before the try, so the finally block only shuts down an engine that exists.
        Engine engine = Engine.Create(Seed);
        try
        {
            TestIsland island = TestIsland.Build(Seed);
            var figures = new List<BenchmarkFigure>();

            long start = Stopwatch.GetTimestamp();
            // Reads the active scene, so the island has to be built by now.
            List<NavMeshBuildSource> sources = NavMeshBuildSource.CollectStatic(SceneManager.ActiveScene);
            figures.Add(new BenchmarkFigure("collect_s", Seconds(start), "s"));
            // Restarts the clock so that bake_s leaves out the collection already reported as
            // collect_s.
            start = Stopwatch.GetTimestamp();
            NavMeshData data = NavMeshBuilder.Bake(sources, NavMeshBuildSettings.Default);
            figures.Add(new BenchmarkFigure("bake_s", Seconds(start), "s"));
            figures.Add(new BenchmarkFigure("surfaces", data.SurfaceCount, "count"));
            // Serialised only after bake_s has been taken, so writing the bytes does not count as
            // baking.
            figures.Add(new BenchmarkFigure("data_bytes", data.ToBytes().Length, "bytes"));

            MeasurePaths(island, data, figures);
            MeasureSamples(island, data, figures);
            MeasureAgents(engine, island, data, figures);
            return figures;
        }
        finally
        {
            engine.Shutdown();
        }
    }

    private static void MeasurePaths(TestIsland island, NavMeshData data, List<BenchmarkFigure> figures)
    {
        // One generator serves both loops: the measured pairs are those that follow the warm-up
        // pairs, so changing WarmUpPaths also changes which paths are measured.
        var random = new Random(Seed);
        var path = new NavMeshPath();
        // The first searches pay for compiling and recompiling the code (the runtime tiers it up in the first
        // second or so); that is not what a game frame sees later.
        for (int i = 0; i < WarmUpPaths; i++)
        {
            (Vector3 from, Vector3 to) = LongPair(island, random);
            data.CalculatePath(from, to, NavMesh.AllAreas, path);
        }
        // Clears the garbage of the warm-up, which could otherwise set off a collection inside a
        // timed search.
        Collect();

        var micros = new double[PathCount];
        int complete = 0;
        double length = 0;
        long allocated = 0;
        for (int i = 0; i < PathCount; i++)
        {
            (Vector3 from, Vector3 to) = LongPair(island, random);
            // Read outside the two timestamps so that the counter's own cost stays out of the
            // time. It counts this thread's allocations only.
            long bytesBefore = GC.GetAllocatedBytesForCurrentThread();
            long start = Stopwatch.GetTimestamp();
            data.CalculatePath(from, to, NavMesh.AllAreas, path);
            long end = Stopwatch.GetTimestamp();
            allocated += GC.GetAllocatedBytesForCurrentThread() - bytesBefore;
            micros[i] = (end - start) * 1_000_000.0 / Stopwatch.Frequency;
            // A path that stops short would pull the detour ratio down, so only complete ones
            // enter it. The others still count in the times.
            if (path.Status == NavMeshPathStatus.Complete)
            {
                complete++;
                // Walked length over the straight line: 500 m between points 400 m apart adds
                // 1.25. LongPair keeps the divisor at MinPathSpan or more.
                length += path.Length / Vector3.Distance(from, to);
            }
        }
        Array.Sort(micros);
        figures.Add(new BenchmarkFigure("path_us_p50", micros[PathCount / 2], "us"));
        // Nearest rank in the sorted times: 1,000 * 0.99 = 990, less one is index 989, which
        // leaves ten slower searches above it.
        figures.Add(new BenchmarkFigure("path_us_p99", micros[(int)Math.Ceiling(PathCount * 0.99) - 1], "us"));
        figures.Add(new BenchmarkFigure("path_us_max", micros[^1], "us"));
        figures.Add(new BenchmarkFigure("path_alloc_bytes", (double)allocated / PathCount, "bytes"));
        figures.Add(new BenchmarkFigure("path_complete", complete, "count"));
        // With no complete path the ratio is reported as 0 instead of dividing by zero.
        figures.Add(new BenchmarkFigure("path_detour", complete > 0 ? length / complete : 0, "ratio"));
    }

    private static void MeasureSamples(TestIsland island, NavMeshData data, List<BenchmarkFigure> figures)
    {
        var random = new Random(Seed + 1);
        // All points are made before the clock starts, so sample_us holds no random numbers or
        // ground lookups.
        var points = new Vector3[SampleCount];
        for (int i = 0; i < SampleCount; i++)
        {
            // Maps 0..1 to -500..500 m on each axis: 0.75 becomes (1.5 - 1) * 500 = 250. Unlike
            // LongPair this does not ask for open ground, so points may fall where nothing
            // walkable is near, and sample_found shows how many did not.
            Vector3 ground = island.GroundPoint((random.NextSingle() * 2f - 1f) * 500f, (random.NextSingle() * 2f - 1f) * 500f);
            points[i] = ground + new Vector3(0f, random.NextSingle() * 3f, 0f);
        }
        int found = 0;
        for (int i = 0; i < SampleCount / 10; i++)
            data.SamplePosition(points[i], out _, SampleDistance, NavMesh.AllAreas);

        // One pair of timestamps spans the whole loop, because reading the clock around each short
        // query would weigh on the result.
        long start = Stopwatch.GetTimestamp();
        for (int i = 0; i < SampleCount; i++)
        {
            if (data.SamplePosition(points[i], out _, SampleDistance, NavMesh.AllAreas))
                found++;
        }
        double micros = (Stopwatch.GetTimestamp() - start) * 1_000_000.0 / Stopwatch.Frequency;
        figures.Add(new BenchmarkFigure("sample_us", micros / SampleCount, "us"));
        figures.Add(new BenchmarkFigure("sample_found", found, "count"));
    }

    /// <summary>Agents without motors walk long paths across the island; measured are whole engine frames.</summary>
    private static void MeasureAgents(Engine engine, TestIsland island, NavMeshData data, List<BenchmarkFigure> figures)
    {
        // Agents are not handed the data themselves, so it is attached to the scene before any of
        // them is created and given a destination.
        NavMesh.SetData(SceneManager.ActiveScene, data);
        var random = new Random(Seed + 2);
        var agents = new List<NavMeshAgent>();
        for (int i = 0; i < AgentCount; i++)
        {
            (Vector3 from, Vector3 to) = LongPair(island, random);
            var body = new SceneObject($"Agent {i}");
            body.Transform.Position = from;
            NavMeshAgent agent = body.AddComponent<NavMeshAgent>();
            agent.SetDestination(to);
            agents.Add(agent);
        }
        for (int i = 0; i < AgentWarmUpFrames; i++)
            engine.Frame(FrameTime);

        // The island's frame without the agents first (its physics world), so their own share can be read off.
        foreach (NavMeshAgent agent in agents)
            agent.Enabled = false;
        (double idleMicros, _) = MeasureFrames(engine);
        foreach (NavMeshAgent agent in agents)
            agent.Enabled = true;
        (double micros, double bytes) = MeasureFrames(engine);
        // Counted after the last measured frame, so it tells how many agents still had a path by
        // the end of the run. A low count means that frame_us_with_agents covers less walking.
        int walking = agents.Count(agent => agent.HasPath);
        figures.Add(new BenchmarkFigure("frame_us_without_agents", idleMicros, "us"));
        figures.Add(new BenchmarkFigure("frame_us_with_agents", micros, "us"));
        figures.Add(new BenchmarkFigure("agents_alloc_bytes_per_frame", bytes, "bytes"));
        figures.Add(new BenchmarkFigure("agents_walking", walking, "count"));
    }

    private static (double Micros, double Bytes) MeasureFrames(Engine engine)
    {
        // One frame outside the measurement takes the work that follows from the caller having
        // just switched the agents on or off.
        engine.Frame(FrameTime);
        Collect();
        long bytesBefore = GC.GetAllocatedBytesForCurrentThread();
        long start = Stopwatch.GetTimestamp();
        for (int i = 0; i < AgentFrames; i++)
            engine.Frame(FrameTime);
        double micros = (Stopwatch.GetTimestamp() - start) * 1_000_000.0 / Stopwatch.Frequency;
        long allocated = GC.GetAllocatedBytesForCurrentThread() - bytesBefore;
        return (micros / AgentFrames, (double)allocated / AgentFrames);
    }

    /// <summary>Two open ground points at least <see cref="MinPathSpan"/> apart.</summary>
    private static (Vector3 From, Vector3 To) LongPair(TestIsland island, Random random)
    {
        // Draws whole pairs again until one is far enough apart, so it needs an island whose open
        // points can lie MinPathSpan from each other. Height is ignored: (-200, 0) and (200, 0) on
        // X and Z are exactly 400 m apart and pass.
        while (true)
        {
            Vector3 from = island.RandomOpenPoint(random);
            Vector3 to = island.RandomOpenPoint(random);
            if (Vector2.Distance(new Vector2(from.X, from.Z), new Vector2(to.X, to.Z)) >= MinPathSpan)
                return (from, to);
        }
    }

    /// <summary>
    /// The cast makes this a floating-point division; dividing the two longs would drop the
    /// fraction of a second.
    /// </summary>
    private static double Seconds(long start) => (Stopwatch.GetTimestamp() - start) / (double)Stopwatch.Frequency;

    private static void Collect()
    {
        // The first collection queues dead objects that have finalizers, the wait lets those run,
        // and the second collection frees what they released.
        GC.Collect();
        GC.WaitForPendingFinalizers();
        GC.Collect();
    }
}
