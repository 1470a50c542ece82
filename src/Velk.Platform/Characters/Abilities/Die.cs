using System.Numerics;
using Velk.Platform.Timing;

namespace Velk.Platform.Characters.Abilities;

/// <summary>
/// Death without a physical ragdoll: the character stops living, drops what it was doing, and its body topples
/// about its feet until it lies flat. It never ends by itself; <see cref="Respawn()"/> stands it up again.
/// </summary>
public class Die : Ability
{
    private Quaternion upright = Quaternion.Identity;
    private Vector3 axis = Vector3.UnitX;
    private float elapsed;

    public Die() => Priority = 1000;

    /// <summary>Seconds from standing to lying flat.</summary>
    public float ToppleTime { get; set; } = 0.8f;

    /// <summary>World direction the body falls towards; zero means backwards.</summary>
    public Vector3 ToppleDirection { get; set; }

    /// <summary>Degrees the body has turned away from upright.</summary>
    public float ToppleAngle { get; private set; }

    public bool IsLying => IsActive && ToppleAngle >= 90f;

    public override bool CanStartAbility() => Locomotion.Alive;

    /// <summary>The dead only get up through <see cref="Respawn()"/>.</summary>
    public override bool CanStopAbility() => false;

    /// <summary>Stands the character up where it lies and makes it alive again.</summary>
    public void Respawn()
    {
        if (IsActive)
            StopAbility(force: true);
        Locomotion.Alive = true;
    }

    /// <summary>Stands the character up at a new pose.</summary>
    public void Respawn(Vector3 position, Quaternion rotation)
    {
        Respawn();
        Locomotion.Teleport(position, rotation);
    }

    protected internal override void AbilityStarted()
    {
        Locomotion.Alive = false;
        Locomotion.StopOtherAbilities(this);
        upright = Transform.Rotation;
        var direction = ToppleDirection;
        direction.Y = 0f;
        if (direction.LengthSquared() < 1e-6f)
        {
            direction = -Transform.Forward;
            direction.Y = 0f;
        }
        direction = direction.LengthSquared() < 1e-6f ? -Vector3.UnitZ : Vector3.Normalize(direction);
        // Turning about up x direction tips the top of the body towards the direction.
        axis = Vector3.Normalize(Vector3.Cross(Vector3.UnitY, direction));
        elapsed = 0f;
        ToppleAngle = 0f;
    }

    protected internal override void Update()
    {
        if (ToppleAngle >= 90f)
            return;
        elapsed += GameTime.DeltaTime;
        float t = ToppleTime > 0f ? MathF.Min(elapsed / ToppleTime, 1f) : 1f;
        // Speeds up like a falling pole rather than turning evenly.
        ToppleAngle = 90f * t * t;
        var tilt = Quaternion.CreateFromAxisAngle(axis, ToppleAngle * MathF.PI / 180f);
        Transform.Rotation = Quaternion.Normalize(Quaternion.Concatenate(upright, tilt));
    }

    protected internal override void AbilityStopped(bool force)
    {
        var forward = upright.LengthSquared() > 0f ? Vector3.Transform(Vector3.UnitZ, upright) : Vector3.UnitZ;
        float yaw = MathF.Atan2(forward.X, forward.Z) * 180f / MathF.PI;
        Locomotion.SetBodyYaw(yaw);
        ToppleAngle = 0f;
        Locomotion.Alive = true;
    }
}
