/*
 * Drives a four-wheeled box car to check springs, motor, brake, steering, slip and sleep of the
 * wheel colliders. BuildCar puts the car on a surface through the origin, FlatScene adds level
 * ground and lets the springs settle, and Drive sets the inputs of the wheels. The tests then run
 * a number of frames and compare speed, slip, turn or distance with values from simple mechanics.
 * The limits are loose where grip and springs make the exact result hard to foretell.
 */
using System.Numerics;
using Velk.Platform.Physics;
using Velk.Platform.Scenes;
using static Velk.Platform.Tests.Physics.PhysicsScene;

namespace Velk.Platform.Tests.Physics;

public sealed class WheelColliderTests
{
    private const float WheelRadius = 0.35f;

    /// <summary>
    /// The order of the wheels matters: indices 0 and 1 are the front pair, and Drive steers only
    /// those.
    /// </summary>
    private sealed record Car(Rigidbody Body, WheelCollider[] Wheels)
    {
        public Vector3 Forward => Body.Transform.Forward;

        /// <summary>
        /// Signed, so a car rolling backward has a negative speed.
        /// </summary>
        public float ForwardSpeed => Vector3.Dot(Body.Velocity, Forward);

        /// <summary>
        /// The torques apply to each wheel, so 300 means 1200 N m for the car. They stay set until
        /// the next call, and a brake or steer left out goes back to zero.
        /// </summary>
        public void Drive(float torque, float brake = 0f, float steer = 0f)
        {
            for (int i = 0; i < Wheels.Length; i++)
            {
                Wheels[i].MotorTorque = torque;
                Wheels[i].BrakeTorque = brake;
                Wheels[i].SteerAngle = i < 2 ? steer : 0f;
            }
        }
    }

    /// <summary>A 1200 kg box car, four wheels (front two first), resting on a surface through the origin.</summary>
    private static Car BuildCar(Quaternion rotation)
    {
        var up = Vector3.Transform(Vector3.UnitY, rotation);
        var root = new SceneObject("Car");
        // The offset is along the surface normal, so the same car fits level ground and a slope.
        // The wheel mounts, 0.1 m lower, start 0.5 m above the surface, more than the wheel
        // radius.
        root.Transform.Position = up * 0.6f;
        root.Transform.Rotation = rotation;
        var shell = root.AddComponent<BoxCollider>();
        shell.Size = new Vector3(1.8f, 0.6f, 4f);
        var body = root.AddComponent<Rigidbody>();
        body.Mass = 1200f;
        // Lies below the middle of the box, which makes the car harder to tip over in turns.
        body.CenterOfMass = new Vector3(0f, -0.25f, 0f);
        var wheels = new WheelCollider[4];
        var places = new[] { new Vector3(-0.8f, -0.1f, 1.3f), new Vector3(0.8f, -0.1f, 1.3f), new Vector3(-0.8f, -0.1f, -1.3f), new Vector3(0.8f, -0.1f, -1.3f) };
        for (int i = 0; i < 4; i++)
        {
            var wheelObject = new SceneObject($"Wheel {i}", root.Transform);
            wheelObject.Transform.LocalPosition = places[i];
            var wheel = wheelObject.AddComponent<WheelCollider>();
            wheel.Radius = WheelRadius;
            wheels[i] = wheel;
        }
        return new Car(body, wheels);
    }

    private static Car FlatScene(Engine engine)
    {
        Ground();
        var car = BuildCar(Quaternion.Identity);
        // Lets the car drop onto its springs and calm down, so that the tests start from rest.
        Run(engine, 100);
        return car;
    }

    [Fact]
    public void The_car_settles_on_its_springs_and_rests()
    {
        var engine = NewEngine();
        var car = FlatScene(engine);
        Assert.All(car.Wheels, w => Assert.True(w.IsGrounded));
        Assert.True(car.Body.Velocity.Length() < 0.05f, $"{car.Body.Velocity}");
        // Each spring carries a quarter of the weight beyond its rest point halfway down the travel.
        float expected = 0.15f + 1200f * 9.81f / 4f / 35_000f;
        // A quarter of the weight is 2943 N, which presses a 35,000 N/m spring by 0.084 m; with
        // the 0.15 m rest point that makes about 0.234 m.
        Assert.All(car.Wheels, w => Assert.Equal(expected, w.Compression, 0.03f));
        Assert.True(Vector3.Dot(car.Body.Transform.Up, Vector3.UnitY) > 0.999f);
        Assert.All(car.Wheels, w =>
        {
            // With the ground at y = 0 a wheel that just touches it has its hub one radius up.
            w.GetWorldPose(out var hub, out _);
            Assert.Equal(WheelRadius, hub.Y, 0.02f);
        });
    }

