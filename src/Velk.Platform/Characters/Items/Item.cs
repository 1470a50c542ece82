using System.Numerics;
using Velk.Platform.Characters.Inventories;
using Velk.Platform.Diagnostics;
using Velk.Platform.Scenes;

namespace Velk.Platform.Characters.Items;

/// <summary>
/// An item object a character holds (a rifle, a knife, a grenade, a medkit): what it counts as, where it is
/// equipped and shown, and what it does through its actions.
/// </summary>
public class Item : Component, IItem
{
    private readonly List<ItemAction> actions = new();
    private ItemType? itemType;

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
    public bool Dominant { get; set; } = true;

    /// <summary>Template instantiated when the item is dropped; without one nothing is dropped.</summary>
    public string? DropTemplate { get; set; }

    public string? IconKey { get; set; }

    /// <summary>The inventory holding the item, set when it is picked up.</summary>
    public Inventory? Inventory { get; set; }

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
}
