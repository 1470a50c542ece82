/*
 * Tests the abilities that change a weapon's damage or spread while it is equipped, and the
 * component that raises damage by the weapon's bought level. The constructor arms one player with
 * two rifles and a knife and empties the hand, so each test begins with unbuffed weapons and
 * decides itself what to equip. The equips and unequips of the inventory drive the buffs, and the
 * tests then read the values on the weapons. What they guard is that a buff is applied once and
 * that its end restores the weapon's own value.
 */
using System.Numerics;
using Velk.Abilities;
using Velk.Data;
using Velk.Game.Tests.Characters.Skills;
using Velk.Items;
using Velk.Platform.Characters.Inventories;
using Velk.Platform.Characters.Items;
using Velk.Platform.Characters.Locomotion;
using Velk.Platform.Scenes;
using Velk.Specials;
using static Velk.Game.Tests.Characters.Skills.SkillFixture;

namespace Velk.Game.Tests.Characters.Abilities;

/// <summary>The weapon damage and spread buffs, driven by the equips of a character's inventory, and the store's weapon levels.</summary>
public sealed class WeaponBuffAbilityTests : IDisposable
{
    /// <summary>
    /// xUnit makes a new instance for each test case. The field initializer opens the scope before
    /// the constructor body starts the match, and Dispose closes it after the case.
    /// </summary>
    private readonly GameStateScope scope = new();
    private readonly TestCharacter owner;
    private readonly ShootableWeaponDamageBuffAbility guns;
    private readonly MeleeWeaponDamageBuffAbility blades;
    private readonly Item rifle;
    private readonly Item other;
    private readonly Item knife;

    public WeaponBuffAbilityTests()
    {
        StartMatch();
        owner = Armed("owner", team: 1, Vector3.Zero, damage: 10f, player: true);
        guns = owner.CharacterLocomotion!.GetAbility<ShootableWeaponDamageBuffAbility>()!;
        blades = owner.CharacterLocomotion.GetAbility<MeleeWeaponDamageBuffAbility>()!;
        // The weapon that Armed handed out, with damage 10; the two below are made here with 20
        // and 30.
        rifle = (Item)owner.Inventory!.GetItem(0)!;
        other = Weapon(owner, Rifle, 20f);
        knife = Weapon(owner, Knife, 30f);
        owner.Inventory.PickupItem(other);
        owner.Inventory.PickupItem(knife);
        // Leaves the hand empty, so that the first equip in a test is a real change.
        owner.Inventory.Unequip(0);
    }

    public void Dispose() => scope.Dispose();

    /// <summary>
    /// Steps: A allow, N forbid, R/O/K equip the rifle, the other rifle or the knife in the hand, U put the hand's
    /// weapon away. Damages after the steps: rifle (10), other rifle (20), knife (30); both buffs ×2.
    /// </summary>
    [Theory]
    [InlineData("AR", 20f, 20f, 30f)]
    [InlineData("ARU", 10f, 20f, 30f)]
    [InlineData("ARO", 10f, 40f, 30f)]
    [InlineData("AK", 10f, 20f, 60f)]
    [InlineData("AKU", 10f, 20f, 30f)]
    // Never more than once: not by a second start, not by another weapon while one is buffed.
    [InlineData("ARUR", 20f, 20f, 30f)]
    [InlineData("NRAU", 10f, 20f, 30f)]
    [InlineData("NRUA", 10f, 20f, 30f)]
    [InlineData("ARNU", 10f, 20f, 30f)]
    [InlineData("ARNO", 10f, 20f, 30f)]
    public void A_buff_multiplies_the_equipped_weapon_of_its_kind_once_and_divides_only_what_it_multiplied(
        string steps, float rifleDamage, float otherDamage, float knifeDamage)
    {
        guns.DamageAmountMultiplier = 2f;
        blades.DamageAmountMultiplier = 2f;
        // For ARO, R doubles the rifle from 10 to 20, then O returns it to 10 and doubles the
        // other from 20 to 40. In NRUA the hand is already empty when the buff is allowed, so
        // nothing changes.
        foreach (char step in steps)
        {
            switch (step)
            {
                case 'A':
                    // Both kinds are switched together, so a case also shows that the gun buff
                    // leaves the knife alone and the blade buff the rifles.
                    guns.IsAllowed = blades.IsAllowed = true;
                    break;
                case 'N':
                    guns.IsAllowed = blades.IsAllowed = false;
                    break;
                case 'U':
                    owner.Inventory!.Unequip(0);
                    break;
                default:
                    owner.Inventory!.Equip(0, step switch { 'R' => rifle, 'O' => other, _ => knife });
                    break;
            }
        }

        // All three weapons are compared each time, so a buff left behind on a weapon no longer in
        // hand is caught.
        Assert.Equal((rifleDamage, otherDamage, knifeDamage), (Damage(rifle), Damage(other), Damage(knife)));
    }

