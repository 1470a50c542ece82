using Velk.Platform.BehaviorTrees;
using Velk.Platform.Characters.Items;
using Velk.Platform.Characters.Items.Abilities;
using Velk.Platform.Characters.Locomotion;
using Velk.Platform.Scenes;

namespace Velk.Content.Characters;

/// <summary>
/// A bot's trigger, pressed through the same abilities as the player's: each start asks the bot's single-shot use
/// ability of the slot for one shot at the aim target (through the bot's <see cref="BotAim"/>), or, with the clip
/// empty, its reload ability. So the abilities' rules hold for bots too: the dead do not shoot, a reload takes its
/// time and holds the shots back, and the aim's reaction time holds back the first shot at a new target. A stop lets go of a shot still waiting for the weapon to cycle.
/// </summary>
public sealed class BotWeaponUse : ItemUseAction
{
    private CharacterLocomotion? locomotion;
    private BotAim? aim;

    protected override void OnAwake()
    {
        base.OnAwake();
        locomotion = GetComponent<CharacterLocomotion>();
        aim = GetComponent<BotAim>();
    }

    protected override void Aim(SceneObject? target)
    {
        if (aim != null)
            aim.Target = target;
    }

    protected override bool TryStartUse(int slotId, int actionId)
    {
        if (locomotion == null || UseAbility(slotId, actionId) is not { } use)
            return false;
        if (use.Action is ShootableWeapon { LoadedCount: 0 } && ReloadAbility(slotId, actionId) is { } reload)
            return reload.IsActive || locomotion.TryStartAbility(reload);
        // No shot before the reaction time on a new target is over; letting go of the trigger is always allowed.
        if (aim is { IsReady: false } && aim.Target != null)
            return false;
        // A shot still waiting for the weapon is the one asked for.
        return use.IsActive || locomotion.TryStartAbility(use);
    }

    protected override bool TryStopUse(int slotId, int actionId)
    {
        if (locomotion == null || UseAbility(slotId, actionId) is not { } use)
            return false;
        if (use.IsActive)
            locomotion.TryStopAbility(use, force: true);
        return true;
    }

    protected override bool IsInUse(int slotId, int actionId) =>
        UseAbility(slotId, actionId) is { IsActive: true } || ReloadAbility(slotId, actionId) is { IsActive: true };

    private Use? UseAbility(int slotId, int actionId) => Find<Use>(slotId, actionId);

    private Reload? ReloadAbility(int slotId, int actionId) => Find<Reload>(slotId, actionId);

    private T? Find<T>(int slotId, int actionId) where T : ItemAbility
    {
        if (locomotion == null)
            return null;
        var abilities = locomotion.Abilities;
        for (int i = 0; i < abilities.Count; i++)
        {
            if (abilities[i] is T ability && ability.SlotId == slotId && ability.ActionIndex == actionId)
                return ability;
        }
        return null;
    }
}
