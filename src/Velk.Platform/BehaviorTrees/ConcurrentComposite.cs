namespace Velk.Platform.BehaviorTrees;

/// <summary>
/// Ticks every unfinished child each tick. The first child to give the decisive answer ends the others and that
/// answer is the result; when every child has finished otherwise, the opposite answer is.
/// </summary>
public abstract class ConcurrentComposite : Composite
{
    protected ConcurrentComposite(Task[] children) : base(children)
    {
    }

    /// <summary>Failure for <see cref="Parallel"/>, success for <see cref="ParallelSelector"/>.</summary>
    protected abstract TaskStatus DecisiveStatus { get; }

    protected override void OnStart() => ClearChildStatuses();

    protected override TaskStatus OnUpdate()
    {
        bool anyRunning = false;
        for (int i = 0; i < ChildCount; i++)
        {
            TaskStatus previous = GetChildStatus(i);
            if (previous is TaskStatus.Success or TaskStatus.Failure)
                continue;
            TaskStatus status = RunChild(GetChild(i));
            SetChildStatus(i, status);
            if (status == DecisiveStatus)
                return status;
            if (status == TaskStatus.Running)
                anyRunning = true;
        }
        if (anyRunning)
            return TaskStatus.Running;
        return DecisiveStatus == TaskStatus.Failure ? TaskStatus.Success : TaskStatus.Failure;
    }
}
