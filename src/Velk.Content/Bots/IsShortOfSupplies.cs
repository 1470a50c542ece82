using Velk.Platform.BehaviorTrees;
using Velk.Platform.Characters.Inventories;

namespace Velk.Content.Bots;

/// <summary>
/// Succeeds when the bot is short of what it fights and heals with (see <see cref="Supplies.IsShort"/>), or with
/// <see cref="OutOfRounds"/> only when the gun in hand cannot fire at all.
/// </summary>
public sealed class IsShortOfSupplies : Conditional
{
    private Inventory? inventory;

    public bool OutOfRounds { get; set; }

    protected override void OnAwake() => inventory = GetComponent<Inventory>();

    protected override TaskStatus OnUpdate()
    {
        if (inventory == null)
            return TaskStatus.Failure;
        bool holds = OutOfRounds ? Supplies.IsOutOfRounds(inventory) : Supplies.IsShort(inventory);
        return holds ? TaskStatus.Success : TaskStatus.Failure;
    }
}
