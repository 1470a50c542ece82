using System.Numerics;
using Velk.Platform.Characters.HealthSystem;
using Velk.Platform.Characters.Inventories;
using Velk.Platform.Characters.Items.Abilities;
using Velk.Platform.Characters.Pooling;
using Velk.Platform.Scenes;

namespace Velk.Abilities;

/// <summary>
/// Uses one kit from the inventory on its carrier, and only when the kit changed something: a kit used at full
/// health or shield stays in the pocket. What a kit restores is the derived ability's.
/// </summary>
public abstract class FirstAidKitAbility : ItemAbility
{
    public const float EffectSeconds = 2f;

    public int healAmount = 50;

    /// <summary>The item type it uses up.</summary>
    public ItemType? firstAidKitItemType;

    /// <summary>Pooled effect shown on the carrier when a kit is used, if any.</summary>
    public string? useFxObject;

    private Health? health;

    /// <summary>The carrier's health, found next to the locomotion.</summary>
    public Health? Health => health ??= Locomotion.GetComponent<Health>();

    public override bool CanStartAbility() =>
        firstAidKitItemType != null && Inventory is { } inventory && inventory.GetItemTypeCount(firstAidKitItemType) > 0;

    /// <summary>Restores what the kit restores; true when anything changed.</summary>
    public bool UseKit()
    {
        if (Health is not { } target || firstAidKitItemType == null || !Apply(target))
            return false;
        Inventory?.UseItem(firstAidKitItemType, 1);
        if (!string.IsNullOrEmpty(useFxObject))
        {
            SceneObject effect = ObjectPool.Get(useFxObject, Transform.Position, Quaternion.Identity);
            ObjectPool.Follow(effect, Transform);
            ObjectPool.Return(effect, EffectSeconds);
        }

        return true;
    }

    protected override void AbilityStarted()
    {
        UseKit();
        StopAbility(force: true);
    }

    /// <summary>The kit's effect on <paramref name="target"/>; true when it changed anything.</summary>
    protected abstract bool Apply(Health target);
}
