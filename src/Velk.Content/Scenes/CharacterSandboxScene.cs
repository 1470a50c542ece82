using System.Numerics;
using Velk.Content.Building;
using Velk.Content.Characters;
using Velk.Content.Island;
using Velk.Content.Loot;
using Velk.Content.Weapons;
using Velk.Content.Yard;
using Velk.Data;
using Velk.Platform.Assets;
using Velk.Platform.Characters.HealthSystem;
using Velk.Platform.Characters.Inventories;
using Velk.Platform.Characters.Items;
using Velk.Platform.Characters.Locomotion;
using Velk.Platform.Characters.Pooling;
using Velk.Platform.Mathematics;
using Velk.Platform.Navigation;
using Velk.Platform.Physics;
using Velk.Platform.Rendering;
using Velk.Platform.Scenes;
using Velk.Teams;

namespace Velk.Content.Scenes;

/// <summary>
/// The skirmish yard: a walled yard played with the match's own pieces only. The "Player" in its saved skin with its
/// saved skill and default weapons, enemies from the "Bot" template across the yard, weapons, kits, grenades and an
/// ammunition box on the ground, random loot on four spots, two chests, the airdrop manager, and a director of its
/// own, so deaths, the enemies left and the player's place count as in a match. The keys stand on screen.
/// </summary>
public static class CharacterSandboxScene
{
    public const string Name = "CharacterSandbox";

    public const float HalfSize = 24f;

    public const int GrenadePickupCount = 3;

    public static readonly Vector3 PlayerStart = new(0f, 0f, -12f);

    /// <summary>"x,y,z,yaw,pitch": when set, the player starts on that spot with the camera turned so (for screenshots).</summary>
    public const string StartVariable = "VELK_YARD_START";

    /// <summary>
    /// The first enemy stands under the crosshair (which looks past the player's right shoulder, as far to the right
    /// as the camera sits), the others further off across the yard.
    /// </summary>
    public static readonly Vector3[] BotSpots = [new(0.75f, 0f, -4f), new(-9f, 0f, 14f), new(9f, 0f, 14f)];

    /// <summary>A row of weapons on the player's left, one of each kind of fighting: close, middle and far.</summary>
    public static readonly (string Template, Vector3 Feet)[] WeaponSpots =
    [
        ("WeaponPickup_BreacherShotgun", new(-4f, 0f, -10f)),
        ("WeaponPickup_TempestRifle", new(-6f, 0f, -10f)),
        ("WeaponPickup_LongshotSniper", new(-8f, 0f, -10f)),
        ("WeaponPickup_MagnumRevolver", new(-10f, 0f, -10f)),
    ];

    public static readonly Vector3 MedkitSpot = new(4f, 0f, -10f);
    public static readonly Vector3 ShieldKitSpot = new(5.5f, 0f, -10f);
    public static readonly Vector3 AmmunitionSpot = new(7f, 0f, -10f);
    public static readonly Vector3 GrenadePickupSpot = new(8.5f, 0f, -10f);

    public static readonly Vector3[] ChestSpots = [new(12f, 0f, -14f), new(-14f, 0f, -4f)];

    public static readonly Vector3[] LootSpots = [new(-18f, 0f, 8f), new(18f, 0f, 8f), new(-4f, 0f, 18f), new(4f, 0f, 18f)];

    public static readonly NavMeshBuildSettings NavigationSettings = new()
    {
        AgentRadius = PlayerTemplate.Radius + 0.05f,
        AgentHeight = Velk.Platform.Animation.HumanoidBuilder.Height,
        AgentClimb = 0.35f,
        AgentSlope = 40f,
        CellSize = 0.3f,
        CellHeight = 0.1f,
        MinRegionArea = 4f,
    };

