/*
 * Puts an item through an inventory's equip, unequip, remove and respawn paths and checks renderer
 * visibility, the equipped flag, listener clean-up and the dominance event. Make builds an item
 * with two renderers under the rig's shooter, and Shown reads those renderers back as flags. xUnit
 * creates a new instance of the class per test case, so rig and its seeded engine start fresh and
 * no state passes between cases.
 */
using Velk.Platform.Characters.Inventories;
using Velk.Platform.Characters.Items;
using Velk.Platform.Events;
using Velk.Platform.Rendering;
using Velk.Platform.Scenes;

namespace Velk.Platform.Tests.Characters.Items;

public class ItemTests
{
    private readonly ItemRig rig = new();

    /// <summary>An item of <paramref name="type"/> with a renderer on its object and one on a child, held by the shooter when asked.</summary>
    private Item Make(ItemType type, bool held, int slot = 0)
    {
        var itemObject = new SceneObject(type.Name, rig.Shooter.Transform);
        itemObject.AddComponent<MeshRenderer>();
        new SceneObject("Barrel", itemObject.Transform).AddComponent<MeshRenderer>();
        var item = itemObject.AddComponent<Item>();
        item.ItemType = type;
        item.SlotId = slot;
        if (held)
        {
            // Ties the item to the inventory before the pickup, in the same order as ItemRig.Give.
            // Unlike Give, this pickup doesn't force an equip, so the item ends up held but in no
            // slot, which is why the row with held true and no steps expects it hidden.
            item.Inventory = rig.Inventory;
            rig.Inventory.PickupItem(item);
        }

        return item;
    }

    /// <summary>
    /// Yields two flags, for the item's own object and its Barrel child. Inactive objects are
    /// included, so the array keeps its length even if an object were switched off.
    /// </summary>
    private static bool[] Shown(Item item) => item.SceneObject.GetComponentsInChildren<MeshRenderer>(includeInactive: true).Select(r => r.Enabled).ToArray();

    // Steps: "equip" (slot 0), "unequip" (slot 0), "remove" (drop from the inventory), "respawn".
    [Theory]
    [InlineData(false, "", true)]
    [InlineData(true, "", false)]
    [InlineData(true, "equip", true)]
    [InlineData(true, "equip unequip", false)]
    [InlineData(true, "equip unequip equip", true)]
    [InlineData(true, "equip remove", false)]
    [InlineData(true, "equip respawn", false)]
    public void A_held_item_shows_only_while_it_sits_in_a_slot(bool held, string steps, bool shown)
    {
        Item item = Make(ItemRig.Rifle, held);
        // An empty step list runs nothing, so the first two rows check the state Make leaves
        // behind.
        foreach (string step in steps.Split(' ', StringSplitOptions.RemoveEmptyEntries))
        {
            switch (step)
            {
                case "equip":
                    rig.Inventory.Equip(0, item);
                    break;
                case "unequip":
                    rig.Inventory.Unequip(0);
                    break;
                case "remove":
                    rig.Inventory.RemoveItem(item);
                    break;
                case "respawn":
                    EventHub.Execute(rig.Shooter, Inventory.RespawnEventName);
                    break;
            }
        }

        Assert.Equal(new[] { shown, shown }, Shown(item));
        // An item without a holder is visible yet not equipped, so the expected value needs held
        // as well as shown.
        Assert.Equal(held && shown, item.IsEquipped);
        // Hiding goes through the renderers' Enabled flags; the object itself has to stay active.
        Assert.True(item.SceneObject.ActiveSelf);
    }

    [Fact]
    public void Switching_the_item_in_a_slot_hides_the_old_one_and_shows_the_new_one()
    {
        Item rifle = Make(ItemRig.Rifle, held: true);
        Item medkit = Make(ItemRig.Medkit, held: true);
        rig.Inventory.Equip(0, rifle);

        // Slot 0 is still occupied here and nothing unequips it first, so this one call must also
        // push the rifle out.
        rig.Inventory.Equip(0, medkit);

        Assert.Equal(new[] { false, false }, Shown(rifle));
        Assert.Equal(new[] { true, true }, Shown(medkit));
    }

    [Fact]
    public void An_item_handed_to_another_inventory_follows_that_one_and_lets_go_of_the_first()
    {
        // Counted before the rifle exists, so the sum returns to this baseline only if the rifle
        // drops its listeners when its inventory changes.
        int firstListeners = rig.Inventory.OnEquipItem.ListenerCount + rig.Inventory.OnUnequipItem.ListenerCount;
        Item rifle = Make(ItemRig.Rifle, held: true);
        rig.Inventory.Equip(0, rifle);
        var other = new SceneObject("Other").AddComponent<Inventory>();

        rifle.Inventory = other;
        // Still hidden at this point: the new inventory hasn't placed it in a slot yet.
        Assert.Equal(new[] { false, false }, Shown(rifle));
        other.PickupItem(rifle, forceEquip: true);

        Assert.Equal(new[] { true, true }, Shown(rifle));
        Assert.Equal(firstListeners, rig.Inventory.OnEquipItem.ListenerCount + rig.Inventory.OnUnequipItem.ListenerCount);
    }

    [Theory]
    [InlineData("false", "False")]
    [InlineData("true", "")]
    [InlineData("false false true", "False True")]
    public void A_change_of_dominance_is_announced_on_the_holder(string values, string announced)
    {
        Item item = Make(ItemRig.Rifle, held: true);
        var heard = new List<string>();
        EventHub.Register<Item, bool>(rig.Shooter, Item.UpdateDominantItemEventName, (changed, dominant) =>
        {
            Assert.Same(item, changed);
            heard.Add(dominant.ToString());
        });

        foreach (string value in values.Split(' '))
        {
            // An item starts out dominant and repeats are silent: "true" announces nothing, while
            // "false false true" is heard as "False True".
            item.Dominant = bool.Parse(value);
        }

        Assert.Equal(announced, string.Join(' ', heard));
    }
}
