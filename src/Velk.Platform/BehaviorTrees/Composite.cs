namespace Velk.Platform.BehaviorTrees;

/// <summary>A parent of any number of children that keeps what each child answered during its current (or last) run.</summary>
public abstract class Composite : ParentTask
{
    private TaskStatus[] childStatus = [];

    protected Composite(Task[] children) : base(children)
    {
    }

    /// <summary>Which running tasks this composite interrupts when one of its conditions changes its answer.</summary>
    public AbortType AbortType { get; set; }

    internal bool AbortsSelf => AbortType is AbortType.Self or AbortType.Both;

    internal bool AbortsLowerPriority => AbortType is AbortType.LowerPriority or AbortType.Both;

    /// <summary>The answer of the child at <paramref name="index"/> during this run; Inactive when it has not answered.</summary>
    protected TaskStatus GetChildStatus(int index) => childStatus[index];

    protected void SetChildStatus(int index, TaskStatus status) => childStatus[index] = status;

    protected void ClearChildStatuses() => Array.Clear(childStatus);

    /// <summary>Ticks a conditional child outside the normal order and ends it again at once.</summary>
    protected static TaskStatus Reevaluate(Task child)
    {
        TaskStatus status = RunChild(child);
        if (status == TaskStatus.Running)
            InterruptChild(child);
        return status;
    }

    /// <summary>
    /// Checks again every conditional child that answered during the last run; true as soon as one answers
    /// differently (a conditional that says Running has no new answer yet).
    /// </summary>
    internal bool ConditionsChanged()
    {
        for (int i = 0; i < ChildCount; i++)
        {
            TaskStatus recorded = childStatus[i];
            Task child = GetChild(i);
            if (recorded is not (TaskStatus.Success or TaskStatus.Failure) || !child.IsConditional)
                continue;
            TaskStatus status = Reevaluate(child);
            if (status != TaskStatus.Running && status != recorded)
                return true;
        }
        return false;
    }

    private protected override void ChildAdded(int index) => Array.Resize(ref childStatus, ChildCount);
}