    [Theory]
    [InlineData(300f)]
    [InlineData(-300f)]
    public void Motor_torque_drives_the_car_forward_or_backward(float torque)
    {
        var engine = NewEngine();
        var car = FlatScene(engine);
        car.Drive(torque);
        Run(engine, 150);
        float speed = car.ForwardSpeed;
        // 1200 N m over 0.35 m wheels pushes with about 3400 N: some 2.8 m/s^2 for three seconds.
        Assert.InRange(MathF.Abs(speed), 6f, 9f);
        Assert.Equal(MathF.Sign(torque), MathF.Sign(speed));
        Assert.True(MathF.Abs(Vector3.Dot(car.Body.Velocity, car.Body.Transform.Right)) < 0.2f);
        Assert.All(car.Wheels, w =>
        {
            // Multiplying by the torque's sign makes slip positive for both directions. Staying
            // below the extremum means that the tyres still grip.
            Assert.InRange(w.ForwardSlip * MathF.Sign(torque), 0f, w.ForwardFriction.ExtremumSlip);
            // Rolling speed over radius gives radians per second, turned into revolutions per
            // minute: 8 m/s gives 22.9 rad/s or about 218 rpm. The 5 percent and 1 rpm of slack
            // leave room for slip.
            Assert.Equal(speed / WheelRadius * 60f / MathF.Tau, w.Rpm, MathF.Abs(w.Rpm) * 0.05f + 1f);
        });
    }

    [Fact]
    public void Brake_torque_stops_the_car_and_holds_it()
    {
        var engine = NewEngine();
        var car = FlatScene(engine);
        car.Drive(300f);
        Run(engine, 150);
        float speed = car.ForwardSpeed;
        var start = car.Body.Transform.Position;
        car.Drive(0f, brake: 1500f);
        Run(engine, 150);
        Assert.True(MathF.Abs(car.ForwardSpeed) < 0.05f, $"{car.Body.Velocity}");
        // Stopping from speed v at deceleration a takes v² / 2a, hence the divisor 8 for 4 m/s².
        // From 8 m/s the car may travel at most 8 m.
        float travelled = Vector3.Distance(start, car.Body.Transform.Position);
        // At least 4 m/s^2 of deceleration.
        Assert.True(travelled < speed * speed / 8f, $"{travelled} m from {speed} m/s");
        Assert.All(car.Wheels, w => Assert.Equal(0f, w.Rpm, 0.5f));
    }

    [Fact]
    public void Hard_braking_locks_the_wheels_into_a_skid()
    {
        var engine = NewEngine();
        var car = FlatScene(engine);
        car.Drive(300f);
        Run(engine, 150);
        car.Drive(0f, brake: 20_000f);
        // Only two frames, so that the slip is read while the car still moves fast over the
        // ground.
        Run(engine, 2);
        // Slip is negative when a wheel turns slower than the ground passes; beyond the extremum
        // the tyre skids.
        Assert.All(car.Wheels, w => Assert.True(w.ForwardSlip <= -w.ForwardFriction.ExtremumSlip, $"{w.ForwardSlip}"));
    }

    [Fact]
    public void Too_much_torque_spins_the_wheels()
    {
        var engine = NewEngine();
        var car = FlatScene(engine);
        // This asks for some 14,000 N at each tyre, which carries only about 2900 N of weight, so
        // grip must give way.
        car.Drive(5_000f);
        Run(engine, 5);
        Assert.All(car.Wheels, w => Assert.True(w.ForwardSlip >= w.ForwardFriction.ExtremumSlip, $"{w.ForwardSlip}"));
        // The ground hit has to report the very same slip as the wheel's property, hence the exact
        // comparison.
        Assert.All(car.Wheels, w => Assert.True(w.GetGroundHit(out var hit) && hit.Force > 0f && hit.ForwardSlip == w.ForwardSlip));
    }

