using System.Numerics;
using Velk.Content;
using Velk.Content.Characters;
using Velk.Content.Island;
using Velk.Content.Skills;
using Velk.Data;
using Velk.Platform;
using Velk.Platform.Assets;
using Velk.Platform.Characters.Locomotion;
using Velk.Platform.Mathematics;
using Velk.Platform.Navigation;
using Velk.Platform.Rendering;
using Velk.Platform.Scenes;
using Velk.Platform.Storage;
using Velk.Teams;

namespace Velk.Bench.Benchmarks;

/// <summary>
/// A crowd fight on the battle-royale island: the player from the "Player" template and 29 characters from the
/// "Bot" template (skins, name plates, skills, weapons, the director counting them) in two rings round the island's
/// central spawn, each aiming at and firing on the one across the rings, strafing, reloading and using its skill.
/// Goals: 1,500 us mean, 3,000 us at the 99th percentile, 0 bytes a frame.
/// </summary>
public sealed class CharactersBenchmark : IBenchmark
{
    public const int CharacterCount = 30;
    public const int WarmUpFrames = 300;
    public const int MeasuredFrames = 1_500;

    private const string SceneName = "BenchCharacters";
    private const float FrameTime = 1f / 60f;

    public string Name => "characters";

    public string Description => "frame cost of the player and 29 bots from the game's templates fighting on the island";

    public IReadOnlyList<BenchmarkFigure> Run()
    {
        string data = Path.Combine(Path.GetTempPath(), "velk-bench-characters-" + Environment.ProcessId);
        // A data directory of its own: the characters read the saved choices, and the mode below is saved by number.
        DataDirectory.SetOverride(data);
        Engine engine = Engine.Create(seed: 30);
        try
        {
            ContentRegistry.RegisterAll();
            SceneManager.Register(SceneName, scene => BuildScene(scene, Path.Combine(data, "cache")));
            SceneManager.LoadScene(SceneName);
            // The scene's first frame creates everything; then the player is announced, as the spawner does.
            engine.Frame(FrameTime);
            GameSpectator.OnPlayerSpawned.Invoke(SceneObject.FindFirstObjectOfType<Player>()!);
            for (int i = 0; i < WarmUpFrames; i++)
                engine.Frame(FrameTime);

            return FrameMeasurement.Run(engine, FrameTime, MeasuredFrames);
        }
        finally
        {
            engine.Shutdown();
            DataDirectory.SetOverride(null);
            if (Directory.Exists(data))
                Directory.Delete(data, recursive: true);
        }
    }

    private static void BuildScene(Scene scene, string cache)
    {
        // The director first, as on the island: the characters register with it while they are being created.
        GameManager.Instance!.GameMode = new GameMode { Index = 1, Title = "Characters bench", ActorsCount = CharacterCount, TeamType = new TeamType { MembersInTeam = 1 } };
        var match = new SceneObject("[Match]");
        match.SetActive(false);
        var director = match.AddComponent<GameSpectator>();
        director.teamManager = match.AddComponent<TeamManager>();
        director.gameSettings = Resources.Load<GameSettings>(IslandPlayer.GameSettingsPath);
        match.SetActive(true);

        IslandWorld world = IslandScene.BuildWorld(scene, cache);
        var cameraObject = new SceneObject("Main Camera") { Tag = Camera.MainCameraTag };
        cameraObject.AddComponent<Camera>().FarClipPlane = IslandScene.FarClipPlane;
        var follow = cameraObject.AddComponent<ThirdPersonCamera>();
        director.cameraController = follow;

        Vector3 centre = IslandScene.PlayerStart(world);
        var fighters = new CharacterBenchFighter[CharacterCount];
        SceneObject player = SceneObject.Instantiate(PlayerTemplate.Name, centre, Quaternion.Identity);
        player.GetComponent<PlayerInputExt>()!.Camera = follow;
        fighters[0] = player.AddComponent<CharacterBenchFighter>();
        for (int i = 1; i < CharacterCount; i++)
        {
            // An inner ring of 14 at 9 m and an outer one of 15 at 16 m, each standing on the navigation mesh.
            bool inner = i <= 14;
            int count = inner ? 14 : 15;
            float angle = (inner ? i : i - 14) * MathF.Tau / count + (inner ? 0f : 0.2f);
            float radius = inner ? 9f : 16f;
            Vector3 feet = Ground(world, centre + new Vector3(MathF.Cos(angle) * radius, 0f, MathF.Sin(angle) * radius));
            SceneObject bot = SceneObject.Instantiate(BotTemplate.Name, feet, MathX.Euler(0f, -angle * 57.29578f, 0f));
            fighters[i] = bot.AddComponent<CharacterBenchFighter>();
        }
        // Each fights the one across the rings, so lines of fire cross the crowd as in a brawl.
        for (int i = 0; i < CharacterCount; i++)
            fighters[i].Target = fighters[(i + CharacterCount / 2) % CharacterCount].SceneObject;
        // As the island does while it loads, sized for this crowd: every one of the thirty uses its skill.
        CharacterEffects.Prewarm(CharacterCount);
        SkillTemplates.Prewarm(CharacterCount);
    }

    private static Vector3 Ground(IslandWorld world, Vector3 near)
    {
        near.Y = world.HeightAt(near.X, near.Z);
        return NavMesh.SamplePosition(near, out NavMeshHit hit, 6f, NavMesh.AllAreas) ? hit.Position : near;
    }
}
