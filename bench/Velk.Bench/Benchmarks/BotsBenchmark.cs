/*
 * Measures whole engine frames while bots fight, then divides the mean frame cost by the number of
 * bots alive. Run creates the engine, registers content, bakes the yard, sets up the match objects
 * and only then spawns the bots. Warm-up frames pass untimed before FrameMeasurement takes over,
 * and the engine is shut down even if a step throws. The cost per bot therefore includes the
 * engine's and the director's share of the frame, not the behaviour tree alone.
 */
using System.Numerics;
using Velk.Content;
using Velk.Content.Characters;
using Velk.Platform;
using Velk.Platform.Navigation;
using Velk.Platform.Physics;
using Velk.Platform.Scenes;
using Velk.Teams;

namespace Velk.Bench.Benchmarks;

/// <summary>
/// Twelve bots of the "Bot" template with their real tree on a walled yard, finding, chasing, shooting and hiding
/// from each other under a battle-royale director. Goals: at most 50 us of frame per active bot, no bytes a frame.
/// </summary>
public sealed class BotsBenchmark : IBenchmark
{
    public const int BotCount = 12;
    public const int WarmUpFrames = 300;
    public const int MeasuredFrames = 600;
    private const float FrameTime = 1f / 60f;
    private const float Half = 40f;

    public string Name => "bots";

    public string Description => "frame cost of 12 bots with their behaviour tree fighting on a walled yard";

    public IReadOnlyList<BenchmarkFigure> Run()
    {
        Engine engine = Engine.Create(seed: 1);
        try
        {
            ContentRegistry.RegisterAll();
            // First throws if no game mode has Index 1, which ends the run before anything is
            // built.
            GameManager.Instance!.GameMode = GameManager.Instance.GameData.GameModes.First(mode => mode.Index == 1);
            BuildYard();
            var match = new SceneObject("[Match]");
            // Kept inactive until teamManager is assigned, so the match goes active with its
            // references already in place.
            match.SetActive(false);
            var teams = match.AddComponent<TeamManager>();
            match.AddComponent<GameSpectator>().teamManager = teams;
            match.SetActive(true);
            var bots = new List<Enemy>();
            for (int i = 0; i < BotCount; i++)
            {
                // Spaces the bots 30 degrees apart on a circle of 28 m (40 * 0.7), outside the
                // walls at 14 m; bot 3 stands at (28, 0, 0).
                float angle = i * MathF.Tau / BotCount;
                var feet = new Vector3(MathF.Sin(angle), 0f, MathF.Cos(angle)) * (Half * 0.7f);
                bots.Add(SceneObject.Instantiate(BotTemplate.Name, feet, Quaternion.Identity).GetComponent<Enemy>()!);
            }

            for (int i = 0; i < WarmUpFrames; i++)
                engine.Frame(FrameTime);
            int activeBefore = bots.Count(bot => bot.IsAlive);
            IReadOnlyList<BenchmarkFigure> frame = FrameMeasurement.Run(engine, FrameTime, MeasuredFrames);
            int activeAfter = bots.Count(bot => bot.IsAlive);
            // Bots can die while measured, so the mean of both counts stands for the whole span:
            // 12 before and 8 after give 10, and a 400 us frame then gives 40 us a bot.
            double active = (activeBefore + activeAfter) * 0.5;
            double frameUs = frame.First(figure => figure.Name == "frame_us").Value;
            return
            [
                .. frame,
                new BenchmarkFigure("bot_us", active > 0 ? frameUs / active : 0, "us"),
                new BenchmarkFigure("active_bots", active, "bots"),
            ];
        }
        finally
        {
            engine.Shutdown();
        }
    }

    /// <summary>Ground, a ring of walls to hide behind and a few pillars, and the navigation mesh baked from them.</summary>
    private static void BuildYard()
    {
        // One metre thick and centred at -0.5, so its top lies at height 0, where the bots' feet
        // are placed.
        Block("Ground", new Vector3(0f, -0.5f, 0f), new Vector3(Half * 2f, 1f, Half * 2f));
        for (int i = 0; i < 8; i++)
        {
            float angle = i * MathF.Tau / 8f;
            var centre = new Vector3(MathF.Sin(angle), 0f, MathF.Cos(angle)) * 14f + new Vector3(0f, 1.5f, 0f);
            // The yaw is the wall's own angle in degrees, which turns its thin side towards the
            // centre; i = 2 stands at (14, 1.5, 0), turned 90 degrees.
            Block($"Wall {i + 1}", centre, new Vector3(5f, 3f, 0.5f)).Transform.EulerAngles = new Vector3(0f, angle * 57.29578f, 0f);
        }

        Block("Pillar", new Vector3(0f, 2f, 0f), new Vector3(3f, 4f, 3f));
        var settings = new NavMeshBuildSettings { AgentRadius = 0.4f, AgentHeight = 1.8f, AgentClimb = 0.4f, CellSize = 0.4f, CellHeight = 0.1f };
        // Must come after every Block call, because the bake collects only what the scene holds by
        // then.
        NavMesh.SetData(SceneManager.ActiveScene, NavMeshBuilder.Bake(NavMeshBuildSource.CollectStatic(SceneManager.ActiveScene), settings));
    }

    private static SceneObject Block(string name, Vector3 centre, Vector3 size)
    {
        var block = new SceneObject(name);
        block.Transform.Position = centre;
        block.AddComponent<BoxCollider>().Size = size;
        return block;
    }
}
