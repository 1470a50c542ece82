using Velk.Platform.BehaviorTrees;
using TaskStatus = Velk.Platform.BehaviorTrees.TaskStatus;

namespace Velk.Platform.Tests.BehaviorTrees;

public class ConditionalAbortTests
{
    /// <summary>
    /// Selector( Sequence[abort](seen, chase), patrol ): the enemy is not seen, so the patrol runs; then the enemy
    /// appears. Whether the patrol is cut short and the chase entered depends on the abort type.
    /// </summary>
    [Theory]
    [InlineData(AbortType.None, false)]
    [InlineData(AbortType.Self, false)]
    [InlineData(AbortType.LowerPriority, true)]
    [InlineData(AbortType.Both, true)]
    public void A_condition_that_comes_true_interrupts_a_lower_priority_branch_only_when_it_aborts_lower_priorities(AbortType abort, bool interrupts)
    {
        var host = new TreeHost();
        Flag seen = host.Flag("s", false);
        Probe patrol = host.Probe("p", "R");
        Probe chase = host.Probe("c", "R");
        host.With(new Selector(new Sequence(seen, chase) { AbortType = abort }, patrol));
        host.Run(2);
        Assert.True(patrol.IsRunning);

        seen.Value = true;
        int from = host.Journal.Count;
        host.Run(1);

        Assert.Equal(interrupts, chase.IsRunning);
        Assert.Equal(!interrupts, patrol.IsRunning);
        Assert.Equal(interrupts ? "p" : "", host.NamesSince(from, "end"));
    }

    /// <summary>
    /// Selector( Sequence[Both](seen, armed, chase), patrol ): the enemy is lost while the chase runs, so the patrol
    /// takes over; a change of the second condition alone, behind the first that still fails, must not cut it short.
    /// </summary>
    [Fact]
    public void A_branch_that_aborted_itself_is_checked_again_only_up_to_the_condition_that_stopped_it()
    {
        var host = new TreeHost();
        Flag seen = host.Flag("s", true);
        Flag armed = host.Flag("a", true);
        Probe chase = host.Probe("c", "R");
        Probe patrol = host.Probe("p", "R");
        host.With(new Selector(new Sequence(seen, armed, chase) { AbortType = AbortType.Both }, patrol));
        host.Run(2);
        Assert.True(chase.IsRunning);
        seen.Value = false;
        host.Run(1);
        Assert.True(patrol.IsRunning);

        armed.Value = false;
        int from = host.Journal.Count;
        host.Run(3);

        Assert.True(patrol.IsRunning);
        Assert.Equal("", host.NamesSince(from, "end"));
        Assert.DoesNotContain("a", host.NamesSince(from, "check"), StringComparison.Ordinal);
    }

    /// <summary>Sequence[abort](seen, chase) under a selector with a patrol: the enemy is lost while the chase runs.</summary>
    [Theory]
    [InlineData(AbortType.None, false)]
    [InlineData(AbortType.Self, true)]
    [InlineData(AbortType.LowerPriority, false)]
    [InlineData(AbortType.Both, true)]
    public void A_condition_that_turns_false_interrupts_its_own_running_branch_only_when_it_aborts_itself(AbortType abort, bool interrupts)
    {
        var host = new TreeHost();
        Flag seen = host.Flag("s", true);
        Probe chase = host.Probe("c", "R");
        Probe patrol = host.Probe("p", "R");
        host.With(new Selector(new Sequence(seen, chase) { AbortType = abort }, patrol));
        host.Run(2);
        Assert.True(chase.IsRunning);

        seen.Value = false;
        host.Run(1);

        Assert.Equal(!interrupts, chase.IsRunning);
        // The failed sequence hands over to the next branch in the same tick.
        Assert.Equal(interrupts, patrol.IsRunning);
    }

    [Fact]
    public void A_lower_priority_abort_waits_for_a_checked_condition_to_change_its_answer()
    {
        var host = new TreeHost();
        Flag seen = host.Flag("s", true);
        // The chase fails (no path) with its condition true, so the patrol runs; an unchanged true is no reason to retry.
        Probe chase = host.Probe("c", "FR");
        Probe patrol = host.Probe("p", "R");
        host.With(new Selector(new Sequence(seen, chase) { AbortType = AbortType.LowerPriority }, patrol));
        host.Run(3);
        Assert.True(patrol.IsRunning);
        Assert.Equal(1, chase.Updates);
        Assert.Equal("cp", host.NamesSince(0, "start"));

        // A change either way runs the higher branch again; failing at the condition hands back to the patrol.
        seen.Value = false;
        host.Run(1);
        Assert.Equal("cpp", host.NamesSince(0, "start"));
        Assert.Equal(1, chase.Updates);

        seen.Value = true;
        host.Run(1);
        Assert.True(chase.IsRunning);
        Assert.False(patrol.IsRunning);
    }

    [Fact]
    public void An_inverted_condition_is_rechecked_like_a_plain_one()
    {
        var host = new TreeHost();
        Flag hurt = host.Flag("h", true);
        Probe fight = host.Probe("f", "R");
        Probe heal = host.Probe("e", "R");
        // Fight while not hurt; otherwise heal.
        host.With(new Selector(new Sequence(new Inverter(hurt), fight) { AbortType = AbortType.LowerPriority }, heal));
        host.Run(1);
        Assert.True(heal.IsRunning);

        hurt.Value = false;
        host.Run(1);

        Assert.True(fight.IsRunning);
        Assert.False(heal.IsRunning);
    }

    [Fact]
    public void A_self_abort_rechecks_conditions_before_the_running_child_and_ends_with_the_new_answer()
    {
        var host = new TreeHost();
        Flag armed = host.Flag("a", true);
        Flag seen = host.Flag("s", true);
        Probe shoot = host.Probe("x", "R");
        host.With(new Sequence(armed, seen, shoot) { AbortType = AbortType.Self });
        host.Run(1);

        int from = host.Journal.Count;
        host.Run(1);
        Assert.Equal(["a check", "s check", "x update"], host.Journal.Skip(from));

        armed.Value = false;
        Assert.Equal(TaskStatus.Failure, host.Step());
        Assert.False(shoot.IsRunning);
        Assert.Equal("x end", host.Journal[^1]);
    }
}
