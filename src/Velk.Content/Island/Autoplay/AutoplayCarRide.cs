using System.Numerics;
using Velk.Platform.Navigation;
using Velk.Platform.Scenes;
using Velk.Platform.Timing;
using Velk.Vehicles.Car;

namespace Velk.Content.Island.Autoplay;

/// <summary>
/// Lets the autoplay player take one car: by a free car while the circle the zone closes to is far, it walks to it,
/// gets in, drives straight for the zone and gets out just inside that circle. Every part of the ride gives up after its own time, and the car
/// is left when it stops making way, is badly hurt or nears the zone, so the ride always ends with the player on foot
/// and its brain back. It lives on an object of its own: the driver's object is put away while it drives.
/// </summary>
public sealed class AutoplayCarRide : Component
{
    /// <summary>Metres from the edge of the circle the zone closes to beyond which a car is worth taking.</summary>
    public const float FarFromZone = 100f;

    /// <summary>Metres within which a car is seen and walked to.</summary>
    public const float SeeCar = 30f;

    /// <summary>Metres from the car's middle at which the player gets in.</summary>
    public const float BoardReach = 4f;

    /// <summary>Metres inside the edge of the circle the zone closes to where the player gets out.</summary>
    public const float InsideZone = 25f;

    public const float WalkSeconds = 12f;
    public const float RideSeconds = 90f;

    /// <summary>Seconds under <see cref="StuckMph"/> (after the first of them) that count as stuck.</summary>
    public const float StuckSeconds = 3f;

    public const float StuckMph = 3f;
    public const float CruiseMph = 45f;

    /// <summary>Miles per hour the car is braked to before the player gets out in the zone.</summary>
    public const float BrakeToMph = 6f;

    /// <summary>Health at which the car is left before it burns.</summary>
    public const float LeaveBelowHealth = 30f;

    private const float LookInterval = 0.5f;

    private float nextLook;
    private float phaseStart;
    private float slowSince;

    public Player? Player { get; set; }

    public Car? Car { get; private set; }

    public AutoplayRidePhase Phase { get; private set; } = AutoplayRidePhase.Looking;

    /// <summary>Why the ride ended, once it has.</summary>
    public string? EndReason { get; private set; }

    /// <summary>Where the car was left.</summary>
    public Vector3 LeftAt { get; private set; }

    public static AutoplayCarRide Follow(Player player)
    {
        ArgumentNullException.ThrowIfNull(player);
        var ride = new SceneObject("Autoplay car ride").AddComponent<AutoplayCarRide>();
        ride.Player = player;
        return ride;
    }

    protected override void OnUpdate()
    {
        if (Player == null || Phase == AutoplayRidePhase.Done)
            return;
        switch (Phase)
        {
            case AutoplayRidePhase.Looking:
                Look(Player);
                break;
            case AutoplayRidePhase.Walking:
                Walk(Player);
                break;
            case AutoplayRidePhase.Driving:
                if (!Player.IsAlive || Car is not { IsOwned: true })
                    End("the car was lost");
                break;
        }
    }

    protected override void OnPhysicsStep()
    {
        if (Phase == AutoplayRidePhase.Driving && Car is { IsOwned: true } car)
            Drive(car);
    }

    private void Look(Player player)
    {
        if (GameTime.Time < nextLook)
            return;
        nextLook = GameTime.Time + LookInterval;
        if (!OnFoot(player) || !GameZone.IsActive || DistanceToZoneEdge(player.Transform.Position) < FarFromZone)
            return;
        var car = NearestFreeCar(player.Transform.Position);
        if (car == null)
            return;
        Car = car;
        Phase = AutoplayRidePhase.Walking;
        phaseStart = GameTime.Time;
        SetBrain(player, false);
        // A parked car stays put: one path to it will do.
        player.GetComponent<NavMeshAgent>()?.SetDestination(car.Transform.Position);
    }

    private void Walk(Player player)
    {
        var car = Car!;
        if (!OnFoot(player) || car.IsOwned || car.Health is not { IsAlive: true } || GameTime.Time - phaseStart > WalkSeconds)
        {
            End("the car could not be reached");
            return;
        }
        if (Vector3.Distance(player.Transform.Position, car.Transform.Position) > BoardReach)
            return;
        car.OnEnter(player);
        if (!car.IsOwned)
        {
            End("the car would not take the player");
            return;
        }
        // The ride steers the car itself, as a driver at the wheel would; no keys are read.
        if (car.CarUserControl != null)
            car.CarUserControl.Enabled = false;
        Phase = AutoplayRidePhase.Driving;
        phaseStart = GameTime.Time;
        slowSince = GameTime.Time;
    }

