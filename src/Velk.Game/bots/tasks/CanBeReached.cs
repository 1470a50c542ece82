using Velk.Platform.BehaviorTrees;
using Velk.Platform.Navigation;

namespace Velk.BehaviorTree;

/// <summary>Succeeds when the navigation mesh joins the target to the bot by a complete path (partial paths do not count).</summary>
public class CanBeReached : Conditional
{
    private readonly NavMeshPath path = new();

    public SharedSceneObject target = new();

    public NavMeshAgent? NavMeshAgent { get; set; }

    protected override void OnAwake() => NavMeshAgent = GetComponent<NavMeshAgent>();

    protected override TaskStatus OnUpdate()
    {
        if (NavMeshAgent == null || target.Value is not { IsDestroyed: false } reached)
            return TaskStatus.Failure;
        bool found = NavMesh.CalculatePath(reached.Transform.Position, NavMeshAgent.Transform.Position, NavMeshAgent.AreaMask, path);
        return found && path.Status == NavMeshPathStatus.Complete ? TaskStatus.Success : TaskStatus.Failure;
    }
}
