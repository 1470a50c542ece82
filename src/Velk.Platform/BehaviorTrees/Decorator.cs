namespace Velk.Platform.BehaviorTrees;

/// <summary>A parent of exactly one child that changes how or when the child runs, or what it answers.</summary>
public abstract class Decorator : ParentTask
{
    protected Decorator(Task child) : base([child])
    {
    }

    public Task Child => GetChild(0);

    public override int MaxChildren => 1;
}
