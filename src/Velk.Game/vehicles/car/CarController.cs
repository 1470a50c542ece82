/*
 * Move is the way in: it takes one set of inputs, turns the velocity with the heading, sets wheel
 * torques, caps the speed, then updates revs, gear, down force, skid effects and traction control.
 * Torque, gear, gear factor and last yaw carry over from one call to the next, so Move belongs in
 * the physics step and after OnCreate has found the body. OnStart sets the first torque and parks
 * the car with a Move of its own. CarAudio reads Revs and AccelInput, BrakeLight reads BrakeInput,
 * and Car calls Move with the hand brake on when its driver's input is switched off.
 */
using System.Numerics;
using Velk.Platform.Mathematics;
using Velk.Platform.Physics;
using Velk.Platform.Scenes;
using Velk.Platform.Timing;

namespace Velk.Vehicles.Car;

/// <summary>
/// Turns the driving inputs into wheel torques on four ray-cast wheels (front left, front right, rear left, rear
/// right: the first two steer, the last two take the hand brake), with five gears for the engine's revolutions.
/// </summary>
public class CarController : Component
{
    public const int NoOfGears = 5;
    public const float MphPerMetrePerSecond = 2.23693629f;
    public const float KphPerMetrePerSecond = 3.6f;

    /// <summary>Miles per hour below which a backward input reverses instead of braking.</summary>
    public const float ReverseBelowSpeed = 5f;

    /// <summary>Degrees between heading and travel beyond which the car counts as not moving forward.</summary>
    public const float ForwardTravelAngle = 50f;

    private Quaternion[] wheelMeshLocalRotations = [];
    private Rigidbody? body;
    /// <summary>
    /// Yaw in degrees at the last SteerHelper call that found all wheels on the ground.
    /// </summary>
    private float oldRotation;
    /// <summary>
    /// The torque shared among the driven wheels at full throttle; AdjustTorque moves it, never
    /// above fullTorqueOverAllWheels.
    /// </summary>
    private float currentTorque;
    /// <summary>
    /// Counts from 0, so it runs from 0 to NoOfGears - 1.
    /// </summary>
    private int gearNum;
    private float gearFactor;

    public CarDriveType driveType = CarDriveType.FourWheelDrive;
    public WheelCollider[] wheelColliders = [];
    public Transform[] wheelMeshes = [];
    public WheelEffects?[] wheelEffects = [];
    public Vector3 centreOfMassOffset;
    public float maximumSteerAngle = 30f;

    /// <summary>0 is raw physics, 1 turns the velocity fully with the heading.</summary>
    public float steerHelper = 0.64f;

    /// <summary>0 is no traction control, 1 full interference.</summary>
    public float tractionControl = 0.5f;

    public float fullTorqueOverAllWheels = 2500f;
    public float reverseTorque = 600f;
    public float maxHandbrakeTorque = 1e8f;
    public float downforce = 100f;
    public SpeedType speedType = SpeedType.KPH;

    /// <summary>In the speed type's unit.</summary>
    public float topSpeed = 200f;

    /// <summary>
    /// At 1, each gear tops out at revs of 1. Lower values hold the low gears down: at 0.8 the
    /// first gear ends at 0.8 and the last at 0.8 × 0.2 + 0.8 = 0.96.
    /// </summary>
    public float revRangeBoundary = 1f;
    /// <summary>
    /// Shared by the skid effects and traction control, so changing it moves both.
    /// </summary>
    public float slipLimit = 0.3f;
    public float brakeTorque = 20000f;

    public bool Skidding { get; private set; }

    /// <summary>
    /// The back input turned positive, 0 to 1; it is set while reversing as well as while braking.
    /// </summary>
    public float BrakeInput { get; private set; }

    public float CurrentSteerAngle { get; private set; }

    /// <summary>The body's speed in miles per hour, whatever the speed type.</summary>
    public float CurrentSpeed => body == null ? 0f : body.Velocity.Length() * MphPerMetrePerSecond;

    public float MaxSpeed => topSpeed;

