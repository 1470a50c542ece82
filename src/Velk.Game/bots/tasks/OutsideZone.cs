using Velk.Platform.BehaviorTrees;

namespace Velk.BehaviorTree;

/// <summary>Succeeds when the bot stands outside the circle the zone is heading for; before the zone appears nobody is outside.</summary>
public class OutsideZone : Conditional
{
    protected override TaskStatus OnUpdate() =>
        GameZone.IsInsideExpectedZone(Transform.Position) ? TaskStatus.Failure : TaskStatus.Success;
}
