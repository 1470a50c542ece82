using Velk.Content;
using Velk.Content.Scenes;
using Velk.Platform;
using Velk.Platform.Scenes;

namespace Velk.Bench.Benchmarks;

/// <summary>
/// The skill yard with every skill at work: a shield, a damage buff, a boosted runner, a drone and a turret
/// shooting at the far row, measured while all five last. Goal: no bytes a frame.
/// </summary>
public sealed class SkillsBenchmark : IBenchmark
{
    public const int WarmUpFrames = 120;

    // Two seconds: every skill is still at work and the far row still standing.
    public const int MeasuredFrames = 120;

    private const float FrameTime = 1f / 60f;

    public string Name => "skills";

    public string Description => "frame cost of the skill yard: 8 characters, all five skills at work";

    public IReadOnlyList<BenchmarkFigure> Run()
    {
        Engine engine = Engine.Create(seed: 1);
        try
        {
            ContentRegistry.RegisterAll();
            SceneManager.LoadScene(SkillYardScene.Name);
            for (int i = 0; i < WarmUpFrames; i++)
                engine.Frame(FrameTime);

            return FrameMeasurement.Run(engine, FrameTime, MeasuredFrames);
        }
        finally
        {
            engine.Shutdown();
        }
    }
}