    private void Drive(Car car)
    {
        var controller = car.CarController;
        if (controller == null)
        {
            Leave(car, "the car has no controls");
            return;
        }
        var position = car.Transform.Position;
        float now = GameTime.Time;
        if (controller.CurrentSpeed >= StuckMph)
            slowSince = now;
        string? reason = DistanceToZoneEdge(position) < -InsideZone ? "inside the zone"
            : now - phaseStart > RideSeconds ? "the ride took too long"
            : now - phaseStart > StuckSeconds && now - slowSince > StuckSeconds ? "the car was stuck"
            : car.Health is { Value: < LeaveBelowHealth } ? "the car was badly hurt"
            : car.Fuel is { } fuel && fuel.Value <= fuel.MinValue ? "the tank ran dry"
            : null;
        if (reason == "inside the zone" && controller.CurrentSpeed > BrakeToMph && now - phaseStart <= RideSeconds)
        {
            // Pulled up first, so the car is not left rolling on into the fight.
            controller.Move(0f, 0f, -1f, 1f);
            return;
        }
        if (reason != null)
        {
            Leave(car, reason);
            return;
        }

        var forward = car.Transform.Forward;
        var heading = new Vector2(forward.X, forward.Z);
        var toZone = new Vector2(GameZone.Center.X - position.X, GameZone.Center.Z - position.Z);
        float angle = MathF.Atan2(heading.X * toZone.Y - heading.Y * toZone.X, Vector2.Dot(heading, toZone)) * 180f / MathF.PI;
        // The cross product's sign is counter-clockwise from above; steering right is clockwise.
        float steer = Math.Clamp(-angle / 30f, -1f, 1f);
        float throttle = MathF.Abs(angle) > 60f ? 0.3f : controller.CurrentSpeed < CruiseMph ? 0.8f : 0f;
        controller.Move(steer, throttle, 0f, 0f);
    }

    private void Leave(Car car, string reason)
    {
        LeftAt = car.Transform.Position;
        car.OnExit();
        if (Player != null && Player.IsAlive)
            Player.GetComponent<NavMeshAgent>()?.Warp(Player.Transform.Position);
        End(reason);
    }

    private void End(string reason)
    {
        EndReason = reason;
        Phase = AutoplayRidePhase.Done;
        if (Player != null)
            SetBrain(Player, true);
    }

    private static void SetBrain(Player player, bool on)
    {
        if (player.GetComponent<Velk.Platform.BehaviorTrees.BehaviorTree>() is { } brain)
            brain.Enabled = on;
        if (!on && player.GetComponent<NavMeshAgent>() is { } agent)
            agent.ResetPath();
    }

    private static bool OnFoot(Player player) =>
        player.IsAlive && player.SceneObject.ActiveInHierarchy && player.CharacterLocomotion is { IsGrounded: true };

    /// <summary>Metres from the edge of the circle the zone closes to, negative inside it.</summary>
    private static float DistanceToZoneEdge(Vector3 position)
    {
        var centre = GameZone.Center;
        return Vector2.Distance(new Vector2(position.X, position.Z), new Vector2(centre.X, centre.Z)) - GameZone.ExpectedRadius;
    }

    private static Car? NearestFreeCar(Vector3 position)
    {
        Car? nearest = null;
        float best = SeeCar * SeeCar;
        // The island's cars share one parent.
        if (SceneObject.FindFirstObjectOfType<Car>()?.Transform.Parent is not { } group)
            return null;
        foreach (var child in group.Children)
        {
            // Only a car standing still: one rolling has someone, or something, at its wheel.
            if (child.SceneObject.GetComponent<Car>() is not { IsOwned: false, Health.IsAlive: true, CurrentSpeed: < StuckMph } car
                || !child.SceneObject.ActiveInHierarchy)
                continue;
            float d = Vector3.DistanceSquared(child.Position, position);
            if (d < best)
            {
                best = d;
                nearest = car;
            }
        }
        return nearest;
    }
}
