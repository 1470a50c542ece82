using Velk.Platform.BehaviorTrees;
using Task = Velk.Platform.BehaviorTrees.Task;
using TaskStatus = Velk.Platform.BehaviorTrees.TaskStatus;

namespace Velk.Platform.Tests.BehaviorTrees;

/// <summary>
/// A task that writes each of its steps to a journal ("a start", "a update", ...) and answers from a script of
/// letters, one per update over its whole life (S success, F failure, R running); the last letter repeats.
/// </summary>
public sealed class Probe : Task
{
    private readonly string name;
    private readonly List<string> journal;
    private readonly string script;

    public Probe(string name, List<string> journal, string script = "S")
    {
        this.name = name;
        this.journal = journal;
        this.script = script;
        FriendlyName = name;
    }

    public int Updates { get; private set; }

    protected override void OnAwake() => journal.Add($"{name} awake");

    protected override void OnStart() => journal.Add($"{name} start");

    protected override TaskStatus OnUpdate()
    {
        journal.Add($"{name} update");
        char letter = script[Math.Min(Updates, script.Length - 1)];
        Updates++;
        return TreeHost.StatusOf(letter);
    }

    protected override void OnEnd() => journal.Add($"{name} end");

    protected override void OnReset() => journal.Add($"{name} reset");
}
