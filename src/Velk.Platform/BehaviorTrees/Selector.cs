namespace Velk.Platform.BehaviorTrees;

/// <summary>Runs its children in order until one succeeds; fails when all fail.</summary>
public class Selector : OrderedComposite
{
    public Selector(params Task[] children) : base(children)
    {
    }

    protected override TaskStatus ContinueStatus => TaskStatus.Failure;
}
