using Velk.Platform.Characters.Abilities;
using Velk.Platform.Characters.Inventories;
using Velk.Platform.Events;

namespace Velk.Platform.Characters.Items.Abilities;

/// <summary>
/// Switches the equipped item set of one category of the character's <see cref="ItemSetManager"/>: started
/// with a set index it equips that set, with -1 it unequips the category. The switch is immediate, so the
/// ability ends within its own start; the inventory's equip and unequip events report the change. Just before
/// a set is equipped, every item about to enter a slot it is not in yet is executed on the character's event
/// hub as "OnAbilityWillEquipItem" (item, slot).
/// </summary>
public class EquipUnequip : Ability
{
    public const string WillEquipItemEventName = "OnAbilityWillEquipItem";

    private ItemSetManager? manager;

    public EquipUnequip()
    {
        IsConcurrent = true;
    }

    /// <summary>Index of the category in the item set manager.</summary>
    public int CategoryIndex { get; set; }

    /// <summary>The set the next start equips; -1 unequips.</summary>
    public int ItemSetIndex { get; set; } = -1;

    public ItemSetManager? ItemSetManager => manager ??= Locomotion.GetComponent<ItemSetManager>();

    /// <summary>Whether the last start changed anything.</summary>
    public bool LastSwitchSucceeded { get; private set; }

    /// <summary>Equips set <paramref name="itemSetIndex"/> (or unequips with -1); true when the ability ran.</summary>
    public bool StartEquip(int itemSetIndex)
    {
        ItemSetIndex = itemSetIndex;
        return Locomotion.TryStartAbility(this);
    }

    public override bool CanStartAbility()
    {
        if (!Locomotion.Alive || ItemSetManager is not { } sets || CategoryIndex < 0 || CategoryIndex >= sets.Categories.Count)
        {
            return false;
        }

        ItemSetCategory category = sets.Categories[CategoryIndex];
        return ItemSetIndex < category.ItemSets.Count && ItemSetIndex != category.ActiveIndex;
    }

    protected internal override void AbilityStarted()
    {
        ItemSetManager sets = ItemSetManager!;
        if (ItemSetIndex >= 0)
        {
            AnnounceEquip(sets, sets.Categories[CategoryIndex].ItemSets[ItemSetIndex]);
        }

        LastSwitchSucceeded = ItemSetIndex < 0 ? sets.UnequipSet(CategoryIndex) : sets.EquipSet(CategoryIndex, ItemSetIndex);
        StopAbility(force: true);
    }

    // Stays quiet when the set cannot be equipped because one of its items is not held.
    private void AnnounceEquip(ItemSetManager sets, ItemSet set)
    {
        if (!sets.HoldsItemsOf(set))
        {
            return;
        }

        Inventory inventory = sets.Inventory;
        for (int slot = 0; slot < inventory.SlotCount; slot++)
        {
            if (set.GetItemType(slot) is { } type && inventory.FindItem(type) is Item item
                && !ReferenceEquals(inventory.GetItem(slot), item))
            {
                EventHub.Execute(Locomotion.SceneObject, WillEquipItemEventName, item, slot);
            }
        }
    }
}
