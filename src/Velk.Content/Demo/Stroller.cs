using System.Numerics;
using Velk.Platform.Mathematics;
using Velk.Platform.Scenes;
using Velk.Platform.Timing;

namespace Velk.Content.Demo;

/// <summary>
/// Walks a villager round a circle on the ground, swinging legs and arms; with no speed it stands and idles.
/// </summary>
public sealed class Stroller : Component
{
    private Transform? leftHip, rightHip, leftShoulder, rightShoulder;
    private float phase;

    public Vector3 Centre { get; set; }

    public float Radius { get; set; } = 10f;

    /// <summary>Metres per second along the circle; negative walks the other way, zero stands still.</summary>
    public float Speed { get; set; } = 1.3f;

    /// <summary>Where on the circle the walker is, in degrees.</summary>
    public float Angle { get; set; }

    /// <summary>Where in its swing the walk or idle sway starts, in radians, so neighbours are out of step.</summary>
    public float Phase { get; set; }

    /// <summary>Ground height at (x, z); the centre's height when not set.</summary>
    public Func<float, float, float>? Ground { get; set; }

    protected override void OnStart()
    {
        leftHip = Transform.Find(DemoCharacters.LeftHip);
        rightHip = Transform.Find(DemoCharacters.RightHip);
        leftShoulder = Transform.Find(DemoCharacters.LeftShoulder);
        rightShoulder = Transform.Find(DemoCharacters.RightShoulder);
        phase = Phase;
        if (Speed != 0f)
            Place();
    }

    protected override void OnUpdate()
    {
        float dt = GameTime.DeltaTime;
        if (Speed == 0f)
        {
            phase += dt * 1.6f;
            float sway = MathF.Sin(phase) * 5f;
            Swing(leftShoulder, sway);
            Swing(rightShoulder, -sway * 0.6f);
            return;
        }
        Angle += Speed / MathF.Max(Radius, 0.1f) * dt * MathX.Rad2Deg;
        Place();
        phase += dt * MathF.Abs(Speed) * 4.2f;
        float stride = MathF.Sin(phase) * 28f;
        Swing(leftHip, stride);
        Swing(rightHip, -stride);
        Swing(leftShoulder, -stride * 0.8f);
        Swing(rightShoulder, stride * 0.8f);
    }

    private void Place()
    {
        float a = Angle * MathX.Deg2Rad;
        float x = Centre.X + MathF.Cos(a) * Radius;
        float z = Centre.Z + MathF.Sin(a) * Radius;
        float y = Ground?.Invoke(x, z) ?? Centre.Y;
        Transform.Position = new Vector3(x, y, z);
        // Face along the circle in the direction of travel.
        var tangent = new Vector3(-MathF.Sin(a), 0f, MathF.Cos(a)) * MathF.Sign(Speed);
        Transform.Rotation = MathX.LookRotation(tangent);
    }

    private static void Swing(Transform? joint, float degrees)
    {
        if (joint != null)
            joint.LocalEulerAngles = new Vector3(degrees, 0f, 0f);
    }
}
