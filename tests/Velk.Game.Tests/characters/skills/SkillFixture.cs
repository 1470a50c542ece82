using System.Numerics;
using Velk.Abilities;
using Velk.Game.Tests.Characters;
using Velk.Game.Tests.Director;
using Velk.Platform.Characters.Inventories;
using Velk.Platform.Characters.Items;
using Velk.Platform.Characters.Locomotion;
using Velk.Platform.Physics;
using Velk.Platform.Scenes;
using Velk.Skills;
using PhysicsFacade = Velk.Platform.Physics.Physics;

namespace Velk.Game.Tests.Characters.Skills;

/// <summary>
/// A match with a director on a floor, and characters that hold a rifle in the hand slot and carry both weapon
/// damage buffs, as the character templates make them; skill objects built as their templates make them.
/// </summary>
public static class SkillFixture
{
    public const string Fx = "Test destroy fx";
    public const string Tracer = "Test tracer";

    public static readonly ItemType Rifle = new("Rifle");
    public static readonly ItemType Knife = new("Knife");

    public static GameSpectator StartMatch()
    {
        MatchFixture.UseMode(actorsCount: 10, membersInTeam: 1);
        var floor = new SceneObject("Floor");
        floor.Transform.Position = new Vector3(0f, -0.5f, 0f);
        floor.AddComponent<BoxCollider>().Size = new Vector3(400f, 1f, 400f);
        Templates.Register(Fx, _ => { });
        Templates.Register(Tracer, _ => { });
        return MatchFixture.AddDirector();
    }

    /// <summary>A character of team <paramref name="team"/> at <paramref name="feet"/> holding a rifle of <paramref name="damage"/>.</summary>
    public static TestCharacter Armed(string name, byte team, Vector3 feet, float damage = 10f, bool player = false)
    {
        TestCharacter character = CharacterFixture.Spawn(name, player, skin: 1, fitOut: root =>
        {
            root.Transform.Position = feet;
            root.AddComponent<Inventory>();
            var locomotion = root.GetComponent<CharacterLocomotion>()!;
            locomotion.AddAbility<ShootableWeaponDamageBuffAbility>();
            locomotion.AddAbility<MeleeWeaponDamageBuffAbility>();
        }, skins: [new ActorSkin { Index = 1 }]);
        character.TeamMember!.TeamID = team;
        character.Inventory!.PickupItem(Weapon(character, Rifle, damage), forceEquip: true);
        PhysicsFacade.SyncTransforms();
        return character;
    }

    /// <summary>A held item whose one action is a gun (or, for the knife, a blade) of <paramref name="damage"/>.</summary>
    public static Item Weapon(CharacterActor holder, ItemType type, float damage)
    {
        var item = new SceneObject(type.Name, holder.Transform).AddComponent<Item>();
        item.ItemType = type;
        if (type == Knife)
            item.AddAction(new MeleeWeapon { Damage = damage });
        else
            item.AddAction(new ShootableWeapon { Damage = damage });
        item.Inventory = holder.Inventory;
        return item;
    }

    public static float Damage(IItem? item) => WeaponDamageBuffAbility.UsableItemOf(item) switch
    {
        ShootableWeapon gun => gun.Damage,
        MeleeWeapon blade => blade.Damage,
        _ => float.NaN,
    };

    /// <summary>A turret as its template builds it: a base, a head that turns and a muzzle on the head.</summary>
    public static Turret NewTurret() => BuildTurret(new SceneObject("Turret"));

    /// <summary>The turret's parts and component on <paramref name="root"/>, as a template builds them.</summary>
    public static Turret BuildTurret(SceneObject root)
    {
        var head = new SceneObject("Head", root.Transform);
        head.Transform.LocalPosition = new Vector3(0f, 1f, 0f);
        var muzzle = new SceneObject("Muzzle", head.Transform);
        muzzle.Transform.LocalPosition = new Vector3(0f, 0.2f, 0f);
        var turret = root.AddComponent<Turret>();
        turret.rotatingTransform = head.Transform;
        turret.firePoint = muzzle.Transform;
        turret.tracerTemplate = Tracer;
        turret.destroyFxTemplate = Fx;
        return turret;
    }

    /// <summary>A drone as its template builds it: a body on a kinematic rigid body with the muzzle beneath.</summary>
    public static Drone NewDrone() => BuildDrone(new SceneObject("Drone"));

    /// <summary>The drone's parts and component on <paramref name="root"/>, as a template builds them.</summary>
    public static Drone BuildDrone(SceneObject root)
    {
        root.AddComponent<SphereCollider>().Radius = 0.4f;
        root.AddComponent<Rigidbody>();
        var muzzle = new SceneObject("Muzzle", root.Transform);
        muzzle.Transform.LocalPosition = new Vector3(0f, -0.5f, 0f);
        var drone = root.AddComponent<Drone>();
        drone.firePoint = muzzle.Transform;
        drone.tracerTemplate = Tracer;
        drone.destroyFxTemplate = Fx;
        return drone;
    }

    public static int Count(string name) =>
        SceneManager.ActiveScene.RootObjects.Count(o => o.Name == name && o.ActiveInHierarchy);
}
