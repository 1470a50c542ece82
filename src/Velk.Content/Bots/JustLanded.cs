using Velk.Platform.BehaviorTrees;
using Velk.Platform.Timing;

namespace Velk.Content.Bots;

/// <summary>
/// Succeeds during the first <see cref="Seconds"/> after the bot first stood on the ground since it came into play:
/// the time it spends looting before it fights. Still in the air, there is nothing to loot and it fails.
/// </summary>
public sealed class JustLanded : Conditional
{
    private BotSenses? senses;

    public float Seconds { get; set; } = 20f;

    protected override void OnAwake() => senses = GetComponent<BotSenses>();

    protected override TaskStatus OnUpdate() =>
        senses != null && senses.HasLanded() && GameTime.Time - senses.LandedAt <= Seconds ? TaskStatus.Success : TaskStatus.Failure;
}
