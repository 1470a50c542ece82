using System.Numerics;
using Velk.Platform.Mathematics;
using Velk.Platform.Scenes;
using Velk.Platform.Timing;

namespace Velk.Content.Demo;

/// <summary>Circles a point at a fixed distance and height, always looking at it.</summary>
public sealed class OrbitingCamera : Component
{
    public Vector3 Target { get; set; }

    public float Radius { get; set; } = 45f;

    public float Height { get; set; } = 18f;

    public float DegreesPerSecond { get; set; } = 5f;

    /// <summary>Position on the circle in degrees: 0 is due south of the target (-Z), 90 due east (+X).</summary>
    public float Angle { get; set; }

    protected override void OnEnable() => Place();

    protected override void OnLateUpdate()
    {
        Angle = MathX.Repeat360(Angle + DegreesPerSecond * GameTime.DeltaTime);
        Place();
    }

    public void Place()
    {
        float a = Angle * MathX.Deg2Rad;
        Transform.Position = Target + new Vector3(MathF.Sin(a) * Radius, Height, -MathF.Cos(a) * Radius);
        Transform.LookAt(Target);
    }
}
