namespace Velk.Platform.BehaviorTrees;

/// <summary>Turns its child's success into failure and failure into success.</summary>
public class Inverter : Decorator
{
    public Inverter(Task child) : base(child)
    {
    }

    public override bool IsConditional => Child.IsConditional;

    protected override TaskStatus OnUpdate() => RunChild(Child) switch
    {
        TaskStatus.Success => TaskStatus.Failure,
        TaskStatus.Failure => TaskStatus.Success,
        var status => status,
    };
}
