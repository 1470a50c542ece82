using Velk.Platform.BehaviorTrees;
using Velk.Platform.Characters.Inventories;

namespace Velk.BehaviorTree;

/// <summary>Succeeds when the bot's inventory holds at least <see cref="count"/> of <see cref="itemType"/>.</summary>
public class HasItemType : Conditional
{
    public ItemType? itemType;
    public float count = 1f;

    private Inventory? inventory;

    protected override void OnStart() => inventory = GetComponent<Inventory>();

    protected override TaskStatus OnUpdate() =>
        itemType != null && inventory != null && inventory.GetItemTypeCount(itemType) >= count ? TaskStatus.Success : TaskStatus.Failure;
}
