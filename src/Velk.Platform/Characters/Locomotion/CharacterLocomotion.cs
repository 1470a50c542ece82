using System.Numerics;
using Velk.Platform.Characters.Abilities;
using Velk.Platform.Events;
using Velk.Platform.Mathematics;
using Velk.Platform.Navigation;
using Velk.Platform.Physics;
using Velk.Platform.Scenes;
using Velk.Platform.Timing;

namespace Velk.Platform.Characters.Locomotion;

/// <summary>
/// Walks a character on its <see cref="CharacterMotor"/> (added when missing) from the input a controller sets every
/// frame, and runs the character's <see cref="Ability"/> list. Gravity stays with the motor. A navigation agent on the
/// same object steers it like any other controller (<see cref="Walk"/>), so a bot's abilities change its walk as the
/// player's change the player's.
/// </summary>
public sealed class CharacterLocomotion : Component, INavMeshAgentWalker
{
    private const float MovingSpeed = 0.05f;

    private readonly List<Ability> abilities = new();
    private readonly List<RaycastHit> hits = new();
    private CharacterMotor? motor;
    private Vector2 moveInput;
    private Vector3 walkVelocity;
    private bool walkRequested;
    private bool walked;
    private float lookYaw;
    private float bodyYaw;
    private MovementType previousMovementType;
    private bool started;

    public CharacterMotor Motor => motor ??= GetComponent<CharacterMotor>() ?? SceneObject.AddComponent<CharacterMotor>();

    /// <summary>Metres per second at full input, before abilities change the input.</summary>
    public float MoveSpeed { get; set; } = 4f;

    /// <summary>Degrees per second the body turns towards its walking direction in <see cref="MovementType.Adventure"/>.</summary>
    public float TurnSpeed { get; set; } = 720f;

    public float GravityMagnitude
    {
        get => Motor.GravityMagnitude;
        set => Motor.GravityMagnitude = value;
    }

    /// <summary>Dead characters neither walk nor turn; a <see cref="HealthSystem.Health"/> on the object keeps this up to date.</summary>
    public bool Alive { get; set; } = true;

    public bool IsGrounded => Motor.IsGrounded;

    /// <summary>Walked noticeably during the last frame.</summary>
    public bool IsMoving => Velocity.LengthSquared() > MovingSpeed * MovingSpeed;

    /// <summary>Horizontal velocity of the last frame's walk (falling is the motor's).</summary>
    public Vector3 Velocity { get; private set; }

    public MovementType MovementType { get; private set; }

    /// <summary>The move input as last set: x strafes right, y goes forward, relative to the look yaw.</summary>
    public Vector2 MoveInput => moveInput;

    public float LookYaw => lookYaw;

    /// <summary>Where the body faces, in degrees about up.</summary>
    public float BodyYaw => bodyYaw;

    /// <summary>The aim ray's source, usually the camera following this character.</summary>
    public ILookSource? LookSource { get; set; }

    public IReadOnlyList<Ability> Abilities => abilities;

    /// <summary>Raised after an ability starts (true) or stops (false).</summary>
    public GameEvent<Ability, bool> OnAbilityActive { get; } = new();

    protected override void OnCreate()
    {
        _ = Motor;
        bodyYaw = lookYaw = Transform.EulerAngles.Y;
    }

    /// <summary>Called by the controlling input or brain every frame.</summary>
    public void SetInput(Vector2 move, float yaw)
    {
        moveInput = move;
        lookYaw = yaw;
        walkRequested = false;
        walked = false;
    }

    /// <summary>Turns the look (and so the combat body) without touching the move: a brain aiming while it is walked.</summary>
    public void SetLookYaw(float yaw) => lookYaw = yaw;

    /// <summary>
    /// Walks with a world velocity this frame instead of the move input: <see cref="MoveSpeed"/> is full input, and the
    /// abilities change it as they change input. Holds for the next move only.
    /// </summary>
    public void Walk(Vector3 velocity)
    {
        walkVelocity = velocity;
        walkRequested = true;
    }

    public void SetMovementType(MovementType type)
    {
        previousMovementType = MovementType;
        MovementType = type;
    }

    /// <summary>Goes back to the movement type in use before the last <see cref="SetMovementType"/>.</summary>
    public void RestoreMovementType() => MovementType = previousMovementType;

