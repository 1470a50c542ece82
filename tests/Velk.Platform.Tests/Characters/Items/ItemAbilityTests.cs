/*
 * Tests the Use, Reload and EquipUnequip abilities on a real character with an inventory and
 * health. The constructor prepares the character, Hold gives it an item with one action, and a
 * test then adds an ability and starts it through the character or through StartEquip. Use and
 * timed reloads progress as the rig runs steps, whereas an equip change or a reload without a set
 * time is complete when the starting call returns. Outcomes are read from the weapon's clip, the
 * inventory counts, the health value and the events heard.
 */
using System.Numerics;
using Velk.Platform.Characters.HealthSystem;
using Velk.Platform.Characters.Inventories;
using Velk.Platform.Characters.Items;
using Velk.Platform.Characters.Items.Abilities;
using Velk.Platform.Characters.Locomotion;
using Velk.Platform.Events;
using Velk.Platform.Scenes;
using Velk.Platform.Tests.Characters.Locomotion;

namespace Velk.Platform.Tests.Characters.Items;

public class ItemAbilityTests
{
    private readonly CharacterRig rig = new();
    private readonly CharacterLocomotion character = CharacterRig.Character(Vector3.Zero);
    private readonly Inventory inventory;
    private readonly Health health;

    public ItemAbilityTests()
    {
        inventory = character.SceneObject.AddComponent<Inventory>();
        var attributes = character.SceneObject.AddComponent<AttributeManager>();
        // Added before the Health component, which works on this attribute.
        attributes.AddAttribute("Health", 0f, 100f, 100f);
        health = character.SceneObject.AddComponent<Health>();
        // Lets first-frame work pass, such as the inventory giving its default loadout, before a
        // test changes any counts.
        rig.Run(1);
    }

    /// <summary>
    /// Builds an item under the character and picks it up. Type, inventory and action are set
    /// before the pickup, so an item equipped by it is already complete. With equip false the item
    /// is held but fills no slot.
    /// </summary>
    private Item Hold(ItemType type, ItemAction action, bool equip = true)
    {
        var item = new SceneObject(type.Name, character.Transform).AddComponent<Item>();
        item.ItemType = type;
        item.Inventory = inventory;
        item.AddAction(action);
        inventory.PickupItem(item, forceEquip: equip);
        return item;
    }

    /// <summary>
    /// A medkit heals 50, capped at the maximum of 100: 40 becomes 90 and 80 becomes 100, each for
    /// one of the two medkits. At full health none is used up, and with none held the health stays
    /// at 40.
    /// </summary>
    [Theory]
    [InlineData(40f, 2, 90f, 1)]
    [InlineData(80f, 2, 100f, 1)]
    [InlineData(100f, 2, 100f, 2)]
    [InlineData(40f, 0, 40f, 0)]
    public void Using_a_medkit_heals_and_uses_one_up_only_when_it_helps(float start, int medkits, float after, int left)
    {
        Hold(ItemRig.Medkit, new Consumable { HealAmount = 50f, ConsumableItemType = ItemRig.Medkit });
        inventory.PickupItemType(ItemRig.Medkit, medkits);
        health.HealthAttribute.Value = start;
        var use = character.AddAbility<Use>();
        use.StopAfterUse = true;

        character.TryStartAbility(use);
        rig.Run(3);

        Assert.Equal(after, health.Value);
        Assert.Equal(left, inventory.GetItemTypeCount(ItemRig.Medkit));
        // A changed health value doubles as the sign that a use took place. StopAfterUse ends the
        // ability only after such a use; when nothing could be used, it stays active.
        Assert.Equal(after != start, !use.IsActive);
    }

