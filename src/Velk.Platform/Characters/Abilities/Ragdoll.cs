using System.Numerics;
using Velk.Platform.Events;
using Velk.Platform.Scenes;
using Velk.Platform.Timing;

namespace Velk.Platform.Characters.Abilities;

/// <summary>
/// Death without simulated limbs: the character stops living, drops what it was doing, its body topples about its
/// feet until it lies flat and its capsule shrinks to a lying body's height, so the dead neither stand in the way
/// nor stop shots above them. It never ends by itself; <see cref="Respawn()"/> or "OnRespawn" on the character's
/// hub stands it up again.
/// </summary>
public class Ragdoll : Ability
{
    public const string RespawnEventName = "OnRespawn";

    private Quaternion upright = Quaternion.Identity;
    private Vector3 axis = Vector3.UnitX;
    private float elapsed;
    private float standingHeight;
    private Vector3 standingCenter;
    private Action? respawnHandler;

    public Ragdoll() => Priority = 1000;

    /// <summary>
    /// What topples: the character's own transform unless set otherwise. Null leaves the pose to someone else (an
    /// animator that lays the body down), and only the capsule lies down.
    /// </summary>
    public Transform? Body { get; set; }

    /// <summary>Seconds from standing to lying flat.</summary>
    public float ToppleTime { get; set; } = 0.8f;

    /// <summary>World direction the body falls towards; zero means backwards.</summary>
    public Vector3 ToppleDirection { get; set; }

    /// <summary>Capsule height of the lying body; never less than the capsule's width.</summary>
    public float LyingHeight { get; set; }

    /// <summary>Degrees the body has turned away from upright.</summary>
    public float ToppleAngle { get; private set; }

    public bool IsLying => IsActive && ToppleAngle >= 90f;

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

    protected internal override void Initialize()
    {
        Body ??= Transform;
        respawnHandler = OnRespawnEvent;
        EventHub.Register(Locomotion.SceneObject, RespawnEventName, respawnHandler);
    }

    protected internal override void AbilityStarted()
    {
        Locomotion.Alive = false;
        // Everything stops, concurrent uses too; a crouch gives its height back before the lying height is taken
        // from the standing one.
        var abilities = Locomotion.Abilities;
        for (int i = 0; i < abilities.Count; i++)
        {
            if (abilities[i] != this && abilities[i].IsActive)
                Locomotion.TryStopAbility(abilities[i], force: true);
        }
        LieDown();
        upright = Body?.Rotation ?? Quaternion.Identity;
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
        if (Body is { } body)
        {
            var tilt = Quaternion.CreateFromAxisAngle(axis, ToppleAngle * MathF.PI / 180f);
            body.Rotation = Quaternion.Normalize(Quaternion.Concatenate(upright, tilt));
        }
    }

    protected internal override void AbilityStopped(bool force)
    {
        Motor.Height = standingHeight;
        Motor.Center = standingCenter;
        if (Body is { } body)
        {
            body.Rotation = upright;
            if (body == Transform)
            {
                var forward = Vector3.Transform(Vector3.UnitZ, upright);
                Locomotion.SetBodyYaw(MathF.Atan2(forward.X, forward.Z) * 180f / MathF.PI);
            }
        }
        ToppleAngle = 0f;
        Locomotion.Alive = true;
    }

    private void LieDown()
    {
        var motor = Motor;
        standingHeight = motor.Height;
        standingCenter = motor.Center;
        motor.SetHeightKeepingFeet(Math.Clamp(LyingHeight, motor.Radius * 2f, standingHeight));
    }

    private void OnRespawnEvent() => Respawn();
}
