using System.Numerics;
using Velk.Platform.Characters.Inventories;
using Velk.Platform.Characters.Items;
using Velk.Platform.Scenes;

namespace Velk.Content.Characters;

/// <summary>
/// Puts every item object a character takes into its right hand, so that a gun rises and falls with the arm
/// pose. Item objects are built with the grip at their origin and the barrel along +Z; in the hand the barrel
/// runs along the fingers, which point forward when the arm is raised to aim.
/// </summary>
public sealed class HeldItems : Component
{
    /// <summary>Where the grip sits in the hand bone's space: inside the fist, below the wrist.</summary>
    public static readonly Vector3 GripPosition = new(0f, -0.06f, 0f);

    /// <summary>Turns the item's +Z down the hand bone (its -Y) and the item's up to the back of the hand (its +Z).</summary>
    public static readonly Quaternion GripRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitX, MathF.PI * 0.5f);

    private Action<IItem, float, bool, bool>? pickedUp;

    public Inventory? Inventory { get; private set; }

    public Transform? Hand { get; private set; }

    /// <summary>Holds what <paramref name="inventory"/> carries in <paramref name="hand"/>, now and whenever it takes something.</summary>
    public void Bind(Inventory inventory, Transform hand)
    {
        ArgumentNullException.ThrowIfNull(inventory);
        ArgumentNullException.ThrowIfNull(hand);
        Unbind();
        Inventory = inventory;
        Hand = hand;
        pickedUp ??= OnPickedUp;
        inventory.OnPickupItem.AddListener(pickedUp);
        foreach (IItem item in inventory.Items)
            Hold(item);
    }

    protected override void OnDestroy() => Unbind();

    private void Unbind()
    {
        if (Inventory != null && pickedUp != null)
            Inventory.OnPickupItem.RemoveListener(pickedUp);
        Inventory = null;
        Hand = null;
    }

    private void OnPickedUp(IItem item, float count, bool immediate, bool forceEquip) => Hold(item);

    private void Hold(IItem item)
    {
        if (Hand == null || item is not Item held || held.Transform.Parent == Hand)
            return;
        held.Transform.SetParent(Hand, false);
        held.Transform.LocalPosition = GripPosition;
        held.Transform.LocalRotation = GripRotation;
    }
}
