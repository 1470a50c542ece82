namespace Velk.Platform.BehaviorTrees;

/// <summary>Runs its child again each time it fails (one run per tick at most); succeeds once the child succeeds.</summary>
public class UntilSuccess : Decorator
{
    public UntilSuccess(Task child) : base(child)
    {
    }

    protected override TaskStatus OnUpdate() =>
        RunChild(Child) == TaskStatus.Success ? TaskStatus.Success : TaskStatus.Running;
}
