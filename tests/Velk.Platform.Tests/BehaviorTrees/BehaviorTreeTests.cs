/*
 * Pins down the life cycle of a behavior tree: when tasks wake, start, update, end and reset, and
 * what stopping, restarting or swapping the root does to them. Probes write these events to the
 * host's journal, and the tests compare its entries or the names drawn from it. A probe's script
 * gives one answer per update, with S for success, F for failure and R for running, and its last
 * letter repeats. Tests that look at a later phase first note the journal's length and then skip
 * that many entries.
 */
using Velk.Platform.BehaviorTrees;
using Velk.Platform.Diagnostics;
using Velk.Platform.Scenes;
using Velk.Platform.Tests.Diagnostics;
using TaskStatus = Velk.Platform.BehaviorTrees.TaskStatus;

namespace Velk.Platform.Tests.BehaviorTrees;

public class BehaviorTreeTests
{
    [Fact]
    public void Tasks_wake_before_the_first_entry_then_enter_update_and_end_in_order()
    {
        var host = new TreeHost();
        host.With(new Sequence(host.Probe("a", "S"), new Inverter(host.Probe("b", "RF"))));

        // Two frames finish the tree, as b runs once and then fails, which the inverter turns into
        // success. The third frame must add nothing to the journal.
        host.Run(3);

        Assert.Equal(
            [
                "a awake", "b awake",
                "a start", "a update", "a end", "b start", "b update",
                "b update", "b end",
            ],
            host.Journal);
        Assert.Equal(TaskStatus.Success, host.Tree.Status);
    }

    [Fact]
    public void A_tree_restarting_when_complete_enters_its_tasks_again_but_wakes_them_once()
    {
        var host = new TreeHost();
        host.With(new Sequence(host.Probe("a"), host.Probe("b")));
        host.Tree.RestartWhenComplete = true;

        host.Run(3);

        Assert.Equal("ab", host.NamesSince(0, "awake"));
        Assert.Equal("ababab", host.NamesSince(0, "start"));
        // Restarting on completion does not reset tasks, unlike Restart or stopping and starting
        // the tree, which the tests below expect to write "reset".
        Assert.Equal("", host.NamesSince(0, "reset"));
    }

    [Theory]
    [InlineData(0f, 30, 30)]
    [InlineData(0.25f, 60, 4)]
    [InlineData(0.1f, 60, 10)]
    [InlineData(2f, 60, 1)]
    public void A_tree_ticks_every_frame_or_every_interval_of_game_time(float interval, int frames, int ticks)
    {
        // At 60 frames per second, 60 frames are one second, so an interval of 0.25 gives 4 ticks.
        // The first tick does not wait for the interval: with 2 seconds there is still one.
        var host = new TreeHost();
        Probe idle = host.Probe("a", "R");
        host.With(idle);
        host.Tree.TickInterval = interval;

        host.Run(frames);

        Assert.Equal(ticks, idle.Updates);
    }

    public static TheoryData<string> WaysToStop() => ["disable the component", "deactivate the object"];

    [Theory]
    [MemberData(nameof(WaysToStop))]
    public void Stopping_a_tree_ends_its_running_branch_and_starting_it_again_begins_at_the_root(string way)
    {
        var host = new TreeHost();
        Probe running = host.Probe("b", "R");
        host.With(new Sequence(host.Probe("a"), running));
        host.Run(2);

        SetRunning(host, way, false);
        // No frame has run since the stop, so the running task must have been ended at once.
        Assert.Equal("b end", host.Journal[^1]);
        Assert.False(running.IsRunning);
        Assert.Equal(TaskStatus.Inactive, host.Tree.Status);
        int stoppedAt = host.Journal.Count;
        host.Run(5);
        Assert.Equal(stoppedAt, host.Journal.Count);

        SetRunning(host, way, true);
        host.Run(1);
        Assert.Equal(["a reset", "b reset", "a start", "a update", "a end", "b start", "b update"], host.Journal.Skip(stoppedAt));
        Assert.Equal(1, host.Journal.Count(e => e == "a awake"));
    }

    [Fact]
    public void Restart_interrupts_the_running_task_and_starts_over_at_the_next_tick()
    {
        var host = new TreeHost();
        host.With(new Sequence(host.Probe("a"), host.Probe("b", "R")));
        host.Run(2);

        int from = host.Journal.Count;
        host.Tree.Restart();
        host.Run(1);

        Assert.Equal(["b end", "a reset", "b reset", "a start", "a update", "a end", "b start", "b update"], host.Journal.Skip(from));
    }

    [Fact]
    public void A_new_root_replaces_the_running_tree_at_the_next_tick()
    {
        var host = new TreeHost();
        host.With(host.Probe("a", "R"));
        host.Run(1);

        host.Tree.Root = host.Probe("b", "S");
        // The old root ends as soon as it is replaced, while the new one wakes only in the step
        // that follows.
        Assert.Equal("a end", host.Journal[^1]);
        Assert.Equal(TaskStatus.Success, host.Step());
        Assert.Equal(["b awake", "b start", "b update", "b end"], host.Journal.TakeLast(4));
    }

    [Fact]
    public void A_tree_refuses_tasks_another_tree_runs()
    {
        var host = new TreeHost();
        Probe shared = host.Probe("a", "R");
        host.With(shared);
        host.Run(1);
        var other = new SceneObject("Other").AddComponent<BehaviorTree>();
        other.Root = shared;

        using var log = new LogCapture();
        host.Run(3);

        Assert.Single(log.Messages, m => m.Level == LogLevel.Error && m.Text.Contains("already runs", StringComparison.Ordinal));
        // One update before the second tree existed and three after it: the refused tree adds
        // none. The single error above also shows that the refusal is not logged again each frame.
        Assert.Equal(4, shared.Updates);
        Assert.False(other.HasStarted);
        Assert.Same(host.Tree, shared.Owner);
    }

    private static void SetRunning(TreeHost host, string way, bool on)
    {
        if (way == "disable the component")
            host.Tree.Enabled = on;
        else
            host.Bot.SetActive(on);
    }
}
