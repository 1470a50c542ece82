/*
 * Tests how an Inventory counts item types, puts items into slots and announces both on the
 * EventHub and on its own component events. xUnit builds a new instance of the class for each
 * case, so a test starts with its own engine, scene object and inventory and may change them
 * freely. Most tests call the inventory directly and read the result back at once; the default
 * loadout is the exception, as it needs a frame to arrive. Where events matter, listeners write
 * into lists whose content and order are then compared.
 */
using Velk.Platform.Characters.Inventories;
using Velk.Platform.Events;
using Velk.Platform.Scenes;

namespace Velk.Platform.Tests.Characters;

public class InventoryTests
{
    private const float Frame = 1f / 60f;
    /// <summary>
    /// Field initialisers run from top to bottom, so the engine exists before the scene object
    /// further down is created.
    /// </summary>
    private readonly Engine engine = Engine.Create();
    private readonly ItemType ammo = new("Ammo", capacity: 10);
    private readonly ItemType medkit = new("Medkit", capacity: 3);
    private readonly Inventory inventory = new SceneObject("character").AddComponent<Inventory>();

    /// <summary>
    /// PickupItemType returns what was taken, not the new total. With a capacity of 10, picking up
    /// 7 and 7 takes 7 and then 3; 12 and 7 takes 10 and then 0. With the limit off, 12 and 7 are
    /// both taken whole and the count reaches 19.
    /// </summary>
    [Theory]
    [InlineData(false, 7, 7, 10, 7, 3)]
    [InlineData(false, 12, 7, 10, 10, 0)]
    [InlineData(true, 12, 7, 19, 12, 7)]
    public void Pickups_respect_capacity_unless_the_limit_is_off(
        bool limitOff, int first, int second, int total, int takenFirst, int takenSecond)
    {
        inventory.CapacityLimitOff = limitOff;

        Assert.Equal(takenFirst, inventory.PickupItemType(ammo, first));
        Assert.Equal(takenSecond, inventory.PickupItemType(ammo, second));

        Assert.Equal(total, inventory.GetItemTypeCount(ammo));
        Assert.Equal(0, inventory.GetItemTypeCount(medkit));
    }

    [Fact]
    public void Types_are_counted_by_name()
    {
        inventory.PickupItemType(ammo, 4);

        // The lookup uses a second ItemType instance, so counts keyed by reference would give 0
        // here.
        Assert.Equal(4, inventory.GetItemTypeCount(new ItemType("Ammo", capacity: 10)));
    }

    /// <summary>
    /// Asking for more than is held is not an error: 9 wanted of 5 uses 5 and leaves 0, and an
    /// empty inventory uses 0.
    /// </summary>
    [Theory]
    [InlineData(5, 2, 2, 3)]
    [InlineData(5, 9, 5, 0)]
    [InlineData(0, 1, 0, 0)]
    public void Use_takes_what_there_is(int held, int wanted, int used, int remaining)
    {
        inventory.PickupItemType(ammo, held);
        var heard = new List<(ItemType, int)>();
        EventHub.Register<ItemType, int>(inventory.SceneObject, "OnInventoryUseItemType", (t, n) => heard.Add((t, n)));

        Assert.Equal(used, inventory.UseItem(ammo, wanted));

        Assert.Equal(remaining, inventory.GetItemTypeCount(ammo));
        // The event carries the count that is left, not the count used: using 2 of 5 reports 3.
        // When nothing was used, no event is expected.
        Assert.Equal(used > 0 ? [(ammo, remaining)] : [], heard);
    }

    [Fact]
    public void Type_pickups_report_what_was_taken_on_the_hub_and_the_component()
    {
        var hub = new List<(ItemType, int, bool, bool)>();
        var component = new List<(ItemType, int, bool, bool)>();
        EventHub.Register<ItemType, int, bool, bool>(
            inventory.SceneObject, "OnInventoryPickupItemType", (t, n, i, f) => hub.Add((t, n, i, f)));
        inventory.OnPickupItemType.AddListener((t, n, i, f) => component.Add((t, n, i, f)));

        inventory.PickupItemType(ammo, 8, Inventory.AnySlot, immediate: false, forceEquip: true);
        inventory.PickupItemType(ammo, 8, Inventory.AnySlot, immediate: true, forceEquip: false);
        // The first two pickups took 8 and 2, which fills the capacity of 10. This one takes
        // nothing and must therefore raise no event, which is why both lists end with two entries.
        inventory.PickupItemType(ammo, 8);

        Assert.Equal([(ammo, 8, false, true), (ammo, 2, true, false)], hub);
        Assert.Equal(hub, component);
    }

