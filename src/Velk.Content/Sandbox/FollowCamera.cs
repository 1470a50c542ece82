using System.Numerics;
using Velk.Platform.Mathematics;
using Velk.Platform.Scenes;
using Velk.Platform.Timing;

namespace Velk.Content.Sandbox;

/// <summary>
/// A camera that glides behind a target (the car or the walker), looking a little over it, or hangs over the
/// town for the overview. Position and aim ease towards where they should be, so a switch of target is a smooth
/// flight and bumps of the car do not shake the picture. It never dips below the ground.
/// </summary>
public sealed class FollowCamera : Component
{
    private Vector3 aim;
    private bool placed;

    /// <summary>What it follows; null hangs it at the overview.</summary>
    public Transform? Target { get; private set; }

    public float Distance { get; private set; } = 8f;

    public float Height { get; private set; } = 3f;

    /// <summary>How far above the target's origin the camera looks.</summary>
    public float LookHeight { get; private set; } = 1.2f;

    public Vector3 OverviewPosition { get; set; } = new(0f, 46f, -52f);

    public Vector3 OverviewTarget { get; set; } = new(0f, 0f, -3f);

    /// <summary>How quickly it catches up: the gap shrinks by this fraction of itself per second, continuously.</summary>
    public float Sharpness { get; set; } = 4f;

    /// <summary>Ground height at (x, z), to keep the camera above; none when not set.</summary>
    public Func<float, float, float>? Ground { get; set; }

    public float GroundClearance { get; set; } = 1.2f;

    public void Follow(Transform target, float distance, float height, float lookHeight)
    {
        Target = target;
        Distance = distance;
        Height = height;
        LookHeight = lookHeight;
    }

    public void ShowOverview() => Target = null;

    /// <summary>Jumps straight to where the camera should be, with no easing.</summary>
    public void Snap()
    {
        Desired(out var position, out aim);
        Transform.Position = position;
        Transform.LookAt(aim);
        placed = true;
    }

    protected override void OnStart()
    {
        if (!placed)
            Snap();
    }

    protected override void OnLateUpdate()
    {
        Desired(out var position, out var look);
        float blend = 1f - MathF.Exp(-Sharpness * GameTime.DeltaTime);
        position = Vector3.Lerp(Transform.Position, position, blend);
        aim = Vector3.Lerp(aim, look, MathF.Min(1f, blend * 1.5f));
        if (Ground != null)
            position.Y = MathF.Max(position.Y, Ground(position.X, position.Z) + GroundClearance);
        Transform.Position = position;
        Transform.LookAt(aim);
    }

    private void Desired(out Vector3 position, out Vector3 look)
    {
        if (Target == null)
        {
            position = OverviewPosition;
            look = OverviewTarget;
            return;
        }
        var forward = Target.Forward;
        forward.Y = 0f;
        // Straight up or down (a car on its roof's edge) there is no behind: keep the last heading.
        forward = forward.LengthSquared() > 1e-4f ? Vector3.Normalize(forward) : MathX.NormalizeSafe(new Vector3(Transform.Forward.X, 0f, Transform.Forward.Z));
        var origin = Target.Position;
        position = origin - forward * Distance + Vector3.UnitY * Height;
        look = origin + Vector3.UnitY * LookHeight + forward * 2f;
    }
}
