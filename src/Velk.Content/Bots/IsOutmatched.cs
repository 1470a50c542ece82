using Velk.Content.Characters;
using Velk.Platform.BehaviorTrees;
using Velk.Platform.Characters.HealthSystem;
using Velk.Platform.Characters.Inventories;

namespace Velk.Content.Bots;

/// <summary>
/// Succeeds when a fight is one to get out of: several enemies have hit the bot lately, or it has been hit lately and
/// is low on health with no kit to heal or has no round left to fire. A player backs off into cover then rather than
/// trade shots it will lose.
/// </summary>
public sealed class IsOutmatched : Conditional
{
    public const float RecentSeconds = 4f;

    private BotSenses? senses;
    private Health? health;
    private Inventory? inventory;

    /// <summary>Attackers at once that make a fight one against too many.</summary>
    public int Outnumbered { get; set; } = 2;

    /// <summary>Share of health below which a bot with no healing kit backs off.</summary>
    public float LowHealth { get; set; } = 0.5f;

    protected override void OnAwake()
    {
        senses = GetComponent<BotSenses>();
        health = GetComponent<Health>();
        inventory = GetComponent<Inventory>();
    }

    protected override TaskStatus OnUpdate() => Holds(senses, health, inventory, Outnumbered, LowHealth) ? TaskStatus.Success : TaskStatus.Failure;

    public static bool Holds(BotSenses? senses, Health? health, Inventory? inventory, int outnumbered, float lowHealth)
    {
        if (senses == null)
            return false;
        int attackers = senses.AttackersWithin(RecentSeconds);
        if (attackers >= outnumbered)
            return true;
        if (attackers == 0)
            return false;
        if (inventory != null && Supplies.IsOutOfRounds(inventory))
            return true;
        if (health is not { HealthAttribute.MaxValue: > 0f } h)
            return false;
        bool low = h.Value / h.HealthAttribute.MaxValue < lowHealth;
        return low && (inventory == null || inventory.GetItemTypeCount(KitItemTypes.ShieldKit) == 0);
    }
}
