namespace Velk.Platform.BehaviorTrees;

/// <summary>Succeeds whenever its child finishes, whatever the child answered.</summary>
public class ReturnSuccess : Decorator
{
    public ReturnSuccess(Task child) : base(child)
    {
    }

    public override bool IsConditional => Child.IsConditional;

    protected override TaskStatus OnUpdate() =>
        RunChild(Child) == TaskStatus.Running ? TaskStatus.Running : TaskStatus.Success;
}
