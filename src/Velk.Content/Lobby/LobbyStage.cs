using System.Numerics;
using Velk.Content.Building;
using Velk.Content.Characters;
using Velk.Lobby;
using Velk.Platform.Animation;
using Velk.Platform.Physics;
using Velk.Platform.Rendering;
using Velk.Platform.Scenes;
using Velk.UI.Lobby;
using Velk.Utils;

namespace Velk.Content.Lobby;

/// <summary>
/// The lobby's 3-D stage: a dark studio with a curved backdrop of light strips, the selected character on a lit
/// turntable in the middle, the two equipped weapons floating over plinths at its right and the board standing on
/// a pad at its left, seen by a camera facing along +z (so that a drag to the right turns a piece the same way).
/// </summary>
public static class LobbyStage
{
    public readonly record struct Parts(LobbyCamera Camera, LobbyCharacterSwitcher Character, LobbyBoardSwitcher Board, LobbyWeaponSwitcher[] Weapons);

    public static readonly Vector3 CameraPosition = new(0f, 1.5f, -5.4f);
    public static readonly Vector3 CameraRotation = new(7f, 0f, 0f);

    private static readonly Vector4 Floor = new(0.10f, 0.11f, 0.17f, 1f);
    private static readonly Vector4 Plinth = new(0.16f, 0.18f, 0.26f, 1f);
    private static readonly Vector4 Wall = new(0.08f, 0.08f, 0.15f, 1f);
    private static readonly Vector4 Accent = new(1f, 0.62f, 0.16f, 1f);
    private static readonly Vector4 Teal = new(0.16f, 0.84f, 0.78f, 1f);

    private static readonly Mesh Cube = MeshBuilder.Box(Vector3.One, Vector4.One);
    private static readonly Mesh Disc = MeshBuilder.Cylinder(0.5f, 1f, 40, Vector4.One);
    private static readonly Mesh Hexagon = MeshBuilder.Cylinder(0.5f, 1f, 6, Vector4.One);

    private static Material? rimMaterial;

    public static Parts Build(Scene scene)
    {
        var settings = scene.RenderSettings;
        settings.SkyColor = new Vector4(0.05f, 0.06f, 0.11f, 1f);
        settings.AmbientColor = new Vector4(0.42f, 0.45f, 0.62f, 1f);
        settings.GroundAmbientColor = new Vector4(0.22f, 0.18f, 0.20f, 1f);
        settings.Fog = true;
        settings.FogColor = settings.SkyColor;
        settings.FogStartDistance = 9f;
        settings.FogEndDistance = 26f;

        var key = new SceneObject("Key Light");
        key.Transform.LocalEulerAngles = new Vector3(34f, -28f, 0f);
        var light = key.AddComponent<DirectionalLight>();
        light.Color = new Vector4(1f, 0.93f, 0.84f, 1f);

        var stage = new SceneObject("Stage");
        BuildRoom(stage.Transform);
        var character = BuildCharacter(stage.Transform, new Vector3(0f, 0f, 0f));
        var board = BuildBoard(stage.Transform, new Vector3(-1.55f, 0f, 0.45f));
        LobbyWeaponSwitcher[] weapons =
        [
            BuildWeapon(stage.Transform, 0, new Vector3(1.55f, 1.55f, 0.5f)),
            BuildWeapon(stage.Transform, 1, new Vector3(1.55f, 0.85f, 0.5f)),
        ];

        var cameraObject = new SceneObject("Main Camera") { Tag = Camera.MainCameraTag };
        cameraObject.Transform.LocalPosition = CameraPosition;
        cameraObject.Transform.LocalEulerAngles = CameraRotation;
        var camera = cameraObject.AddComponent<Camera>();
        camera.FieldOfView = 40f;
        camera.FarClipPlane = 60f;
        cameraObject.AddComponent<LobbyCameraFit>().wideFieldOfView = camera.FieldOfView;
        var lobbyCamera = cameraObject.AddComponent<LobbyCamera>();
        return new Parts(lobbyCamera, character, board, weapons);
    }

