namespace Velk.Platform.BehaviorTrees;

/// <summary>
/// Runs its child again each time it finishes, one run per tick at most: <see cref="Count"/> times, or for ever.
/// Succeeds once the count is reached; with <see cref="EndOnFailure"/> a failing run ends it with failure.
/// </summary>
public class Repeater : Decorator
{
    private int completedRuns;

    public Repeater(Task child) : base(child)
    {
    }

    public SharedInt Count { get; set; } = 1;

    public SharedBool RepeatForever { get; set; } = false;

    public SharedBool EndOnFailure { get; set; } = false;

    protected override void OnStart() => completedRuns = 0;

    protected override TaskStatus OnUpdate()
    {
        if (!RepeatForever.Value && completedRuns >= Count.Value)
            return TaskStatus.Success;
        TaskStatus status = RunChild(Child);
        if (status == TaskStatus.Running)
            return TaskStatus.Running;
        if (status == TaskStatus.Failure && EndOnFailure.Value)
            return TaskStatus.Failure;
        completedRuns++;
        return !RepeatForever.Value && completedRuns >= Count.Value ? TaskStatus.Success : TaskStatus.Running;
    }
}
