using Velk.Platform.Physics;
using Velk.Platform.Scenes;
using Velk.Platform.Timing;

namespace Velk.Bench.Benchmarks;

/// <summary>
/// Drives a wheeled car in weaving curves below a cruising speed, backing up for a while every few seconds so a
/// tree in the way does not end the drive.
/// </summary>
public sealed class PhysicsBenchDriver : Component
{
    private const float Torque = 400f;
    private const float CruiseSpeed = 12f;
    private const float SteerAmplitude = 20f;
    private const float CycleSeconds = 9f;
    private const float ReverseSeconds = 3f;

    private Rigidbody body = null!;
    private WheelCollider[] wheels = [];

    public void Setup(Rigidbody car, WheelCollider[] carWheels)
    {
        body = car;
        wheels = carWheels;
    }

    protected override void OnPhysicsStep()
    {
        float speed = body.Velocity.Length();
        float time = (float)GameTime.Time;
        float steer = MathF.Sin(time * 0.7f) * SteerAmplitude;
        bool reversing = time % CycleSeconds > CycleSeconds - ReverseSeconds;
        float torque = speed < CruiseSpeed ? Torque : 0f;
        for (int i = 0; i < wheels.Length; i++)
        {
            wheels[i].MotorTorque = reversing ? -torque : torque;
            wheels[i].SteerAngle = i < 2 ? steer : 0f;
        }
    }
}
