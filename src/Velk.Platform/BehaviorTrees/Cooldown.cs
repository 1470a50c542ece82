using Velk.Platform.Timing;

namespace Velk.Platform.BehaviorTrees;

/// <summary>
/// Lets its child run, then locks it for <see cref="Duration"/> seconds of game time after it finishes: entered
/// during that time the cooldown fails without running the child. An interrupted child starts no cooldown.
/// </summary>
public class Cooldown : Decorator
{
    private double readyTime = double.NegativeInfinity;

    public Cooldown(Task child) : base(child)
    {
    }

    public SharedFloat Duration { get; set; } = 2f;

    /// <summary>Whether the child may run now.</summary>
    public bool IsReady => GameTime.TimeAsDouble >= readyTime;

    protected override TaskStatus OnUpdate()
    {
        if (!Child.IsRunning && !IsReady)
            return TaskStatus.Failure;
        TaskStatus status = RunChild(Child);
        if (status != TaskStatus.Running)
            readyTime = GameTime.TimeAsDouble + Duration.Value;
        return status;
    }

    protected override void OnReset() => readyTime = double.NegativeInfinity;
}
