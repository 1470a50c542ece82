using Velk.Platform.Characters.HealthSystem;
using Velk.Platform.Events;
using Velk.Platform.Scenes;

namespace Velk.Platform.Characters.Inventories;

/// <summary>
/// What a character carries: counts per item type, the item objects it holds and the one equipped in each
/// slot. Pickups and use are executed on the object's event hub as "OnInventoryPickupItemType" (type,
/// count, immediate, force-equip), "OnInventoryUseItemType" (type, remaining count) and
/// "OnInventoryPickupItem" (item, count, immediate, force-equip). "OnRespawn" on the hub empties the
/// inventory and hands out the default loadout again, as it is on the first frame.
/// </summary>
public class Inventory : Component
{
    public const string PickupItemTypeEventName = "OnInventoryPickupItemType";
    public const string UseItemTypeEventName = "OnInventoryUseItemType";
    public const string PickupItemEventName = "OnInventoryPickupItem";
    public const string RespawnEventName = "OnRespawn";

    public const int DefaultSlotCount = 2;

    /// <summary>Slot argument meaning "wherever the item belongs".</summary>
    public const int AnySlot = -1;

    private readonly Dictionary<ItemType, int> counts = new();
    private readonly List<IItem> items = new();
    private IItem?[] slots = new IItem?[DefaultSlotCount];
    private Action respawnHandler = null!;

    /// <summary>Pickup of an item type: type, count taken, immediate, force-equip.</summary>
    public GameEvent<ItemType, int, bool, bool> OnPickupItemType { get; } = new();

    /// <summary>Use of an item type: type, remaining count.</summary>
    public GameEvent<ItemType, int> OnUseItemType { get; } = new();

    /// <summary>Pickup of an item object: item, count, immediate, force-equip.</summary>
    public GameEvent<IItem, float, bool, bool> OnPickupItem { get; } = new();

    /// <summary>An item was equipped: item, slot.</summary>
    public GameEvent<IItem, int> OnEquipItem { get; } = new();

    /// <summary>An item was unequipped: item, slot.</summary>
    public GameEvent<IItem, int> OnUnequipItem { get; } = new();

    /// <summary>When set, item types are taken in any number regardless of their capacity.</summary>
    public bool CapacityLimitOff { get; set; }

    /// <summary>Handed out on the first frame and on every respawn.</summary>
    public List<ItemTypeCount> DefaultLoadout { get; } = new();

    /// <summary>Number of equip slots; shrinking unequips what was in the dropped slots.</summary>
    public int SlotCount
    {
        get => slots.Length;
        set
        {
            ArgumentOutOfRangeException.ThrowIfNegative(value);
            for (int slot = value; slot < slots.Length; slot++)
            {
                Unequip(slot);
            }

            Array.Resize(ref slots, value);
        }
    }

    /// <summary>Every item object held, equipped or not.</summary>
    public IReadOnlyList<IItem> Items => items;

    public int GetItemTypeCount(ItemType type)
    {
        ArgumentNullException.ThrowIfNull(type);
        return counts.TryGetValue(type, out int count) ? count : 0;
    }

    /// <summary>
    /// Takes up to <paramref name="count"/> of <paramref name="type"/>, as far as its capacity allows. With
    /// <paramref name="forceEquip"/> a held item of that type is equipped (in <paramref name="slot"/> only,
    /// unless it is <see cref="AnySlot"/>). Returns how many were taken.
    /// </summary>
    public int PickupItemType(ItemType type, int count, int slot = AnySlot, bool immediate = true, bool forceEquip = false)
    {
        ArgumentNullException.ThrowIfNull(type);
        int current = GetItemTypeCount(type);
        int taken = CapacityLimitOff ? count : Math.Min(count, Math.Max(0, type.Capacity - current));
        if (taken <= 0)
        {
            return 0;
        }

        counts[type] = current + taken;
        if (forceEquip && FindItem(type, slot) is { } item)
        {
            Equip(item.SlotId, item);
        }

        OnPickupItemType.Invoke(type, taken, immediate, forceEquip);
        EventHub.Execute(SceneObject, PickupItemTypeEventName, type, taken, immediate, forceEquip);
        return taken;
    }

