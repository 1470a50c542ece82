namespace Velk.Platform.BehaviorTrees;

/// <summary>Runs all its children together: fails as soon as one fails (ending the rest), succeeds when all succeed.</summary>
public class Parallel : ConcurrentComposite
{
    public Parallel(params Task[] children) : base(children)
    {
    }

    protected override TaskStatus DecisiveStatus => TaskStatus.Failure;
}
