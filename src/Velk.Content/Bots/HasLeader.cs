using Velk.Platform.BehaviorTrees;

namespace Velk.Content.Bots;

/// <summary>Succeeds when the bot has a leader to follow: alive, in play and not the bot itself (a new leader is told to follow itself).</summary>
public sealed class HasLeader : Conditional
{
    public SharedSceneObject Leader { get; set; } = new();

    protected override TaskStatus OnUpdate() =>
        Leader.Value is { IsDestroyed: false, ActiveInHierarchy: true } leader && leader != SceneObject
            && leader.GetComponent<CharacterActor>() is { IsAlive: true }
            ? TaskStatus.Success
            : TaskStatus.Failure;
}