    public static void Build(Scene scene)
    {
        var settings = scene.RenderSettings;
        settings.SkyColor = new Vector4(0.55f, 0.72f, 0.90f, 1f);
        settings.AmbientColor = new Vector4(0.55f, 0.58f, 0.66f, 1f);
        settings.Fog = false;

        var sun = new SceneObject("Sun");
        sun.Transform.LocalEulerAngles = new Vector3(52f, 28f, 0f);
        var light = sun.AddComponent<DirectionalLight>();
        light.Color = new Vector4(1f, 0.95f, 0.86f, 1f);
        light.Intensity = 1f;

        // The director first: the characters register with it and take their teams while they are being created.
        var director = AddDirector();
        var palette = new CharacterPalette();
        Map(palette);
        // Only the floor and the walls are baked: the characters and the loot come after.
        NavMesh.SetData(scene, NavMeshBuilder.Bake(NavMeshBuildSource.CollectStatic(scene), NavigationSettings));
        Loot(palette);

        var cameraObject = new SceneObject("Main Camera") { Tag = Camera.MainCameraTag };
        var camera = cameraObject.AddComponent<Camera>();
        cameraObject.AddComponent<Velk.Platform.Audio.AudioListener>();
        camera.FieldOfView = 60f;
        camera.FarClipPlane = 200f;
        var player = AddPlayer(cameraObject, director);
        for (int i = 0; i < BotSpots.Length; i++)
            SceneObject.Instantiate(BotTemplate.Name, BotSpots[i], MathX.Euler(0f, 180f, 0f)).Name = "Bot " + (i + 1);
        CharacterEffects.Prewarm(BotSpots.Length + 1);

        var controls = player.SceneObject.AddComponent<YardControls>();
        controls.Player = player;
        CharacterHud.Create(player.GetComponent<Health>()!, player.GetComponent<Inventory>()!);
        YardHud.Create(director, controls);
    }

    /// <summary>The match object: the team dealer and the yard's director on the yard's mode, one character to a team.</summary>
    private static YardDirector AddDirector()
    {
        var match = new SceneObject("[Match]");
        match.SetActive(false);
        var teams = match.AddComponent<TeamManager>();
        var director = match.AddComponent<YardDirector>();
        director.teamManager = teams;
        director.gameSettings = Resources.Load<GameSettings>(IslandPlayer.GameSettingsPath);
        director.UseYardMode((byte)(BotSpots.Length + 1));
        match.SetActive(true);
        return director;
    }

    /// <summary>
    /// The player from its template, as a match puts it down: the camera follows it and its input turns the camera.
    /// The yard's controls announce it once the yard is up (see <see cref="YardControls"/>).
    /// </summary>
    private static Player AddPlayer(SceneObject cameraObject, GameSpectator director)
    {
        // The camera first: the player's skin takes it for its level of detail and its look input turns it.
        var follow = cameraObject.AddComponent<ThirdPersonCamera>();
        director.cameraController = follow;
        var start = IslandScene.ParseView(Environment.GetEnvironmentVariable(StartVariable), (_, _) => 0f);
        SceneObject root = SceneObject.Instantiate(PlayerTemplate.Name, start?.Position ?? PlayerStart, MathX.Euler(0f, start?.Yaw ?? 0f, 0f));
        var player = root.GetComponent<Player>() ?? throw new InvalidOperationException("The Player template has no player");
        root.GetComponent<PlayerInputExt>()!.Camera = follow;
        root.AddComponent<PlayerCharacterInput>().Bind(root.GetComponent<CharacterLocomotion>()!, follow);
        // A little downwards, so the first view takes in the first enemy's body rather than its head.
        follow.Pitch = start?.Pitch ?? 5f;
        follow.Yaw = start?.Yaw ?? 0f;
        follow.SnapToTarget();
        return player;
    }

