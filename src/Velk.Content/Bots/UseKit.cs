using Velk.Abilities;
using Velk.Platform.BehaviorTrees;
using Velk.Platform.Characters.Locomotion;

namespace Velk.Content.Bots;

/// <summary>
/// Starts the bot's kit ability of kind <typeparamref name="TKit"/>, as the player's button does: success when it
/// started, failure when it refused. The medkit raises the shield and the shield kit heals, so the brain names the
/// ability by what it restores rather than by the kit's name.
/// </summary>
public sealed class UseKit<TKit> : Task where TKit : FirstAidKitAbility
{
    private CharacterLocomotion? locomotion;
    private TKit? kit;

    protected override void OnStart()
    {
        locomotion = GetComponent<CharacterLocomotion>();
        kit = locomotion?.GetAbility<TKit>();
    }

    protected override TaskStatus OnUpdate() =>
        locomotion != null && kit != null && locomotion.TryStartAbility(kit) ? TaskStatus.Success : TaskStatus.Failure;
}
