namespace Velk.Platform.BehaviorTrees;

/// <summary>What a task answers when it is ticked.</summary>
public enum TaskStatus
{
    /// <summary>Not run yet, or interrupted before it finished.</summary>
    Inactive,
    Failure,
    Success,
    Running,
}