    private static void Map(CharacterPalette palette)
    {
        Block(palette, "Floor", new Vector3(0f, -0.5f, 0f), new Vector3(HalfSize * 2f, 1f, HalfSize * 2f), palette.Ground);
        float wall = HalfSize * 2f;
        Block(palette, "North wall", new Vector3(0f, 1.5f, HalfSize), new Vector3(wall, 3f, 0.5f), palette.Wall);
        Block(palette, "South wall", new Vector3(0f, 1.5f, -HalfSize), new Vector3(wall, 3f, 0.5f), palette.Wall);
        Block(palette, "East wall", new Vector3(HalfSize, 1.5f, 0f), new Vector3(0.5f, 3f, wall), palette.Wall);
        Block(palette, "West wall", new Vector3(-HalfSize, 1.5f, 0f), new Vector3(0.5f, 3f, wall), palette.Wall);
        // Cover out of the line between the start and the far enemies, so that they see the player from the first frame.
        Block(palette, "Cover west", new Vector3(-12f, 1f, 4f), new Vector3(4f, 2f, 0.5f), palette.Wall);
        Block(palette, "Cover east", new Vector3(12f, 1f, 4f), new Vector3(4f, 2f, 0.5f), palette.Wall);
        Block(palette, "Pillar", new Vector3(-6f, 1.25f, -14f), new Vector3(1f, 2.5f, 1f), palette.Wall);
        Block(palette, "Low wall", new Vector3(6f, 0.5f, -16f), new Vector3(3f, 1f, 0.5f), palette.Wall);
    }

    private static void Block(CharacterPalette palette, string name, Vector3 centre, Vector3 size, Material material)
    {
        var block = new SceneObject(name);
        block.Transform.Position = centre;
        var collider = block.AddComponent<BoxCollider>();
        collider.Size = size;
        Parts.Add(block.Transform, "Mesh", palette.Cube, material, Vector3.Zero, size);
    }

    /// <summary>The match's loot: set weapons, kits and ammunition, grenades, random pickups on spawn spots, chests and airdrops.</summary>
    private static void Loot(CharacterPalette palette)
    {
        LootTemplates.Register();
        foreach (var (template, feet) in WeaponSpots)
            SceneObject.Instantiate(template, feet, Quaternion.Identity);
        SceneObject.Instantiate(KitPickups.Medkit, MedkitSpot, Quaternion.Identity);
        SceneObject.Instantiate(KitPickups.ShieldKit, ShieldKitSpot, Quaternion.Identity);
        SceneObject.Instantiate(LootTemplates.AmmunitionBox, AmmunitionSpot, Quaternion.Identity);
        Grenades(palette);

        var scatter = new SceneObject("Loot");
        scatter.SetActive(false);
        for (int i = 0; i < LootSpots.Length; i++)
        {
            var marker = new SceneObject("ItemSpawnPoint " + (i + 1), scatter.Transform).AddComponent<SpawnMarker>();
            marker.Transform.Position = LootSpots[i];
        }
        scatter.AddComponent<ItemsSpawner>().pickupTemplates = LootTables.MapPickups();
        scatter.SetActive(true);

        for (int i = 0; i < ChestSpots.Length; i++)
            SceneObject.Instantiate(LootTemplates.Chest, ChestSpots[i], MathX.Euler(0f, 180f * i, 0f)).Name = "Chest " + (i + 1);

        var airdrops = new SceneObject(IslandLoot.AirdropsName);
        airdrops.SetActive(false);
        var manager = airdrops.AddComponent<AirdropManager>();
        manager.airdropTemplate = LootTemplates.AirdropCrate;
        manager.spawnOffset = IslandLoot.AirdropOffset;
        airdrops.SetActive(true);
    }

    /// <summary>A box of grenades inside a trigger a little wider than itself, taken on contact.</summary>
    private static void Grenades(CharacterPalette palette)
    {
        var root = Parts.Root("Grenades", GrenadePickupSpot);
        Parts.Add(root.Transform, "Box", palette.Cube, palette.Grenade, new Vector3(0f, 0.475f, 0f), new Vector3(0.45f, 0.25f, 0.3f), isStatic: false);
        var trigger = root.AddComponent<SphereCollider>();
        trigger.Radius = 0.8f;
        trigger.Center = new Vector3(0f, 0.8f, 0f);
        trigger.IsTrigger = true;
        var pickup = root.AddComponent<ItemPickup>();
        Item grenade = CharacterItems.CreateGrenade(root.Transform);
        grenade.SceneObject.SetActive(false);
        pickup.ItemSets.Add(new ItemPickupSet(grenade));
        pickup.ItemTypeCounts.Add(new ItemTypeCount(CharacterItems.Grenade, GrenadePickupCount));
    }
}
