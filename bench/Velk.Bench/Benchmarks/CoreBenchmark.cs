using Velk.Platform;
using Velk.Platform.Scenes;

namespace Velk.Bench.Benchmarks;

/// <summary>
/// The engine's own cost per frame: a scene of objects whose components are updated but do no work,
/// so what is left is the frame loop, the component walk and the clocks. Goal: 200 us and 0 bytes a frame.
/// </summary>
public sealed class CoreBenchmark : IBenchmark
{
    public const int ObjectCount = 1_000;
    public const int ComponentsPerObject = 10;
    public const int WarmUpFrames = 300;
    public const int MeasuredFrames = 3_000;

    private const string SceneName = "BenchCore";
    private const float FrameTime = 1f / 60f;

    public string Name => "core";

    public string Description => "frame cost of 10,000 updated components (1,000 objects x 10) that do nothing";

    public IReadOnlyList<BenchmarkFigure> Run()
    {
        Engine engine = Engine.Create();
        try
        {
            SceneManager.Register(SceneName, static _ => BuildScene());
            SceneManager.LoadScene(SceneName);
            // The first frame switches to the scene, the second starts its components.
            engine.Frame(FrameTime);
            engine.Frame(FrameTime);
            if (engine.UpdateListCount != ObjectCount * ComponentsPerObject)
                throw new InvalidOperationException($"expected {ObjectCount * ComponentsPerObject} updated components, found {engine.UpdateListCount}");

            for (int i = 0; i < WarmUpFrames; i++)
                engine.Frame(FrameTime);

            return FrameMeasurement.Run(engine, FrameTime, MeasuredFrames);
        }
        finally
        {
            engine.Shutdown();
        }
    }

    private static void BuildScene()
    {
        for (int i = 0; i < ObjectCount; i++)
        {
            var sceneObject = new SceneObject($"Idle {i}");
            for (int c = 0; c < ComponentsPerObject; c++)
                sceneObject.AddComponent<IdleComponent>();
        }
    }
}
