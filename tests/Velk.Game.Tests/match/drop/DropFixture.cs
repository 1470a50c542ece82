/*
 * Builds the scene that the drop tests share and steps it in fixed frames. The constructor sets
 * the mode, the director with its cameras and the templates, and leaves the spawner asleep.
 * StartSpawner() wakes it and so makes the bots, after which AddAirplane() builds and wakes the
 * flight that drops them. Run() moves the engine forward. Both objects are configured while
 * inactive, so that a test can still change their settings before they wake.
 */
using System.Numerics;
using Velk.Actors;
using Velk.Game.Tests.Characters;
using Velk.Game.Tests.Director;
using Velk.Platform;
using Velk.Platform.Characters.HealthSystem;
using Velk.Platform.Characters.Locomotion;
using Velk.Platform.Characters.Pooling;
using Velk.Platform.Physics;
using Velk.Platform.Scenes;
using Velk.Teams;

namespace Velk.Game.Tests.Match.Drop;

/// <summary>
/// A battle royale up to its flight: a mode of a given size, the director with its camera rig (the orbit camera
/// beside the follow camera), a spawner with a row of markers 50 m apart, and an airplane flying 100 m up across
/// them. The "Bot" template makes a least character wearing skin (its number mod 3) + 1; the decoy template holds a
/// skin mesh for skins 1 to 3.
/// </summary>
public sealed class DropFixture
{
    public const float Frame = 1f / 50f;
    public const string BotTemplate = "Test Bot";
    public const string DecoyTemplate = "Test Decoy";
    public const float FlightHeight = 100f;

    /// <summary>
    /// Static because the bot template is registered once and shared by later fixtures. Each
    /// constructor sets it back to 0, so the first bot of every fixture wears skin 1.
    /// </summary>
    private static int botsMade;

    public DropFixture(byte actorsCount, int markers)
    {
        MatchFixture.UseMode(actorsCount, membersInTeam: 1);
        Director = MatchFixture.AddDirector();
        OrbitCamera = Director.CameraController!.SceneObject.AddComponent<BattleGroundAirplaneCamera>();
        // Starts disabled, so a test that finds it enabled knows that the flight turned it on.
        OrbitCamera.Enabled = false;
        botsMade = 0;
        RegisterTemplates();

        var group = new SceneObject("ActorsSpawner");
        // Inactive until StartSpawner, so the markers and template names are in place before the
        // spawner wakes.
        group.SetActive(false);
        for (int i = 0; i < markers; i++)
        {
            var marker = new SceneObject($"SpawnPoint {i + 1}", group.Transform);
            // Markers stand 50 m apart along x, so marker 1 is at 0 and marker 4 at 150. No two
            // share a position, which lets tests tell them apart by it.
            marker.Transform.Position = new Vector3(i * 50f, 0f, 200f);
            marker.AddComponent<SpawnMarker>();
        }

        Spawner = group.AddComponent<ActorsSpawner>();
        Spawner.botTemplate = BotTemplate;
        Spawner.playerTemplate = PlayerTemplateName;
    }

    public const string PlayerTemplateName = "Test Player";

    public GameSpectator Director { get; }

    public BattleGroundAirplaneCamera OrbitCamera { get; }

    public ActorsSpawner Spawner { get; private set; }

    public BattleGroundAirplane? Airplane { get; private set; }

    public SceneObject? Model { get; private set; }

    /// <summary>Wakes the spawner: every bot is made at once.</summary>
    public ActorsSpawner StartSpawner()
    {
        Spawner.SceneObject.SetActive(true);
        return Spawner;
    }

    /// <summary>The airplane's manager with one path 600 m long (or the given ones), flying from the next frame.</summary>
    public BattleGroundAirplane AddAirplane(Action<BattleGroundAirplane>? configure = null)
    {
        var manager = new SceneObject("Airplane");
        manager.SetActive(false);
        Airplane = manager.AddComponent<BattleGroundAirplane>();
        Airplane.actorsSpawner = Spawner;
        Airplane.fakeBotTemplate = DecoyTemplate;
        Airplane.paths.Add(new BattleGroundAirplane.AirplanePath(
            Point(manager, "Start", new Vector3(-300f, FlightHeight, 0f)),
            Point(manager, "End", new Vector3(300f, FlightHeight, 0f)),
            Point(manager, "Destroy", new Vector3(500f, FlightHeight, 0f))));
        // The model is a root object and not a child of the manager, so removing it leaves the
        // manager alive to bring the last decoys down.
        Model = new SceneObject("Airplane model");
        Airplane.airplane = Model;
        Airplane.battleControlsTransform = new SceneObject("Battle controls");
        Airplane.airplaneControlsTransform = new SceneObject("Airplane controls");
        // Runs after the defaults and before the manager wakes, so a test's own timings or paths
        // are the ones the flight starts with.
        configure?.Invoke(Airplane);
        manager.SetActive(true);
        return Airplane;
    }

    public static void Run(Engine engine, float seconds)
    {
        // Rounded, because a float division such as 0.7 / 0.02 can come out just under 35 and a
        // plain cast would lose a frame. A time under half a frame runs none.
        int frames = (int)MathF.Round(seconds / Frame);
        for (int i = 0; i < frames; i++)
            engine.Frame(Frame);
    }

    private static Transform Point(SceneObject parent, string name, Vector3 position)
    {
        var point = new SceneObject(name, parent.Transform).Transform;
        point.Position = position;
        return point;
    }

    /// <summary>
    /// Makes a new object on each call, so a bot and a decoy never share a skin instance and can be
    /// matched only by Index.
    /// </summary>
    private static ActorSkin Skin(int index) => new() { Index = (ushort)index };

    private static void RegisterTemplates()
    {
        // The three templates are registered together, so finding the bot's stands for all of
        // them.
        if (Templates.Contains(BotTemplate))
            return;
        Templates.Register(BotTemplate, root =>
        {
            root.Layer = Layers.Character;
            root.AddComponent<AttributeManager>().AddAttribute("Shield", 0f, 100f, 0f);
            root.AddComponent<CharacterHealthExt>();
            root.AddComponent<CharacterLocomotion>();
            root.AddComponent<CharacterTeamMember>();
            // The number is read before it is raised: bots 0, 1, 2 and 3 get skins 1, 2, 3 and 1.
            int skin = botsMade++ % 3 + 1;
            var mesh = new SceneObject("skin", root.Transform);
            mesh.AddComponent<ActorSkinMesh>().Skin = Skin(skin);
            root.AddComponent<Enemy>();
        });
        Templates.Register(DecoyTemplate, root =>
        {
            // Covers the same skins 1 to 3 that the bot template hands out, so each bot finds its
            // mesh unless a test changes its skin.
            for (int skin = 1; skin <= 3; skin++)
                new SceneObject($"Skin {skin}", root.Transform).AddComponent<ActorSkinMesh>().Skin = Skin(skin);
            root.AddComponent<FakeBattleGroundAirplaneBot>();
        });
        Templates.Register(PlayerTemplateName, root =>
        {
            root.Layer = Layers.Character;
            root.AddComponent<AttributeManager>().AddAttribute("Shield", 0f, 100f, 0f);
            root.AddComponent<CharacterHealthExt>();
            root.AddComponent<CharacterLocomotion>();
            root.AddComponent<CharacterTeamMember>();
            root.AddComponent<Player>();
        });
    }
}
