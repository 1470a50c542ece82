using System.Numerics;
using Velk.Platform.Scenes;

namespace Velk.Platform.BehaviorTrees;

/// <summary>
/// Walks to <see cref="Target"/> (following it when it moves): succeeds on arrival, fails when there is no agent or
/// no path.
/// </summary>
public class Seek : NavMeshMovement
{
    /// <summary>The object to reach; when none, <see cref="TargetPosition"/>.</summary>
    public SharedSceneObject TargetObject { get; set; } = new();

    public SharedVector3 TargetPosition { get; set; } = new();

    protected override TaskStatus OnUpdate()
    {
        if (!SetDestination(Target()))
            return TaskStatus.Failure;
        return HasArrived() ? TaskStatus.Success : TaskStatus.Running;
    }

    /// <summary>Where to go this tick: the target object's position, or the target point.</summary>
    protected virtual Vector3 Target() =>
        TargetObject.Value is { IsDestroyed: false } target ? target.Transform.Position : TargetPosition.Value;
}
