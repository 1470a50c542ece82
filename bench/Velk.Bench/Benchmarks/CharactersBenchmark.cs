using System.Numerics;
using Velk.Content.Characters;
using Velk.Platform;
using Velk.Platform.Navigation;
using Velk.Platform.Physics;
using Velk.Platform.Scenes;

namespace Velk.Bench.Benchmarks;

/// <summary>
/// A crowd fight on a flat yard: 20 walking humanoid players and 10 bots that see, chase and shoot the first of
/// them through their behaviour trees. Goal: 1,500 us and 0 bytes a frame.
/// </summary>
public sealed class CharactersBenchmark : IBenchmark
{
    public const int WalkerCount = 20;
    public const int BotCount = 10;
    public const int WarmUpFrames = 300;
    public const int MeasuredFrames = 1_500;

    private const string SceneName = "BenchCharacters";
    private const float FrameTime = 1f / 60f;
    private const float HalfSize = 40f;

    public string Name => "characters";

    public string Description => "frame cost of 30 active characters, 10 of them bots ticking their trees and firing";

    public IReadOnlyList<BenchmarkFigure> Run()
    {
        Engine engine = Engine.Create(seed: 30);
        try
        {
            SceneManager.Register(SceneName, BuildScene);
            SceneManager.LoadScene(SceneName);
            for (int i = 0; i < WarmUpFrames; i++)
                engine.Frame(FrameTime);

            return FrameMeasurement.Run(engine, FrameTime, MeasuredFrames);
        }
        finally
        {
            engine.Shutdown();
        }
    }

    private static void BuildScene(Scene scene)
    {
        var floor = new SceneObject("Floor");
        floor.Transform.Position = new Vector3(0f, -0.5f, 0f);
        floor.AddComponent<BoxCollider>().Size = new Vector3(HalfSize * 2f, 1f, HalfSize * 2f);
        NavMesh.SetData(scene, NavMeshBuilder.Bake(NavMeshBuildSource.CollectStatic(scene), new NavMeshBuildSettings()));

        var palette = new CharacterPalette();
        SceneObject? target = null;
        for (int i = 0; i < WalkerCount; i++)
        {
            float angle = i * MathF.Tau / WalkerCount;
            var feet = new Vector3(MathF.Cos(angle) * 12f, 0f, MathF.Sin(angle) * 12f);
            var walker = CharacterBuilder.Player(palette, feet, angle * 57.29578f);
            walker.SceneObject.AddComponent<CharacterBenchWalker>();
            target ??= walker.SceneObject;
        }
        for (int i = 0; i < BotCount; i++)
        {
            float angle = i * MathF.Tau / BotCount;
            var feet = new Vector3(MathF.Cos(angle) * 25f, 0f, MathF.Sin(angle) * 25f);
            CharacterBuilder.Bot(palette, $"Bot {i + 1}", feet, angle * 57.29578f + 180f, target!);
        }
        CharacterEffects.Prewarm(WalkerCount + BotCount);
    }
}
