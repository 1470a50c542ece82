using Velk.Platform.Mathematics;
using Velk.Platform.Scenes;
using Velk.Platform.Timing;

namespace Velk.Content.Skills;

/// <summary>Turns a rotor about its own up axis, so that a drone's blades blur as it hovers.</summary>
public sealed class RotorSpin : Component
{
    /// <summary>Degrees per second; neighbouring rotors turn opposite ways, as on a real quadcopter.</summary>
    public float DegreesPerSecond { get; set; } = 1440f;

    protected override void OnUpdate() =>
        Transform.LocalRotation = MathX.Euler(0f, MathX.Repeat360(GameTime.Time * DegreesPerSecond), 0f);
}
