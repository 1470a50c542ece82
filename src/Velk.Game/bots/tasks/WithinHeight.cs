using Velk.Platform.BehaviorTrees;
using Velk.Platform.Scenes;

namespace Velk.BehaviorTree;

/// <summary>
/// Succeeds when the target is less than <see cref="maxHeight"/> above (and, with <see cref="useAbs"/>, below) the
/// bot's hit point, so that bots do not chase what stands on a roof or lies in a pit.
/// </summary>
public class WithinHeight : Conditional
{
    public SharedSceneObject target = new();

    public SharedFloat maxHeight = 4f;

    /// <summary>Compares the height difference either way; off, any target below the bot is within height.</summary>
    public bool useAbs = true;

    public Transform? AgentHitPoint { get; set; }

    public Transform? TargetHitPoint { get; set; }

    protected override void OnAwake()
    {
        CharacterActor? actor = GetComponent<CharacterActor>();
        AgentHitPoint = actor?.HitPoint ?? Transform;
    }

    protected override void OnStart() => TargetHitPoint = target.Value is { IsDestroyed: false } seen ? seen.Transform : null;

    protected override TaskStatus OnUpdate()
    {
        if (TargetHitPoint == null || TargetHitPoint.SceneObject.IsDestroyed)
            return TaskStatus.Failure;
        float difference = TargetHitPoint.Position.Y - (AgentHitPoint ?? Transform).Position.Y;
        float measured = useAbs ? MathF.Abs(difference) : difference;
        return measured < maxHeight.Value ? TaskStatus.Success : TaskStatus.Failure;
    }
}
