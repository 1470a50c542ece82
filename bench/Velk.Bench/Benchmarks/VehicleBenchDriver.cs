using System.Numerics;
using Velk.Platform.Scenes;
using Velk.Vehicles.Car;

namespace Velk.Bench.Benchmarks;

/// <summary>
/// Drives one car along a road by scripted input, as the player's control would: steer for the next point ahead on
/// the road, hold about 50 km/h, ease off in sharp turns, and turn round at the road's ends.
/// </summary>
public sealed class VehicleBenchDriver : Component
{
    public const float CruiseMph = 32f;
    public const float Reach = 7f;

    private CarController? controller;
    private int target;
    private int direction = 1;

    public Vector2[] Road { get; set; } = [];

    /// <summary>Road points passed since the start.</summary>
    public int PointsPassed { get; private set; }

    /// <summary>Starts toward the road point nearest <paramref name="position"/>.</summary>
    public void StartNear(Vector3 position)
    {
        float best = float.MaxValue;
        for (int i = 0; i < Road.Length; i++)
        {
            float d = Vector2.DistanceSquared(Road[i], new Vector2(position.X, position.Z));
            if (d < best)
            {
                best = d;
                target = i;
            }
        }
    }

    protected override void OnCreate() => controller = GetComponent<CarController>();

    protected override void OnPhysicsStep()
    {
        if (controller == null || Road.Length < 2)
            return;
        var position = Transform.Position;
        var flat = new Vector2(position.X, position.Z);
        if (Vector2.Distance(flat, Road[target]) < Reach)
        {
            PointsPassed++;
            if (target + direction < 0 || target + direction >= Road.Length)
                direction = -direction;
            target += direction;
        }

        var forward = Transform.Forward;
        var heading = new Vector2(forward.X, forward.Z);
        var toTarget = Road[target] - flat;
        float angle = MathF.Atan2(heading.X * toTarget.Y - heading.Y * toTarget.X, Vector2.Dot(heading, toTarget)) * 180f / MathF.PI;
        // The cross product's sign is counter-clockwise from above; steering right is clockwise.
        float steer = Math.Clamp(-angle / 30f, -1f, 1f);
        float throttle = MathF.Abs(angle) > 50f ? 0.35f : controller.CurrentSpeed < CruiseMph ? 0.8f : 0f;
        controller.Move(steer, throttle, 0f, 0f);
    }
}
