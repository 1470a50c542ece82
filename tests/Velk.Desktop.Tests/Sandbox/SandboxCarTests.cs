/*
 * Drives the sandbox's car with scripted keys and judges the result from its transform, speed and
 * wheels. A test builds its own fixture, which loads the scene and steps the first frames, then
 * notes the starting pose, runs simulated seconds and compares. Time passes only through the
 * fixture's Hold, Run and Tap, so a key press has no effect until frames are stepped. The driving
 * tests end in AssertOnItsWheels, which rejects a car that covered the distance by tipping or
 * leaving the ground.
 */
using System.Numerics;
using Velk.Content.Sandbox;
using Velk.Platform.Input;
using Velk.Platform.Mathematics;

namespace Velk.Desktop.Tests.Sandbox;

/// <summary>The sandbox's car driven from the keyboard, as a player in car mode would.</summary>
[Collection(SandboxCollection.Name)]
public sealed class SandboxCarTests
{
    [Theory]
    [InlineData(Key.W, 1f)]
    [InlineData(Key.UpArrow, 1f)]
    [InlineData(Key.S, -1f)]
    [InlineData(Key.DownArrow, -1f)]
    public void Throttle_drives_the_car_along_its_nose_and_the_brake_stops_it(Key key, float direction)
    {
        using var sandbox = new SandboxFixture();
        var car = sandbox.Car;
        var start = car.Transform.Position;
        // Taken before the drive, so later turning can't change the axis that the distance is
        // measured along.
        var nose = car.Transform.Forward;

        sandbox.Hold(key, 3f);

        var moved = car.Transform.Position - start;
        // The sign folds reverse into the same check: 7 m backwards gives -7 * -1 = 7, which
        // passes the 5 m limit.
        float along = Vector3.Dot(moved, nose) * direction;
        float across = Vector3.Dot(moved, car.Transform.Right);
        Assert.True(along > 5f, $"the car went {along} m the asked way");
        Assert.True(MathF.Abs(across) < 0.5f, $"the car drifted {across} m sideways");
        Assert.True(car.ForwardSpeed * direction > 2f, $"the car is doing {car.ForwardSpeed} m/s");
        // 3.6 turns m/s into km/h, so 2.5 m/s reads "9 km/h"; the absolute value keeps the reading
        // positive in reverse.
        Assert.Equal($"{MathF.Round(MathF.Abs(car.ForwardSpeed) * 3.6f)} km/h", sandbox.Controller.Hud!.ReadingText);

        // Space is not released, so the brake is still held while the creep is measured below.
        sandbox.Input.PressKey(Key.Space);
        sandbox.Run(2.5f);
        var braked = car.Transform.Position;
        sandbox.Run(1f);

        Assert.True(MathF.Abs(car.ForwardSpeed) < 0.1f, $"still doing {car.ForwardSpeed} m/s after braking");
        Assert.True(Vector3.Distance(braked, car.Transform.Position) < 0.05f, "the braked car creeps on");
        AssertOnItsWheels(car);
    }

    [Theory]
    [InlineData(Key.D, 1f)]
    [InlineData(Key.RightArrow, 1f)]
    [InlineData(Key.A, -1f)]
    [InlineData(Key.LeftArrow, -1f)]
    public void Steering_turns_the_car_its_way(Key key, float direction)
    {
        using var sandbox = new SandboxFixture();
        var car = sandbox.Car;
        float heading = car.Transform.EulerAngles.Y;
        // Up the driveway first, clear of its lamp posts, into the open square.
        sandbox.Input.PressKey(Key.W);
        // W stays down through the steering that follows, because a car needs to roll to turn.
        sandbox.Run(1.5f);

        sandbox.Hold(key, 1.5f);

        float turned = MathX.DeltaAngle(heading, car.Transform.EulerAngles.Y) * direction;
        Assert.True(turned > 20f, $"the car turned {turned} degrees the asked way");
        AssertOnItsWheels(car);
    }

    [Fact]
    public void Nobody_drives_the_car_in_the_other_modes()
    {
        using var sandbox = new SandboxFixture();
        sandbox.SwitchTo(SandboxMode.Character);
        var start = sandbox.Car.Transform.Position;

        sandbox.Hold(Key.W, 2f);

        // It may still be settling on its springs, but it must not roll.
        float rolled = MathX.DistanceXZ(start, sandbox.Car.Transform.Position);
        Assert.True(rolled < 0.02f, $"the parked car rolled {rolled} m");
    }

    private static void AssertOnItsWheels(CarController car)
    {
        // An up vector with a Y of 0.95 leans about 18 degrees.
        Assert.True(Vector3.Dot(car.Transform.Up, Vector3.UnitY) > 0.95f, $"the car tips: up is {car.Transform.Up}");
        Assert.All(car.Wheels, wheel => Assert.True(wheel.IsGrounded, $"{wheel.SceneObject.Name} is off the ground"));
        var position = car.Transform.Position;
        // Height is taken over the terrain under the car, since the drive may end on higher or
        // lower ground.
        float clearance = position.Y - SandboxTerrain.SurfaceHeight(position.X, position.Z);
        Assert.InRange(clearance, SandboxCar.RideHeight - 0.15f, SandboxCar.RideHeight + 0.15f);
    }
}