    /// <summary>Uses up to <paramref name="count"/> of <paramref name="type"/>; returns how many were used.</summary>
    public int UseItem(ItemType type, int count = 1)
    {
        ArgumentNullException.ThrowIfNull(type);
        int current = GetItemTypeCount(type);
        int used = Math.Min(count, current);
        if (used <= 0)
        {
            return 0;
        }

        int remaining = current - used;
        counts[type] = remaining;
        OnUseItemType.Invoke(type, remaining);
        EventHub.Execute(SceneObject, UseItemTypeEventName, type, remaining);
        return used;
    }

    /// <summary>Adds an item object (once; picking it up again only repeats the events) and equips it when forced.</summary>
    public void PickupItem(IItem item, float count = 1f, bool immediate = true, bool forceEquip = false)
    {
        ArgumentNullException.ThrowIfNull(item);
        if (!items.Contains(item))
        {
            items.Add(item);
        }

        if (forceEquip)
        {
            Equip(item.SlotId, item);
        }

        OnPickupItem.Invoke(item, count, immediate, forceEquip);
        EventHub.Execute(SceneObject, PickupItemEventName, item, count, immediate, forceEquip);
    }

    /// <summary>Drops a held item object, unequipping it first. False when it was not held.</summary>
    public bool RemoveItem(IItem item)
    {
        ArgumentNullException.ThrowIfNull(item);
        for (int slot = 0; slot < slots.Length; slot++)
        {
            if (ReferenceEquals(slots[slot], item))
            {
                Unequip(slot);
            }
        }

        return items.Remove(item);
    }

    /// <summary>The item equipped in <paramref name="slot"/>, or null.</summary>
    public IItem? GetItem(int slot) => slot >= 0 && slot < slots.Length ? slots[slot] : null;

    /// <summary>The first held item of <paramref name="type"/> (belonging to <paramref name="slot"/> unless <see cref="AnySlot"/>), or null.</summary>
    public IItem? FindItem(ItemType type, int slot = AnySlot)
    {
        foreach (IItem item in items)
        {
            if (item.ItemType.Equals(type) && (slot == AnySlot || item.SlotId == slot))
            {
                return item;
            }
        }

        return null;
    }

    /// <summary>Equips a held item in <paramref name="slot"/>, unequipping what was there.</summary>
    public void Equip(int slot, IItem item)
    {
        ArgumentNullException.ThrowIfNull(item);
        ArgumentOutOfRangeException.ThrowIfNegative(slot);
        ArgumentOutOfRangeException.ThrowIfGreaterThanOrEqual(slot, slots.Length);
        if (!items.Contains(item))
        {
            throw new InvalidOperationException($"{SceneObject.Name} cannot equip {item.ItemType}: it does not hold it");
        }

        if (ReferenceEquals(slots[slot], item))
        {
            return;
        }

        Unequip(slot);
        slots[slot] = item;
        OnEquipItem.Invoke(item, slot);
    }

    /// <summary>Empties <paramref name="slot"/>; false when nothing was equipped there.</summary>
    public bool Unequip(int slot)
    {
        if (GetItem(slot) is not { } item)
        {
            return false;
        }

        slots[slot] = null;
        OnUnequipItem.Invoke(item, slot);
        return true;
    }

    /// <summary>Unequips and drops every item object and zeroes every count.</summary>
    public void RemoveAll()
    {
        for (int slot = 0; slot < slots.Length; slot++)
        {
            Unequip(slot);
        }

        items.Clear();
        counts.Clear();
    }

    /// <summary>Hands out <see cref="DefaultLoadout"/> (immediately, not equipped).</summary>
    public void LoadDefaultLoadout()
    {
        foreach (ItemTypeCount entry in DefaultLoadout)
        {
            PickupItemType(entry.Type, entry.Count);
        }
    }

    /// <summary>A respawned character starts over with exactly its default loadout.</summary>
    public void Respawned()
    {
        RemoveAll();
        LoadDefaultLoadout();
    }

    protected override void OnCreate()
    {
        respawnHandler = Respawned;
        EventHub.Register(SceneObject, RespawnEventName, respawnHandler);
    }

    // The loadout waits for the first frame so that whoever builds the character can fill it after adding
    // the component, and listeners created alongside hear the pickups.
    protected override void OnStart() => LoadDefaultLoadout();

    protected override void OnDestroy()
    {
        EventHub.Unregister(SceneObject, RespawnEventName, respawnHandler);
    }
}
