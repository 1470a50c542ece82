namespace Velk.Platform.BehaviorTrees;

/// <summary>A task that answers success or failure and changes nothing, so that it can be re-checked at any time.</summary>
public abstract class Conditional : Task
{
    public override bool IsConditional => true;
}
