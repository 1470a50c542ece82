using System.Numerics;
using Velk.Platform;
using Velk.Platform.Characters.Abilities;
using Velk.Platform.Characters.Items.Abilities;
using Velk.Platform.Characters.HealthSystem;
using Velk.Platform.Characters.Locomotion;
using Velk.Platform.Physics;
using Velk.Platform.Rendering;
using Velk.Platform.Scenes;
using Velk.Teams;
using Velk.Visual;

namespace Velk.Game.Tests.Characters;

/// <summary>
/// Characters built as a template would build them: attributes and health first, then locomotion with a sprint
/// and two equip abilities, the team member with a hit collider, the character, its rim look; all added while the
/// object is inactive so that every lookup of the creation step finds its component.
/// </summary>
public static class CharacterFixture
{
    public const float Frame = 0.1f;

    /// <summary>A mode whose team type deals teams of <paramref name="membersInTeam"/>, counters reset.</summary>
    public static TeamType UseTeams(byte membersInTeam)
    {
        var type = new TeamType { MembersInTeam = membersInTeam };
        GameManager.Instance!.GameMode = new GameMode { Index = 1, TeamType = type };
        new SceneObject("teams").AddComponent<TeamManager>().Initialize();
        return type;
    }

    public static FakeMatch AddMatch()
    {
        var match = new SceneObject("match").AddComponent<FakeMatch>();
        var camera = new SceneObject("camera");
        camera.AddComponent<Camera>();
        match.CameraController = camera.AddComponent<ThirdPersonCamera>();
        return match;
    }

    /// <param name="fitOut">Adds what a test needs (items, abilities, an agent) before the character is created.</param>
    public static TestCharacter Spawn(string name, bool player = false, int skin = 0, Action<SceneObject>? fitOut = null, params ActorSkin?[] skins)
    {
        var root = new SceneObject(name);
        root.SetActive(false);
        root.Layer = Layers.Character;
        root.AddComponent<AttributeManager>().AddAttribute("Shield", 0f, 100f, 0f);
        root.AddComponent<CharacterHealthExt>();
        var locomotion = root.AddComponent<CharacterLocomotion>();
        locomotion.AddAbility(new SpeedChange { SpeedChangeMultiplier = 1.5f, MaxSpeedChangeValue = 1.5f });
        locomotion.AddAbility<EquipUnequip>();
        locomotion.AddAbility<EquipUnequip>();
        var hit = new SceneObject("hit", root.Transform) { Layer = Layers.SubCharacter };
        var member = root.AddComponent<CharacterTeamMember>();
        // The body's height, as the templates make it, so that a line of fire to the hit point ends in it.
        var capsule = hit.AddComponent<CapsuleCollider>();
        capsule.Radius = 0.4f;
        capsule.Height = 1.8f;
        capsule.Center = new Vector3(0f, 0.9f, 0f);
        member.hitCollider = capsule;
        fitOut?.Invoke(root);
        foreach (ActorSkin? skinAsset in skins)
        {
            var mesh = new SceneObject($"skin {skinAsset?.Index.ToString() ?? "none"}", root.Transform);
            mesh.AddComponent<ActorSkinMesh>().Skin = skinAsset;
            mesh.AddComponent<MeshRenderer>();
            mesh.AddComponent<LodGroup>();
        }

        var character = (TestCharacter)root.AddComponent(new TestCharacter { Nickname = name, WantedSkin = skin, ActsAsPlayer = player });
        var hitPoint = new SceneObject("hit point", root.Transform);
        hitPoint.Transform.LocalPosition = new Vector3(0f, 1.3f, 0f);
        character.HitPoint = hitPoint.Transform;
        root.AddComponent<TeamShaderComponent>();
        root.SetActive(true);
        return character;
    }

    public static void Run(Engine engine, float seconds)
    {
        int frames = (int)MathF.Round(seconds / Frame);
        for (int i = 0; i < frames; i++)
            engine.Frame(Frame);
    }
}