    [Theory]
    [InlineData(20f)]
    [InlineData(-20f)]
    public void A_steer_angle_turns_the_car_its_way(float steer)
    {
        var engine = NewEngine();
        var car = FlatScene(engine);
        car.Drive(250f, steer: steer);
        Run(engine, 200);
        var heading = car.Forward;
        // Zero means facing +Z and positive means turned towards +X, so a positive steer angle
        // must give a positive turn. The result wraps at 180 degrees, so a car turned further than
        // that would show the other sign.
        float turned = MathF.Atan2(heading.X, heading.Z) * 180f / MathF.PI;
        Assert.True(MathF.Sign(turned) == MathF.Sign(steer) && MathF.Abs(turned) > 30f, $"turned {turned} degrees");
        Assert.True(car.ForwardSpeed > 3f);
        Assert.True(Vector3.Dot(car.Body.Transform.Up, Vector3.UnitY) > 0.95f, "the car should stay on its wheels");
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void On_a_slope_the_brake_holds_the_car_and_without_it_the_car_rolls_down(bool braked)
    {
        var engine = NewEngine();
        // A slope rising towards +Z by 12 degrees, its surface through the origin.
        var slope = Quaternion.CreateFromAxisAngle(Vector3.UnitX, -12f * MathF.PI / 180f);
        var normal = Vector3.Transform(Vector3.UnitY, slope);
        // The box is 1 m thick, so moving its centre half a metre down along the normal brings its
        // top face through the origin.
        var ground = Box("Slope", -normal * 0.5f, new Vector3(200f, 1f, 200f));
        ground.Transform.Rotation = slope;
        var car = BuildCar(slope);
        car.Drive(0f, brake: braked ? 1500f : 0f);
        Run(engine, 100);
        // Taken after 100 frames so that the settling on the springs does not count as creeping or
        // rolling.
        var settled = car.Body.Transform.Position;
        Run(engine, 250);
        // The car faces uphill, so rolling down gives a negative distance.
        float moved = Vector3.Dot(car.Body.Transform.Position - settled, car.Forward);
        if (braked)
        {
            Assert.True(MathF.Abs(moved) < 0.05f, $"crept {moved} m");
            Assert.True(car.Body.Velocity.Length() < 0.02f);
        }
        else
        {
            Assert.True(moved < -3f, $"rolled {moved} m");
        }
    }
    /// <summary>
    /// A car nobody drives must come to rest and sleep, or its four rays run at every step for the whole match; while
    /// it sleeps it keeps its place and its contacts, and whatever wakes it finds it standing on its springs.
    /// </summary>
    public static TheoryData<string> Wakers => new() { "power", "reverse power", "a dropped crate", "a push" };

    [Theory]
    [MemberData(nameof(Wakers))]
    public void A_parked_car_falls_asleep_on_its_wheels_and_wakes_to_drive_or_be_hit(string waker)
    {
        var engine = NewEngine();
        var car = FlatScene(engine);
        Run(engine, 100);
        Assert.True(car.Body.IsSleeping, "the parked car never slept");
        var parked = car.Body.Transform.Position;
        Run(engine, 100);
        // Compared without tolerance: a sleeping car may not drift at all.
        Assert.Equal(parked, car.Body.Transform.Position);
        // Grounding and load must stay readable during sleep.
        Assert.All(car.Wheels, w => Assert.True(w.IsGrounded && w.Load > 0f));

        switch (waker)
        {
            case "power":
                car.Drive(300f);
                break;
            case "reverse power":
                car.Drive(-300f);
                break;
            case "a dropped crate":
                Crate("Crate", parked + new Vector3(0f, 1.5f, 0f), mass: 200f);
                break;
            case "a push":
                // A velocity change ignores mass, so this adds 1 m/s forward to the 1200 kg car.
                car.Body.AddForce(car.Forward, ForceMode.VelocityChange);
                break;
        }
        Run(engine, 30);
        Assert.False(car.Body.IsSleeping, $"{waker} did not wake the car");
        float moved = Vector3.Distance(parked, car.Body.Transform.Position);
        // The limit is only 2 mm because a crate landing on the roof hardly shifts the car.
        Assert.True(moved > 0.002f, $"{waker} moved the car {moved} m");
        // The springs must carry the weight from the first step after waking, or the body would
        // drop before they push back.
        Assert.True(car.Body.Transform.Position.Y > parked.Y - 0.1f, "the woken car sank");
        Assert.True(Vector3.Dot(car.Body.Transform.Up, Vector3.UnitY) > 0.99f);
    }
}
