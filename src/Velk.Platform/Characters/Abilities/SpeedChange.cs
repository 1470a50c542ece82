using System.Numerics;

namespace Velk.Platform.Characters.Abilities;

/// <summary>Sprint and its relatives: scales the move input while active, each axis capped at <see cref="MaxSpeedChangeValue"/>.</summary>
public class SpeedChange : Ability
{
    public float SpeedChangeMultiplier { get; set; } = 2f;

    /// <summary>Largest value either input axis may reach after the multiplier.</summary>
    public float MaxSpeedChangeValue { get; set; } = 2f;

    /// <summary>Sets the multiplier and the cap together, so the new multiplier is not cut by an old cap.</summary>
    public void ChangeSpeedMultiplier(float value)
    {
        SpeedChangeMultiplier = value;
        MaxSpeedChangeValue = value;
    }

    public override bool CanStartAbility() => Locomotion.Alive;

    protected internal override Vector2 UpdateInput(Vector2 input)
    {
        float max = MathF.Abs(MaxSpeedChangeValue);
        var scaled = input * SpeedChangeMultiplier;
        return new Vector2(Math.Clamp(scaled.X, -max, max), Math.Clamp(scaled.Y, -max, max));
    }
}
