/*
 * Sets up a small ability show and leaves it to the components it creates. Build lights a flat
 * lawn, registers and places the kits, then has Character assemble one player and three targets,
 * which it hands to a YardHitter with the player as shooter. The scene argument only supplies the
 * render settings; the objects are created without being passed it. GameManager.Instance must
 * already exist, because the skins come from its game data.
 */
using System.Numerics;
using Velk.Content.AbilitiesYard;
using Velk.Content.Building;
using Velk.Content.Characters;
using Velk.Platform.Characters.HealthSystem;
using Velk.Platform.Characters.Inventories;
using Velk.Platform.Characters.Locomotion;
using Velk.Platform.Physics;
using Velk.Platform.Rendering;
using Velk.Platform.Scenes;
using Velk.Teams;
using Velk.Visual;

namespace Velk.Content.Scenes;

/// <summary>
/// A patch of grass where the game's abilities show themselves: a stand-in player hits three characters in turn
/// (the damage numbers climb through their colours), uses kits on itself (the sparkles), and both kit pickups lie
/// in front of it. Seen over the player's shoulder, as in a match.
/// </summary>
public static class AbilitiesYardScene
{
    public const string Name = "AbilitiesYard";

    private static readonly Vector3 PlayerSpot = new(0f, 0f, 0f);
    /// <summary>
    /// The order here is also the order of hitter.targets, and each entry's position in the list
    /// picks that target's skin.
    /// </summary>
    private static readonly Vector3[] TargetSpots = [new(-3.2f, 0f, 9f), new(0.6f, 0f, 11f), new(4f, 0f, 8.5f)];

    public static void Build(Scene scene)
    {
        var settings = scene.RenderSettings;
        settings.SkyColor = new Vector4(0.45f, 0.66f, 0.9f, 1f);
        settings.AmbientColor = new Vector4(0.55f, 0.62f, 0.74f, 1f);
        settings.GroundAmbientColor = new Vector4(0.4f, 0.38f, 0.3f, 1f);

        var sun = new SceneObject("Sun");
        sun.Transform.LocalEulerAngles = new Vector3(46f, 32f, 0f);
        sun.AddComponent<DirectionalLight>().Color = new Vector4(1f, 0.95f, 0.86f, 1f);

        var groundMaterial = new Material("Yard grass", new Vector4(0.42f, 0.6f, 0.3f, 1f));
        // A unit box stretched to 60 by 1 by 60 and lowered by half its thickness puts the grass
        // surface at y = 0, the height used for feet and kits.
        var ground = Parts.Add(Parts.Root("Ground", new Vector3(0f, -0.5f, 0f)).Transform, "Grass",
            MeshBuilder.Box(Vector3.One, Vector4.One), groundMaterial, Vector3.Zero, new Vector3(60f, 1f, 60f));
        ground.SceneObject.AddComponent<BoxCollider>();

        DamageNumbers.Prewarm(16);
        KitPickups.Register();
        KitSparkles.Register();
        // These angles are radians, about 23 and -17 degrees, whereas the yaw given to Character
        // is in degrees.
        SceneObject.Instantiate(KitPickups.Medkit, new Vector3(-1.9f, 0f, 3f), Quaternion.CreateFromYawPitchRoll(0.4f, 0f, 0f));
        SceneObject.Instantiate(KitPickups.ShieldKit, new Vector3(2.2f, 0f, 3.4f), Quaternion.CreateFromYawPitchRoll(-0.3f, 0f, 0f));

        IReadOnlyList<ActorSkin> skins = GameManager.Instance!.GameData.Skins;
        YardCharacter player = Character("You", PlayerSpot, 0f, skins, skinIndex: 0, player: true);
        var hitter = new SceneObject("Hitter").AddComponent<YardHitter>();
        hitter.shooter = player;
        for (int i = 0; i < TargetSpots.Length; i++)
            hitter.targets.Add(Character("Target " + (i + 1), TargetSpots[i], 180f, skins, skinIndex: 3 + i * 2, player: false));

        var cameraObject = new SceneObject("Main Camera") { Tag = Camera.MainCameraTag };
        cameraObject.Transform.Position = new Vector3(1.6f, 2.5f, -4.6f);
        cameraObject.Transform.LookAt(new Vector3(0.4f, 1.3f, 7f));
        var camera = cameraObject.AddComponent<Camera>();
        camera.FieldOfView = 55f;
    }

    // A match character as the templates put one together: skins, hit point and collider, health with a shield,
    // locomotion with the game's abilities, team, rim look and name plate.
    private static YardCharacter Character(string name, Vector3 feet, float yaw, IReadOnlyList<ActorSkin> skins, int skinIndex, bool player)
    {
        var root = Parts.Root(name, feet, yaw);
        // The root stays inactive until the hit point, collider, skin choice and name plate are
        // all in place, so nothing that starts on activation meets a half-wired character.
        root.SetActive(false);
        root.Layer = Layers.Character;
        ActorParts.AddSkins(root, skins);
        Transform hitPoint = ActorParts.AddHitPoint(root);
        var attributes = root.AddComponent<AttributeManager>();
        attributes.AddAttribute(Health.DefaultHealthAttributeName, 0f, player ? 100f : 100000f, player ? 100f : 100000f);
        attributes.AddAttribute(Health.DefaultShieldAttributeName, 0f, 100f, 0f);
        root.AddComponent<CharacterHealthExt>();
        root.AddComponent<Inventory>();
        var locomotion = root.AddComponent<CharacterLocomotion>();
        if (player)
            CharacterAbilities.AddPlayerAbilities(locomotion);
        else
            CharacterAbilities.AddBotAbilities(locomotion);
        var member = root.AddComponent<CharacterTeamMember>();
        member.hitCollider = ActorParts.AddHitCollider(root);
        // The remainder wraps the position round a short list, and an empty list gives 0 instead
        // of a division by zero. With five skins the targets' 3, 5 and 7 become positions 3, 0 and
        // 2. What is stored is that entry's own Index, not its position.
        int wanted = skins.Count == 0 ? 0 : skins[skinIndex % skins.Count].Index;
        // The initializer sets name, skin and player flag before the component is attached; the
        // hit point follows afterwards, still ahead of activation.
        var character = (YardCharacter)root.AddComponent(new YardCharacter { Nickname = name, WantedSkin = wanted, StandsInForPlayer = player });
        character.HitPoint = hitPoint;
        root.AddComponent<TeamShaderComponent>();
        if (!player)
            ActorParts.AddNamePlate(root, character);
        root.SetActive(true);
        return character;
    }
}
