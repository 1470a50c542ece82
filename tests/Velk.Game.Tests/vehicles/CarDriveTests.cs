using System.Numerics;
using Velk.Content.Vehicles;
using Velk.Platform.Input;
using Velk.Platform.Physics;
using Velk.Platform.Scenes;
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
        ground.Transform.Position = new Vector3(0f, -0.5f, 0f);
        ground.AddComponent<BoxCollider>().Size = new Vector3(600f, 1f, 600f);
        CarTemplates.Register();
        InputFacade.Source = input;
    }

    public void Dispose() => scope.Dispose();

    private (Car Car, Player Driver) Board(CarKind kind)
    {
        var car = SceneObject.Instantiate(CarTemplates.TemplateOf(kind), new Vector3(0f, 1.2f, 0f), Quaternion.Identity).GetComponent<Car>()!;
        var driver = SpawnPlayer(new Vector3(10f, 0f, 0f));
        Step(scope.Engine, 50);
        car.OnEnter(driver);
        return (car, driver);
    }

    private void Hold(Key key, float seconds)
    {
        input.PressKey(key);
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
        input.PressKey(Key.S);
        Step(scope.Engine, (int)(7f / Frame));
        input.ReleaseKey(Key.S);
        input.PressKey(Key.Space);
        Step(scope.Engine, (int)(3f / Frame));
        input.ReleaseKey(Key.Space);

        Assert.True(outSpeed > 25f, $"{kind} reached only {outSpeed} mph");
        Assert.True(far.Z - start.Z > 20f, $"{kind} went only to {far}");
        Assert.True(car.Transform.Up.Y > 0.9f, $"{kind} is not on its wheels");
        Assert.True(car.Transform.Position.Y > 0.2f, $"{kind} sank to {car.Transform.Position}");
        Assert.True(car.Transform.Position.Z < far.Z - 15f, $"{kind} did not come back from {far}: {car.Transform.Position}");
    }

    [Fact]
    public void A_car_left_at_speed_comes_to_rest_and_burns_no_fuel()
    {
        var (car, _) = Board(CarKind.Hatchback);
        Hold(Key.W, 3f);
        input.PressKey(Key.W);

        car.OnExit();
        float fuel = car.Fuel!.Value;
        Step(scope.Engine, (int)(6f / Frame));

        Assert.Equal(fuel, car.Fuel.Value);
        Assert.True(car.CurrentSpeed < 1f, $"still at {car.CurrentSpeed} mph");
        Assert.Equal(0f, car.CarController!.AccelInput);
    }

    [Fact]
    public void An_empty_tank_ignores_the_throttle_but_still_steers()
    {
        var (car, _) = Board(CarKind.Jeep);
        car.Fuel!.Value = 0f;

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
        bool litForward = light.renderers[0].Enabled;
        input.PressKey(Key.S);
        Step(scope.Engine, (int)(0.5f / Frame));
        // The axis has swung to the back by now: from here on nothing burns.
        float afterForward = car.Fuel.Value;
        Step(scope.Engine, (int)(2f / Frame));
        bool litBack = light.renderers[0].Enabled;

        Assert.True(afterForward < full);
        Assert.Equal(afterForward, car.Fuel.Value, 3);
        Assert.False(litForward);
        Assert.True(litBack);
    }
}
