using System.Numerics;
using Velk.Content.Vehicles;
using Velk.Platform.Audio;
using Velk.Platform.Input;
using Velk.Platform.Physics;
using Velk.Platform.Scenes;
using Velk.Vehicles.Car;
using static Velk.Game.Tests.Characters.Players.PlayerFixture;
using InputFacade = Velk.Platform.Input.Input;

namespace Velk.Game.Tests.Vehicles;

/// <summary>
/// The engine sound of a game car: four loops made on boarding and removed on leaving (an authored source stays),
/// a missing clip skipped, and the pitch and blend at no revolutions and at full revolutions; the skid marks'
/// keeper made again for a new scene.
/// </summary>
public sealed class CarSoundTests : IDisposable
{
    private readonly GameStateScope scope = new();
    private readonly ScriptedInput input = new();

    public CarSoundTests()
    {
        StartMatch();
        var ground = new SceneObject("Road");
        ground.Transform.Position = new Vector3(0f, -0.5f, 0f);
        ground.AddComponent<BoxCollider>().Size = new Vector3(200f, 1f, 200f);
        CarTemplates.Register();
        InputFacade.Source = input;
    }

    public void Dispose() => scope.Dispose();

    private (Car Car, CarAudio Audio) Board(Action<Car>? tune = null)
    {
        var car = SceneObject.Instantiate(CarTemplates.TemplateOf(CarKind.Jeep), new Vector3(0f, 1.2f, 0f), Quaternion.Identity).GetComponent<Car>()!;
        tune?.Invoke(car);
        var driver = SpawnPlayer(new Vector3(10f, 0f, 0f));
        Step(scope.Engine, 30);
        car.OnEnter(driver);
        return (car, car.GetComponent<CarAudio>()!);
    }

    [Fact]
    public void Boarding_makes_the_four_loops_and_leaving_removes_only_those()
    {
        var (car, audio) = Board(c => c.SceneObject.AddComponent<AudioSource>().PlayOnAwake = false);
        Step(scope.Engine);
        Assert.Equal(5, car.SceneObject.GetComponents<AudioSource>().Count(s => s.IsLive));
        Assert.All(new[] { audio.LowAccelerationSource, audio.LowDecelerationSource, audio.HighAccelerationSource, audio.HighDecelerationSource },
            s => Assert.True(s is { Loop: true, MinDistance: 5f, MaxDistance: 500f }));

        car.OnExit();
        Step(scope.Engine);

        Assert.False(audio.IsSoundStarted);
        Assert.Single(car.SceneObject.GetComponents<AudioSource>(), s => s.IsLive);
    }

    [Fact]
    public void A_missing_clip_is_skipped()
    {
        var (car, audio) = Board(c => c.GetComponent<CarAudio>()!.lowDecelClip = null);
        Step(scope.Engine);

        Assert.True(audio.IsSoundStarted);
        Assert.Null(audio.LowDecelerationSource);
        Assert.Equal(3, car.SceneObject.GetComponents<AudioSource>().Count(s => s.IsLive));
    }

    [Theory]
    // Standing with no input: no revolutions, only the low coasting loop, at the lowest pitches.
    [InlineData(false, 200f, 1f, 0.25f, 0f, 1f, 0f, 0f)]
    // Held at the top speed in the top gear with the throttle down: full revolutions, only the high pulling loop.
    [InlineData(true, 1f, 6f, 1.5f, 0f, 0f, 1f, 0f)]
    public void Pitch_and_blend_follow_the_revolutions_and_the_throttle(bool flatOut, float topSpeedMph, float lowPitch, float highPitch,
        float lowAccel, float lowDecel, float highAccel, float highDecel)
    {
        var (car, audio) = Board(c =>
        {
            c.GetComponent<CarAudio>()!.pitchMultiplier = 1f;
            var controller = c.GetComponent<CarController>()!;
            controller.speedType = SpeedType.MPH;
            controller.topSpeed = topSpeedMph;
        });
        if (flatOut)
            input.PressKey(Key.W);
        Step(scope.Engine, (int)(4f / Frame));

        Near(lowPitch, audio.LowAccelerationSource!.Pitch);
        Near(highPitch, audio.HighAccelerationSource!.Pitch);
        Near(lowAccel, audio.LowAccelerationSource.Volume);
        Near(lowDecel, audio.LowDecelerationSource!.Volume);
        Near(highAccel, audio.HighAccelerationSource.Volume);
        Near(highDecel, audio.HighDecelerationSource!.Volume);
        Assert.Equal(flatOut ? 4 : 0, car.CarController!.CurrentGear);
    }

    private static void Near(float expected, float actual) => Assert.InRange(actual, expected - 0.05f, expected + 0.05f);

    [Fact]
    public void The_skid_marks_keeper_is_made_again_after_the_scene_that_held_it_went()
    {
        var (car, _) = Board();
        var first = WheelEffects.SkidTrailsDetachedParent;
        Assert.NotNull(first);

        SceneObject.Destroy(first!.SceneObject);
        Step(scope.Engine);
        Assert.Null(WheelEffects.SkidTrailsDetachedParent);
        // A hard launch and a hand-brake stop make marks; the finished ones need a keeper.
        input.PressKey(Key.W);
        Step(scope.Engine, (int)(3f / Frame));
        input.ReleaseKey(Key.W);
        input.PressKey(Key.Space);
        bool skidded = false;
        for (int i = 0; i < (int)(3f / Frame); i++)
        {
            Step(scope.Engine);
            skidded |= car.CarController!.Skidding;
        }
        input.ReleaseKey(Key.Space);
        Step(scope.Engine, (int)(3f / Frame));

        Assert.True(skidded);

        Assert.NotNull(WheelEffects.SkidTrailsDetachedParent);
        Assert.NotSame(first, WheelEffects.SkidTrailsDetachedParent);
        Assert.True(car.IsOwned);
    }
}