    [Fact]
    public void Use_fires_the_equipped_weapon_while_active_and_reload_refills_it_from_the_inventory()
    {
        // A fire rate of 0 puts no wait between shots that would keep the clip of 3 from emptying
        // within the five steps below.
        var weapon = new ShootableWeapon { ClipSize = 3, FireRate = 0f, ConsumableItemType = ItemRig.RifleAmmo, Damage = 10f };
        Hold(ItemRig.Rifle, weapon);
        inventory.PickupItemType(ItemRig.RifleAmmo, 10);
        RecordingHealth target = ItemRig.Target("Dummy", new Vector3(0f, 1.5f, 6f));
        var use = character.AddAbility<Use>();
        var reload = character.AddAbility<Reload>();

        Assert.True(character.TryStartAbility(use));
        rig.Run(5);

        Assert.Equal(0, weapon.LoadedCount);
        Assert.Equal(3, target.Hits.Count);
        Assert.All(target.Hits, hit => Assert.Same(character.SceneObject, hit.Attacker));

        character.TryStopAbility(use);
        Assert.True(character.TryStartAbility(reload));
        Assert.Equal(3, weapon.LoadedCount);
        // The three rounds of the reload came from the 10 in the inventory, leaving 7. The rounds
        // fired first were in the clip from the start and cost the inventory nothing.
        Assert.Equal(7, inventory.GetItemTypeCount(ItemRig.RifleAmmo));
        // The clip is full again, so there is nothing to reload and the ability refuses to start.
        Assert.False(character.TryStartAbility(reload));
    }

    [Fact]
    public void A_timed_reload_moves_the_rounds_only_when_it_has_run_its_time()
    {
        var weapon = new ShootableWeapon { ClipSize = 5, FireRate = 0f, ConsumableItemType = ItemRig.RifleAmmo, ReloadTime = 0.5f };
        Hold(ItemRig.Rifle, weapon);
        inventory.PickupItemType(ItemRig.RifleAmmo, 10);
        weapon.SetLoadedCount(1);
        var reload = character.AddAbility<Reload>();

        character.TryStartAbility(reload);
        // Ten steps end before the reload time of half a second, so the clip still holds its one
        // round; twenty more complete it. The rounds arrive together at the end, not one by one.
        rig.Run(10);
        Assert.Equal(1, weapon.LoadedCount);
        rig.Run(20);

        Assert.Equal(5, weapon.LoadedCount);
        Assert.False(reload.IsActive);
    }

    /// <summary>
    /// What cuts into the reload after ten steps. None lets it finish, which shows that the other
    /// cases lose their rounds because of the break.
    /// </summary>
    public enum ReloadBreak
    {
        None,
        Death,
        Switch,
    }

    /// <summary>A reload runs its weapon's time with the trigger held back, and only one that runs to the end moves rounds.</summary>
    [Theory]
    [InlineData(ReloadBreak.None, 5)]
    [InlineData(ReloadBreak.Death, 1)]
    [InlineData(ReloadBreak.Switch, 1)]
    public void A_reload_holds_the_trigger_back_and_is_lost_when_broken_off(ReloadBreak interruption, int loadedAfter)
    {
        var weapon = new ShootableWeapon { ClipSize = 5, FireRate = 0f, ConsumableItemType = ItemRig.RifleAmmo, ReloadTime = 0.5f };
        Hold(ItemRig.Rifle, weapon);
        // Held without a slot, ready to push the rifle out of slot 0 in the Switch case.
        Item other = Hold(ItemRig.Medkit, new Consumable(), equip: false);
        inventory.PickupItemType(ItemRig.RifleAmmo, 10);
        weapon.SetLoadedCount(1);
        var use = character.AddAbility<Use>();
        var reload = character.AddAbility<Reload>();

        Assert.True(character.TryStartAbility(reload));
        // Use may start while the reload runs, but it must not fire the round that is left in the
        // clip.
        Assert.True(character.TryStartAbility(use));
        rig.Run(10);
        Assert.Equal(1, weapon.LoadedCount); // the trigger is held, but the reload comes first
        switch (interruption)
        {
            case ReloadBreak.Death:
                // Takes the full 100 health, so the character dies in the middle of the reload.
                health.Damage(100f);
                break;
            case ReloadBreak.Switch:
                inventory.Equip(0, other);
                break;
        }
        // The trigger is released before the remaining steps; otherwise the weapon would fire the
        // reloaded rounds and the final count would say nothing about the reload.
        character.TryStopAbility(use);
        // Enough steps for the reload to finish had it still been running, so a count of 1 means
        // that it was dropped and not merely delayed.
        rig.Run(30);

        Assert.Equal(loadedAfter, weapon.LoadedCount);
        Assert.False(reload.IsActive);
    }

