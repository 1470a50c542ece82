using System.Numerics;
using Velk.Content;
using Velk.Content.Island;
using Velk.Content.Island.Autoplay;
using Velk.Content.Vehicles;
using Velk.Platform;
using Velk.Platform.Scenes;
using Velk.Platform.Storage;
using Velk.Vehicles.Car;

namespace Velk.Bench.Benchmarks;

/// <summary>
/// The island's eight cars driven by scripted input along their roads for 60 s of game time while the match plays
/// on around them (the autoplay player, the bots, the zone), after 40 s in which the cars get going, the landings are over and the first
/// skid marks are made; then the same drive on the bare island, for what the cars alone cost and leave as garbage.
/// Goals: frame 1,200 us mean, p99 3,000 us, 0 bytes per frame.
/// </summary>
public sealed class VehiclesBenchmark : IBenchmark
{
    public const int Seed = 4;
    public const float FrameTime = 1f / 60f;
    public const int SettleFrames = 60 * 40;
    public const int MeasuredFrames = 60 * 60;

    private const string AloneScene = "VehiclesBench";

    public string Name => "vehicles";

    public string Description => "eight cars driven by scripted input over the island's roads for 60 s with the match running";

    public IReadOnlyList<BenchmarkFigure> Run()
    {
        string data = Path.Combine(Path.GetTempPath(), "velk-bench-vehicles-" + Environment.ProcessId);
        DataDirectory.SetOverride(data);
        AutoplayMatchRun.ForgetLastRun();
        Engine engine = Engine.Create(Seed);
        MatchAutoplay.IsEnabled = true;
        try
        {
            ContentRegistry.RegisterAll();
            Velk.Launcher.InitializeWithoutLauncher();
            SceneManager.LoadScene(IslandScene.Name);
            while (SceneObject.FindFirstObjectOfType<AutoplayReport>() == null)
                engine.Frame(FrameTime);

            var drivers = StartDrivers();
            for (int i = 0; i < SettleFrames; i++)
                engine.Frame(FrameTime);
            var start = drivers.Select(d => d.Transform.Position).ToArray();
            var figures = new List<BenchmarkFigure>(FrameMeasurement.Run(engine, FrameTime, MeasuredFrames));
            figures.Add(new BenchmarkFigure("cars", drivers.Count, "count"));
            figures.Add(new BenchmarkFigure("road_points_passed", drivers.Sum(d => d.PointsPassed), "count"));
            figures.Add(new BenchmarkFigure("mean_travel_m", drivers.Select((d, i) => Vector3.Distance(d.Transform.Position, start[i])).Average(), "m"));
            figures.Add(new BenchmarkFigure("lowest_car_y_m", drivers.Min(d => d.Transform.Position.Y), "m"));
            engine.Shutdown();
            figures.AddRange(CarsAlone());
            return figures;
        }
        finally
        {
            MatchAutoplay.IsEnabled = false;
            Engine.Current?.Shutdown();
            DataDirectory.SetOverride(null);
            if (Directory.Exists(data))
                Directory.Delete(data, recursive: true);
        }
    }

    /// <summary>
    /// The same drive on the bare island, without the match: what the cars themselves cost and leave as garbage
    /// (their smoke draws on the shared random numbers, so beside the match they also change how it plays).
    /// </summary>
    private static IEnumerable<BenchmarkFigure> CarsAlone()
    {
        Engine engine = Engine.Create(Seed);
        try
        {
            ContentRegistry.RegisterAll();
            SceneManager.Register(AloneScene, scene => IslandCars.Add(IslandScene.BuildWorld(scene, cacheDirectory: null)));
            SceneManager.LoadScene(AloneScene);
            engine.Frame(FrameTime);
            StartDrivers();
            for (int i = 0; i < SettleFrames; i++)
                engine.Frame(FrameTime);
            return FrameMeasurement.Run(engine, FrameTime, MeasuredFrames)
                .Select(f => f with { Name = "cars_alone_" + f.Name })
                .ToArray();
        }
        finally
        {
            engine.Shutdown();
        }
    }

    /// <summary>A driver for every car, on the paved road nearest it.</summary>
    private static List<VehicleBenchDriver> StartDrivers()
    {
        var drivers = new List<VehicleBenchDriver>();
        var first = SceneObject.FindFirstObjectOfType<Car>();
        if (first?.Transform.Parent is not { } group)
            return drivers;
        foreach (var child in group.Children)
        {
            if (child.SceneObject.GetComponent<Car>() is null)
                continue;
            var driver = child.SceneObject.AddComponent<VehicleBenchDriver>();
            driver.Road = IslandLayout.NearestPavedRoad(child.Position);
            driver.StartNear(child.Position);
            drivers.Add(driver);
        }
        return drivers;
    }
}
