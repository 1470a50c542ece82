using Velk.Items;
using Velk.Platform.BehaviorTrees;
using Velk.Platform.Characters.Inventories;

namespace Velk.Content.Bots;

/// <summary>
/// Sets the fight's distances from the weapon in hand, whichever it is now (a picked-up or drawn weapon changes them):
/// "Attack Distance" is its usage distance, the fire distance a share of it, and "Near Distance" never past it. A
/// player does not empty a pistol at a rifle's range; neither does a bot. Always succeeds.
/// </summary>
public sealed class ReadWeaponRange : ActionTask
{
    /// <summary>Share of the weapon's usage distance within which it is fired.</summary>
    public const float FireShare = 0.75f;

    private Inventory? inventory;

    public SharedFloat AttackDistance { get; set; } = new();

    public SharedFloat FireDistance { get; set; } = new();

    public SharedFloat NearDistance { get; set; } = new();

    protected override void OnAwake() => inventory = GetComponent<Inventory>();

    protected override TaskStatus OnUpdate()
    {
        if (inventory?.GetItem(Supplies.HandSlot) is ItemExt { UsageDistance: > 0f } weapon)
        {
            float distance = weapon.UsageDistance;
            AttackDistance.Value = distance;
            FireDistance.Value = distance * FireShare;
            if (NearDistance.Value > distance)
                NearDistance.Value = distance;
        }

        return TaskStatus.Success;
    }
}
