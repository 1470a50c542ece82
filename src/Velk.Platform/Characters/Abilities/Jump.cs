namespace Velk.Platform.Characters.Abilities;

/// <summary>Leaves the ground with an upward speed; active while rising.</summary>
public class Jump : Ability
{
    public float UpwardSpeed { get; set; } = 5f;

    public override bool CanStartAbility() => Locomotion.Alive && Motor.IsGrounded;

    protected internal override void AbilityStarted() => Motor.Jump(UpwardSpeed);

    protected internal override void Update()
    {
        if (Motor.VerticalSpeed <= 0f)
            StopAbility(force: true);
    }
}
