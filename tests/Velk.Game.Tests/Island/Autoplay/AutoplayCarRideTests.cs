using System.Numerics;
using Velk.Content.Island.Autoplay;
using Velk.Content.Vehicles;
using Velk.Platform.Physics;
using Velk.Platform.Scenes;
using Velk.Vehicles.Car;
using static Velk.Game.Tests.Characters.Players.PlayerFixture;

namespace Velk.Game.Tests.Island.Autoplay;

/// <summary>
/// The autoplay player's car ride on a wide floor with the zone far off: it gets in, drives for the zone and gets out
/// inside it, or gets out where a wall stops the car; either way it ends on foot, alive, with the car left parked. A
/// near zone takes no car, and a car it cannot walk to is given up.
/// </summary>
public sealed class AutoplayCarRideTests : IDisposable
{
    private static readonly Vector3 ZoneCentre = new(260f, 0f, 0f);
    private const float ZoneRadius = 40f;

    private readonly GameStateScope scope = new();

    public AutoplayCarRideTests()
    {
        StartMatch();
        var ground = new SceneObject("Floor");
        ground.Transform.Position = new Vector3(0f, -0.5f, 0f);
        ground.AddComponent<BoxCollider>().Size = new Vector3(800f, 1f, 800f);
        CarTemplates.Register();
        var zone = new SceneObject("Zone");
        zone.Transform.Position = ZoneCentre;
        zone.Transform.LocalScale = new Vector3(ZoneRadius * 2f, 1f, ZoneRadius * 2f);
        GameZone.ZoneObject = zone;
        GameZone.ExpectedRadius = ZoneRadius;
        GameZone.IsActive = true;
    }

    public void Dispose()
    {
        GameZone.IsActive = false;
        GameZone.ZoneObject = null;
        GameZone.ExpectedRadius = 0f;
        scope.Dispose();
    }

    [Theory]
    [InlineData(false, "inside the zone")]
    [InlineData(true, "the car was stuck")]
    public void The_ride_ends_on_foot_inside_the_zone_or_where_a_wall_stops_the_car(bool wall, string reason)
    {
        var group = new SceneObject("Cars").Transform;
        // Parked across the way to the zone, so the drive starts with a turn.
        var car = SceneObject.Instantiate(CarTemplates.TemplateOf(CarKind.Jeep), new Vector3(0f, 1.2f, 0f), Quaternion.Identity, group).GetComponent<Car>()!;
        var player = SpawnPlayer(new Vector3(-3f, 0f, 0f));
        if (wall)
        {
            var block = new SceneObject("Wall");
            block.Transform.Position = new Vector3(60f, 2f, 0f);
            block.AddComponent<BoxCollider>().Size = new Vector3(2f, 4f, 80f);
        }
        var ride = AutoplayCarRide.Follow(player);

        bool drove = false;
        for (int i = 0; i < (int)(AutoplayCarRide.RideSeconds / Frame) && ride.Phase != AutoplayRidePhase.Done; i++)
        {
            Step(scope.Engine);
            drove |= ride.Phase == AutoplayRidePhase.Driving && car.IsOwned;
        }

        Assert.True(drove, $"never drove: {ride.EndReason}");
        Assert.Equal(AutoplayRidePhase.Done, ride.Phase);
        Assert.Equal(reason, ride.EndReason);
        Assert.False(car.IsOwned);
        Assert.True(player.IsAlive && player.SceneObject.ActiveSelf, "the player should be back on foot and alive");
        float fromCentre = Vector2.Distance(new Vector2(ride.LeftAt.X, ride.LeftAt.Z), new Vector2(ZoneCentre.X, ZoneCentre.Z));
        if (wall)
            Assert.InRange(ride.LeftAt.X, 45f, 60f);
        else
            Assert.True(fromCentre < ZoneRadius, $"left {fromCentre} m from the zone's centre");
        Step(scope.Engine, (int)(4f / Frame));
        Assert.True(car.CurrentSpeed < 1f, $"the left car still runs at {car.CurrentSpeed} mph");
    }

    [Fact]
    public void A_near_zone_or_no_car_in_reach_leaves_the_player_on_foot()
    {
        var group = new SceneObject("Cars").Transform;
        var car = SceneObject.Instantiate(CarTemplates.TemplateOf(CarKind.Hatchback), new Vector3(0f, 1.2f, 0f), Quaternion.Identity, group).GetComponent<Car>()!;
        var player = SpawnPlayer(new Vector3(-3f, 0f, 0f));
        GameZone.ZoneObject!.Transform.Position = new Vector3(100f, 0f, 0f);
        var ride = AutoplayCarRide.Follow(player);

        Step(scope.Engine, (int)(3f / Frame));

        Assert.Equal(AutoplayRidePhase.Looking, ride.Phase);
        Assert.False(car.IsOwned);
    }
    [Fact]
    public void A_car_it_cannot_walk_to_is_given_up_after_the_walk_time()
    {
        var group = new SceneObject("Cars").Transform;
        var car = SceneObject.Instantiate(CarTemplates.TemplateOf(CarKind.Pickup), new Vector3(0f, 1.2f, 0f), Quaternion.Identity, group).GetComponent<Car>()!;
        // Seen, but with no way to walk there: the floor has no navigation.
        var player = SpawnPlayer(new Vector3(-20f, 0f, 0f));
        var ride = AutoplayCarRide.Follow(player);

        Step(scope.Engine, (int)(2f / Frame));
        Assert.Equal(AutoplayRidePhase.Walking, ride.Phase);
        Step(scope.Engine, (int)(AutoplayCarRide.WalkSeconds / Frame));

        Assert.Equal(AutoplayRidePhase.Done, ride.Phase);
        Assert.Equal("the car could not be reached", ride.EndReason);
        Assert.False(car.IsOwned);
    }
}
