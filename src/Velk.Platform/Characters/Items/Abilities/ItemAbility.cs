using System.Numerics;
using Velk.Platform.Characters.Abilities;
using Velk.Platform.Characters.Inventories;

namespace Velk.Platform.Characters.Items.Abilities;

/// <summary>An ability acting through the item equipped in one inventory slot.</summary>
public abstract class ItemAbility : Ability
{
    private Inventory? inventory;

    /// <summary>The inventory slot whose item is used.</summary>
    public int SlotId { get; set; }

    /// <summary>Index of the item action used.</summary>
    public int ActionIndex { get; set; }

    /// <summary>Height of the aim origin above the character's feet when it has no look source.</summary>
    public float AimHeight { get; set; } = 1.5f;

    public Inventory? Inventory => inventory ??= Locomotion.GetComponent<Inventory>();

    /// <summary>The equipped item, if it is one of ours.</summary>
    public Item? Item => Inventory?.GetItem(SlotId) as Item;

    public ItemAction? Action => Item?.GetAction(ActionIndex);

    /// <summary>From the look source when the character has one, else straight ahead at aim height.</summary>
    protected void GetAim(out Vector3 origin, out Vector3 direction)
    {
        if (Locomotion.LookSource is { } look)
        {
            origin = look.LookPosition;
            direction = look.LookDirection;
            return;
        }

        origin = Transform.Position + Vector3.UnitY * AimHeight;
        direction = Transform.Forward;
    }
}
