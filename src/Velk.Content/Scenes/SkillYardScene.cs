/*
 * Stages a fixed cast of eight characters so that the skills can be watched from one camera
 * without playing a match. Build sets the game mode on the existing GameManager, lays the ground,
 * creates the match director and only then adds the characters, which need the mode and director
 * in place. Character assembles each one on an inactive object and switches it on when its parts
 * are wired. Skins come from the manager's game data, so the scene cannot be built without a
 * GameManager instance.
 */
using System.Numerics;
using Velk.Abilities;
using Velk.Content.Building;
using Velk.Content.Characters;
using Velk.Content.Island;
using Velk.Content.Skills;
using Velk.Platform.Animation;
using Velk.Platform.BehaviorTrees;
using Velk.Platform.Characters.Abilities;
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
/// A grass yard where every skill is at work at once, seen from one camera: in front a shield, a damage buff,
/// a boosted runner, a drone's owner and a turret's owner; across the yard three enemies for the drone and the
/// turret to shoot at. A match director keeps the characters, as the skills look for their targets there.
/// </summary>
public static class SkillYardScene
{
    public const string Name = "SkillYard";

    private static readonly Material grass = new("Yard grass", IslandColours.Lawn);
    private static readonly Material sand = new("Yard sand", IslandColours.Sand);
    /// <summary>
    /// A unit cube, so the scale given to each part is directly its size. The mesh and both
    /// materials are static and shared by every build of the scene.
    /// </summary>
    private static readonly Mesh cube = MeshBuilder.Box(Vector3.One, Vector4.One);

    public static void Build(Scene scene)
    {
        var settings = scene.RenderSettings;
        settings.SkyColor = new Vector4(0.55f, 0.72f, 0.90f, 1f);
        settings.AmbientColor = new Vector4(0.55f, 0.58f, 0.66f, 1f);
        settings.Fog = false;
        var sun = new SceneObject("Sun");
        sun.Transform.LocalEulerAngles = new Vector3(50f, 30f, 0f);
        sun.AddComponent<DirectionalLight>().Color = new Vector4(1f, 0.95f, 0.86f, 1f);

        // The yard's own sides: the player and four team-mates in front, the rest across the yard.
        GameManager manager = GameManager.Instance!;
        // The count of 8 is the five characters in front plus the three targets, and a team of 5
        // covers the front row. Adding or removing a character below means changing these numbers
        // too.
        manager.GameMode = new GameMode { Index = 1, Title = "Skill yard", ActorsCount = 8, TeamType = new TeamType { MembersInTeam = 5 } };
        Ground();
        // The camera rig is needed by the director alone; the picture comes from the fixed main
        // camera made at the end.
        Director(out var rig);

        IReadOnlyList<ActorSkin> skins = manager.GameData.Skins;
        var palette = new CharacterPalette();
        Character(palette, skins, "Kai", skinAt: 0, skill: 3, new Vector3(-5f, 0f, 0f), 0f, player: true);
        Character(palette, skins, "Mira", skinAt: 1, skill: 1, new Vector3(-2.5f, 0f, 0.5f), 20f);
        Character(palette, skins, "Jonas", skinAt: 2, skill: 4, new Vector3(-0.5f, 0f, 0f), 0f)
            .SceneObject.AddComponent<SkillYardRunner>().TurnRate = 150f;
        Character(palette, skins, "Rook", skinAt: 3, skill: 2, new Vector3(3.8f, 0f, 0.8f), 0f);
        Character(palette, skins, "Vex", skinAt: 4, skill: 5, new Vector3(5.5f, 0f, 1f), 0f, stepAside: new Vector3(1.4f, 0f, -0.6f));
        // Places targets A, B and C at x = -2, 2 and 6, all 16 away and turned 180 degrees to face
        // the front row. They ask for skins 5 to 7 and use skill 0.
        for (int i = 0; i < 3; i++)
            Character(palette, skins, "Target " + (char)('A' + i), skinAt: 5 + i, skill: 0, new Vector3(-2f + i * 4f, 0f, 16f), 180f);

        var cameraObject = new SceneObject("Main Camera") { Tag = Camera.MainCameraTag };
        cameraObject.Transform.Position = new Vector3(0f, 4.2f, -9.5f);
        cameraObject.Transform.LookAt(new Vector3(0.5f, 1.9f, 3f));
        var camera = cameraObject.AddComponent<Camera>();
        camera.FieldOfView = 60f;
        cameraObject.AddComponent<Velk.Platform.Audio.AudioListener>();
    }

