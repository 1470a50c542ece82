using Velk.Platform.Characters.HealthSystem;
using Velk.Platform.Characters.Inventories;
using Velk.Platform.Characters.Items;

namespace Velk.Content.Characters;

/// <summary>A first-aid kit on the ground: heals whoever touches it, and stays put for someone who is not hurt.</summary>
public sealed class FirstAidPickup : ObjectPickup
{
    public float HealAmount { get; set; } = 50f;

    protected override bool Give(Inventory inventory) =>
        inventory.GetComponent<Health>() is { IsAlive: true } health && health.Heal(HealAmount);
}
