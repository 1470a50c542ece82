/*
 * Gates a behaviour tree on the bot's own life, read afresh each update from the component found
 * on awake.
 */
using Velk.Platform.BehaviorTrees;

namespace Velk.BehaviorTree;

/// <summary>Succeeds while the bot itself is alive.</summary>
public class IsActorAlive : Conditional
{
    public CharacterActor? CurrentActor { get; set; }

    protected override void OnAwake() => CurrentActor = GetComponent<CharacterActor>();

    /// <summary>
    /// Without a character component the pattern does not match null, so the task fails.
    /// </summary>
    protected override TaskStatus OnUpdate() => CurrentActor is { IsAlive: true } ? TaskStatus.Success : TaskStatus.Failure;
}
