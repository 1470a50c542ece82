using Velk.Platform.Mathematics;
using Velk.Platform.Timing;

namespace Velk.Platform.BehaviorTrees;

/// <summary>Runs for <see cref="Duration"/> seconds of game time, or a random time in a range, then succeeds.</summary>
public class Wait : ActionTask
{
    private double endTime;

    public SharedFloat Duration { get; set; } = 1f;

    /// <summary>When set, each entry waits a time drawn from <see cref="RandomMinimum"/> to <see cref="RandomMaximum"/>.</summary>
    public SharedBool RandomDuration { get; set; } = false;

    public SharedFloat RandomMinimum { get; set; } = 1f;

    public SharedFloat RandomMaximum { get; set; } = 1f;

    /// <summary>The time of this entry, in seconds.</summary>
    public float CurrentDuration { get; private set; }

    protected override void OnStart()
    {
        CurrentDuration = RandomDuration.Value ? GameRandom.Range(RandomMinimum.Value, RandomMaximum.Value) : Duration.Value;
        endTime = GameTime.TimeAsDouble + CurrentDuration;
    }

    protected override TaskStatus OnUpdate() =>
        GameTime.TimeAsDouble >= endTime ? TaskStatus.Success : TaskStatus.Running;
}
