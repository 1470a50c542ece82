using System.Numerics;
using Velk.Platform.Characters.HealthSystem;

namespace Velk.Platform.Characters.Items;

/// <summary>
/// Something used on oneself (a medkit): heals the holder and uses up one <see cref="ItemAction.ConsumableItemType"/>.
/// A use that would heal nothing keeps the item.
/// </summary>
public class Consumable : ItemAction
{
    public float HealAmount { get; set; } = 50f;

    public override bool TryUse(Vector3 origin, Vector3 direction) => TryConsume();

    public bool TryConsume()
    {
        if (Inventory is not { } inventory || inventory.GetComponent<Health>() is not { } health)
        {
            return false;
        }

        if (ConsumableItemType != null && inventory.GetItemTypeCount(ConsumableItemType) <= 0)
        {
            return false;
        }

        if (!health.Heal(HealAmount))
        {
            return false;
        }

        if (ConsumableItemType != null)
        {
            inventory.UseItem(ConsumableItemType);
        }

        return true;
    }
}
