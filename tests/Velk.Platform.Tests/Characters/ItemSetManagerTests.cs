/*
 * Tests how an ItemSetManager turns a chosen item set into equipped slots of the Inventory on the
 * same scene object. The constructor builds a character with three slots and two categories of
 * sets, and each test then picks up the items it wants to be held. A set can be equipped only when
 * its items are held, so the pickups come before EquipSet. Results are read from the inventory's
 * slots and from the category's ActiveIndex.
 */
using Velk.Platform.Characters.Inventories;
using Velk.Platform.Scenes;

namespace Velk.Platform.Tests.Characters;

public class ItemSetManagerTests
{
    private readonly Engine engine = Engine.Create();
    private readonly ItemType rifleType = new("Rifle");
    private readonly ItemType pistolType = new("Pistol");
    private readonly ItemType grenadeType = new("Grenade");
    private readonly Inventory inventory;
    private readonly ItemSetManager sets;
    private readonly TestItem rifle;
    private readonly TestItem pistol;
    private readonly TestItem grenade;

    public ItemSetManagerTests()
    {
        var character = new SceneObject("character");
        inventory = character.AddComponent<Inventory>();
        // The grenade goes into slot 2, so three slots are needed.
        inventory.SlotCount = 3;
        sets = character.AddComponent<ItemSetManager>();
        rifle = new TestItem(rifleType, 0);
        pistol = new TestItem(pistolType, 0);
        grenade = new TestItem(grenadeType, 2);

        ItemSetCategory weapons = sets.AddCategory("Weapons");
        weapons.ItemSets.Add(new ItemSet("Rifle", rifleType));
        // The position of a type in the arguments is its slot, and null means that the slot stays
        // empty. Rifle and pistol both claim slot 0, so their sets exclude one another.
        weapons.ItemSets.Add(new ItemSet("Pistol", pistolType, null, null));
        weapons.ItemSets.Add(new ItemSet("Pistol and grenade", pistolType, null, grenadeType));
        ItemSetCategory throwables = sets.AddCategory("Throwables");
        throwables.ItemSets.Add(new ItemSet("Grenade", null, null, grenadeType));
    }

    [Theory]
    [InlineData(0, 0, "Rifle", null)]
    [InlineData(0, 1, "Pistol", null)]
    [InlineData(0, 2, "Pistol", "Grenade")]
    [InlineData(1, 0, null, "Grenade")]
    public void Equipping_a_set_puts_its_types_in_their_slots(int category, int index, string? slot0, string? slot2)
    {
        // Picked up without force equip, so whatever is in a slot afterwards was put there by
        // EquipSet.
        inventory.PickupItem(rifle);
        inventory.PickupItem(pistol);
        inventory.PickupItem(grenade);

        Assert.True(sets.EquipSet(category, index));

        Assert.Equal(slot0, inventory.GetItem(0)?.ItemType.Name);
        Assert.Null(inventory.GetItem(1));
        Assert.Equal(slot2, inventory.GetItem(2)?.ItemType.Name);
        Assert.Equal(index, sets.Categories[category].ActiveIndex);
    }

    [Fact]
    public void Switching_sets_empties_the_slots_the_new_set_leaves_out()
    {
        inventory.PickupItem(pistol);
        inventory.PickupItem(grenade);
        sets.EquipSet(0, 2);

        // Goes from pistol and grenade to pistol alone: slot 0 keeps its item, while slot 2 is
        // named null by the new set and is cleared.
        sets.EquipSet(0, 1);

        Assert.Same(pistol, inventory.GetItem(0));
        Assert.Null(inventory.GetItem(2));
    }

    [Fact]
    public void A_set_with_an_item_not_held_is_refused_and_changes_nothing()
    {
        inventory.PickupItem(rifle);
        inventory.PickupItem(pistol);
        sets.EquipSet(0, 0);

        // The pistol is held but the grenade is not. The whole set is refused before slot 0 is
        // touched, so the rifle stays and the active index remains 0.
        Assert.False(sets.EquipSet(0, 2));

        Assert.Same(rifle, inventory.GetItem(0));
        Assert.Equal(0, sets.Categories[0].ActiveIndex);
    }

    [Fact]
    public void Unequipping_a_set_clears_only_its_slots()
    {
        inventory.PickupItem(rifle);
        inventory.PickupItem(grenade);
        sets.EquipSet(0, 0);
        // Equipped directly and not through a set. The active rifle set fills only slot 0, so
        // UnequipSet must leave this grenade alone.
        inventory.Equip(2, grenade);

        Assert.True(sets.UnequipSet(0));
        Assert.False(sets.UnequipSet(0));

        Assert.Null(inventory.GetItem(0));
        Assert.Same(grenade, inventory.GetItem(2));
    }
}
