/*
 * Drives whole cars through the engine with scripted keys and judges them by where they end up,
 * their fuel, their lights and whether their bodies sleep. The constructor lays a road, registers
 * the car templates and makes the scripted input the source the game reads, all before a car is
 * made. Most driving tests call Board for a settled car with a driver in it, then press keys and
 * step the engine. A pressed key stays down over later steps until it is released, and several
 * tests rely on that.
 */
using System.Numerics;
using Velk.Content.Vehicles;
using Velk.Platform.Characters.Items;
using Velk.Platform.Input;
using Velk.Platform.Physics;
using Velk.Platform.Scenes;
using Velk.Vehicles;
using Velk.Vehicles.Car;
using static Velk.Game.Tests.Characters.Players.PlayerFixture;
using InputFacade = Velk.Platform.Input.Input;

namespace Velk.Game.Tests.Vehicles;

/// <summary>
/// The game's cars driven headless on a wide floor by scripted keys: a drive that goes where the road goes, a car
/// left rolling that comes to rest and burns nothing, an empty tank, the brake light.
/// </summary>
public sealed class CarDriveTests : IDisposable
{
    private readonly GameStateScope scope = new();
    private readonly ScriptedInput input = new();

    public CarDriveTests()
    {
        StartMatch();
        var ground = new SceneObject("Road");
        // The box is 1 m thick, so a centre at -0.5 puts the road's surface at height 0, which the
        // sinking checks below count from.
        ground.Transform.Position = new Vector3(0f, -0.5f, 0f);
        ground.AddComponent<BoxCollider>().Size = new Vector3(600f, 1f, 600f);
        CarTemplates.Register();
        InputFacade.Source = input;
    }

    public void Dispose() => scope.Dispose();

    private (Car Car, Player Driver) Board(CarKind kind)
    {
        var car = SceneObject.Instantiate(CarTemplates.TemplateOf(kind), new Vector3(0f, 1.2f, 0f), Quaternion.Identity).GetComponent<Car>()!;
        // The driver appears 10 m to the side, clear of the car, and boards only after both have
        // had 50 steps to settle.
        var driver = SpawnPlayer(new Vector3(10f, 0f, 0f));
        Step(scope.Engine, 50);
        car.OnEnter(driver);
        return (car, driver);
    }

    private void Hold(Key key, float seconds)
    {
        input.PressKey(key);
        // The cast drops any part of a frame. The key is released without a further step, so
        // whatever is read right after Hold still shows the last frame with the key down.
        Step(scope.Engine, (int)(seconds / Frame));
        input.ReleaseKey(key);
    }

    [Theory]
    [InlineData(CarKind.Hatchback)]
    [InlineData(CarKind.Pickup)]
    [InlineData(CarKind.Jeep)]
    public void A_drive_out_and_back_ends_near_where_it_began_on_its_wheels(CarKind kind)
    {
        var (car, _) = Board(kind);
        var start = car.Transform.Position;

        // Out along the road, a hand-brake stop, then back in reverse.
        Hold(Key.W, 4f);
        float outSpeed = car.CurrentSpeed;
        var far = car.Transform.Position;
        // The back key first brakes the rolling car and then, once it no longer moves forward,
        // drives it in reverse. The hand brake comes last and ends the way back.
        input.PressKey(Key.S);
        Step(scope.Engine, (int)(7f / Frame));
        input.ReleaseKey(Key.S);
        input.PressKey(Key.Space);
        Step(scope.Engine, (int)(3f / Frame));
        input.ReleaseKey(Key.Space);

        Assert.True(outSpeed > 25f, $"{kind} reached only {outSpeed} mph");
        Assert.True(far.Z - start.Z > 20f, $"{kind} went only to {far}");
        // An up vector above 0.9 means a tilt of less than about 26 degrees.
        Assert.True(car.Transform.Up.Y > 0.9f, $"{kind} is not on its wheels");
        Assert.True(car.Transform.Position.Y > 0.2f, $"{kind} sank to {car.Transform.Position}");
        // The way back is measured from the far point: more than 15 m of Z has to be regained.
        Assert.True(car.Transform.Position.Z < far.Z - 15f, $"{kind} did not come back from {far}: {car.Transform.Position}");
    }

