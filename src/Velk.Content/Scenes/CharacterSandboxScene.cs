using System.Numerics;
using Velk.Content.Building;
using Velk.Content.Characters;
using Velk.Platform.Characters.HealthSystem;
using Velk.Platform.Characters.Inventories;
using Velk.Platform.Characters.Items;
using Velk.Platform.Characters.Locomotion;
using Velk.Platform.Navigation;
using Velk.Platform.Physics;
using Velk.Platform.Rendering;
using Velk.Platform.Scenes;

namespace Velk.Content.Scenes;

/// <summary>
/// A walled yard for the character package: the player with a rifle, a pistol and grenades, pickups (a pistol with
/// its rounds, rifle ammunition, grenades, a medkit), a row of target dummies ahead of the start, and two bots at the
/// far end that chase and shoot the player once they see it.
/// </summary>
public static class CharacterSandboxScene
{
    public const string Name = "CharacterSandbox";

    public const float HalfSize = 24f;

    public static readonly Vector3 PlayerStart = new(0f, 0f, -12f);

    /// <summary>
    /// The dummies stand across the player's first view, the middle one under the crosshair, which looks past the
    /// player's right shoulder, as far to the right as the camera sits.
    /// </summary>
    public static readonly Vector3[] DummySpots = [new(0.75f, 0f, -4f), new(-5f, 0f, -2f), new(5f, 0f, -2f)];

    public static readonly Vector3[] BotSpots = [new(-9f, 0f, 14f), new(9f, 0f, 14f)];

    public static readonly Vector3 GrenadePickupSpot = new(8f, 0f, -6f);

    public const int GrenadePickupCount = 3;

    public static readonly NavMeshBuildSettings NavigationSettings = new()
    {
        AgentRadius = CharacterBuilder.Radius + 0.05f,
        AgentHeight = CharacterBuilder.Height,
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

        var palette = new CharacterPalette();
        Map(palette);
        // Only the floor and the walls are baked: the characters, dummies and pickups come after.
        NavMesh.SetData(scene, NavMeshBuilder.Bake(NavMeshBuildSource.CollectStatic(scene), NavigationSettings));

        for (int i = 0; i < DummySpots.Length; i++)
            Dummy(palette, "Dummy " + (i + 1), DummySpots[i]);
        Pickups(palette);

        var player = CharacterBuilder.Player(palette, PlayerStart, 0f);
        for (int i = 0; i < BotSpots.Length; i++)
            CharacterBuilder.Bot(palette, "Bot " + (i + 1), BotSpots[i], 180f, player.SceneObject);
        CharacterEffects.Prewarm(BotSpots.Length + 1);

        var cameraObject = new SceneObject("Main Camera") { Tag = Camera.MainCameraTag };
        var camera = cameraObject.AddComponent<Camera>();
        cameraObject.AddComponent<Velk.Platform.Audio.AudioListener>();
        camera.FieldOfView = 60f;
        camera.FarClipPlane = 200f;
        var follow = cameraObject.AddComponent<ThirdPersonCamera>();
        var input = player.SceneObject.AddComponent<PlayerCharacterInput>();
        input.Bind(player, follow);
        // A little downwards, so the first view takes in the dummies' bodies rather than their heads.
        follow.Pitch = 5f;
        follow.SnapToTarget();

        CharacterHud.Create(player.GetComponent<Health>()!, player.GetComponent<Inventory>()!);
    }