    [Fact]
    public void A_second_start_on_the_buffed_weapon_changes_nothing_and_a_changed_multiplier_undoes_the_one_applied()
    {
        guns.IsAllowed = true;
        guns.DamageAmountMultiplier = 2f;
        ItemAction gun = rifle.GetAction(0)!;

        // Called directly, without an equip. The second call must not multiply again, or the
        // damage would be 40.
        guns.StartBuff(gun);
        guns.StartBuff(gun);
        Assert.Equal(20f, Damage(rifle));
        // Ending has to divide by the 2 that was applied: 20 / 2 gives 10 back, while the new 5
        // would leave 4.
        guns.DamageAmountMultiplier = 5f;
        guns.EndBuff(gun);

        Assert.Equal(10f, Damage(rifle));
        Assert.False(guns.IsBuffed);
    }

    [Fact]
    public void The_spread_buff_sets_the_equipped_guns_spread_and_gives_the_gun_its_own_back()
    {
        var spread = new ShootableWeaponSpreadBuffAbility { isAllowed = true, SpreadAmount = 9f };
        owner.CharacterLocomotion!.AddAbility(spread);
        var gun = (ShootableWeapon)rifle.GetAction(0)!;
        var second = (ShootableWeapon)other.GetAction(0)!;
        // Two different spreads, so that giving one gun the other's value would show.
        gun.Spread = 2f;
        second.Spread = 3f;

        owner.Inventory!.Equip(0, rifle);
        Assert.Equal((9f, 2f, true), (gun.Spread, spread.SavedSpreadAmount, spread.IsBuffed));
        // A direct switch with no unequip between: the rifle must get its 2 back before the saved
        // value is replaced by the other gun's 3.
        owner.Inventory.Equip(0, other);
        Assert.Equal((2f, 9f), (gun.Spread, second.Spread));
        // The knife ends the buff without starting a new one, so the second gun gets its 3 back
        // and IsBuffed is false.
        owner.Inventory.Equip(0, knife);

        Assert.Equal((2f, 3f, false), (gun.Spread, second.Spread, spread.IsBuffed));
    }

    /// <summary>A template may give the locomotion its buffs before the character has an inventory.</summary>
    [Fact]
    public void A_buff_allowed_before_its_character_had_an_inventory_still_buffs_the_weapons_it_equips()
    {
        TestCharacter late = CharacterFixture.Spawn("late", false, skin: 1, fitOut: root =>
        {
            // Added and allowed while the root has no Inventory yet; that order is the point of
            // the test, so keep it.
            var early = root.GetComponent<CharacterLocomotion>()!.AddAbility<ShootableWeaponDamageBuffAbility>();
            early.DamageAmountMultiplier = 2f;
            early.IsAllowed = true;
            root.AddComponent<Inventory>();
        }, skins: [new ActorSkin { Index = 1 }]);
        scope.Engine.Frame(1f / 60f);

        // The forced equip makes the pickup put the rifle in the hand, which has to start the
        // buff: 10 × 2 = 20.
        late.Inventory!.PickupItem(Weapon(late, Rifle, 10f), forceEquip: true);

        Assert.Equal(20f, Damage(late.Inventory.GetItem(0)));
    }

    /// <summary>Bought at level 3 with 10 % a level the factor is 1.3; rounding up holds even at factor 1.</summary>
    [Theory]
    [InlineData(10f, true, 1, 13f)]
    [InlineData(10f, true, 3, 13f)]
    [InlineData(12.5f, false, 2, 13f)]
    [InlineData(10f, false, 2, 10f)]
    public void The_store_level_raises_each_picked_up_gun_once_however_often_its_pickup_is_heard(
        float damage, bool bought, int pickups, float expected)
    {
        PlayerData.SetWeaponBought(7, bought);
        PlayerData.SetWeaponLevel(7, 3);
        var model = new WeaponModel { Index = 7, DamagePercentPerLevel = 0.1f };
        // Must be on the owner before the pickups below, since it is the pickup that raises the
        // damage.
        owner.SceneObject.AddComponent<PlayerWeaponDamageBuff>();
        var held = new SceneObject("Stored rifle", owner.Transform).AddComponent<ItemExt>();
        held.ItemType = Rifle;
        held.WeaponModel = model;
        held.AddAction(new ShootableWeapon { Damage = damage });
        // Shares the first gun's model and type but is a separate item. A record of raised weapons
        // kept by model would leave this one at its base damage.
        var twin = new SceneObject("Twin", owner.Transform).AddComponent<ItemExt>();
        twin.ItemType = Rifle;
        twin.WeaponModel = model;
        twin.AddAction(new ShootableWeapon { Damage = damage });

        // Repeated pickups must not compound: 10 × 1.3 is 13, and a second raise would give 16.9,
        // rounded up to 17. Unbought, 12.5 still becomes 13 through rounding alone.
        for (int i = 0; i < pickups; i++)
            owner.Inventory!.PickupItem(held);
        owner.Inventory!.PickupItem(twin);

        Assert.Equal((expected, expected), (Damage(held), Damage(twin)));
    }
}