    [Fact]
    public void Equip_unequip_switches_item_sets_through_the_inventory()
    {
        Item rifle = Hold(ItemRig.Rifle, new ShootableWeapon(), equip: false);
        Item medkit = Hold(ItemRig.Medkit, new Consumable(), equip: false);
        var sets = character.SceneObject.AddComponent<ItemSetManager>();
        ItemSetCategory weapons = sets.AddCategory("Weapons");
        weapons.ItemSets.Add(new ItemSet("Rifle", ItemRig.Rifle));
        weapons.ItemSets.Add(new ItemSet("Medkit", ItemRig.Medkit));
        var equipped = new List<string>();
        inventory.OnEquipItem.AddListener((item, slot) => equipped.Add($"+{item.ItemType} {slot}"));
        inventory.OnUnequipItem.AddListener((item, slot) => equipped.Add($"-{item.ItemType} {slot}"));
        var equip = character.AddAbility<EquipUnequip>();

        Assert.True(equip.StartEquip(0));
        Assert.Same(rifle, inventory.GetItem(0));
        Assert.True(equip.StartEquip(1));
        // The set decides the slot: here the medkit replaces the rifle in slot 0, because it comes
        // first in its set.
        Assert.Same(medkit, inventory.GetItem(0));
        // Set 1 is already active, so there is nothing to start. An index of -1, as in the next
        // call, empties the slots of the active set.
        Assert.False(equip.StartEquip(1));
        Assert.True(equip.StartEquip(-1));

        Assert.Null(inventory.GetItem(0));
        Assert.False(equip.IsActive);
        Assert.Equal(new[] { "+Rifle 0", "-Rifle 0", "+Medkit 0", "-Medkit 0" }, equipped);
    }

    // Sets: 0 rifle and medkit, 1 rifle and pistol, 2 a knife that is not held.
    [Theory]
    [InlineData(-1, 0, "will Rifle 0|will Medkit 1|+Rifle 0|+Medkit 1")]
    [InlineData(0, 1, "will Pistol 1|-Medkit 1|+Pistol 1")]
    [InlineData(0, 2, "")]
    [InlineData(0, -1, "-Rifle 0|-Medkit 1")]
    public void Equipping_a_set_announces_each_item_entering_a_new_slot_before_it_is_equipped(int from, int to, string expected)
    {
        var pistol = new ItemType("Pistol");
        var knife = new ItemType("Knife");
        Hold(ItemRig.Rifle, new ShootableWeapon(), equip: false);
        Hold(ItemRig.Medkit, new Consumable(), equip: false);
        Hold(pistol, new ShootableWeapon(), equip: false);
        var sets = character.SceneObject.AddComponent<ItemSetManager>();
        ItemSetCategory weapons = sets.AddCategory("Weapons");
        weapons.ItemSets.Add(new ItemSet("RifleMedkit", ItemRig.Rifle, ItemRig.Medkit));
        weapons.ItemSets.Add(new ItemSet("RiflePistol", ItemRig.Rifle, pistol));
        weapons.ItemSets.Add(new ItemSet("Knife", knife));
        var equip = character.AddAbility<EquipUnequip>();
        // The starting set is equipped before the listeners are added, so its events stay out of
        // the comparison. A from of -1 means starting with empty slots.
        if (from >= 0)
        {
            Assert.True(equip.StartEquip(from));
        }

        var heard = new List<string>();
        EventHub.Register<Item, int>(character.SceneObject, EquipUnequip.WillEquipItemEventName, (item, slot) => heard.Add($"will {item.ItemType} {slot}"));
        inventory.OnEquipItem.AddListener((item, slot) => heard.Add($"+{item.ItemType} {slot}"));
        inventory.OnUnequipItem.AddListener((item, slot) => heard.Add($"-{item.ItemType} {slot}"));

        // The result is ignored because the knife case is refused; its empty expected text shows
        // that a refused set announces nothing either.
        equip.StartEquip(to);

        // From set 0 to set 1 the rifle keeps slot 0 and causes no event. The pistol is announced
        // for slot 1, then the medkit leaves and the pistol enters. When two items enter, both
        // announcements come before the first equip.
        Assert.Equal(expected, string.Join('|', heard));
    }
}
