namespace Velk.Platform.BehaviorTrees;

/// <summary>A task that runs other tasks. Children are authored before the tree starts and do not change while it runs.</summary>
public abstract class ParentTask : Task
{
    private readonly List<Task> children = new();

    protected ParentTask(Task[] children)
    {
        ArgumentNullException.ThrowIfNull(children);
        foreach (Task child in children)
            AddChild(child);
    }

    public IReadOnlyList<Task> Children => children;

    public int ChildCount => children.Count;

    public virtual int MaxChildren => int.MaxValue;

    public Task GetChild(int index) => children[index];

    /// <summary>Appends a child; returns this parent so that children can be chained.</summary>
    public ParentTask AddChild(Task child)
    {
        ArgumentNullException.ThrowIfNull(child);
        if (child.Parent != null)
            throw new InvalidOperationException($"{child} already belongs to {child.Parent}");
        if (children.Count >= MaxChildren)
            throw new InvalidOperationException($"{this} takes at most {MaxChildren} child task(s)");
        for (Task? up = this; up != null; up = up.Parent)
        {
            if (up == child)
                throw new InvalidOperationException($"{child} cannot be its own descendant");
        }
        if (OwnerOrNull is { } tree && tree.HasStarted)
            throw new InvalidOperationException($"{this} runs in a started tree; author children before the tree starts");
        child.Parent = this;
        children.Add(child);
        ChildAdded(children.Count - 1);
        return this;
    }

    /// <summary>One tick of a child: entered when not running, updated, ended when it answers.</summary>
    protected static TaskStatus RunChild(Task child) => child.Run();

    /// <summary>Stops a running child and everything running under it.</summary>
    protected static void InterruptChild(Task child) => child.Interrupt();

    private protected virtual void ChildAdded(int index) { }

    internal override void InterruptChildren()
    {
        for (int i = 0; i < children.Count; i++)
            children[i].Interrupt();
    }
}
