using Velk.Platform.Characters.Inventories;
using Velk.Platform.Characters.Items;
using Velk.Platform.Events;
using Velk.Platform.Scenes;

namespace Velk.Platform.Characters.Monitors;

/// <summary>
/// A character monitor that hears what happens to the character's items: pickups and uses of item types,
/// changes of a weapon's loaded count, dominant-item changes and unequips. Every attachment first lets go of
/// the previous character, so no handler is ever registered twice.
/// </summary>
public class ItemMonitor : CharacterMonitor
{
    private readonly Action<ItemType, int, bool, bool> pickupHandler;
    private readonly Action<ItemType, int> useHandler;
    private readonly Action<Item, ItemType, int> consumableHandler;
    private readonly Action<Item, bool> dominantHandler;
    private readonly Action<IItem, int> unequipHandler;

    // What the handlers are registered on, kept even when it has been destroyed so that they can be let go.
    private SceneObject? registeredCharacter;
    private Inventory? registeredInventory;

    public ItemMonitor()
    {
        pickupHandler = (type, count, immediate, forceEquip) => OnPickupItemType(type, count, immediate, forceEquip);
        useHandler = (type, count) => OnUseItemType(type, count);
        consumableHandler = (item, type, count) => OnUseConsumableItemType(item, type, count);
        dominantHandler = OnUpdateDominantItem;
        unequipHandler = OnUnequipItem;
    }

    /// <summary>The attached character's inventory, or null.</summary>
    public Inventory? Inventory =>
        Character != null && registeredInventory is { IsDestroyed: false } inventory ? inventory : null;

    protected override void OnAttachCharacter(SceneObject? character)
    {
        Unregister();
        base.OnAttachCharacter(character);
        if (SceneObject.IsAlive(character))
        {
            Register(character!);
        }
    }

    /// <summary>The character picked up <paramref name="count"/> of <paramref name="itemType"/>.</summary>
    protected virtual void OnPickupItemType(ItemType itemType, float count, bool immediatePickup, bool forceEquip) { }

    /// <summary>The character used some of <paramref name="itemType"/>; <paramref name="count"/> is what remains.</summary>
    protected virtual void OnUseItemType(ItemType itemType, float count) { }

    /// <summary>The loaded count of <paramref name="item"/>'s action using <paramref name="itemType"/> is now <paramref name="count"/>.</summary>
    protected virtual void OnUseConsumableItemType(Item item, ItemType itemType, float count) { }

    protected virtual void OnUpdateDominantItem(Item item, bool dominantItem) { }

    protected virtual void OnUnequipItem(IItem item, int slot) { }

    private void Register(SceneObject character)
    {
        registeredCharacter = character;
        EventHub.Register(character, Inventories.Inventory.PickupItemTypeEventName, pickupHandler);
        EventHub.Register(character, Inventories.Inventory.UseItemTypeEventName, useHandler);
        EventHub.Register(character, ShootableWeapon.UseConsumableItemTypeEventName, consumableHandler);
        EventHub.Register(character, Item.UpdateDominantItemEventName, dominantHandler);
        registeredInventory = character.GetComponent<Inventory>();
        registeredInventory?.OnUnequipItem.AddListener(unequipHandler);
    }

    private void Unregister()
    {
        if (registeredCharacter is { } character)
        {
            EventHub.Unregister(character, Inventories.Inventory.PickupItemTypeEventName, pickupHandler);
            EventHub.Unregister(character, Inventories.Inventory.UseItemTypeEventName, useHandler);
            EventHub.Unregister(character, ShootableWeapon.UseConsumableItemTypeEventName, consumableHandler);
            EventHub.Unregister(character, Item.UpdateDominantItemEventName, dominantHandler);
            registeredCharacter = null;
        }

        registeredInventory?.OnUnequipItem.RemoveListener(unequipHandler);
        registeredInventory = null;
    }
}