    private static void Map(CharacterPalette palette)
    {
        Block(palette, "Floor", new Vector3(0f, -0.5f, 0f), new Vector3(HalfSize * 2f, 1f, HalfSize * 2f), palette.Ground);
        float wall = HalfSize * 2f;
        Block(palette, "North wall", new Vector3(0f, 1.5f, HalfSize), new Vector3(wall, 3f, 0.5f), palette.Wall);
        Block(palette, "South wall", new Vector3(0f, 1.5f, -HalfSize), new Vector3(wall, 3f, 0.5f), palette.Wall);
        Block(palette, "East wall", new Vector3(HalfSize, 1.5f, 0f), new Vector3(0.5f, 3f, wall), palette.Wall);
        Block(palette, "West wall", new Vector3(-HalfSize, 1.5f, 0f), new Vector3(0.5f, 3f, wall), palette.Wall);
        // Cover out of the line between the start and the bots, so that they see the player from the first frame.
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

    /// <summary>A post-and-board dummy with 100 health that topples when it is shot down.</summary>
    private static TargetDummy Dummy(CharacterPalette palette, string name, Vector3 feet)
    {
        var root = Parts.Root(name, feet);
        var body = new SceneObject("Body", root.Transform);
        body.Transform.LocalPosition = new Vector3(0f, 1f, 0f);
        var collider = body.AddComponent<BoxCollider>();
        collider.Size = new Vector3(0.9f, 2f, 0.3f);
        Parts.Add(body.Transform, "Board", palette.Cube, palette.Dummy, Vector3.Zero, new Vector3(0.9f, 2f, 0.3f), isStatic: false);
        Parts.Add(body.Transform, "Bull", palette.Cylinder, palette.Target, new Vector3(0f, 0.4f, -0.16f), new Vector3(0.4f, 0.02f, 0.4f), new Vector3(90f, 0f, 0f), isStatic: false);
        var attributes = root.AddComponent<AttributeManager>();
        attributes.AddAttribute(Health.DefaultHealthAttributeName, 0f, 100f, 100f);
        var health = root.AddComponent<Health>();
        health.FallDamageEnabled = false;
        var dummy = root.AddComponent<TargetDummy>();
        dummy.Bind(health);
        return dummy;
    }

    private static void Pickups(CharacterPalette palette)
    {
        var pistol = Pickup<ItemPickup>(palette, "Pistol pickup", new Vector3(-4f, 0f, -10f), palette.Gun, new Vector3(0.15f, 0.2f, 0.45f));
        Item pistolItem = CharacterItems.CreatePistol(pistol.Transform, palette);
        pistolItem.Transform.LocalPosition = Vector3.Zero;
        pistolItem.SceneObject.SetActive(false);
        pistol.ItemSets.Add(new ItemPickupSet(pistolItem));
        pistol.ItemTypeCounts.Add(new ItemTypeCount(CharacterItems.Pistol, 1));
        pistol.ItemTypeCounts.Add(new ItemTypeCount(CharacterItems.PistolAmmo, 36));

        for (int i = 0; i < 2; i++)
        {
            var ammo = Pickup<ItemPickup>(palette, "Rifle ammunition", new Vector3(4f + i * 2f, 0f, -10f), palette.Ammo, new Vector3(0.4f, 0.3f, 0.3f));
            ammo.ItemTypeCounts.Add(new ItemTypeCount(CharacterItems.RifleAmmo, 60));
        }

        Pickup<FirstAidPickup>(palette, "Medkit", new Vector3(-8f, 0f, -6f), palette.Medkit, new Vector3(0.5f, 0.3f, 0.35f));

        var grenades = Pickup<ItemPickup>(palette, "Grenades", GrenadePickupSpot, palette.Grenade, new Vector3(0.45f, 0.25f, 0.3f));
        grenades.ItemTypeCounts.Add(new ItemTypeCount(CharacterItems.Grenade, GrenadePickupCount));
    }

    /// <summary>A box on the ground inside a trigger a little wider than itself, taken on contact.</summary>
    private static T Pickup<T>(CharacterPalette palette, string name, Vector3 feet, Material material, Vector3 size) where T : ObjectPickup, new()
    {
        var root = Parts.Root(name, feet);
        Parts.Add(root.Transform, "Box", palette.Cube, material, new Vector3(0f, 0.35f + size.Y * 0.5f, 0f), size, isStatic: false);
        var trigger = root.AddComponent<SphereCollider>();
        trigger.Radius = 0.8f;
        trigger.Center = new Vector3(0f, 0.8f, 0f);
        trigger.IsTrigger = true;
        return root.AddComponent<T>();
    }
}
