/*
 * Checks what one call of the controller's Move does to wheel torques, brakes and body speed. Car
 * gives each test a pickup that has settled on the floor with known torque settings. The test then
 * sets the drive, velocity or wheel state it needs, calls Move once and reads the result with no
 * engine step in between, so physics cannot blur the exact numbers.
 */
using System.Numerics;
using Velk.Content.Vehicles;
using Velk.Platform.Physics;
using Velk.Platform.Scenes;
using Velk.Vehicles.Car;
using static Velk.Game.Tests.Characters.Players.PlayerFixture;

namespace Velk.Game.Tests.Vehicles;

/// <summary>The controller's rules on a game car standing on a floor: the drive split, brake or reverse, the speed cap.</summary>
public sealed class CarControllerTests : IDisposable
{
    private readonly GameStateScope scope = new();

    public CarControllerTests()
    {
        StartMatch();
        CarTemplates.Register();
    }

    public void Dispose() => scope.Dispose();

    private CarController Car()
    {
        var car = SceneObject.Instantiate(CarTemplates.TemplateOf(CarKind.Pickup), new Vector3(0f, 1.2f, 0f), Quaternion.Identity);
        var controller = car.GetComponent<CarController>()!;
        controller.fullTorqueOverAllWheels = 2000f;
        controller.tractionControl = 0f;
        controller.driveType = CarDriveType.FourWheelDrive;
        // Lets the car drop from 1.2 m and settle on its wheels before a test sets its own state.
        Step(scope.Engine, 30);
        return controller;
    }

    /// <summary>
    /// The full torque of 2000 is shared by the driven wheels only: 2000 / 4 = 500 each with four,
    /// 2000 / 2 = 1000 each with two.
    /// </summary>
    [Theory]
    [InlineData(CarDriveType.FourWheelDrive, 500f, 500f, 500f, 500f)]
    [InlineData(CarDriveType.RearWheelDrive, 0f, 0f, 1000f, 1000f)]
    [InlineData(CarDriveType.FrontWheelDrive, 1000f, 1000f, 0f, 0f)]
    public void Full_throttle_splits_the_torque_over_the_driven_wheels(CarDriveType drive, float fl, float fr, float rl, float rr)
    {
        var controller = Car();
        controller.driveType = drive;
        // Clears torque left from settling in four-wheel drive, so that a zero on an undriven
        // wheel does not depend on those earlier steps.
        foreach (var wheel in controller.wheelColliders)
            wheel.MotorTorque = 0f;

        controller.Move(0f, 1f, 0f, 0f);

        Assert.Equal([fl, fr, rl, rr], controller.wheelColliders.Select(w => w.MotorTorque));
    }

    [Theory]
    // Speed along the nose (m/s), the back input, and the brake and motor torque every wheel gets.
    [InlineData(10f, -1f, 20000f, 500f)]
    [InlineData(0f, -1f, 0f, -600f)]
    [InlineData(-10f, -1f, 0f, -600f)]
    [InlineData(10f, 0f, 0f, 500f)]
    [InlineData(1f, 0f, 0f, 500f)]
    public void The_back_input_brakes_a_car_moving_forward_and_reverses_one_that_is_not(float speed, float back, float brake, float motor)
    {
        var controller = Car();
        // The car stands unrotated, so its nose points along +Z and a negative speed means rolling
        // backwards.
        controller.Body!.Velocity = new Vector3(0f, 0f, speed);
        // A brake left on from braking must go when the back input is let go.
        foreach (var wheel in controller.wheelColliders)
            wheel.BrakeTorque = 20000f;

        // The throttle is fully down in every case. While braking at 10 m/s the wheels keep their
        // 500 of drive, but from rest or rolling back the back input wins and the torque becomes
        // -600.
        controller.Move(0f, 1f, back, 0f);

        Assert.All(controller.wheelColliders, w => Assert.Equal(brake, w.BrakeTorque));
        Assert.All(controller.wheelColliders, w => Assert.Equal(motor, w.MotorTorque));
        Assert.Equal(-back, controller.BrakeInput);
    }

    /// <summary>
    /// The cap is worked out in m/s: 200 km/h / 3.6 = 55.556 and 100 mph x 0.44704 = 44.704. The
    /// last case, 40 m/s or 144 km/h, is under the cap and must stay as it is.
    /// </summary>
    [Theory]
    [InlineData(SpeedType.KPH, 200f, 60f, 55.556f)]
    [InlineData(SpeedType.MPH, 100f, 60f, 44.704f)]
    [InlineData(SpeedType.KPH, 200f, 40f, 40f)]
    public void The_speed_is_cut_to_the_top_speed_in_its_unit_keeping_the_direction(SpeedType type, float top, float speed, float capped)
    {
        var controller = Car();
        controller.speedType = type;
        controller.topSpeed = top;
        // A slanted direction makes a cap that cuts only one component show up as a turn.
        var direction = Vector3.Normalize(new Vector3(1f, 0f, 2f));
        controller.Body!.Velocity = direction * speed;

        controller.Move(0f, 0f, 0f, 0f);

        Assert.Equal(capped, controller.Body.Velocity.Length(), 2);
        // A dot product above 0.9999 allows a turn of less than one degree.
        Assert.True(Vector3.Dot(Vector3.Normalize(controller.Body.Velocity), direction) > 0.9999f);
    }
}
