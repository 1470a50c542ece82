namespace Velk.Platform.BehaviorTrees;

/// <summary>
/// Runs its children one at a time in order while they give the continuing answer, and answers with the first child
/// that does not; with every child through it answers the continuing answer itself. Before resuming a running child
/// it applies conditional aborts: its own earlier conditions (Self) and earlier sibling composites that abort lower
/// priorities.
/// </summary>
public abstract class OrderedComposite : Composite
{
    private int position;

    protected OrderedComposite(Task[] children) : base(children)
    {
    }

    /// <summary>The answer that moves on to the next child: success for a sequence, failure for a selector.</summary>
    protected abstract TaskStatus ContinueStatus { get; }

    /// <summary>The child that runs at <paramref name="position"/> of this run's order.</summary>
    protected virtual int ChildIndexAt(int position) => position;

    protected override void OnStart()
    {
        position = 0;
        ClearChildStatuses();
    }

    protected override TaskStatus OnUpdate()
    {
        int count = ChildCount;
        if (position < count && GetChild(ChildIndexAt(position)).IsRunning)
        {
            TaskStatus aborted = ApplyAborts();
            if (aborted != TaskStatus.Running)
                return aborted;
        }
        while (position < count)
        {
            int index = ChildIndexAt(position);
            TaskStatus status = RunChild(GetChild(index));
            if (status == TaskStatus.Running)
                return TaskStatus.Running;
            SetChildStatus(index, status);
            if (status != ContinueStatus)
                return status;
            position++;
        }
        return ContinueStatus;
    }

    /// <summary>
    /// Checks the children before the running one, highest priority first. A changed condition of this composite
    /// ends it with the new answer; an earlier sibling whose conditions changed is run again from its start.
    /// Running when the order goes on.
    /// </summary>
    private TaskStatus ApplyAborts()
    {
        Task running = GetChild(ChildIndexAt(position));
        for (int earlier = 0; earlier < position; earlier++)
        {
            int index = ChildIndexAt(earlier);
            Task child = GetChild(index);
            if (AbortsSelf && child.IsConditional)
            {
                TaskStatus status = Reevaluate(child);
                // Every child before the running one gave the continuing answer, so a change can only end this run.
                if (status != TaskStatus.Running && status != GetChildStatus(index))
                {
                    InterruptChild(running);
                    SetChildStatus(index, status);
                    // The run ends here: what the later children answered before belongs to no run, and a later
                    // check of this composite's conditions must not ask them past the one that now stops it.
                    for (int later = earlier + 1; later < ChildCount; later++)
                        SetChildStatus(ChildIndexAt(later), TaskStatus.Inactive);
                    return status;
                }
            }
            else if (child is Composite { AbortsLowerPriority: true } composite && composite.ConditionsChanged())
            {
                InterruptChild(running);
                position = earlier;
                return TaskStatus.Running;
            }
        }
        return TaskStatus.Running;
    }
}
