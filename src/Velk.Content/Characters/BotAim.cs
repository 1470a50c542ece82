using System.Numerics;
using Velk.Platform.Characters.Locomotion;
using Velk.Platform.Mathematics;
using Velk.Platform.Scenes;
using Velk.Platform.Timing;

namespace Velk.Content.Characters;

/// <summary>
/// Where a bot looks and aims: from its eyes towards its target's chest, or straight ahead at eye height without one.
/// It is the bot's look source, so its use ability fires along this line. While there is a target it turns the bot's
/// look towards it at <see cref="TurnSpeed"/>, the body following in combat movement whichever way the navigation
/// walks it, and the line keeps to the look's yaw: a bot fires where it faces, not through its own back. The brain
/// names the target on every tick it aims; one it has not named for <see cref="HoldTime"/> is let go, however the
/// brain's branch came to an end.
/// Like a player's, its aim is not perfect at once: a target newly in its sights is held for the
/// <see cref="Skill"/>'s reaction time before the first shot, and the line wanders round the target by an error that
/// starts wide and shrinks while it tracks.
/// </summary>
public sealed class BotAim : Component, ILookSource
{
    /// <summary>Radians a second the error's wander turns: slow enough that shots land in runs, as a player's do.</summary>
    public const float WanderRate = 2.3f;

    private SceneObject? target;
    private SceneObject? tracked;
    private float aimedAt = float.NegativeInfinity;
    private float acquiredAt = float.NegativeInfinity;
    private float wanderPhase;
    private bool hadTarget;

    public AimSkill Skill { get; set; } = AimSkill.Bot;

    /// <summary>Seconds a target stays aimed at after the brain last named it: a little more than two of its ticks.</summary>
    public float HoldTime { get; set; } = 0.2f;

    /// <summary>Degrees per second the look turns towards the target.</summary>
    public float TurnSpeed { get; set; } = 360f;

    public float EyeHeight { get; set; } = 1.5f;

    /// <summary>Height above the target's feet that the bot aims at.</summary>
    public float TargetHeight { get; set; } = 1.2f;

    /// <summary>The object aimed at, named by the brain's weapon task; null looks ahead.</summary>
    public SceneObject? Target
    {
        get => target;
        set
        {
            target = value;
            aimedAt = GameTime.Time;
            if (value == null || value == tracked)
                return;
            // A new target, or one lost from the sights long enough to be let go: the aim starts over.
            tracked = value;
            acquiredAt = GameTime.Time;
            wanderPhase = GameRandom.Range(0f, MathF.PI * 2f);
        }
    }

    /// <summary>Seconds the current target has been tracked; 0 without one.</summary>
    public float TrackedSeconds => target != null && tracked == target ? GameTime.Time - acquiredAt : 0f;

    /// <summary>Whether the reaction time on the current target is over, so a shot may go.</summary>
    public bool IsReady => TrackedSeconds >= Skill.ReactionSeconds;

    public CharacterLocomotion? Locomotion { get; private set; }

    public Vector3 LookPosition => Transform.Position + Vector3.UnitY * EyeHeight;

    public Vector3 LookDirection
    {
        get
        {
            if (Locomotion == null || target is not { IsDestroyed: false } aimed)
                return Transform.Forward;
            Vector3 line = aimed.Transform.Position + Vector3.UnitY * TargetHeight - LookPosition;
            float level = MathF.Sqrt(line.X * line.X + line.Z * line.Z);
            float error = Skill.ErrorDegrees(TrackedSeconds) * (MathF.PI / 180f);
            float wander = wanderPhase + (GameTime.Time - acquiredAt) * WanderRate;
            float pitch = MathF.Atan2(line.Y, level) + error * 0.5f * MathF.Cos(wander * 1.7f);
            float yaw = Locomotion.LookYaw * (MathF.PI / 180f) + error * MathF.Sin(wander);
            return new Vector3(MathF.Sin(yaw) * MathF.Cos(pitch), MathF.Sin(pitch), MathF.Cos(yaw) * MathF.Cos(pitch));
        }
    }

    /// <summary>Becomes the look source of <paramref name="locomotion"/> and turns its look from now on.</summary>
    public void Bind(CharacterLocomotion locomotion)
    {
        Locomotion = locomotion;
        locomotion.LookSource = this;
    }

    protected override void OnUpdate()
    {
        if (target != null && GameTime.Time > aimedAt + HoldTime)
        {
            target = null;
            tracked = null;
        }
        if (Locomotion is not { } locomotion)
            return;
        bool hasTarget = target is { IsDestroyed: false };
        if (hasTarget != hadTarget)
        {
            hadTarget = hasTarget;
            locomotion.SetMovementType(hasTarget ? MovementType.Combat : MovementType.Adventure);
        }
        if (!hasTarget)
            return;
        Vector3 line = target!.Transform.Position - Transform.Position;
        if (line.X * line.X + line.Z * line.Z < 1e-6f)
            return;
        float wanted = MathF.Atan2(line.X, line.Z) * (180f / MathF.PI);
        locomotion.SetLookYaw(MathX.MoveTowardsAngle(locomotion.LookYaw, wanted, TurnSpeed * GameTime.DeltaTime));
    }
}
