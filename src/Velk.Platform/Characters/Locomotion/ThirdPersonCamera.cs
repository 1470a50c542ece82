using System.Numerics;
using Velk.Platform.Mathematics;
using Velk.Platform.Physics;
using Velk.Platform.Rendering;
using Velk.Platform.Scenes;
using Velk.Platform.Timing;

namespace Velk.Platform.Characters.Locomotion;

/// <summary>
/// Orbits its character at a pivot above the feet, turned by look input, and looks past its right shoulder as
/// shooters do: the character stands left of the screen's middle, where the crosshair and the target stay clear of
/// it, with the camera a little above the shoulder, and closer while aiming (<see cref="ViewType.Combat"/>) than
/// otherwise (<see cref="ViewType.Adventure"/>). Walls between the pivot and the wanted place pull it in. It is the
/// character's <see cref="ILookSource"/>: the aim ray runs along the camera's line of sight.
/// </summary>
public sealed class ThirdPersonCamera : Component, ILookSource
{
    private Vector3 offset;
    private Vector3 offsetVelocity;
    private ViewType previousViewType;
    private bool placed;

    public CharacterLocomotion? Character { get; private set; }

    /// <summary>The camera component on the same object, when there is one.</summary>
    public Camera? Camera => GetComponent<Camera>();

    /// <summary>Degrees about up; look input to the right turns it clockwise seen from above.</summary>
    public float Yaw { get; set; }

    /// <summary>Degrees about the camera's right axis; positive looks down.</summary>
    public float Pitch { get; set; }

    public float MinPitch { get; set; } = -40f;

    public float MaxPitch { get; set; } = 70f;

    /// <summary>Degrees turned per unit of look input.</summary>
    public float DegreesPerLookUnit { get; set; } = 1f;

    /// <summary>The player's multiplier on look input; takes effect at the next <see cref="AddLook"/>.</summary>
    public float LookSensitivity { get; set; } = 1f;

    public ViewType ViewType { get; private set; }

    /// <summary>Height of the orbit's pivot above the character's feet.</summary>
    public float PivotHeight { get; set; } = 1.6f;

    /// <summary>Camera place relative to the pivot in the orbit's frame (x right, y up, z forward).</summary>
    public Vector3 CombatOffset { get; set; } = new(0.6f, 0.1f, -1.8f);

    public Vector3 AdventureOffset { get; set; } = new(0.75f, 0.15f, -3.2f);

    /// <summary>Seconds the camera takes to settle into a new view offset; 0 switches at once.</summary>
    public float SmoothTime { get; set; } = 0.1f;

    /// <summary>Radius kept clear between the camera and walls.</summary>
    public float CollisionRadius { get; set; } = 0.2f;

    /// <summary>Layers that push the camera in; the character's own layer is always left out.</summary>
    public LayerMask ObstacleLayers { get; set; } = new(Physics.Physics.DefaultRaycastLayers);

    /// <summary>
    /// Where the aim ray starts: on the camera's line of sight, but level with the character's pivot rather than
    /// behind it, so that nothing between the camera and the character (someone close behind, a wall the camera
    /// was pulled in front of) takes the shots meant for what the crosshair is on.
    /// </summary>
    public Vector3 LookPosition
    {
        get
        {
            Vector3 from = Transform.Position;
            if (Character == null)
                return from;
            Vector3 line = Transform.Forward;
            float along = Vector3.Dot(Character.Transform.Position + Vector3.UnitY * PivotHeight - from, line);
            return along > 0f ? from + line * along : from;
        }
    }

    public Vector3 LookDirection => Transform.Forward;

    public Quaternion LookRotation => MathX.Euler(Pitch, Yaw, 0f);

    /// <summary>Follows <paramref name="character"/> (or nothing) and becomes its look source.</summary>
    public void SetCharacter(CharacterLocomotion? character)
    {
        if (Character != null && Character.LookSource == this)
            Character.LookSource = null;
        Character = character;
        if (character == null)
            return;
        character.LookSource = this;
        Yaw = character.BodyYaw;
        Pitch = 0f;
        SnapToTarget();
    }

    /// <summary>Turns by look input (mouse, stick or drag deltas); positive y looks up.</summary>
    public void AddLook(float deltaX, float deltaY)
    {
        float scale = DegreesPerLookUnit * LookSensitivity;
        Yaw = MathX.Repeat360(Yaw + deltaX * scale);
        Pitch = Math.Clamp(Pitch - deltaY * scale, MinPitch, MaxPitch);
    }

    public void SetViewType(ViewType type)
    {
        previousViewType = ViewType;
        ViewType = type;
    }

    /// <summary>Goes back to the view type in use before the last <see cref="SetViewType"/>.</summary>
    public void RestoreViewType() => ViewType = previousViewType;

    /// <summary>Jumps to the current view without smoothing, e.g. after the character was teleported.</summary>
    public void SnapToTarget()
    {
        offset = TargetOffset;
        offsetVelocity = Vector3.Zero;
        placed = true;
        Place();
    }

    protected override void OnLateUpdate()
    {
        if (Character == null || !SceneObject.IsAlive(Character.SceneObject))
            return;
        if (!placed || SmoothTime <= 0f)
        {
            SnapToTarget();
            return;
        }
        offset = MathX.SmoothDamp(offset, TargetOffset, ref offsetVelocity, SmoothTime, GameTime.DeltaTime);
        Place();
    }

    private Vector3 TargetOffset => ViewType == ViewType.Combat ? CombatOffset : AdventureOffset;

    private void Place()
    {
        var character = Character;
        if (character == null)
            return;
        Pitch = Math.Clamp(Pitch, MinPitch, MaxPitch);
        var rotation = LookRotation;
        var pivot = character.Transform.Position + Vector3.UnitY * PivotHeight;
        var wanted = pivot + Vector3.Transform(offset, rotation);
        var toWanted = wanted - pivot;
        float distance = toWanted.Length();
        var position = wanted;
        if (distance > 1e-4f)
        {
            var direction = toWanted / distance;
            int mask = ObstacleLayers.Value & ~(1 << character.SceneObject.Layer);
            if (Physics.Physics.SphereCast(pivot, CollisionRadius, direction, out var hit, distance, mask, QueryTriggers.Ignore))
                position = pivot + direction * MathF.Max(hit.Distance, 0f);
        }
        Transform.Position = position;
        Transform.Rotation = rotation;
    }
}
