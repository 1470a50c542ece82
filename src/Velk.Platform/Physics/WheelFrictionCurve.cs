namespace Velk.Platform.Physics;

/// <summary>
/// Grip of a tyre against slip: rising straight from 0 to <see cref="ExtremumValue"/> at <see cref="ExtremumSlip"/>,
/// then falling straight to <see cref="AsymptoteValue"/> at <see cref="AsymptoteSlip"/> and staying there. Values are
/// friction coefficients (force per load), multiplied by <see cref="Stiffness"/>.
/// </summary>
public readonly record struct WheelFrictionCurve(float ExtremumSlip, float ExtremumValue, float AsymptoteSlip, float AsymptoteValue, float Stiffness)
{
    /// <summary>Along the rolling direction; slip is (wheel surface speed - ground speed) / the larger speed.</summary>
    public static readonly WheelFrictionCurve DefaultForward = new(0.2f, 1f, 0.8f, 0.75f, 1f);

    /// <summary>Across the wheel; slip is the sideways speed over the rolling speed.</summary>
    public static readonly WheelFrictionCurve DefaultSideways = new(0.25f, 1f, 0.6f, 0.75f, 1f);

    /// <summary>The most grip the curve gives.</summary>
    public float Peak => MathF.Max(ExtremumValue, AsymptoteValue) * Stiffness;

    public float Evaluate(float slip)
    {
        slip = MathF.Abs(slip);
        float value;
        if (slip <= ExtremumSlip)
            value = ExtremumSlip > 0f ? ExtremumValue * slip / ExtremumSlip : ExtremumValue;
        else if (slip < AsymptoteSlip)
            value = ExtremumValue + (AsymptoteValue - ExtremumValue) * (slip - ExtremumSlip) / (AsymptoteSlip - ExtremumSlip);
        else
            value = AsymptoteValue;
        return value * Stiffness;
    }
}
