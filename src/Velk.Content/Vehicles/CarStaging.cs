using System.Numerics;
using Velk.Content.Island;
using Velk.Content.Match;
using Velk.Platform.Mathematics;
using Velk.Platform.Scenes;
using Velk.Vehicles;
using Velk.Vehicles.Car;
using InputFacade = Velk.Platform.Input.Input;

namespace Velk.Content.Vehicles;

/// <summary>
/// For pictures of the cars: with <see cref="Variable"/> set, the player is pushed from the airplane as its door
/// opens and, soon after landing, is put behind the nearest car: "drive" boards it and drives it along the nearest
/// paved road through the on-screen controls' axes, "burning" sets it alight, "wreck" sets it alight for a burn short
/// enough to see it go up.
/// </summary>
public sealed class CarStaging : LandingStaging
{
    public const string Variable = "VELK_CAR_VIEW";
    public const float AfterLanding = 2f;

    private Car? driven;
    private Vector2[] road = [];
    private int target;
    private int direction = 1;

    /// <summary>Miles per hour the staged drive keeps to: brisk, yet slow enough to take the road's bends.</summary>
    public const float CruiseMph = 28f;

    /// <summary>Metres from a road point at which the drive makes for the next.</summary>
    public const float Reach = 9f;

    public CarStaging()
        : base(AfterLanding)
    {
    }

    public string View { get; set; } = "drive";

    public List<SceneObject> Cars { get; set; } = new();

    public static void AddIfAsked(SceneObject group, List<SceneObject> cars)
    {
        ArgumentNullException.ThrowIfNull(group);
        string? value = Environment.GetEnvironmentVariable(Variable);
        if (value is not ("drive" or "burning" or "wreck"))
            return;
        var staging = group.AddComponent<CarStaging>();
        staging.View = value;
        staging.Cars = cars;
    }

    protected override void WhileStaged()
    {
        if (driven is { IsOwned: true })
            SteerAlongRoad(driven);
    }

    protected override void Stage(GameSpectator director, CharacterActor actor)
    {
        if (actor is Player player)
            Stage(player);
    }

    private void Stage(Player player)
    {
        Car? nearest = null;
        float best = float.MaxValue;
        foreach (var item in Cars)
        {
            float d = Vector3.DistanceSquared(item.Transform.Position, player.Transform.Position);
            if (d < best && item.GetComponent<Car>() is { } car)
            {
                best = d;
                nearest = car;
            }
        }
        if (nearest == null)
            return;

        var place = nearest.Transform;
        // Behind and to one side, facing the car, so the player's own back does not hide it.
        var stand = place.Position - place.Forward * 8f + place.Right * 3.5f + Vector3.UnitY * 0.5f;
        var facing = View == "drive" ? Flat(place.Forward) : Flat(place.Position - stand);
        player.CharacterLocomotion!.Teleport(stand, MathX.LookRotation(facing));
        if (View != "drive")
        {
            // Set alight: a short burn for the wreck, so the blast comes within the picture's time, and a slow one
            // for the burning car, so it is still burning whenever the picture is taken.
            nearest.GetComponent<VehicleHealthGrade>()!.criticalHealthRate = View == "wreck" ? 1f : 60f;
            nearest.Health!.ClearDamage(nearest.Health.Value - (View == "wreck" ? 2f : 9f));
            return;
        }

        nearest.OnEnter(player);
        driven = nearest;
        road = IslandLayout.NearestPavedRoad(place.Position);
        StartAlong(place.Position, place.Forward);
    }

    /// <summary>Makes for the road point nearest the car, then on along the road the way the car faces.</summary>
    private void StartAlong(Vector3 position, Vector3 forward)
    {
        if (road.Length < 2)
            return;
        var flat = new Vector2(position.X, position.Z);
        float best = float.MaxValue;
        for (int i = 0; i < road.Length; i++)
        {
            float d = Vector2.DistanceSquared(road[i], flat);
            if (d < best)
            {
                best = d;
                target = i;
            }
        }
        int next = Math.Min(target + 1, road.Length - 1);
        int previous = Math.Max(target - 1, 0);
        var along = road[next] - road[previous];
        direction = along.X * forward.X + along.Y * forward.Z >= 0f ? 1 : -1;
    }

    // What the touch controls would feed: steer for the next road point, hold a cruising speed, ease off in bends.
    private void SteerAlongRoad(Car car)
    {
        if (road.Length < 2 || car.CarController is not { } controller)
            return;
        var position = car.Transform.Position;
        var flat = new Vector2(position.X, position.Z);
        if (Vector2.Distance(flat, road[target]) < Reach)
        {
            if (target + direction < 0 || target + direction >= road.Length)
                direction = -direction;
            target += direction;
        }
        var forward = car.Transform.Forward;
        var heading = new Vector2(forward.X, forward.Z);
        var toTarget = road[target] - flat;
        float angle = MathF.Atan2(heading.X * toTarget.Y - heading.Y * toTarget.X, Vector2.Dot(heading, toTarget)) * 180f / MathF.PI;
        // The cross product's sign is counter-clockwise from above; steering right is clockwise.
        InputFacade.SetVirtualAxis(InputFacade.Horizontal, Math.Clamp(-angle / 30f, -1f, 1f));
        float throttle = MathF.Abs(angle) > 45f ? 0.15f : controller.CurrentSpeed < CruiseMph ? 0.6f : 0f;
        InputFacade.SetVirtualAxis(InputFacade.Vertical, throttle);
    }

    private static Vector3 Flat(Vector3 v)
    {
        v.Y = 0f;
        return v.LengthSquared() > 1e-6f ? Vector3.Normalize(v) : Vector3.UnitZ;
    }
}
