using Velk.Platform.BehaviorTrees;
using Velk.Platform.Diagnostics;
using Velk.Platform.Scenes;
using Velk.Teams;

namespace Velk.BehaviorTree;

/// <summary>
/// Succeeds when the target's team differs from the bot's. The target's member is the one on the target object, or
/// on the root of its hierarchy (a hit point inside a character answers for that character).
/// </summary>
public class IsEnemy : Conditional
{
    private TeamMember? currentMember;
    private TeamMember? targetMember;
    private SceneObject? cachedTarget;

    public SharedSceneObject target = new();

    protected override void OnAwake() => currentMember = GetComponent<TeamMember>();

    protected override TaskStatus OnUpdate()
    {
        SceneObject? current = target.Value;
        // The shared target changes under the task: a member kept for another target would answer for the wrong one.
        if (!ReferenceEquals(current, cachedTarget) || targetMember is { IsDestroyed: true })
        {
            cachedTarget = current;
            targetMember = current is { IsDestroyed: false } ? current.GetComponent<TeamMember>() ?? current.Transform.Root.SceneObject.GetComponent<TeamMember>() : null;
        }

        if (targetMember == null)
        {
            Log.Error("targetMember is null", SceneObject);
            return TaskStatus.Failure;
        }

        if (currentMember == null)
        {
            Log.Error(" currentMember is null", SceneObject);
            return TaskStatus.Failure;
        }

        return currentMember.TeamID == targetMember.TeamID ? TaskStatus.Failure : TaskStatus.Success;
    }
}
