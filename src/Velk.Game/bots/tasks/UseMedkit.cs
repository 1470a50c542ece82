using Velk.Abilities;
using Velk.Platform.BehaviorTrees;
using Velk.Platform.Characters.Locomotion;

namespace Velk.BehaviorTree;

/// <summary>Starts the bot's medkit ability, as the player's button does: success when it started, failure when it refused.</summary>
public class UseMedkit : Task
{
    private CharacterLocomotion? characterLocomotion;
    private MedkitAbility? medkitAbility;

    protected override void OnStart()
    {
        characterLocomotion = GetComponent<CharacterLocomotion>();
        medkitAbility = characterLocomotion?.GetAbility<MedkitAbility>();
    }

    protected override TaskStatus OnUpdate() =>
        characterLocomotion != null && medkitAbility != null && characterLocomotion.TryStartAbility(medkitAbility)
            ? TaskStatus.Success
            : TaskStatus.Failure;
}