    /// <summary>
    /// One collider carries the whole yard: 1 high and centred at -0.5, so characters stand at y =
    /// 0. Grass and path are visual parts under it.
    /// </summary>
    private static void Ground()
    {
        var floor = new SceneObject("Floor");
        floor.Transform.Position = new Vector3(0f, -0.5f, 0f);
        floor.AddComponent<BoxCollider>().Size = new Vector3(80f, 1f, 80f);
        Parts.Add(floor.Transform, "Grass", cube, grass, Vector3.Zero, new Vector3(80f, 1f, 80f));
        // Raised by 0.01 so that its top does not lie in the same plane as the grass and flicker.
        // It is centred at z = 8 and 30 long, so it runs from -7 to 23.
        Parts.Add(floor.Transform, "Path", cube, sand, new Vector3(0f, 0.01f, 8f), new Vector3(3f, 1f, 30f));
    }

    private static void Director(out ThirdPersonCamera rig)
    {
        rig = new SceneObject("Rig").AddComponent<ThirdPersonCamera>();
        var match = new SceneObject("[Match]");
        // Kept inactive while the components are added, so that the director already has its team
        // manager and camera when it wakes.
        match.SetActive(false);
        var teams = match.AddComponent<TeamManager>();
        var director = match.AddComponent<GameSpectator>();
        director.teamManager = teams;
        director.cameraController = rig;
        match.SetActive(true);
    }

    // Built as the match characters' templates build them: parts first, health before the character, the
    // character before the looks that read it.
    private static SkillYardCharacter Character(CharacterPalette palette, IReadOnlyList<ActorSkin> skins, string name, int skinAt, ushort skill, Vector3 feet, float yaw, Vector3 stepAside = default, bool player = false)
    {
        var root = Parts.Root(name, feet, yaw);
        // Stays off until everything below is attached and assigned, so no component wakes beside
        // a half-built character. Anything that must exist at wake-up belongs before the
        // SetActive(true) further down.
        root.SetActive(false);
        root.Layer = Layers.Character;
        var motor = root.AddComponent<CharacterMotor>();
        motor.Radius = PlayerTemplate.Radius;
        motor.Height = HumanoidBuilder.Height;
        // Half the height up, so the capsule's bottom rests at the root's origin, where the feet
        // are.
        motor.Center = new Vector3(0f, HumanoidBuilder.Height * 0.5f, 0f);
        Animator animator = ActorParts.AddSkins(root, skins);
        Transform hitPoint = ActorParts.AddHitPoint(root);
        var attributes = root.AddComponent<AttributeManager>();
        // Both attributes run from 0 to 100, but health starts full and the shield empty. They are
        // added before the health component, which works on them by these names.
        attributes.AddAttribute(Health.DefaultHealthAttributeName, 0f, 100f, 100f);
        attributes.AddAttribute(Health.DefaultShieldAttributeName, 0f, 100f, 0f);
        root.AddComponent<CharacterHealthExt>();
        var locomotion = root.AddComponent<CharacterLocomotion>();
        locomotion.MoveSpeed = 4f;
        // Each character gets the speed and damage abilities, whatever its skill; SkillIndex alone
        // tells them apart.
        locomotion.AddAbility<SpeedChange>().SpeedChangeMultiplier = 1.6f;
        locomotion.AddAbility<ShootableWeaponDamageBuffAbility>();
        locomotion.AddAbility<MeleeWeaponDamageBuffAbility>();
        var inventory = root.AddComponent<Inventory>();
        var member = root.AddComponent<CharacterTeamMember>();
        member.hitCollider = ActorParts.AddHitCollider(root);
        // The component is created with its values and then attached, so they are set from the
        // moment it joins the object. The skin position wraps round a short list: with 3 skins,
        // position 5 gives 5 % 3 = 2. The skin's own Index is stored, not its place in the list,
        // and an empty list gives 0, which also avoids a division by zero.
        var character = (SkillYardCharacter)root.AddComponent(new SkillYardCharacter
        {
            Nickname = name,
            SkinIndex = skins.Count == 0 ? 0 : skins[skinAt % skins.Count].Index,
            SkillIndex = skill,
            StepAside = stepAside,
            StandsForPlayer = player,
        });
        character.HitPoint = hitPoint;
        root.AddComponent<TeamShaderComponent>();
        ActorParts.AddNamePlate(root, character);
        root.AddComponent<CharacterAnimatorDriver>().Bind(locomotion, animator);
        root.SetActive(true);
        // A skeleton without a right-hand bone is allowed: the character is still returned, but
        // with no rifle, held items or aim pose.
        if (animator.GetBoneTransform(HumanBone.RightHand) is { } hand)
        {
            // Bound before the pickup, so the link between inventory and hand exists when the
            // rifle is force-equipped. The rifle likewise gets its inventory before it is picked
            // up.
            root.AddComponent<HeldItems>().Bind(inventory, hand);
            var rifle = CharacterItems.CreateRifle(root.Transform, palette);
            rifle.Inventory = inventory;
            inventory.PickupItem(rifle, forceEquip: true);
            root.AddComponent<AimPose>().Bind(locomotion, animator, inventory);
        }

        return character;
    }
}
