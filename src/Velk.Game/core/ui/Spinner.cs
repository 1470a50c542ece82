using Velk.Platform.Mathematics;
using Velk.Platform.Scenes;
using Velk.Platform.Timing;

namespace Velk.UI;

/// <summary>Turns its element steadily about the screen's axis, in real time, to show that something is under way.</summary>
public sealed class Spinner : Component
{
    /// <summary>Degrees per second, clockwise when positive.</summary>
    public float DegreesPerSecond { get; set; } = 240f;

    protected override void OnUpdate()
    {
        float angle = -GameTime.UnscaledTime * DegreesPerSecond;
        Transform.LocalRotation = MathX.Euler(0f, 0f, MathX.Repeat360(angle));
    }
}
