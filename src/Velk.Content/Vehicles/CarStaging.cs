using System.Numerics;
using Velk.Platform.Mathematics;
using Velk.Platform.Scenes;
using Velk.Platform.Timing;
using Velk.Vehicles;
using Velk.Vehicles.Car;
using InputFacade = Velk.Platform.Input.Input;

namespace Velk.Content.Vehicles;

/// <summary>
/// For pictures of the cars: with <see cref="Variable"/> set, the player is pushed from the airplane as its door
/// opens and, soon after landing, is put behind the nearest car: "drive" boards it and drives off along the road,
/// "burning" sets it alight, "wreck" sets it alight for a burn short enough to see it go up.
/// </summary>
public sealed class CarStaging : Component
{
    public const string Variable = "VELK_CAR_VIEW";
    public const float AfterLanding = 2f;

    private float landedAt = -1f;
    private float airplaneSince = -1f;
    private bool isPushed;
    private bool isStaged;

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

    protected override void OnUpdate()
    {
        if (isStaged || GameSpectator.Instance is not { IsPlaying: true } director)
            return;
        if (!isPushed && SceneObject.FindFirstObjectOfType<BattleGroundAirplane>() is { } airplane)
        {
            if (airplaneSince < 0f)
                airplaneSince = GameTime.Time;
            if (GameTime.Time - airplaneSince > airplane.jumpDelay + 1f)
            {
                isPushed = true;
                airplane.PushPlayer();
            }
        }

        if (director.Player is not Player { IsAlive: true } player || player.CharacterLocomotion is not { IsGrounded: true })
            return;
        if (landedAt < 0f)
            landedAt = GameTime.Time;
        if (GameTime.Time - landedAt < AfterLanding)
            return;
        isStaged = true;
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
        // What the touch controls feed: a steady throttle down the road.
        InputFacade.SetVirtualAxis(InputFacade.Vertical, 0.3f);
    }

    private static Vector3 Flat(Vector3 v)
    {
        v.Y = 0f;
        return v.LengthSquared() > 1e-6f ? Vector3.Normalize(v) : Vector3.UnitZ;
    }
}
