using System.Numerics;
using Velk.Platform.Characters.Inventories;
using Velk.Platform.Diagnostics;
using Velk.Platform.Events;
using Velk.Platform.Rendering;
using Velk.Platform.Scenes;

namespace Velk.Platform.Characters.Items;

/// <summary>
/// An item object a character holds (a rifle, a knife, a grenade, a medkit): what it counts as, where it is
/// equipped and shown, and what it does through its actions. While an inventory holds it, its renderers show
/// only when it sits in one of the inventory's slots; a change of <see cref="Dominant"/> is then executed on the
/// holder's event hub as "OnItemUpdateDominantItem" (item, dominant).
/// </summary>
public class Item : Component, IItem
{
    public const string UpdateDominantItemEventName = "OnItemUpdateDominantItem";

    private readonly List<ItemAction> actions = new();
    private readonly List<MeshRenderer> renderers = new();
    private readonly Action<IItem, int> slotChanged;
    private ItemType? itemType;
    private Inventory? inventory;
    private bool dominant = true;

    public Item()
    {
        slotChanged = SlotChanged;
    }

    public ItemType ItemType
    {
        get => itemType ?? throw new InvalidOperationException($"{SceneObject.Name} is an item without an item type");
        set
        {
            ArgumentNullException.ThrowIfNull(value);
            itemType = value;
        }
    }

    /// <summary>The inventory slot the item is equipped in.</summary>
    public int SlotId { get; set; }

    /// <summary>Which interface monitor (weapon slot display) shows this item.</summary>
    public int UIMonitorId { get; set; }

    /// <summary>The item the interface follows when several are equipped at once.</summary>
    public bool Dominant
    {
        get => dominant;
        set
        {
            if (dominant == value)
            {
                return;
            }

            dominant = value;
            if (inventory != null)
            {
                EventHub.Execute(inventory.SceneObject, UpdateDominantItemEventName, this, value);
            }
        }
    }

    /// <summary>Template instantiated when the item is dropped; without one nothing is dropped.</summary>
    public string? DropTemplate { get; set; }

    public string? IconKey { get; set; }

    /// <summary>
    /// The inventory holding the item, set when it is picked up. From then on the item follows that
    /// inventory's equipping to show or hide; clearing it leaves the renderers as they are.
    /// </summary>
    public Inventory? Inventory
    {
        get => inventory;
        set
        {
            if (ReferenceEquals(inventory, value))
            {
                return;
            }

            if (inventory != null)
            {
                inventory.OnEquipItem.RemoveListener(slotChanged);
                inventory.OnUnequipItem.RemoveListener(slotChanged);
            }

            inventory = value;
            if (value != null)
            {
                value.OnEquipItem.AddListener(slotChanged);
                value.OnUnequipItem.AddListener(slotChanged);
                ShowRenderers(IsEquipped);
            }
        }
    }

    /// <summary>Whether the holding inventory has the item in one of its slots.</summary>
    public bool IsEquipped
    {
        get
        {
            if (inventory == null)
            {
                return false;
            }

            for (int slot = 0; slot < inventory.SlotCount; slot++)
            {
                if (ReferenceEquals(inventory.GetItem(slot), this))
                {
                    return true;
                }
            }

            return false;
        }
    }

    /// <summary>The character credited with what the item does.</summary>
    public SceneObject? Owner => Inventory?.SceneObject;

    public IReadOnlyList<ItemAction> Actions => actions;

    /// <summary>Adds <paramref name="action"/> as the next action index.</summary>
    public T AddAction<T>(T action) where T : ItemAction
    {
        ArgumentNullException.ThrowIfNull(action);
        action.Attach(this, actions.Count);
        actions.Add(action);
        return action;
    }

    public T AddAction<T>() where T : ItemAction, new() => AddAction(new T());

    /// <summary>The action at <paramref name="index"/>, or null.</summary>
    public ItemAction? GetAction(int index) => index >= 0 && index < actions.Count ? actions[index] : null;

    /// <summary>
    /// Takes the item from whoever holds it and puts its actions back as the template built them, so that it can be
    /// handed on as a new one (a weapon left by the dead going into a drop).
    /// </summary>
    public void Restart()
    {
        inventory?.RemoveItem(this);
        Inventory = null;
        foreach (ItemAction action in actions)
        {
            action.Restart();
        }
    }

    /// <summary>
    /// Instantiates the drop template at <paramref name="position"/>. A missing template is an authoring
    /// mistake: it is logged and nothing drops.
    /// </summary>
    public SceneObject? Drop(Vector3 position)
    {
        if (string.IsNullOrEmpty(DropTemplate))
        {
            Log.Error($"Item {SceneObject.Name} ({itemType}) has no drop template", this);
            return null;
        }

        return SceneObject.Instantiate(DropTemplate, position, Quaternion.Identity);
    }

    protected override void OnDestroy() => Inventory = null;

    private void SlotChanged(IItem item, int slot)
    {
        if (ReferenceEquals(item, this))
        {
            ShowRenderers(IsEquipped);
        }
    }

    // Renderers rather than the object: the item's components (its actions' state, routines) keep running
    // while it waits unequipped.
    private void ShowRenderers(bool show)
    {
        SceneObject.GetComponentsInChildren(renderers, includeInactive: true);
        foreach (MeshRenderer renderer in renderers)
        {
            renderer.Enabled = show;
        }

        renderers.Clear();
    }
}
