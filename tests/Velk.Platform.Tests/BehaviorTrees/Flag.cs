using Velk.Platform.BehaviorTrees;
using TaskStatus = Velk.Platform.BehaviorTrees.TaskStatus;

namespace Velk.Platform.Tests.BehaviorTrees;

/// <summary>A condition that answers <see cref="Value"/> and writes "name check" to a journal (if any) each time it is asked.</summary>
public sealed class Flag : Conditional
{
    private readonly string name;
    private readonly List<string>? journal;

    public Flag(string name, List<string>? journal, bool value)
    {
        this.name = name;
        this.journal = journal;
        Value = value;
        FriendlyName = name;
    }

    public bool Value { get; set; }

    protected override TaskStatus OnUpdate()
    {
        journal?.Add($"{name} check");
        return Value ? TaskStatus.Success : TaskStatus.Failure;
    }
}
