using Velk.Platform.Characters.Inventories;
using Velk.Platform.Characters.Pooling;
using Velk.Platform.Physics;
using Velk.Platform.Scenes;

namespace Velk.Platform.Characters.Items;

/// <summary>
/// Something lying in the world that a character takes by touching its trigger (or when asked to). Derived
/// pickups decide what taking means in <see cref="TryPickup"/>; <see cref="OnPickupTriggerEnter"/> may be
/// overridden to react to contact differently.
/// </summary>
public abstract class ObjectPickup : Component
{
    /// <summary>Taken as soon as a character with an inventory enters the trigger.</summary>
    public bool PickupOnTriggerEnter { get; set; } = true;

    /// <summary>Set once taken; a taken pickup is gone at the end of the frame.</summary>
    public bool IsPickedUp { get; private set; }

    /// <summary>Gives the pickup to <paramref name="inventory"/> and removes it; false when it refused.</summary>
    public bool TryPickup(Inventory inventory)
    {
        ArgumentNullException.ThrowIfNull(inventory);
        if (IsPickedUp || IsDestroyed || !Give(inventory))
        {
            return false;
        }

        IsPickedUp = true;
        // A pooled one goes back at the end of the frame, as a destroyed one would go then, as spent: what it gave
        // is someone else's now, and only a caller that fills it again hands it out.
        if (ObjectPool.IsPooled(SceneObject))
            ObjectPool.ReturnSpent(SceneObject);
        else
            SceneObject.Destroy(SceneObject);
        return true;
    }

    // Pooled pickups are handed out again: each new life starts untaken.
    protected override void OnEnable() => IsPickedUp = false;

    /// <summary>Hands the contents over; false when the inventory takes nothing.</summary>
    protected abstract bool Give(Inventory inventory);

    /// <summary>Contact by <paramref name="other"/>, whose inventory (if it has one) is <paramref name="inventory"/>.</summary>
    protected virtual void OnPickupTriggerEnter(Collider other, Inventory? inventory)
    {
        if (PickupOnTriggerEnter && inventory != null)
        {
            TryPickup(inventory);
        }
    }

    protected override void OnTriggerEnter(Collider other) =>
        OnPickupTriggerEnter(other, other.GetComponentInParent<Inventory>());
}
