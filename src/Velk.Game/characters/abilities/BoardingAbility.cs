using Velk.Platform.Animation;
using Velk.Platform.Characters.Abilities;

namespace Velk.Abilities;

/// <summary>The riding pose on the hoverboard: the board starts and stops it; while it runs the animator shows "Ride".</summary>
public sealed class BoardingAbility : Ability
{
    private Animator? animator;

    protected override void Start() => animator = Locomotion.GetComponent<Animator>();

    protected override void AbilityStarted() => animator?.SetBool(Animator.RideParameter, true);

    protected override void AbilityStopped(bool force) => animator?.SetBool(Animator.RideParameter, false);
}
