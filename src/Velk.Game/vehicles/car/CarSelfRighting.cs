/*
 * Every update renews a timestamp while the car's up axis points above the horizontal or its body
 * moves faster than velocityThreshold. Once the stamp is more than waitTime old, RightCar resets
 * the pose.
 */
using System.Numerics;
using Velk.Platform.Mathematics;
using Velk.Platform.Physics;
using Velk.Platform.Scenes;
using Velk.Platform.Timing;

namespace Velk.Vehicles.Car;

/// <summary>A car that lies still on its side or roof for a while is lifted and set back on its wheels, heading kept.</summary>
public class CarSelfRighting : Component
{
    private float lastOkTime;
    private Rigidbody? body;

    public float waitTime = 3f;
    public float velocityThreshold = 1f;

    protected override void OnStart()
    {
        body = GetComponent<Rigidbody>();
        lastOkTime = GameTime.Time;
    }

    protected override void OnUpdate()
    {
        if (Transform.Up.Y > 0f || (body != null && body.Velocity.Length() > velocityThreshold))
            lastOkTime = GameTime.Time;
        if (GameTime.Time > lastOkTime + waitTime)
            RightCar();
    }

    private void RightCar()
    {
        // Dropping Y keeps the heading only. A car standing on its nose leaves almost no length to
        // normalize, so world Z is used.
        var forward = Transform.Forward;
        forward.Y = 0f;
        if (forward.LengthSquared() < 1e-6f)
            forward = Vector3.UnitZ;
        Transform.Position += Vector3.UnitY;
        Transform.Rotation = MathX.LookRotation(Vector3.Normalize(forward));
        if (body != null)
        {
            body.Velocity = Vector3.Zero;
            body.AngularVelocity = Vector3.Zero;
        }
        // Restarts the wait, so the next update does not lift the car again.
        lastOkTime = GameTime.Time;
    }
}
