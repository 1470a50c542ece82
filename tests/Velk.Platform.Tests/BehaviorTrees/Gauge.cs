using Velk.Platform.BehaviorTrees;
using Velk.Platform.Scenes;
using TaskStatus = Velk.Platform.BehaviorTrees.TaskStatus;

namespace Velk.Platform.Tests.BehaviorTrees;

/// <summary>
/// Reads its shared variables on every update (and writes <see cref="Write"/> to the distance when set), keeping
/// what it read; the count is a private field, to show fields bind like properties.
/// </summary>
public sealed class Gauge : ActionTask
{
    private readonly SharedInt count = new() { Name = "Count" };

    public SharedFloat Distance { get; set; } = new() { Name = "Attack Distance", Value = 1f };

    public SharedSceneObject Leader { get; set; } = new() { Name = "Leader" };

    public float? Write { get; set; }

    public float ReadDistance { get; private set; }

    public SceneObject? ReadLeader { get; private set; }

    public int ReadCount { get; private set; }

    protected override TaskStatus OnUpdate()
    {
        ReadDistance = Distance.Value;
        ReadLeader = Leader.Value;
        ReadCount = count.Value;
        if (Write is { } value)
            Distance.Value = value;
        return TaskStatus.Running;
    }
}
