using System.Numerics;
using Velk.Platform.Animation;
using Velk.Platform.Characters.Abilities;
using Velk.Platform.Characters.Inventories;
using Velk.Platform.Characters.Items;
using Velk.Platform.Characters.Items.Abilities;
using Velk.Platform.Characters.Locomotion;
using Velk.Platform.Scenes;
using Velk.Platform.Timing;

namespace Velk.Content.Characters;

/// <summary>Feeds a humanoid's animator from its locomotion every frame: speed, ground contact, crouch, a carried gun, aim, shots, death.</summary>
public sealed class CharacterAnimatorDriver : Component
{
    private HeightChange? crouch;
    private Use? use;
    private Inventory? inventory;
    private float lastUseTime = float.NegativeInfinity;

    public CharacterLocomotion? Locomotion { get; private set; }

    public Animator? Animator { get; private set; }

    /// <summary>Raises the weapon without firing (the player holding the aim button).</summary>
    public bool AimHeld { get; set; }

    public void Bind(CharacterLocomotion locomotion, Animator animator)
    {
        Locomotion = locomotion;
        Animator = animator;
        crouch = locomotion.GetAbility<HeightChange>();
        use = locomotion.GetAbility<Use>();
        inventory = locomotion.GetComponent<Inventory>();
    }

    protected override void OnUpdate()
    {
        if (Locomotion is not { } locomotion || Animator is not { } animator)
            return;
        Vector3 velocity = locomotion.Velocity;
        float planar = new Vector2(velocity.X, velocity.Z).Length();
        animator.SetFloat(Animator.SpeedParameter, planar, 0.1f, GameTime.DeltaTime);
        animator.SetFloat(Animator.VerticalSpeedParameter, velocity.Y);
        animator.SetBool(Animator.GroundedParameter, locomotion.IsGrounded);
        animator.SetBool(Animator.CrouchParameter, crouch is { IsActive: true });
        animator.SetBool(Animator.DeadParameter, !locomotion.Alive);
        animator.SetBool(Animator.CarryParameter, inventory?.GetItem(0) is Item);
        animator.SetBool(Animator.AimParameter, AimHeld || use is { IsActive: true });

        // By time rather than count: a bot's single-shot use starts over, and counts afresh, for every shot.
        float used = use?.LastUseTime ?? float.NegativeInfinity;
        if (used > lastUseTime)
            animator.SetTrigger(Animator.FireParameter);
        lastUseTime = used;
    }
}
