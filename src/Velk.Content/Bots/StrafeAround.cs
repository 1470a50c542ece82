using System.Numerics;
using Velk.Platform.BehaviorTrees;
using Velk.Platform.Mathematics;
using Velk.Platform.Navigation;
using Velk.Platform.Timing;

namespace Velk.Content.Bots;

/// <summary>
/// Keeps moving while the bot fires: steps sideways round the target, closing in when it is farther than
/// <see cref="AttackDistance"/> and backing off when nearer than <see cref="NearDistance"/>, and changes side every
/// few seconds. Runs until interrupted; fails without an agent or a target.
/// </summary>
public sealed class StrafeAround : NavMeshMovement
{
    private float nextStepAt;
    private float side = 1f;

    public SharedSceneObject Target { get; set; } = new();

    public SharedFloat AttackDistance { get; set; } = 30f;

    public SharedFloat NearDistance { get; set; } = 8f;

    /// <summary>Metres of each sideways step.</summary>
    public float StepLength { get; set; } = 4f;

    protected override void OnStart()
    {
        base.OnStart();
        nextStepAt = 0f;
        side = GameRandom.Value < 0.5f ? -1f : 1f;
    }

    protected override TaskStatus OnUpdate()
    {
        if (Agent == null || Target.Value is not { IsDestroyed: false } target)
            return TaskStatus.Failure;
        if (GameTime.Time < nextStepAt && !HasArrived())
            return TaskStatus.Running;
        nextStepAt = GameTime.Time + GameRandom.Range(0.8f, 1.8f);
        if (GameRandom.Value < 0.35f)
            side = -side;
        Vector3 here = Transform.Position;
        Vector3 toTarget = target.Transform.Position - here;
        toTarget.Y = 0f;
        float distance = toTarget.Length();
        Vector3 forward = MathX.NormalizeSafe(toTarget);
        Vector3 across = new(forward.Z * side, 0f, -forward.X * side);
        float keep = MathF.Min(AttackDistance.Value * 0.7f, MathF.Max(NearDistance.Value, 6f));
        float closing = Math.Clamp(distance - keep, -StepLength, StepLength);
        Vector3 wanted = here + across * StepLength + forward * closing;
        if (NavMesh.SamplePosition(wanted, out NavMeshHit hit, 2f, Agent.AreaMask))
            SetDestination(hit.Position);
        return TaskStatus.Running;
    }
}
