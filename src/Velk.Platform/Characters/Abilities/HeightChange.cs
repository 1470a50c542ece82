using System.Numerics;

namespace Velk.Platform.Characters.Abilities;

/// <summary>
/// Crouch: lowers the motor's capsule, keeping its feet where they are, and slows the character. Standing up is
/// refused while something solid is in the way above.
/// </summary>
public class HeightChange : Ability
{
    private float standingHeight;
    private Vector3 standingCenter;

    /// <summary>Whole capsule height while crouched.</summary>
    public float CrouchHeight { get; set; } = 1.1f;

    /// <summary>Applied to the move input while crouched.</summary>
    public float SpeedMultiplier { get; set; } = 0.5f;

    public override bool CanStartAbility() => Locomotion.Alive;

    public override bool CanStopAbility() => HasHeadroom();

    /// <summary>True when the capsule can grow back to its standing height.</summary>
    public bool HasHeadroom()
    {
        var motor = Motor;
        float rise = standingHeight - motor.Height;
        if (!IsActive || rise <= 0f)
            return true;
        float radius = MathF.Max(motor.Radius - motor.SkinWidth, 0.01f);
        var top = Transform.Position + motor.Center + Vector3.UnitY * (motor.Height * 0.5f - motor.Radius);
        return !Locomotion.SphereCastOthers(top, radius, Vector3.UnitY, rise + motor.SkinWidth, out _);
    }

    protected internal override void AbilityStarted()
    {
        var motor = Motor;
        standingHeight = motor.Height;
        standingCenter = motor.Center;
        motor.SetHeightKeepingFeet(Math.Clamp(CrouchHeight, motor.Radius * 2f, standingHeight));
    }

    protected internal override void AbilityStopped(bool force)
    {
        Motor.Height = standingHeight;
        Motor.Center = standingCenter;
    }

    protected internal override Vector2 UpdateInput(Vector2 input) => input * SpeedMultiplier;
}