    [Theory]
    [InlineData(CarKind.Hatchback)]
    [InlineData(CarKind.Pickup)]
    [InlineData(CarKind.Jeep)]
    public void A_lap_of_a_ring_road_steered_by_the_keys_ends_back_at_the_start(CarKind kind)
    {
        var (car, _) = Board(kind);
        var start = car.Transform.Position;
        // A ring of 40 m radius through the start, driven anticlockwise as seen from above (the car turns left).
        var centre = start + new Vector3(-40f, 0f, 0f);
        // Twelve points, 30 degrees apart. The first lies about 5.4 m to the left and 20 m ahead
        // of the start, and the twelfth is the start itself, so reaching them all closes the lap.
        var ring = Enumerable.Range(1, 12)
            .Select(i => centre + new Vector3(MathF.Cos(i * MathF.Tau / 12f), 0f, MathF.Sin(i * MathF.Tau / 12f)) * 40f)
            .ToArray();

        int next = 0;
        float lowest = float.MaxValue;
        input.PressKey(Key.W);
        // Ends when the last point is reached or after at most 90 s of driving, so a car that gets
        // stuck fails the count below instead of looping on.
        for (int frame = 0; frame < (int)(90f / Frame) && next < ring.Length; frame++)
        {
            var position = car.Transform.Position;
            lowest = MathF.Min(lowest, position.Y);
            var to = ring[next] - position;
            // Height is left out of the distance. On reaching a point the loop goes straight to
            // the next one without stepping the engine, and the keys stay as they were.
            if (new Vector2(to.X, to.Z).Length() < 6f)
            {
                next++;
                continue;
            }

            // The player's hands: left or right while the next point is off to one side, easing off in the bends.
            var forward = car.Transform.Forward;
            // The flat cross and dot products give the signed angle to the point, positive to the
            // left. Facing +Z with the point 5.4 m left and 20 m ahead, side is 5.4 and along is
            // 20, about 15 degrees, so the left key goes down. Within 6 degrees either way neither
            // steering key is held, which keeps the car from twitching.
            float side = forward.X * to.Z - forward.Z * to.X;
            float along = forward.X * to.X + forward.Z * to.Z;
            float angle = MathF.Atan2(side, along) * 180f / MathF.PI;
            SetKey(Key.A, angle > 6f);
            SetKey(Key.D, angle < -6f);
            SetKey(Key.W, car.CurrentSpeed < 30f);
            Step(scope.Engine);
        }

        Assert.Equal(ring.Length, next);
        // The last point counts as reached within 6 m on the flat, so 8 m leaves some room for a
        // difference in height.
        Assert.True(Vector3.Distance(car.Transform.Position, start) < 8f, $"{kind} ended at {car.Transform.Position}, started at {start}");
        Assert.True(lowest > 0.2f, $"{kind} sank to {lowest}");
    }

    private void SetKey(Key key, bool down)
    {
        if (down)
            input.PressKey(key);
        else
            input.ReleaseKey(key);
    }

    [Fact]
    public void A_car_left_at_speed_comes_to_rest_and_burns_no_fuel()
    {
        var (car, _) = Board(CarKind.Hatchback);
        Hold(Key.W, 3f);
        // The throttle key is held down again through the exit, so the test shows that an empty
        // car ignores a key that is still pressed.
        input.PressKey(Key.W);

        car.OnExit();
        float fuel = car.Fuel!.Value;
        Step(scope.Engine, (int)(6f / Frame));

        // Compared exactly, since even one frame of burning after the exit would change the value.
        Assert.Equal(fuel, car.Fuel.Value);
        Assert.True(car.CurrentSpeed < 1f, $"still at {car.CurrentSpeed} mph");
        Assert.Equal(0f, car.CarController!.AccelInput);
    }

    [Fact]
    public void An_empty_tank_ignores_the_throttle_but_still_steers()
    {
        var (car, _) = Board(CarKind.Jeep);
        car.Fuel!.Value = 0f;

        // Both keys are held together, so one run shows the throttle refused and the steering
        // obeyed.
        input.PressKey(Key.W);
        input.PressKey(Key.D);
        Step(scope.Engine, (int)(2f / Frame));

        Assert.True(car.CurrentSpeed < 1f);
        Assert.True(car.CarController!.CurrentSteerAngle > 0f);
    }

