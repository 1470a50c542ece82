namespace Velk.Platform.BehaviorTrees;

/// <summary>Fails whenever its child finishes, whatever the child answered.</summary>
public class ReturnFailure : Decorator
{
    public ReturnFailure(Task child) : base(child)
    {
    }

    public override bool IsConditional => Child.IsConditional;

    protected override TaskStatus OnUpdate() =>
        RunChild(Child) == TaskStatus.Running ? TaskStatus.Running : TaskStatus.Failure;
}
