using Velk.Platform.BehaviorTrees;
using Velk.Platform.Timing;

namespace Velk.Content.Bots;

/// <summary>Succeeds when a living character hit the bot within the last <see cref="Within"/> seconds.</summary>
public sealed class WasShot : Conditional
{
    private BotSenses? senses;

    public float Within { get; set; } = 1.5f;

    protected override void OnAwake() => senses = GetComponent<BotSenses>();

    protected override TaskStatus OnUpdate() =>
        senses is { LastAttacker: { IsAlive: true, IsDestroyed: false } } && GameTime.Time - senses.LastHitTime <= Within
            ? TaskStatus.Success
            : TaskStatus.Failure;
}