    [Fact]
    public void Forward_throttle_burns_fuel_and_the_brake_light_shows_only_on_the_back_input()
    {
        var (car, _) = Board(CarKind.Pickup);
        var light = car.GetComponent<BrakeLight>()!;
        float full = car.Fuel!.Value;

        Hold(Key.W, 1f);
        // Hold has released the key but no step has run since, so this is the light as it was
        // under throttle.
        bool litForward = light.renderers[0].Enabled;
        input.PressKey(Key.S);
        // The input axis takes time to swing from forward to back, and fuel may still burn
        // meanwhile, so half a second passes before the level is noted.
        Step(scope.Engine, (int)(0.5f / Frame));
        // The axis has swung to the back by now: from here on nothing burns.
        float afterForward = car.Fuel.Value;
        Step(scope.Engine, (int)(2f / Frame));
        // Read while the back key is still down, two and a half seconds after it was pressed.
        bool litBack = light.renderers[0].Enabled;

        Assert.True(afterForward < full);
        Assert.Equal(afterForward, car.Fuel.Value, 3);
        Assert.False(litForward);
        Assert.True(litBack);
    }
    /// <summary>
    /// The names double as test labels. The test compares only with "boarding" and takes the blast
    /// for anything else, so a new name needs a branch of its own.
    /// </summary>
    public static TheoryData<string> Wakers => new() { "boarding", "a blast beside it" };

    /// <summary>A car nobody drives sleeps on its wheels, so the parked cars of a match cost nothing, until it is needed.</summary>
    [Theory]
    [MemberData(nameof(Wakers))]
    public void A_parked_car_sleeps_until_boarded_or_blasted_and_then_moves(string waker)
    {
        var car = SceneObject.Instantiate(CarTemplates.TemplateOf(CarKind.Hatchback), new Vector3(0f, 1.2f, 0f), Quaternion.Identity).GetComponent<Car>()!;
        var driver = SpawnPlayer(new Vector3(10f, 0f, 0f));
        // Four seconds with nobody aboard give the car time to drop, settle and fall asleep.
        Step(scope.Engine, (int)(4f / Frame));
        var body = car.CarController!.Body!;
        Assert.True(body.IsSleeping, "the parked car never slept");
        var parked = car.Transform.Position;

        if (waker == "boarding")
        {
            car.OnEnter(driver);
            // A single step and no key yet: boarding alone has to wake the body, before any
            // throttle could.
            Step(scope.Engine, 1);
            Assert.False(body.IsSleeping, "the boarded car slept on");
            Hold(Key.W, 1f);
        }
        else
        {
            var blast = new SceneObject("Blast").AddComponent<Explosion>();
            // The blast sits 2.5 m to the side and a little below the car's position. With no
            // damage and only force, it tests the push alone.
            blast.Transform.Position = parked + new Vector3(2.5f, -0.3f, 0f);
            blast.Damage = 0f;
            blast.Force = 12_000f;
            blast.Explode(null);
            Step(scope.Engine, (int)(0.5f / Frame));
        }

        Assert.False(body.IsSleeping);
        float moved = Vector3.Distance(parked, car.Transform.Position);
        // More than 0.3 m tells a real move from a body that merely woke and settled again.
        Assert.True(moved > 0.3f, $"moved {moved} m");
    }
    [Theory]
    [InlineData(CarKind.Hatchback, 90f, 80f)]
    [InlineData(CarKind.Pickup, 100f, 120f)]
    [InlineData(CarKind.Jeep, 120f, 100f)]
    public void Each_kind_of_car_starts_with_the_health_fuel_and_grades_of_its_data(CarKind kind, float health, float fuel)
    {
        var car = SceneObject.Instantiate(CarTemplates.TemplateOf(kind), new Vector3(0f, 1.2f, 0f), Quaternion.Identity).GetComponent<Car>()!;
        // Two steps let the new car's components start before their values are read.
        Step(scope.Engine, 2);

        // Value and maximum are compared as a pair, so the car has to start full as well as have
        // the right limit.
        Assert.Equal((health, health), (car.Health!.HealthAttribute.Value, car.Health.HealthAttribute.MaxValue));
        Assert.Equal((fuel, fuel), (car.Fuel!.Value, car.Fuel.MaxValue));
        var grades = car.GetComponent<VehicleHealthGrade>()!;
        Assert.Equal([100f, 60f, 30f], grades.states.Select(state => state.Health));
        Assert.Equal([VehicleIcons.Clean, VehicleIcons.Smoking, VehicleIcons.Burning], grades.states.Select(state => state.Sprite));
        // Effects are compared by name and in order for each grade: none, then "Smoke", then "Dark
        // smoke". "Fire" belongs only to the separate critical list.
        Assert.Equal([[], ["Smoke"], ["Dark smoke"]], grades.states.Select(state => state.Effects.Select(effect => effect.Name).ToArray()));
        Assert.Equal(["Dark smoke", "Fire"], grades.criticalEffects.Select(effect => effect.Name));
    }
}
