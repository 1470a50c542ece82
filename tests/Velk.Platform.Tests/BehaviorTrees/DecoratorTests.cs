/*
 * Checks how decorators change, repeat or hold back the answers of their single child. A table
 * drives the stateless and repeating ones: Build makes the decorator, the host steps one frame per
 * expected letter, and the child's update count shows how often it was really asked. Cooldowns
 * have tests of their own because they depend on game time and on state kept between runs.
 */
using Velk.Platform.BehaviorTrees;
using Velk.Platform.Timing;
using Task = Velk.Platform.BehaviorTrees.Task;
using TaskStatus = Velk.Platform.BehaviorTrees.TaskStatus;

namespace Velk.Platform.Tests.BehaviorTrees;

public class DecoratorTests
{
    /// <summary>The decorator over one child with the script; the tree's answer after each frame, and the child's update count.</summary>
    public static TheoryData<string, string, string, int> Cases() => new()
    {
        { "inverter", "S", "F", 1 },
        { "inverter", "F", "S", 1 },
        { "inverter", "RRS", "RRF", 3 },
        { "return success", "RF", "RS", 2 },
        { "return failure", "S", "F", 1 },
        { "repeat 3", "S", "RRS", 3 },
        { "repeat 3", "F", "RRS", 3 },
        { "repeat 3 ending on failure", "SF", "RF", 2 },
        { "repeat 2", "RS", "RRS", 3 },
        { "repeat 0", "S", "S", 0 },
        { "repeat forever", "SFS", "RRRRRR", 6 },
        { "until failure", "SSF", "RRS", 3 },
        { "until failure", "RF", "RS", 2 },
        { "until success", "FFS", "RRS", 3 },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void A_decorator_shapes_its_childs_answers(string kind, string script, string statuses, int updates)
    {
        var host = new TreeHost();
        Probe child = host.Probe("c", script);
        host.With(Build(kind, child));

        // A repeater finishes at most one child run per frame: "repeat 2" over RS sees R, S and
        // then S again, so it answers RRS after 3 updates.
        Assert.Equal(statuses, host.Statuses(statuses.Length));
        Assert.Equal(updates, child.Updates);
        // The child may be left running only while the tree itself still runs.
        Assert.False(child.IsRunning && host.Tree.Status != TaskStatus.Running);
    }

    [Fact]
    public void A_cooldown_refuses_its_child_for_its_duration_of_game_time_after_each_run()
    {
        var host = new TreeHost();
        Probe child = host.Probe("c", "S");
        host.With(new Cooldown(child) { Duration = 1f });
        host.Tree.RestartWhenComplete = true;
        // The time scale is static, so the finally block must restore it or later tests would run
        // at half speed.
        GameTime.TimeScale = 0.5f;
        try
        {
            Assert.Equal(TaskStatus.Success, host.Step());
            // At half speed one second of game time takes two real seconds: 120 frames.
            Assert.Equal(new string('F', 118), host.Statuses(118));
            Assert.Equal(1, child.Updates);
            // The cooldown runs out about 120 frames after the first. These four frames span that
            // point, so the test does not hang on rounding at the exact frame.
            host.Run(4);
            Assert.Equal(2, child.Updates);
        }
        finally
        {
            GameTime.TimeScale = 1f;
        }
    }

    [Fact]
    public void A_cooldown_starts_only_when_its_child_finishes_and_a_restart_clears_it()
    {
        var host = new TreeHost();
        Probe child = host.Probe("c", "RRRS");
        var cooldown = new Cooldown(child) { Duration = 10f };
        host.With(cooldown);
        host.Tree.RestartWhenComplete = true;

        // The three running frames do not start the cooldown. It starts with the success in the
        // fourth, so the fifth is refused without updating the child.
        Assert.Equal("RRRSF", host.Statuses(5));
        Assert.False(cooldown.IsReady);

        host.Tree.Restart();
        Assert.Equal(TaskStatus.Success, host.Step());
        // Four updates before the restart and one after it. Without the clearing, the 10 second
        // cooldown would still refuse the child.
        Assert.Equal(5, child.Updates);
    }

    [Fact]
    public void A_decorator_takes_exactly_one_child()
    {
        var host = new TreeHost();
        var inverter = new Inverter(host.Probe("a"));
        Assert.Throws<InvalidOperationException>(() => inverter.AddChild(host.Probe("b")));
    }

    private static Task Build(string kind, Task child) => kind switch
    {
        "inverter" => new Inverter(child),
        "return success" => new ReturnSuccess(child),
        "return failure" => new ReturnFailure(child),
        "repeat 3" => new Repeater(child) { Count = 3 },
        "repeat 3 ending on failure" => new Repeater(child) { Count = 3, EndOnFailure = true },
        "repeat 2" => new Repeater(child) { Count = 2 },
        "repeat 0" => new Repeater(child) { Count = 0 },
        "repeat forever" => new Repeater(child) { RepeatForever = true },
        "until failure" => new UntilFailure(child),
        "until success" => new UntilSuccess(child),
        _ => throw new ArgumentOutOfRangeException(nameof(kind), kind, null),
    };
}