    public void Teleport(Vector3 position, Quaternion rotation)
    {
        Motor.Teleport(position);
        Transform.Rotation = rotation;
        var forward = Vector3.Transform(Vector3.UnitZ, rotation);
        bodyYaw = lookYaw = MathF.Atan2(forward.X, forward.Z) * MathX.Rad2Deg;
        Velocity = Vector3.Zero;
        for (int i = 0; i < abilities.Count; i++)
            abilities[i].Teleported();
    }

    /// <summary>Turns the body upright to <paramref name="yaw"/> degrees.</summary>
    public void SetBodyYaw(float yaw)
    {
        bodyYaw = yaw;
        Transform.Rotation = MathX.Euler(0f, yaw, 0f);
    }

    public T AddAbility<T>() where T : Ability, new()
    {
        var ability = new T();
        AddAbility(ability);
        return ability;
    }

    public void AddAbility(Ability ability)
    {
        ArgumentNullException.ThrowIfNull(ability);
        ability.Attach(this, abilities.Count);
        abilities.Add(ability);
        if (started)
            ability.Start();
    }

    /// <summary>The first ability that is, or derives from, <typeparamref name="T"/>.</summary>
    public T? GetAbility<T>() where T : Ability
    {
        for (int i = 0; i < abilities.Count; i++)
        {
            if (abilities[i] is T match)
                return match;
        }
        return null;
    }

    /// <summary>Every ability that is, or derives from, <typeparamref name="T"/>, in order, into <paramref name="results"/>.</summary>
    public void GetAbilities<T>(List<T> results) where T : Ability
    {
        ArgumentNullException.ThrowIfNull(results);
        results.Clear();
        for (int i = 0; i < abilities.Count; i++)
        {
            if (abilities[i] is T match)
                results.Add(match);
        }
    }

    /// <summary>
    /// Starts the ability when it is enabled and inactive, its own conditions allow it and no active ability of
    /// higher priority is in the way. <paramref name="ignorePriority"/> skips both the conditions and the priorities.
    /// </summary>
    public bool TryStartAbility(Ability ability, bool ignorePriority = false)
    {
        RequireOwn(ability);
        if (ability.IsActive || !ability.Enabled)
            return false;
        if (!ignorePriority && (!ability.CanStartAbility() || IsBlocked(ability)))
            return false;
        ability.MarkActive(true);
        ability.AbilityStarted();
        // A start hook may already have ended the ability; listeners then hear nothing of it.
        if (ability.IsActive)
            OnAbilityActive.Invoke(ability, true);
        return true;
    }

    /// <summary>Stops an active ability; unless <paramref name="force"/> is set, the ability may refuse.</summary>
    public bool TryStopAbility(Ability ability, bool force = false)
    {
        RequireOwn(ability);
        if (!ability.IsActive)
            return false;
        ability.WillTryStopAbility();
        if (!force && !ability.CanStopAbility())
            return false;
        ability.MarkActive(false);
        ability.AbilityStopped(force);
        OnAbilityActive.Invoke(ability, false);
        return true;
    }

    /// <summary>Force-stops every active ability that is not concurrent, except <paramref name="keep"/>.</summary>
    public void StopOtherAbilities(Ability keep)
    {
        for (int i = 0; i < abilities.Count; i++)
        {
            var ability = abilities[i];
            if (ability != keep && ability.IsActive && !ability.IsConcurrent)
                TryStopAbility(ability, force: true);
        }
    }

    /// <summary>A ray that skips this character's own colliders; layers are the motor's solid layers.</summary>
    public bool RaycastOthers(Vector3 origin, Vector3 direction, float distance, out RaycastHit hit)
    {
        Physics.Physics.RaycastAll(origin, direction, hits, distance, Motor.SolidLayers, QueryTriggers.Ignore);
        return FirstOther(out hit);
    }

    /// <summary>A sphere cast that skips this character's own colliders; layers are the motor's solid layers.</summary>
    public bool SphereCastOthers(Vector3 origin, float radius, Vector3 direction, float distance, out RaycastHit hit)
    {
        Physics.Physics.SphereCastAll(origin, radius, direction, hits, distance, Motor.SolidLayers, QueryTriggers.Ignore);
        return FirstOther(out hit);
    }

