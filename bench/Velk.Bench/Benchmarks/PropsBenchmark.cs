/*
 * Measures painting the island's minimap and loading it from a cache, then placing thousands of
 * props and planning the frames that draw them. Run names a fresh cache folder for every run, so
 * no earlier map can answer a paint, and deletes it after the engine has shut down. MeasureMinimap
 * depends on the order of its paints, as the last must find what an earlier one stored.
 * MeasureProps fills the active scene with props and a camera before it asks a RenderPlanner for
 * plans.
 */
using System.Diagnostics;
using System.Numerics;
using Velk.Bench.Fixtures;
using Velk.Content.Island.Minimap;
using Velk.Content.Island.Props;
using Velk.Platform;
using Velk.Platform.Mathematics;
using Velk.Platform.Rendering;
using Velk.Platform.Scenes;

namespace Velk.Bench.Benchmarks;

/// <summary>
/// The island kits on the 1200 m test island: the minimap painted at 1024 and 2048 pixels and read back from its
/// cache, and a forest of props placed and planned from the airplane's height at High quality's draw distance.
/// Goals: paint 1024 well under 1 s from a source that answers from its grids.
/// </summary>
public sealed class PropsBenchmark : IBenchmark
{
    public const int Seed = 1200;
    public const int PropCount = 6_000;
    public const int PlanFrames = 200;

    public string Name => "props";

    public string Description => $"minimap paint and cache on the test island; {PropCount:N0} props planned from 120 m";

    public IReadOnlyList<BenchmarkFigure> Run()
    {
        Engine engine = Engine.Create(Seed);
        string cache = Path.Combine(Path.GetTempPath(), "velk-bench-minimap-" + Guid.NewGuid().ToString("N"));
        try
        {
            TestIsland island = TestIsland.Build(Seed);
            var figures = new List<BenchmarkFigure>();
            MeasureMinimap(island, cache, figures);
            MeasureProps(engine, island, figures);
            return figures;
        }
        finally
        {
            engine.Shutdown();
            // Run only names the folder and does not create it, so it may be missing if something
            // failed before the first cached paint.
            if (Directory.Exists(cache))
                Directory.Delete(cache, recursive: true);
        }
    }

    private static void MeasureMinimap(TestIsland island, string cache, List<BenchmarkFigure> figures)
    {
        var source = new TestIslandMinimapSource(island, gridded: true);
        MinimapPainter.Paint(source, 256, null); // warm-up
        foreach (int size in new[] { 1024, 2048 })
        {
            long start = Stopwatch.GetTimestamp();
            // Nothing is cached at either size yet, so both paints do the full work, and the 1024
            // one leaves the copy that is loaded back below.
            MinimapPainter.Paint(source, size, cache);
            figures.Add(new BenchmarkFigure($"paint_{size}_ms", Stopwatch.GetElapsedTime(start).TotalMilliseconds, "ms"));
        }
        // The same map with every height worked out from the hills: how much of the time is the world's own.
        long analytic = Stopwatch.GetTimestamp();
        MinimapPainter.Paint(new TestIslandMinimapSource(island, gridded: false), 1024, null);
        figures.Add(new BenchmarkFigure("paint_1024_analytic_ms", Stopwatch.GetElapsedTime(analytic).TotalMilliseconds, "ms"));
        long load = Stopwatch.GetTimestamp();
        // Source, size and folder are the same as in the loop's first paint, so that the stored
        // map can answer this one.
        var cached = MinimapPainter.Paint(source, 1024, cache);
        figures.Add(new BenchmarkFigure("cache_load_1024_ms", Stopwatch.GetElapsedTime(load).TotalMilliseconds, "ms"));
        // Throws if the map was painted again, since cache_load_1024_ms would then report a paint
        // as a load. The exception ends Run, so none of the figures are returned.
        if (!cached.IsFromCache)
            throw new InvalidOperationException("the second paint did not come from the cache");
    }

    private static void MeasureProps(Engine engine, TestIsland island, List<BenchmarkFigure> figures)
    {
        var random = new Random(Seed);
        // Includes the two tree kinds as well, so the random third adds further trees to the fixed
        // two thirds.
        var kinds = Enum.GetValues<PropKind>();
        int triangles = 0;
        // The clock covers the whole loop, so place_us also holds the search for an open point and
        // the triangle lookup.
        long start = Stopwatch.GetTimestamp();
        for (int i = 0; i < PropCount; i++)
        {
            // Two in three props are trees, as in a wooded island; the rest spread over the other kinds.
            var kind = i % 3 != 2 ? (i % 2 == 0 ? PropKind.PineTree : PropKind.BroadTree) : kinds[random.Next(kinds.Length)];
            var point = island.RandomOpenPoint(random, 2f);
            // The scale runs from 0.8 up to 1.3.
            var prop = PropKit.Place(null, kind, point, random.Next(360), 0.8f + (float)random.NextDouble() * 0.5f, i);
            // Expects every kind to come with a mesh renderer that has its mesh; a kind without
            // one would end the benchmark here with a null reference.
            triangles += prop.GetComponentInChildren<MeshRenderer>()!.Mesh!.TriangleCount;
        }
        figures.Add(new BenchmarkFigure("place_us", Stopwatch.GetElapsedTime(start).TotalMicroseconds / PropCount, "us/prop"));
        figures.Add(new BenchmarkFigure("prop_triangles", triangles, "count"));

        var camera = new SceneObject("Main Camera") { Tag = Camera.MainCameraTag }.AddComponent<Camera>();
        camera.FarClipPlane = 1000f;
        camera.Transform.Position = new Vector3(-450f, 120f, -450f);
        camera.Transform.Rotation = MathX.Euler(20f, 45f, 0f);
        var settings = SceneManager.ActiveScene.RenderSettings;
        settings.Fog = true;
        // Ends 100 m short of the far clip plane, so the fog is complete before geometry is cut
        // off.
        settings.FogEndDistance = 900f;
        var planner = new RenderPlanner();
        // Lets the engine run a frame with the new props and camera first, so that its work stays
        // out of first_plan_s.
        engine.Frame(1f / 60f);

        long build = Stopwatch.GetTimestamp();
        // Timed apart from the loop below, so one-off costs of planning this scene for the first
        // time do not raise the mean in plan_us.
        var plan = planner.Plan(16f / 9f);
        figures.Add(new BenchmarkFigure("first_plan_s", Stopwatch.GetElapsedTime(build).TotalSeconds, "s"));
        long planned = 0;
        long allocated = 0;
        for (int frame = 0; frame < PlanFrames; frame++)
        {
            long before = GC.GetAllocatedBytesForCurrentThread();
            long t = Stopwatch.GetTimestamp();
            // No engine frame runs between the plans, so each repeats the same view. The draw and
            // triangle counts reported below come from the last one.
            plan = planner.Plan(16f / 9f);
            planned += Stopwatch.GetTimestamp() - t;
            allocated += GC.GetAllocatedBytesForCurrentThread() - before;
        }
        figures.Add(new BenchmarkFigure("plan_us", planned * 1e6 / Stopwatch.Frequency / PlanFrames, "us"));
        figures.Add(new BenchmarkFigure("plan_alloc_bytes", allocated / (double)PlanFrames, "bytes"));
        figures.Add(new BenchmarkFigure("draws", plan.DrawCount, "count"));
        figures.Add(new BenchmarkFigure("triangles", plan.TriangleCount, "count"));
    }
}