    private static void BuildRoom(Transform stage)
    {
        var floor = new Material("Lobby floor", Floor);
        var wall = new Material("Lobby wall", Wall);
        var plinth = new Material("Lobby plinth", Plinth);
        var amber = CharacterEffects.Glow("Lobby amber", Accent);
        var teal = CharacterEffects.Glow("Lobby teal", Teal);
        var faint = CharacterEffects.Glow("Lobby faint", new Vector4(0.30f, 0.26f, 0.55f, 1f));

        Building.Parts.Add(stage, "Floor", Disc, floor, new Vector3(0f, -0.05f, 2f), new Vector3(22f, 0.1f, 22f));
        // A pool of light round the turntable.
        Building.Parts.Add(stage, "Floor Glow", Disc, CharacterEffects.Glow("Lobby pool", new Vector4(0.15f, 0.15f, 0.27f, 1f)), new Vector3(0f, 0.005f, 0f), new Vector3(3.2f, 0.01f, 3.2f));

        // The backdrop: panels on an arc behind the stage, a strip of light between each pair.
        const int panels = 13;
        const float arcRadius = 7.5f;
        for (int i = 0; i < panels; i++)
        {
            float angle = (i - (panels - 1) * 0.5f) * 11f;
            float a = angle * MathF.PI / 180f;
            var at = new Vector3(MathF.Sin(a) * arcRadius, 2.6f, MathF.Cos(a) * arcRadius + 0.5f);
            Building.Parts.Add(stage, "Backdrop " + (i + 1), Cube, wall, at, new Vector3(1.38f, 5.2f, 0.2f), new Vector3(0f, angle, 0f));
            float b = (angle + 5.5f) * MathF.PI / 180f;
            var strip = new Vector3(MathF.Sin(b) * (arcRadius - 0.12f), 2.6f, MathF.Cos(b) * (arcRadius - 0.12f) + 0.5f);
            if (i < panels - 1)
                Building.Parts.Add(stage, "Light Strip " + (i + 1), Cube, i % 3 == 1 ? amber : faint, strip, new Vector3(0.09f, 5.2f, 0.09f), new Vector3(0f, angle + 5.5f, 0f));
        }
        // A bright band along the foot of the backdrop marks where the floor ends.
        for (int i = 0; i < panels; i++)
        {
            float angle = (i - (panels - 1) * 0.5f) * 11f;
            float a = angle * MathF.PI / 180f;
            var at = new Vector3(MathF.Sin(a) * (arcRadius - 0.15f), 0.06f, MathF.Cos(a) * (arcRadius - 0.15f) + 0.5f);
            Building.Parts.Add(stage, "Foot Light " + (i + 1), Cube, teal, at, new Vector3(1.4f, 0.05f, 0.05f), new Vector3(0f, angle, 0f));
        }

        // The turntable and the two side pads.
        Building.Parts.Add(stage, "Turntable", Disc, plinth, new Vector3(0f, 0.1f, 0f), new Vector3(1.7f, 0.2f, 1.7f));
        Building.Parts.Add(stage, "Turntable Rim", Disc, amber, new Vector3(0f, 0.1f, 0f), new Vector3(1.76f, 0.06f, 1.76f));
        Building.Parts.Add(stage, "Weapon Plinth", Hexagon, plinth, new Vector3(1.55f, 0.15f, 0.5f), new Vector3(0.8f, 0.3f, 0.8f));
        Building.Parts.Add(stage, "Weapon Plinth Light", Hexagon, teal, new Vector3(1.55f, 0.31f, 0.5f), new Vector3(0.62f, 0.02f, 0.62f));
        // Dimly lit plates behind the side displays, so that dark guns and boards stand out against them.
        var plate = CharacterEffects.Glow("Lobby plate", new Vector4(0.16f, 0.17f, 0.30f, 1f));
        Building.Parts.Add(stage, "Weapon Plate", Cube, plate, new Vector3(1.55f, 1.25f, 1.35f), new Vector3(1.5f, 1.9f, 0.04f), new Vector3(0f, -12f, 0f));
        Building.Parts.Add(stage, "Weapon Plate Frame", Cube, amber, new Vector3(1.55f, 2.22f, 1.33f), new Vector3(1.5f, 0.035f, 0.04f), new Vector3(0f, -12f, 0f));
        Building.Parts.Add(stage, "Board Plate", Cube, plate, new Vector3(-1.55f, 1.25f, 1.35f), new Vector3(1.3f, 1.9f, 0.04f), new Vector3(0f, 12f, 0f));
        Building.Parts.Add(stage, "Board Plate Frame", Cube, amber, new Vector3(-1.55f, 2.22f, 1.33f), new Vector3(1.3f, 0.035f, 0.04f), new Vector3(0f, 12f, 0f));
        Building.Parts.Add(stage, "Board Pad", Hexagon, plinth, new Vector3(-1.55f, 0.08f, 0.45f), new Vector3(0.9f, 0.16f, 0.9f));
        Building.Parts.Add(stage, "Board Pad Light", Hexagon, teal, new Vector3(-1.55f, 0.17f, 0.45f), new Vector3(0.7f, 0.02f, 0.7f));
    }

