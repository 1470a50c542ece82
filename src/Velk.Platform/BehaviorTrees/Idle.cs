namespace Velk.Platform.BehaviorTrees;

/// <summary>Runs until something interrupts it.</summary>
public class Idle : ActionTask
{
    protected override TaskStatus OnUpdate() => TaskStatus.Running;
}
