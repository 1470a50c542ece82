using Velk.Platform.Animation;
using Velk.Platform.BehaviorTrees;
using Velk.Platform.Characters.Inventories;
using Velk.Platform.Characters.Locomotion;
using Velk.Platform.Diagnostics;
using Velk.Platform.Scenes;

namespace Velk.Content.Characters;

/// <summary>
/// Ties a match character's animation, aim pose and held items to the skin it wears. A template carries a humanoid
/// per skin and the character picks one in its creation step, so the bones to pose and the hand to hold the weapon
/// in are only known on the first frame.
/// </summary>
public sealed class ActorRig : Component
{
    protected override void OnStart()
    {
        var locomotion = GetComponent<CharacterLocomotion>();
        var animator = GetComponent<Animator>();
        var inventory = GetComponent<Inventory>();
        if (locomotion == null || animator == null || inventory == null)
        {
            Log.Error($"{SceneObject.Name} has no locomotion, animator or inventory to rig", this);
            return;
        }

        GetComponent<CharacterAnimatorDriver>()?.Bind(locomotion, animator);
        GetComponent<AimPose>()?.Bind(locomotion, animator, inventory);
        if (animator.GetBoneTransform(HumanBone.RightHand) is { } hand)
            GetComponent<HeldItems>()?.Bind(inventory, hand);
        else
            Log.Warning($"{SceneObject.Name} wears a skin without a right hand", this);
    }
}
