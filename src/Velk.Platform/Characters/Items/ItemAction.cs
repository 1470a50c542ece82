using System.Numerics;
using Velk.Platform.Characters.Inventories;
using Velk.Platform.Characters.Locomotion;
using Velk.Platform.Scenes;

namespace Velk.Platform.Characters.Items;

/// <summary>
/// One thing an item does (fire, strike, throw, heal). Actions are plain objects owned by one
/// <see cref="Items.Item"/> and addressed by their index there.
/// </summary>
public abstract class ItemAction
{
    private Item? item;

    public Item Item => item ?? throw new InvalidOperationException($"{GetType().Name} has not been added to an item.");

    /// <summary>Position in the owner's action list, -1 before it is added.</summary>
    public int Index { get; private set; } = -1;

    /// <summary>What the action uses up from the inventory (ammunition, grenades, medkits), if anything.</summary>
    public ItemType? ConsumableItemType { get; set; }

    /// <summary>Uses ready in the action itself; -1 means it never runs out.</summary>
    public virtual int LoadedCount => -1;

    public Inventory? Inventory => item?.Inventory;

    /// <summary>The character credited with the action's effects.</summary>
    public SceneObject? Attacker => item?.Owner;

    internal void Attach(Item owner, int index)
    {
        if (item != null)
        {
            throw new InvalidOperationException($"{GetType().Name} already belongs to {item.SceneObject.Name}.");
        }

        item = owner;
        Index = index;
    }

    /// <summary>Acts from <paramref name="origin"/> towards <paramref name="direction"/>; false when it refused.</summary>
    public abstract bool TryUse(Vector3 origin, Vector3 direction);

    public bool TryUse(ILookSource lookSource)
    {
        ArgumentNullException.ThrowIfNull(lookSource);
        return TryUse(lookSource.LookPosition, lookSource.LookDirection);
    }

    /// <summary>Refills the action from the inventory; false when nothing changed.</summary>
    public virtual bool TryReload() => false;

    /// <summary>Puts the action back as its template built it (a full clip, ready to use), for an item handed on again.</summary>
    public virtual void Restart() { }

    /// <summary>Whether <paramref name="other"/> belongs to the character using the item (never its own target).</summary>
    protected bool IsOwn(Transform other)
    {
        Transform? owner = Attacker?.Transform;
        for (Transform? t = other; t != null; t = t.Parent)
        {
            if (t == owner || t == Item.Transform)
            {
                return true;
            }
        }

        return false;
    }

    public override string ToString() => item == null ? GetType().Name : $"{GetType().Name} of {item.SceneObject.Name}";
}