    /// <summary>Engine revolutions within the current gear, 0 to 1.</summary>
    public float Revs { get; private set; }

    public float AccelInput { get; private set; }

    public float CurrentTorque => currentTorque;

    public int CurrentGear => gearNum;

    public Rigidbody? Body => body;

    protected override void OnCreate() => body = GetComponent<Rigidbody>();

    protected override void OnStart()
    {
        wheelMeshLocalRotations = new Quaternion[wheelMeshes.Length];
        for (int i = 0; i < wheelMeshes.Length; i++)
            wheelMeshLocalRotations[i] = wheelMeshes[i].LocalRotation;
        if (body != null)
            body.CenterOfMass = centreOfMassOffset;
        // Replaces whatever the field held. Even a hand brake input of 0.01 then gives a torque of
        // about 3.4e36.
        maxHandbrakeTorque = float.MaxValue;
        // With the defaults this starts at 2500 - 0.5 × 2500 = 1250, and AdjustTorque raises it as
        // the wheels grip. With traction control at 0 it starts at the full torque and stays
        // there.
        currentTorque = fullTorqueOverAllWheels - tractionControl * fullTorqueOverAllWheels;
        // A parked car holds its hand brake, so none rolls off a slope before anyone drives it.
        Move(0f, 0f, 0f, 1f);
    }

    // The meshes again after every frame, so wheels drawn between two physics steps stay on their hubs.
    protected override void OnLateUpdate() => PoseWheelMeshes();

    private void PoseWheelMeshes()
    {
        for (int i = 0; i < wheelColliders.Length && i < wheelMeshes.Length; i++)
        {
            wheelColliders[i].GetWorldPose(out var position, out var rotation);
            wheelMeshes[i].SetPositionAndRotation(position, rotation);
        }
    }

    /// <summary>One physics step of driving; footbrake is the backward input (−1 to 0).</summary>
    public void Move(float steering, float accel, float footbrake, float handbrake)
    {
        PoseWheelMeshes();
        steering = Math.Clamp(steering, -1f, 1f);
        AccelInput = accel = Math.Clamp(accel, 0f, 1f);
        // An input of -0.5 becomes 0.5; a positive one is clamped to 0 and does nothing.
        BrakeInput = footbrake = -Math.Clamp(footbrake, -1f, 0f);
        handbrake = Math.Clamp(handbrake, 0f, 1f);

        CurrentSteerAngle = steering * maximumSteerAngle;
        if (wheelColliders.Length >= 2)
        {
            wheelColliders[0].SteerAngle = CurrentSteerAngle;
            wheelColliders[1].SteerAngle = CurrentSteerAngle;
        }

        // Comes before ApplyDrive, whose test for forward travel then sees the velocity already
        // turned.
        SteerHelper();
        ApplyDrive(accel, footbrake);
        CapSpeed();

        if (handbrake > 0f && wheelColliders.Length >= 4)
        {
            // Has to follow ApplyDrive, which writes the brake torque of every wheel and would
            // wipe this out. That same write releases the hand brake on the next call without it.
            float torque = handbrake * maxHandbrakeTorque;
            wheelColliders[2].BrakeTorque = torque;
            wheelColliders[3].BrakeTorque = torque;
        }

        CalculateRevs();
        GearChanging();
        AddDownForce();
        CheckForWheelSpin();
        TractionControl();
    }

