using System.Diagnostics;
using System.Numerics;
using Velk.Content;
using Velk.Content.Island;
using Velk.Content.Island.Zone;
using Velk.Platform;
using Velk.Platform.Mathematics;
using Velk.Platform.Navigation;
using Velk.Platform.Rendering;
using Velk.Platform.Scenes;

namespace Velk.Bench.Benchmarks;

/// <summary>
/// The battle-royale island built headless: without a navigation cache (cold) and with one (warm), the bake and
/// the cache load on their own, and the planned frame at High quality (far plane 1,000 m, fog to 900 m) from 16
/// fixed viewpoints (with the loot laid): eye level in each place, on roofs, in the open, in a wood and from the
/// airplane's 120 m.
/// Goals: cold 4 s, warm 1.5 s, bake 3 s, cache load 0.2 s, draws 300, triangles 600,000, plan 300 us, 0 bytes.
/// </summary>
public sealed class IslandBenchmark : IBenchmark
{
    public const int Seed = 11;
    public const int WarmUpPlans = 20;
    public const int MeasuredPlans = 100;
    public const float Aspect = 16f / 9f;

    private const string SceneName = "IslandBench";
    private const float FrameTime = 1f / 60f;

    private static IslandWorld? built;

    public string Name => "island";

    public string Description => "build the island cold and warm, bake and load its navigation, plan 16 viewpoints";

    public IReadOnlyList<BenchmarkFigure> Run()
    {
        string cache = Path.Combine(Path.GetTempPath(), "velk-bench-island-" + Environment.ProcessId);
        var figures = new List<BenchmarkFigure>();
        try
        {
            figures.Add(new BenchmarkFigure("build_cold_s", BuildCold(cache), "s"));
            Engine engine = Engine.Create(Seed);
            try
            {
                figures.Add(new BenchmarkFigure("build_warm_s", BuildInto(engine, cache), "s"));
                IslandWorld world = built!;
                var sources = NavMeshBuildSource.CollectStatic(SceneManager.ActiveScene);
                long start = Stopwatch.GetTimestamp();
                NavMeshBuilder.Bake(sources, IslandScene.NavigationSettings);
                figures.Add(new BenchmarkFigure("nav_bake_s", Seconds(start), "s"));
                start = Stopwatch.GetTimestamp();
                NavMeshCache.LoadOrBake(sources, IslandScene.NavigationSettings, cache);
                figures.Add(new BenchmarkFigure("nav_cache_load_s", Seconds(start), "s"));
                figures.Add(new BenchmarkFigure("buildings", world.BuildingInfos.Count, "count"));
                figures.Add(new BenchmarkFigure("props", world.Props.Count, "count"));
                // The loot is laid once the navigation exists, as the scene does, with every pickup the game has
                // registered, and comes out over the first frames; the views are planned with all of it lying there.
                ContentRegistry.RegisterAll();
                IslandLoot.Add(world);
                for (int i = 0; i < 3; i++)
                    engine.Frame(FrameTime);
                // The zone shown as at its appearance, its wall round the island and the next circle on the ground.
                IslandZone.Add(world).InitializeZone();
                while (!GameZone.IsActive)
                    engine.Frame(FrameTime);
                MeasurePlans(world, figures);
            }
            finally
            {
                engine.Shutdown();
            }
        }
        finally
        {
            if (Directory.Exists(cache))
                Directory.Delete(cache, recursive: true);
        }
        return figures;
    }

    /// <summary>A first build in a fresh engine with nothing cached yet.</summary>
    private static double BuildCold(string cache)
    {
        Engine engine = Engine.Create(Seed);
        try
        {
            return BuildInto(engine, cache);
        }
        finally
        {
            engine.Shutdown();
        }
    }

    private static double BuildInto(Engine engine, string cache)
    {
        SceneManager.Register(SceneName, scene =>
        {
            built = IslandScene.BuildWorld(scene, cache);
            var camera = new SceneObject("Main Camera") { Tag = Camera.MainCameraTag }.AddComponent<Camera>();
            camera.FieldOfView = 60f;
            camera.FarClipPlane = IslandScene.FarClipPlane;
        });
        long start = Stopwatch.GetTimestamp();
        SceneManager.LoadScene(SceneName);
        engine.Frame(FrameTime);
        return Seconds(start);
    }

    private static void MeasurePlans(IslandWorld world, List<BenchmarkFigure> figures)
    {
        var camera = Camera.Main!;
        var planner = new RenderPlanner();
        int draws = 0, triangles = 0;
        double micros = 0;
        long bytes = 0;
        foreach (var (position, yaw, pitch) in Viewpoints(world))
        {
            camera.Transform.Position = position;
            camera.Transform.Rotation = MathX.Euler(new Vector3(pitch, yaw, 0f));
            for (int i = 0; i < WarmUpPlans; i++)
                planner.Plan(Aspect);
            long before = GC.GetAllocatedBytesForCurrentThread();
            long start = Stopwatch.GetTimestamp();
            RenderStats stats = default;
            for (int i = 0; i < MeasuredPlans; i++)
                stats = planner.Plan(Aspect).Stats;
            micros += (Stopwatch.GetTimestamp() - start) * 1_000_000.0 / Stopwatch.Frequency / MeasuredPlans;
            bytes += GC.GetAllocatedBytesForCurrentThread() - before;
            draws = Math.Max(draws, stats.Draws);
            triangles = Math.Max(triangles, stats.Triangles);
        }
        int views = Viewpoints(world).Count;
        figures.Add(new BenchmarkFigure("draws_max", draws, "count"));
        figures.Add(new BenchmarkFigure("triangles_max", triangles, "count"));
        figures.Add(new BenchmarkFigure("plan_us", micros / views, "us"));
        figures.Add(new BenchmarkFigure("plan_alloc_bytes", (double)bytes / (views * MeasuredPlans), "bytes"));
    }

    /// <summary>Eye level in every place along its street, three roofs, two fields, a wood and three views from 120 m.</summary>
    public static List<(Vector3 Position, float Yaw, float Pitch)> Viewpoints(IslandWorld world)
    {
        var views = new List<(Vector3, float, float)>();
        foreach (var place in IslandLayout.Places)
            views.Add((Eye(world, place.Centre, 1.7f), place.StreetAngle, 2f));
        for (int i = 0; i < 3; i++)
        {
            var building = world.BuildingInfos[i * world.BuildingInfos.Count / 3];
            views.Add((building.Position + new Vector3(0f, building.Height + 2f, 0f), building.Yaw + 180f, 8f));
        }
        views.Add((Eye(world, new Vector2(-120f, -230f), 1.7f), 60f, 0f));
        views.Add((Eye(world, new Vector2(260f, 60f), 1.7f), 250f, 0f));
        var tree = world.Props.First(p => p.Kind == Velk.Content.Island.Props.PropKind.PineTree).Position;
        views.Add((tree + new Vector3(2f, 1.7f, 2f), 30f, 0f));
        views.Add((new Vector3(0f, 120f, -520f), 0f, 20f));
        views.Add((new Vector3(-450f, 120f, 300f), 135f, 12f));
        views.Add((new Vector3(100f, 120f, 100f), 200f, 35f));
        return views;
    }

    private static Vector3 Eye(IslandWorld world, Vector2 at, float height) => new(at.X, world.HeightAt(at.X, at.Y) + height, at.Y);

    private static double Seconds(long start) => (Stopwatch.GetTimestamp() - start) / (double)Stopwatch.Frequency;
}
