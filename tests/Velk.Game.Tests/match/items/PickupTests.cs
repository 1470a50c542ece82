/*
 * Checks two separate rules: who may take a medkit from the ground, and how a weapon's store level
 * scales its damage. For the first, a character is teleported onto a trigger and the test reads
 * the inventory count and whether the pickup is still alive. For the second, the store state is
 * written to PlayerData and weapon actions are asked for their factor, with no frames needed.
 */
using System.Numerics;
using Velk.Data;
using Velk.Items;
using Velk.Platform.Characters.Inventories;
using Velk.Platform.Characters.Items;
using Velk.Platform.Physics;
using Velk.Platform.Scenes;
using PhysicsFacade = Velk.Platform.Physics.Physics;

namespace Velk.Game.Tests.Match.Items;

/// <summary>Medkits touched by characters on a floor, and the store's damage factor of weapons.</summary>
public sealed class PickupTests : IDisposable
{
    private const float Frame = 1f / 50f;
    /// <summary>
    /// The pickup and the inventory must use this same type for the count to rise. Its capacity of
    /// 2 is what the full-pockets row relies on.
    /// </summary>
    private static readonly ItemType Medkit = new("Medkit", capacity: 2);

    private readonly GameStateScope scope = new();

    public PickupTests()
    {
        var floor = new SceneObject("Floor");
        floor.Transform.Position = new Vector3(0f, -0.5f, 0f);
        floor.AddComponent<BoxCollider>().Size = new Vector3(40f, 1f, 40f);
    }

    public void Dispose() => scope.Dispose();

    /// <summary>
    /// A player with none ends with one and the medkit goes. With 2 carried the capacity is
    /// reached, so the count stays 2 and the medkit stays. The other rows have no Player component
    /// and change nothing, whatever their tag.
    /// </summary>
    [Theory]
    [InlineData("Player", true, 0, 1, false)]
    [InlineData("Player", true, 2, 2, true)]
    [InlineData("Enemy", false, 0, 0, true)]
    // The tag alone does not make the player: the player is the character that plays.
    [InlineData("Player", false, 0, 0, true)]
    public void A_medkit_gives_the_player_one_and_goes_while_bots_and_full_pockets_leave_it(
        string tag, bool isPlayer, int carried, int expected, bool staysOnGround)
    {
        MedkitPickup medkit = MedkitAt(new Vector3(0f, 0.5f, 0f));
        (SceneObject character, Inventory inventory) = Character(tag, new Vector3(0f, 0f, 6f), isPlayer);
        inventory.PickupItemType(Medkit, carried);
        Step(3);

        // The body starts 6 units off and arrives by teleport, so the touch happens during the
        // steps that follow.
        character.GetComponentInChildren<CharacterMotor>()!.Teleport(Vector3.Zero);
        PhysicsFacade.SyncTransforms();
        Step(3);

        Assert.Equal(expected, inventory.GetItemTypeCount(Medkit));
        Assert.Equal(staysOnGround, SceneObject.IsAlive(medkit.SceneObject));
        // The player is remembered even when full pockets leave the medkit lying, and can still be
        // read after the pickup is gone.
        Assert.Equal(isPlayer ? character : null, medkit.Player);
    }

    /// <summary>
    /// The factor is 1 + level * perLevel for a bought weapon: 1 + 3 * 0.1 = 1.3 and 1 + 5 * 0.04 =
    /// 1.2. An unbought one stays at 1 even with level 3 stored.
    /// </summary>
    public static TheoryData<bool, int, float, float> Boosts => new()
    {
        { true, 0, 0.1f, 1f },
        { true, 3, 0.1f, 1.3f },
        { false, 3, 0.1f, 1f },
        { true, 5, 0.04f, 1.2f },
    };

    [Theory]
    [MemberData(nameof(Boosts))]
    public void A_bought_and_boosted_weapon_adds_its_share_per_level_and_others_add_nothing(bool bought, int level, float perLevel, float factor)
    {
        var model = new WeaponModel { Index = 7, DamagePercentPerLevel = perLevel };
        // The store state is kept by index, so 7 must match the model's Index.
        PlayerData.SetWeaponBought(7, bought);
        PlayerData.SetWeaponLevel(7, level);
        var holder = new SceneObject("Rifle");
        var item = holder.AddComponent<ItemExt>();
        item.WeaponModel = model;
        ShootableWeapon gun = item.AddAction<ShootableWeapon>();
        MeleeWeapon knife = item.AddAction<MeleeWeapon>();

        Assert.Equal(factor, gun.GetWeaponDonateDamageBuff(), 4);
        // The knife shares the item and its boosted model, yet gets no share: the boost goes to
        // the shootable action.
        Assert.Equal(1f, knife.GetWeaponDonateDamageBuff());
        // A plain Item carries no weapon model, so its gun has no level to look up and the factor
        // is 1.
        Assert.Equal(1f, holder.AddComponent<Item>().AddAction<ShootableWeapon>().GetWeaponDonateDamageBuff());
    }

    private static MedkitPickup MedkitAt(Vector3 position)
    {
        var sceneObject = new SceneObject("MedkitPickup");
        sceneObject.Transform.Position = position;
        var trigger = sceneObject.AddComponent<SphereCollider>();
        trigger.Radius = 0.75f;
        trigger.IsTrigger = true;
        var medkit = sceneObject.AddComponent<MedkitPickup>();
        medkit.medkitItemType = Medkit;
        PhysicsFacade.SyncTransforms();
        return medkit;
    }

    private static (SceneObject Root, Inventory Inventory) Character(string tag, Vector3 feet, bool isPlayer)
    {
        var root = new SceneObject(tag) { Tag = tag };
        if (isPlayer)
            root.AddComponent<Player>();
        var inventory = root.AddComponent<Inventory>();
        var body = new SceneObject("Body", root.Transform);
        body.Transform.Position = feet;
        var motor = body.AddComponent<CharacterMotor>();
        motor.Radius = 0.4f;
        motor.Height = 1.8f;
        motor.Center = new Vector3(0f, 0.9f, 0f);
        PhysicsFacade.SyncTransforms();
        return (root, inventory);
    }

    private void Step(int frames)
    {
        for (int i = 0; i < frames; i++)
        {
            scope.Engine.Frame(Frame);
        }
    }
}
