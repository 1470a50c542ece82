/*
 * Runs an item-use task inside a tree and checks both the status it returns and the calls it
 * makes. The fake task and the TreeHost share one journal, so stepping the host fills the list
 * that the assertions then read in order.
 */
using Velk.Platform.BehaviorTrees;
using Velk.Platform.Scenes;

namespace Velk.Platform.Tests.BehaviorTrees;

public class ItemUseActionTests
{
    [Theory]
    [InlineData(true, true, false, 3, "S", "aim Enemy|start 1/2")]
    [InlineData(true, false, false, 3, "F", "aim Enemy|start 1/2")]
    [InlineData(true, true, true, 2, "RRS", "aim Enemy|start 1/2|aim Enemy|aim Enemy")]
    [InlineData(false, true, false, 0, "S", "aim Enemy|stop 1/2")]
    [InlineData(false, false, true, 0, "F", "aim Enemy|stop 1/2")]
    public void An_item_use_asks_once_and_waits_for_the_use_when_told(bool start, bool accepts, bool wait, int useTicks, string statuses, string calls)
    {
        var host = new TreeHost();
        var enemy = new SceneObject("Enemy");
        var use = new FakeItemUse(host.Journal)
        {
            SlotId = 1, ActionId = 2, StartUse = start, WaitForCompletion = wait, AimTarget = enemy, Accepts = accepts, UseTicks = useTicks,
        };
        host.With(use);

        // Statuses steps one frame per expected letter, so it must run before the journal is read.
        // The "RRS" row takes three frames: the aim is repeated on each, the start is asked for on
        // the first alone.
        Assert.Equal(statuses, host.Statuses(statuses.Length));
        Assert.Equal(calls, string.Join("|", host.Journal));
    }

    [Fact]
    public void A_use_interrupted_while_it_is_awaited_is_stopped()
    {
        var host = new TreeHost();
        Flag seen = host.Flag("s", true);
        var fire = new FakeItemUse(host.Journal) { WaitForCompletion = true, UseTicks = 100 };
        host.With(new Sequence(seen, fire) { AbortType = AbortType.Self });
        host.Run(3);

        // With AbortType.Self the sequence rechecks this flag while the use is still awaited.
        seen.Value = false;
        host.Run(1);

        Assert.Equal("stop 0/0", host.Journal[^1]);
        Assert.Single(host.Journal, e => e.StartsWith("start", StringComparison.Ordinal));
    }
}
