using Velk.Platform.Characters.Items.Abilities;

namespace Velk.Abilities;

/// <summary>
/// Throws the grenade: presses the use ability of the grenade's slot (this ability's <see cref="ItemAbility.SlotId"/>)
/// past its priority and conditions, and is done at once, so the next press throws again.
/// </summary>
public sealed class GrenadeAbility : ItemAbility
{
    private readonly List<Use> uses = new();

    public override bool CanStartAbility() => Locomotion.Alive && Action != null;

    protected override void AbilityStarted()
    {
        // The first use ability of the grenade's own slot: a character's first use ability is usually its gun's
        // trigger, which would fire instead of throwing.
        Locomotion.GetAbilities(uses);
        foreach (Use use in uses)
        {
            if (use.SlotId == SlotId)
            {
                Locomotion.TryStartAbility(use, ignorePriority: true);
                break;
            }
        }

        StopAbility(force: true);
    }
}