    [Fact]
    public void Default_loadout_arrives_on_the_first_frame_and_again_on_respawn()
    {
        inventory.DefaultLoadout.Add(new ItemTypeCount(ammo, 6));
        inventory.DefaultLoadout.Add(new ItemTypeCount(medkit, 1));
        var rifle = new TestItem(new ItemType("Rifle"), 0);
        // The loadout is not given when it is added to the list; it waits for the first frame.
        Assert.Equal(0, inventory.GetItemTypeCount(ammo));

        engine.Frame(Frame);
        Assert.Equal(6, inventory.GetItemTypeCount(ammo));
        Assert.Equal(1, inventory.GetItemTypeCount(medkit));

        // Moves every count away from the loadout: ammo drops to 1, medkits rise to 3 and a rifle
        // sits in slot 0. A respawn that merely added the loadout would end at 7 ammo, so the 6
        // below shows that the old content is cleared first.
        inventory.UseItem(ammo, 5);
        inventory.PickupItemType(medkit, 2);
        inventory.PickupItem(rifle, forceEquip: true);
        var unequipped = new List<(IItem, int)>();
        // Added after the rifle was equipped, so what it hears comes from the respawn alone.
        inventory.OnUnequipItem.AddListener((item, slot) => unequipped.Add((item, slot)));
        EventHub.Execute(inventory.SceneObject, "OnRespawn");

        Assert.Equal(6, inventory.GetItemTypeCount(ammo));
        Assert.Equal(1, inventory.GetItemTypeCount(medkit));
        Assert.Empty(inventory.Items);
        Assert.Null(inventory.GetItem(0));
        Assert.Equal([(rifle, 0)], unequipped);
    }

    [Fact]
    public void Item_pickup_with_force_equip_fills_the_items_slot_and_replaces_its_holder()
    {
        var pistol = new TestItem(new ItemType("Pistol"), 1);
        var shotgun = new TestItem(new ItemType("Shotgun"), 1);
        var hub = new List<(IItem, float, bool, bool)>();
        var log = new List<string>();
        EventHub.Register<IItem, float, bool, bool>(inventory.SceneObject, "OnInventoryPickupItem", (i, n, im, f) => hub.Add((i, n, im, f)));
        inventory.OnEquipItem.AddListener((item, slot) => log.Add($"equip {item.ItemType} {slot}"));
        inventory.OnUnequipItem.AddListener((item, slot) => log.Add($"unequip {item.ItemType} {slot}"));

        inventory.PickupItem(pistol, 1f, immediate: true, forceEquip: true);
        // Both items belong to slot 1. Without force equip the shotgun is held but leaves the
        // pistol in place.
        inventory.PickupItem(shotgun, 1f, immediate: false, forceEquip: false);
        Assert.Same(pistol, inventory.GetItem(1));

        inventory.Equip(1, shotgun);
        // Equipping the item that already fills the slot is silent: the log below has a single
        // "equip Shotgun 1". The call before it shows the order of a swap, with the old holder
        // unequipped before the new one is equipped.
        inventory.Equip(1, shotgun);
        Assert.True(inventory.Unequip(1));
        Assert.False(inventory.Unequip(1));

        Assert.Equal([(pistol, 1f, true, true), (shotgun, 1f, false, false)], hub);
        Assert.Equal(["equip Pistol 1", "unequip Pistol 1", "equip Shotgun 1", "unequip Shotgun 1"], log);
        Assert.Null(inventory.GetItem(0));
    }

    [Fact]
    public void An_item_not_held_cannot_be_equipped()
    {
        // The item was never picked up, and equipping it throws instead of adding it to the
        // inventory.
        Assert.Throws<InvalidOperationException>(() => inventory.Equip(0, new TestItem(ammo, 0)));
    }

    [Fact]
    public void Force_equip_on_a_type_pickup_equips_the_held_item_of_that_type()
    {
        var launcherType = new ItemType("Launcher");
        var launcher = new TestItem(launcherType, 1);
        inventory.PickupItem(launcher);
        Assert.Null(inventory.GetItem(1));

        // The launcher's own slot is 1, so a forced pickup aimed at slot 0 equips nothing, neither
        // there nor in slot 1.
        inventory.PickupItemType(launcherType, 1, slot: 0, forceEquip: true);
        Assert.Null(inventory.GetItem(1));

        inventory.PickupItemType(launcherType, 1, slot: 1, forceEquip: true);
        Assert.Same(launcher, inventory.GetItem(1));
    }
}