    private static LobbyCharacterSwitcher BuildCharacter(Transform stage, Vector3 position)
    {
        var root = new SceneObject("Character", stage);
        root.Transform.LocalPosition = position + new Vector3(0f, 0.2f, 0f);
        var skins = new SceneObject("Skins", root.Transform);
        // Facing the camera.
        skins.Transform.LocalEulerAngles = new Vector3(0f, 180f, 0f);
        foreach (ActorSkin skin in GameManager.Instance?.GameData.Skins ?? [])
        {
            SceneObject model = HumanoidBuilder.BuildSkin(skins.Transform, ActorParts.StyleOf(skin), "Skin_" + skin.Index);
            model.AddComponent<ActorSkinMesh>().Skin = skin;
            AddRimLight(model);
            // Put away from the start: the stand shows one, and the parts of the others wake only when chosen.
            model.SetActive(false);
        }
        AddSwipeArea(skins, new Vector3(0f, 0.9f, 0f), new Vector3(1.2f, 2f, 1.2f));
        var swipe = skins.AddComponent<SwipeRotation>();
        // Only sideways: the character stays on its feet.
        swipe.verticalRotationDirection = SwipeRotation.RotationDirection.None;

        var animator = root.AddComponent<Animator>();
        var switcher = root.AddComponent<LobbyCharacterSwitcher>();
        switcher.skinsParent = skins;
        switcher.skinSwipeRotation = swipe;
        switcher.animator = animator;
        return switcher;
    }

    private static LobbyBoardSwitcher BuildBoard(Transform stage, Vector3 position)
    {
        var root = new SceneObject("Board", stage);
        root.Transform.LocalPosition = position + new Vector3(0f, 0.95f, 0f);
        var turn = new SceneObject("Turn", root.Transform);
        var parent = new SceneObject("Boards", turn.Transform);
        // Stood on its tail, leaning back and turned a little, so the deck's top and a rail both show.
        parent.Transform.LocalEulerAngles = new Vector3(70f, 30f, 0f);
        AddSwipeArea(turn, Vector3.Zero, new Vector3(0.7f, 1.5f, 0.5f));
        var swipe = turn.AddComponent<SwipeRotation>();
        swipe.verticalRotationDirection = SwipeRotation.RotationDirection.None;
        var switcher = root.AddComponent<LobbyBoardSwitcher>();
        switcher.boardsParent = parent.Transform;
        switcher.swipeRotation = swipe;
        return switcher;
    }

    private static LobbyWeaponSwitcher BuildWeapon(Transform stage, int slot, Vector3 position)
    {
        var root = new SceneObject("Weapon " + (slot + 1), stage);
        root.Transform.LocalPosition = position;
        var turn = new SceneObject("Turn", root.Transform);
        var container = new SceneObject("Container", turn.Transform);
        // Side on, muzzle to the right, a little larger than in the hand so it reads at the stage's distance.
        container.Transform.LocalEulerAngles = new Vector3(0f, 90f, 0f);
        container.Transform.LocalScale = new Vector3(1.15f);
        AddSwipeArea(turn, Vector3.Zero, new Vector3(1.1f, 0.5f, 0.5f));
        var swipe = turn.AddComponent<SwipeRotation>();
        var switcher = root.AddComponent<LobbyWeaponSwitcher>();
        switcher.container = container.Transform;
        switcher.swipeRotation = swipe;
        switcher.slot = slot;
        return switcher;
    }

    private static void AddSwipeArea(SceneObject parent, Vector3 centre, Vector3 size)
    {
        var area = new SceneObject("Swipe Area", parent.Transform) { Tag = GameData.SwipeRotationTag };
        area.Transform.LocalPosition = centre;
        area.AddComponent<BoxCollider>().Size = size;
    }

    // A cool edge light on the character, so its outline reads against the dark backdrop: one material for every
    // part of every model, the humanoids' own with the rim parameters.
    private static void AddRimLight(SceneObject model)
    {
        foreach (MeshRenderer renderer in model.GetComponentsInChildren<MeshRenderer>(includeInactive: true))
        {
            if (renderer.SharedMaterial == null)
                continue;
            rimMaterial ??= RimOf(renderer.SharedMaterial);
            renderer.SharedMaterial = rimMaterial;
        }
    }

    private static Material RimOf(Material humanoid)
    {
        Material material = humanoid.Clone();
        material.Name = "Lobby humanoid";
        material.SetFloat(Material.RimScale, 0.9f);
        material.SetFloat(Material.RimPower, 2.5f);
        material.SetFloat(Material.RimBias, 0f);
        material.SetColor(Material.RimColor, new Vector4(0.45f, 0.85f, 1f, 1f));
        return material;
    }
}
