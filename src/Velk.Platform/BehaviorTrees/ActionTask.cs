namespace Velk.Platform.BehaviorTrees;

/// <summary>A task that acts on the world (moves, fires, waits); it may run over several ticks.</summary>
public abstract class ActionTask : Task
{
}
