using Velk.Platform.BehaviorTrees;
using Velk.Platform.Characters.HealthSystem;

namespace Velk.BehaviorTree;

/// <summary>Compares the fraction of health left (value / maximum) with <see cref="percent"/> (0.5 is half health).</summary>
public class CompareHP : Conditional
{
    public enum CompareType
    {
        Less = 0,
        LessOrEqual = 1,
        Equal = 2,
        MoreOrEqual = 3,
        More = 4,
    }

    public string healthAttributeName = Health.DefaultHealthAttributeName;
    public float percent;
    public CompareType compareType;

    private CharacterAttribute? health;

    protected override void OnStart() => health = GetComponent<AttributeManager>()?.GetAttribute(healthAttributeName);

    protected override TaskStatus OnUpdate()
    {
        // A maximum of 0 leaves no fraction to compare (it would be NaN and fail every way).
        if (health == null || health.MaxValue <= 0f)
            return TaskStatus.Failure;
        float ratio = health.Value / health.MaxValue;
        bool holds = compareType switch
        {
            CompareType.Less => ratio < percent,
            CompareType.LessOrEqual => ratio <= percent,
            CompareType.Equal => ratio == percent,
            CompareType.MoreOrEqual => ratio >= percent,
            CompareType.More => ratio > percent,
            _ => false,
        };
        return holds ? TaskStatus.Success : TaskStatus.Failure;
    }
}
