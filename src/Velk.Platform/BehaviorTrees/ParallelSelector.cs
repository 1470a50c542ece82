namespace Velk.Platform.BehaviorTrees;

/// <summary>Runs all its children together: succeeds as soon as one succeeds (ending the rest), fails when all fail.</summary>
public class ParallelSelector : ConcurrentComposite
{
    public ParallelSelector(params Task[] children) : base(children)
    {
    }

    protected override TaskStatus DecisiveStatus => TaskStatus.Success;
}