    private void ApplyDrive(float accel, float footbrake)
    {
        // Four-wheel drive gives each wheel a quarter, 312.5 at a torque of 1250 and full
        // throttle. The other two cases index the wheels directly, so front drive needs at least
        // two wheels in the array and rear drive four.
        switch (driveType)
        {
            case CarDriveType.FourWheelDrive:
                for (int i = 0; i < wheelColliders.Length; i++)
                    wheelColliders[i].MotorTorque = accel * (currentTorque / 4f);
                break;
            case CarDriveType.FrontWheelDrive:
                wheelColliders[0].MotorTorque = wheelColliders[1].MotorTorque = accel * (currentTorque / 2f);
                break;
            case CarDriveType.RearWheelDrive:
                wheelColliders[2].MotorTorque = wheelColliders[3].MotorTorque = accel * (currentTorque / 2f);
                break;
        }

        bool forward = body != null && CurrentSpeed > ReverseBelowSpeed
            && Angle(Transform.Forward, body.Velocity) < ForwardTravelAngle;
        for (int i = 0; i < wheelColliders.Length; i++)
        {
            var wheel = wheelColliders[i];
            if (forward)
            {
                // The motor torque set above stays, so throttle and brake can act together; a
                // footbrake of 0 clears the brake.
                wheel.BrakeTorque = brakeTorque * footbrake;
            }
            else if (footbrake > 0f)
            {
                // Clears the brake so the wheel is free to turn backward, then replaces the
                // throttle's torque on every wheel, whatever the drive type. A half-pressed back
                // input gives -600 × 0.5 = -300.
                wheel.BrakeTorque = 0f;
                wheel.MotorTorque = -reverseTorque * footbrake;
            }
            else
            {
                // Letting go of the back input always lets go of the brake, or a brake held as the car crossed
                // the reversing speed would stay on.
                wheel.BrakeTorque = 0f;
            }
        }
    }

    private void CapSpeed()
    {
        if (body == null)
            return;
        var velocity = body.Velocity;
        // Metres per second to the speed type's unit; dividing by it turns the limit back, so 200
        // km/h caps the body at about 55.6 m/s.
        float factor = speedType == SpeedType.MPH ? MphPerMetrePerSecond : KphPerMetrePerSecond;
        float speed = velocity.Length() * factor;
        if (speed > topSpeed)
            body.Velocity = Vector3.Normalize(velocity) * (topSpeed / factor);
    }

    private void SteerHelper()
    {
        if (body == null)
            return;
        for (int i = 0; i < wheelColliders.Length; i++)
        {
            // A wheel off the ground: the helper must not turn a car in the air.
            if (!wheelColliders[i].IsGrounded)
                return;
        }

        float yaw = Transform.EulerAngles.Y;
        // Skips large jumps, among them the wrap from 359 to 1 degrees, which would read as a turn
        // of 358. A yaw going from 20 to 22 turns the velocity by 2 × 0.64 = 1.28 degrees.
        if (MathF.Abs(oldRotation - yaw) < 10f)
        {
            float turn = (yaw - oldRotation) * steerHelper;
            body.Velocity = Vector3.Transform(body.Velocity, MathX.Euler(0f, turn, 0f));
        }

        oldRotation = yaw;
    }

    private void CalculateRevs()
    {
        const float f = 1f / NoOfGears;
        // Needs a topSpeed other than 0. A ratio of 0.25 in gear 1, whose band is 0.2 to 0.4,
        // gives a target gear factor of 0.25.
        float target = MathF.Abs(CurrentSpeed / topSpeed);
        float targetGearFactor = MathX.InverseLerp(f * gearNum, f * (gearNum + 1), target);
        // Eases toward the target, so revs slide rather than jump when the gear changes.
        gearFactor = MathX.Lerp(gearFactor, targetGearFactor, GameTime.DeltaTime * 5f);
        float gearNumFactor = gearNum / (float)NoOfGears;
        // Higher gears start at higher revs: with a boundary of 1, gear 0 starts at 0, gear 1 at
        // 0.36 and gear 4 at 0.96. In gear 1 a gear factor of 0.25 gives 0.36 × 0.75 + 1 × 0.25 =
        // 0.52.
        float revsRangeMin = revRangeBoundary * (1f - (1f - gearNumFactor) * (1f - gearNumFactor));
        float revsRangeMax = revRangeBoundary * (1f - gearNumFactor) + gearNumFactor;
        Revs = revsRangeMin * (1f - gearFactor) + revsRangeMax * gearFactor;
    }

