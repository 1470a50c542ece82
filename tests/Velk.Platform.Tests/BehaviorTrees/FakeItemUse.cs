/*
 * Stands in for a real item use in tests, recording each start, stop and aim request and counting
 * down a use of set length.
 */
using Velk.Platform.BehaviorTrees;
using Velk.Platform.Scenes;

namespace Velk.Platform.Tests.BehaviorTrees;

/// <summary>An item use that lasts <see cref="UseTicks"/> checks once started, writing what it is asked to a journal.</summary>
public sealed class FakeItemUse : ItemUseAction
{
    private readonly List<string> journal;
    private int ticksLeft;

    public FakeItemUse(List<string> journal) => this.journal = journal;

    public bool Accepts { get; set; } = true;

    public int UseTicks { get; set; }

    protected override bool TryStartUse(int slotId, int actionId)
    {
        journal.Add($"start {slotId}/{actionId}");
        // A refused start is still journaled but leaves the countdown as it was.
        if (Accepts)
            ticksLeft = UseTicks;
        return Accepts;
    }

    protected override bool TryStopUse(int slotId, int actionId)
    {
        journal.Add($"stop {slotId}/{actionId}");
        ticksLeft = 0;
        return Accepts;
    }

    /// <summary>
    /// Each query uses up one tick: with UseTicks at 2 it answers true, true, false.
    /// </summary>
    protected override bool IsInUse(int slotId, int actionId) => ticksLeft-- > 0;

    protected override void Aim(SceneObject? target) => journal.Add($"aim {target?.Name ?? "ahead"}");
}
