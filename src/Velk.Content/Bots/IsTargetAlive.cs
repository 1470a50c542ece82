using Velk.Platform.BehaviorTrees;

namespace Velk.Content.Bots;

/// <summary>Succeeds while the character the target belongs to (a hit point answers for its body) lives and is in play.</summary>
public sealed class IsTargetAlive : Conditional
{
    public SharedSceneObject Target { get; set; } = new();

    protected override TaskStatus OnUpdate() =>
        Target.Value is { IsDestroyed: false, ActiveInHierarchy: true } target && target.GetComponentInParent<CharacterActor>() is { IsAlive: true }
            ? TaskStatus.Success
            : TaskStatus.Failure;
}
