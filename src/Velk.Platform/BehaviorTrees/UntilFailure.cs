namespace Velk.Platform.BehaviorTrees;

/// <summary>Runs its child again each time it succeeds (one run per tick at most); succeeds once the child fails.</summary>
public class UntilFailure : Decorator
{
    public UntilFailure(Task child) : base(child)
    {
    }

    protected override TaskStatus OnUpdate() =>
        RunChild(Child) == TaskStatus.Failure ? TaskStatus.Success : TaskStatus.Running;
}
