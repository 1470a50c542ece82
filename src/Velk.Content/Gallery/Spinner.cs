using System.Numerics;
using Velk.Platform.Scenes;
using Velk.Platform.Timing;

namespace Velk.Content.Gallery;

/// <summary>Turns its element about its pivot at a steady speed.</summary>
public sealed class Spinner : Component
{
    private float angle;

    /// <summary>Degrees per second, counter-clockwise.</summary>
    public float DegreesPerSecond { get; set; } = -45f;

    protected override void OnUpdate()
    {
        angle = (angle + DegreesPerSecond * GameTime.UnscaledDeltaTime) % 360f;
        Transform.LocalEulerAngles = new Vector3(0f, 0f, angle);
    }
}
