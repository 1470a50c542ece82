namespace Velk.Platform.BehaviorTrees;

/// <summary>Runs its children in order until one fails; succeeds when all succeed.</summary>
public class Sequence : OrderedComposite
{
    public Sequence(params Task[] children) : base(children)
    {
    }

    protected override TaskStatus ContinueStatus => TaskStatus.Success;
}