    protected override void OnStart()
    {
        // By index, and marked started only afterwards: an ability a start hook adds is started once, by this loop.
        for (int i = 0; i < abilities.Count; i++)
            abilities[i].Start();
        started = true;
    }

    protected override void OnDestroy()
    {
        for (int i = 0; i < abilities.Count; i++)
            abilities[i].Destroyed();
    }

    protected override void OnUpdate()
    {
        float deltaTime = GameTime.DeltaTime;
        UpdateAbilities();
        if (deltaTime <= 0f)
            return;
        if (walkRequested)
        {
            // Expressed against the look yaw of this moment, which the brain may have turned since the request.
            var local = Vector3.Transform(walkVelocity, Quaternion.Inverse(MathX.Euler(0f, lookYaw, 0f)));
            moveInput = MoveSpeed > 0f ? new Vector2(local.X, local.Z) / MoveSpeed : Vector2.Zero;
            walkRequested = false;
            walked = true;
        }
        else if (walked)
        {
            // The agent stopped asking (it arrived, was switched off or lost the mesh).
            moveInput = Vector2.Zero;
            walked = false;
        }

        var input = Alive ? moveInput : Vector2.Zero;
        if (input.LengthSquared() > 1f)
            input = Vector2.Normalize(input);
        for (int i = 0; i < abilities.Count; i++)
        {
            if (abilities[i].IsActive)
                input = abilities[i].UpdateInput(input);
        }

        var look = MathX.Euler(0f, lookYaw, 0f);
        var direction = Vector3.Transform(new Vector3(input.X, 0f, input.Y), look);
        var motion = direction * (MoveSpeed * deltaTime);
        if (motion.LengthSquared() > 1e-12f)
        {
            var before = Transform.Position;
            Motor.Move(motion);
            var moved = Transform.Position - before;
            Velocity = new Vector3(moved.X, 0f, moved.Z) / deltaTime;
        }
        else
        {
            Velocity = Vector3.Zero;
        }

        if (Alive)
            Turn(direction, deltaTime);
    }

    private void UpdateAbilities()
    {
        for (int i = 0; i < abilities.Count; i++)
        {
            var ability = abilities[i];
            if (!ability.IsActive && ability.StartAutomatically && ability.Enabled)
                TryStartAbility(ability);
            if (ability.IsActive)
                ability.Update();
        }
    }

    private void Turn(Vector3 direction, float deltaTime)
    {
        float target = bodyYaw;
        if (MovementType == MovementType.Combat)
            target = lookYaw;
        else if (direction.LengthSquared() > 1e-6f)
            target = MathF.Atan2(direction.X, direction.Z) * MathX.Rad2Deg;
        float yaw = MovementType == MovementType.Combat ? target : MathX.MoveTowardsAngle(bodyYaw, target, TurnSpeed * deltaTime);
        if (yaw != bodyYaw || MathX.Angle(Transform.Rotation, MathX.Euler(0f, yaw, 0f)) > 0.01f)
            SetBodyYaw(yaw);
    }

    private bool IsBlocked(Ability ability)
    {
        if (ability.IsConcurrent)
            return false;
        for (int i = 0; i < abilities.Count; i++)
        {
            var other = abilities[i];
            if (other != ability && other.IsActive && !other.IsConcurrent && other.Priority > ability.Priority)
                return true;
        }
        return false;
    }

    private bool FirstOther(out RaycastHit hit)
    {
        for (int i = 0; i < hits.Count; i++)
        {
            var candidate = hits[i];
            if (!IsOwn(candidate.Collider.Transform))
            {
                hit = candidate;
                return true;
            }
        }
        hit = default;
        return false;
    }

    private bool IsOwn(Transform transform)
    {
        for (var current = transform; current != null; current = current.Parent)
        {
            if (current == Transform)
                return true;
        }
        return false;
    }

    private void RequireOwn(Ability ability)
    {
        ArgumentNullException.ThrowIfNull(ability);
        if (ability.Index < 0 || ability.Index >= abilities.Count || abilities[ability.Index] != ability)
            throw new ArgumentException($"{ability} does not belong to {this}.", nameof(ability));
    }
}
