using System.Numerics;
using Velk.Platform.Input;
using Velk.Platform.Mathematics;
using Velk.Platform.Physics;
using Velk.Platform.Scenes;
using InputFacade = Velk.Platform.Input.Input;

namespace Velk.Content.Sandbox;

/// <summary>
/// Drives the car from the keyboard while it is the driven vehicle: "Vertical" is throttle and reverse, "Horizontal"
/// steers the front wheels and Space brakes. Pressing against the direction of travel brakes first and reverses
/// only once the car has almost stopped. A car nobody drives holds its parking brake. The wheel meshes are posed
/// from their colliders after every frame.
/// </summary>
public sealed class CarController : Component
{
    /// <summary>Below this speed (m/s) pressing the other way reverses instead of braking.</summary>
    public const float ReverseSpeed = 1f;

    private WheelCollider[] wheels = [];
    private Transform[] wheelMeshes = [];
    private Rigidbody? body;

    /// <summary>Motor torque per wheel at full throttle (all four wheels drive).</summary>
    public float MotorTorque { get; set; } = 550f;

    /// <summary>Brake torque per wheel with Space held.</summary>
    public float BrakeTorque { get; set; } = 2600f;

    /// <summary>The brake a parked car holds, and a light drag on the wheels when the throttle is let go.</summary>
    public float ParkingBrakeTorque { get; set; } = 1500f;

    public float CoastBrakeTorque { get; set; } = 60f;

    public float MaxSteerAngle { get; set; } = 32f;

    /// <summary>Metres per second at which the motor stops pulling; reversing tops out at a third of it.</summary>
    public float TopSpeed { get; set; } = 24f;

    /// <summary>True while the player drives this car.</summary>
    public bool IsDriven { get; set; }

    /// <summary>Speed along the car's nose in metres per second (negative reversing).</summary>
    public float ForwardSpeed => body == null ? 0f : Vector3.Dot(body.Velocity, Transform.Forward);

    public Rigidbody? Body => body;

    public IReadOnlyList<WheelCollider> Wheels => wheels;

    /// <summary>The wheels, front left, front right, rear left, rear right, and the meshes that show them.</summary>
    public void SetWheels(WheelCollider[] colliders, Transform[] meshes)
    {
        ArgumentNullException.ThrowIfNull(colliders);
        ArgumentNullException.ThrowIfNull(meshes);
        if (colliders.Length != meshes.Length)
            throw new ArgumentException("Every wheel needs its mesh", nameof(meshes));
        wheels = colliders;
        wheelMeshes = meshes;
    }

    protected override void OnCreate() => body = GetComponent<Rigidbody>();

    protected override void OnPhysicsStep()
    {
        float throttle = IsDriven ? InputFacade.GetAxis(InputFacade.Vertical) : 0f;
        float steer = IsDriven ? InputFacade.GetAxis(InputFacade.Horizontal) : 0f;
        bool braking = IsDriven && InputFacade.GetKey(Key.Space);
        float speed = ForwardSpeed;

        float motor = 0f;
        float brake;
        if (!IsDriven)
            brake = ParkingBrakeTorque;
        else if (braking)
            brake = BrakeTorque;
        else if (MathF.Abs(throttle) < 0.05f)
            brake = CoastBrakeTorque;
        else if (throttle * speed < 0f && MathF.Abs(speed) > ReverseSpeed)
            brake = BrakeTorque * MathF.Abs(throttle);
        else
        {
            brake = 0f;
            float limit = throttle > 0f ? TopSpeed : TopSpeed / 3f;
            // The pull fades out towards the top speed instead of cutting off there.
            motor = throttle * MotorTorque * MathX.Clamp01(1f - MathF.Abs(speed) / limit);
        }

        // Full lock at a crawl, a quarter of it at top speed, so the car stays on its wheels in fast turns.
        float lockFraction = MathX.Lerp(1f, 0.25f, MathF.Abs(speed) / TopSpeed);
        float steerAngle = steer * MaxSteerAngle * lockFraction;
        for (int i = 0; i < wheels.Length; i++)
        {
            var wheel = wheels[i];
            wheel.MotorTorque = motor;
            wheel.BrakeTorque = brake;
            wheel.SteerAngle = i < 2 ? steerAngle : 0f;
        }
    }

    protected override void OnLateUpdate()
    {
        for (int i = 0; i < wheels.Length; i++)
        {
            wheels[i].GetWorldPose(out var position, out var rotation);
            wheelMeshes[i].SetPositionAndRotation(position, rotation);
        }
    }
}