    private void GearChanging()
    {
        const float f = 1f / NoOfGears;
        float r = MathF.Abs(CurrentSpeed / topSpeed);
        // Both tests use the gear held on entry, so a call shifts by one gear at most. From gear
        // 1, a ratio of 0.45 is above 0.4 and shifts up to 2, while 0.1 is below 0.2 and shifts
        // down to 0.
        int gear = gearNum;
        if (gearNum > 0 && r < f * gearNum)
            gearNum--;
        if (r > f * (gear + 1) && gearNum < NoOfGears - 1)
            gearNum++;
    }

    private void AddDownForce()
    {
        if (body == null)
            return;
        // Pushes along the car's own down axis, not the world's, and grows with speed: 20 m/s
        // gives 2000 by default.
        body.AddForce(-Transform.Up * (downforce * body.Velocity.Length()));
    }

    private void CheckForWheelSpin()
    {
        bool skidding = false;
        for (int i = 0; i < wheelColliders.Length; i++)
        {
            var wheel = wheelColliders[i];
            var effects = i < wheelEffects.Length ? wheelEffects[i] : null;
            if (!wheel.IsGrounded)
                continue;
            if (MathF.Abs(wheel.ForwardSlip) >= slipLimit || MathF.Abs(wheel.SidewaysSlip) >= slipLimit)
            {
                // Set before the effects are looked up, so a wheel without effects still counts as
                // skidding.
                skidding = true;
                if (effects == null)
                    continue;
                effects.EmitTyreSmoke();
                // One skid sound serves the whole car: a wheel starts its own only while no other,
                // nor itself, is playing.
                if (!AnySkidSoundPlaying())
                    effects.PlayAudio();
                continue;
            }

            if (effects == null)
                continue;
            if (effects.PlayingAudio)
                effects.StopAudio();
            effects.EndSkidTrail();
        }

        Skidding = skidding;
    }

    private bool AnySkidSoundPlaying()
    {
        foreach (var effects in wheelEffects)
        {
            if (effects != null && effects.PlayingAudio)
                return true;
        }
        return false;
    }

    private void TractionControl()
    {
        // Runs after ApplyDrive, so the torque adjusted here reaches the wheels on the next Move.
        // Only driven wheels are asked, each making its own adjustment.
        switch (driveType)
        {
            case CarDriveType.FourWheelDrive:
                for (int i = 0; i < wheelColliders.Length; i++)
                    AdjustTorque(wheelColliders[i].ForwardSlip);
                break;
            case CarDriveType.RearWheelDrive:
                AdjustTorque(wheelColliders[2].ForwardSlip);
                AdjustTorque(wheelColliders[3].ForwardSlip);
                break;
            case CarDriveType.FrontWheelDrive:
                AdjustTorque(wheelColliders[0].ForwardSlip);
                AdjustTorque(wheelColliders[1].ForwardSlip);
                break;
        }
    }

    private void AdjustTorque(float forwardSlip)
    {
        // Only forward slip at or above the limit cuts torque; negative slip restores it. With the
        // defaults each wheel moves it by 5, so four slipping wheels take off 20 per Move. The
        // check precedes the subtraction, so torque can dip just below 0, and the next adjustment
        // raises it again.
        if (forwardSlip >= slipLimit && currentTorque >= 0f)
            currentTorque -= 10f * tractionControl;
        else
            currentTorque = MathF.Min(currentTorque + 10f * tractionControl, fullTorqueOverAllWheels);
    }

    private static float Angle(Vector3 a, Vector3 b)
    {
        float denominator = MathF.Sqrt(a.LengthSquared() * b.LengthSquared());
        // A vector of almost no length has no direction, so the angle counts as 0; ApplyDrive
        // tests the speed first, so a standing car is not taken as moving forward.
        if (denominator < 1e-12f)
            return 0f;
        // Rounding can push the quotient slightly past 1, for which Acos would return NaN.
        float cos = Math.Clamp(Vector3.Dot(a, b) / denominator, -1f, 1f);
        return MathF.Acos(cos) * 180f / MathF.PI;
    }
}
