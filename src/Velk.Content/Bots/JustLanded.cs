using Velk.Platform.BehaviorTrees;
using Velk.Platform.Timing;

namespace Velk.Content.Bots;

/// <summary>Succeeds during the first <see cref="Seconds"/> after the bot came into play: the time it spends looting before it fights.</summary>
public sealed class JustLanded : Conditional
{
    private BotSenses? senses;

    public float Seconds { get; set; } = 20f;

    protected override void OnAwake() => senses = GetComponent<BotSenses>();

    protected override TaskStatus OnUpdate() =>
        senses != null && GameTime.Time - senses.ActivatedAt <= Seconds ? TaskStatus.Success : TaskStatus.Failure;
}
