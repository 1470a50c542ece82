/*
 * Checks when scheduled calls run, in what order, and what makes the scheduler drop them. Tests
 * schedule callbacks with delays in game time, advance the engine through Run in frames of 0.1 s,
 * and look at what the callbacks recorded or at the returned ScheduledCall. The later tests also
 * load scenes and destroy owners, and both take effect only once a further frame has run.
 */
using Velk.Platform.Scenes;
using Velk.Platform.Tests.Scenes;
using Velk.Platform.Timing;

namespace Velk.Platform.Tests.Timing;

public class SchedulerTests
{
    private const float Frame = 0.1f;
    private readonly Engine engine = Engine.Create();

    private void Run(int frames)
    {
        for (int i = 0; i < frames; i++)
            engine.Frame(Frame);
    }

    /// <summary>
    /// At scale 0.4 a frame adds 0.04 s of game time: 12 frames give 0.48 s, short of the 0.5 s
    /// delay, and the 13th gives 0.52 s.
    /// </summary>
    [Theory]
    [InlineData(1f, 5)]
    [InlineData(0.4f, 13)]
    public void Callbacks_wait_for_game_time(float timeScale, int framesBeforeRun)
    {
        GameTime.TimeScale = timeScale;
        bool ran = false;
        Scheduler.Schedule(0.5f, () => ran = true);
        Run(framesBeforeRun - 1);
        Assert.False(ran);
        Run(1);
        Assert.True(ran);
    }

    [Fact]
    public void Paused_time_holds_callbacks()
    {
        GameTime.TimeScale = 0f;
        bool ran = false;
        Scheduler.Schedule(0.1f, () => ran = true);
        Run(30);
        Assert.False(ran);
        GameTime.TimeScale = 1f;
        // The paused frames added no game time, so the whole 0.1 s delay is still to pass, and one
        // frame at scale 1 covers it.
        Run(1);
        Assert.True(ran);
    }

    [Fact]
    public void Cancelled_calls_never_run_and_order_follows_due_time_then_scheduling()
    {
        var order = new List<string>();
        // Scheduled first but due last, so an order based on scheduling alone would fail the test.
        Scheduler.Schedule(0.3f, () => order.Add("late"));
        var cancelled = Scheduler.Schedule(0.1f, () => order.Add("cancelled"));
        Scheduler.Schedule(0.1f, () => order.Add("first"));
        Scheduler.Schedule(0.1f, () => order.Add("second"));
        Scheduler.Cancel(cancelled);
        // Cancelling a second time must be harmless.
        Scheduler.Cancel(cancelled);
        Assert.False(cancelled.IsPending);
        Run(5);
        Assert.Equal(new[] { "first", "second", "late" }, order);
    }

    [Fact]
    public void A_call_scheduled_from_a_callback_waits_for_the_next_frame()
    {
        int frameOfInner = 0;
        // Both delays are zero, yet the inner call has to wait: the outer runs in frame 1 and the
        // inner in frame 2. A value of 0 means the inner call has not run.
        Scheduler.Schedule(0f, () => Scheduler.Schedule(0f, () => frameOfInner = GameTime.FrameCount));
        Run(1);
        Assert.Equal(0, frameOfInner);
        Run(1);
        Assert.Equal(2, frameOfInner);
    }

    [Fact]
    public void The_same_action_can_be_scheduled_twice()
    {
        int count = 0;
        Action bump = () => count++;
        Scheduler.Schedule(0.1f, bump);
        Scheduler.Schedule(0.2f, bump);
        Run(3);
        Assert.Equal(2, count);
    }

    // How a call is owned, and what happens to the owner before the call is due.
    public static TheoryData<string, string, bool> Owners => new()
    {
        { "no owner", "nothing", true },
        { "no owner", "scene switch", false },
        { "no owner", "survivor asks, scene switch", false },
        { "component", "nothing", true },
        { "component", "component disabled", true },
        { "component", "component destroyed", false },
        { "component", "object destroyed", false },
        { "component", "scene switch", false },
        { "component", "survivor asks, scene switch", true },
        { "object", "object destroyed", false },
        { "object", "scene switch", false },
        { "object", "survivor asks, scene switch", true },
        { "across scenes", "scene switch", true },
    };

    [Theory]
    [MemberData(nameof(Owners))]
    public void A_call_is_dropped_when_its_owner_goes_and_never_runs_in_another_scene(string owner, string meanwhile, bool runs)
    {
        SceneManager.Register("Match", _ => new SceneObject("match object").AddComponent<Recorder>());
        SceneManager.Register("Next", _ => { });
        SceneManager.LoadScene("Match");
        Run(1);
        var asker = SceneManager.ActiveScene.RootObjects[0].GetComponent<Recorder>()!;
        // Surviving the switch keeps calls owned by the component or its object, but not a call
        // without an owner, which belongs to the scene it was scheduled in.
        if (meanwhile.StartsWith("survivor", StringComparison.Ordinal))
            SceneObject.DontDestroyOnLoad(asker.SceneObject);

        string? ranIn = null;
        // Records the scene active at the time of the call, so a call that runs in the wrong scene
        // shows up by name.
        Action note = () => ranIn = SceneManager.ActiveSceneName;
        ScheduledCall call = owner switch
        {
            "no owner" => Scheduler.Schedule(0.5f, note),
            "component" => Scheduler.Schedule(asker, 0.5f, note),
            "object" => Scheduler.Schedule(asker.SceneObject, 0.5f, note),
            _ => Scheduler.ScheduleAcrossScenes(0.5f, note),
        };
        // The value "nothing" matches no case and leaves the owner alone.
        switch (meanwhile)
        {
            case "component disabled":
                asker.Enabled = false;
                break;
            case "component destroyed":
                Component.Destroy(asker);
                break;
            case "object destroyed":
                SceneObject.Destroy(asker.SceneObject);
                break;
            case "scene switch":
            case "survivor asks, scene switch":
                SceneManager.LoadScene("Next");
                break;
        }
        // This frame carries out the destruction or switch. Only 0.1 s of the 0.5 s delay has
        // passed, so a call that was kept is still pending.
        Run(1);
        Assert.Equal(runs, call.IsPending);

        Run(10);
        Assert.Equal(runs, call.HasRun);
        // A call that was dropped must leave the name null, whichever scene is active now.
        Assert.Equal(runs ? SceneManager.ActiveSceneName : null, ranIn);
    }

    [Fact]
    public void A_switch_clears_dropped_calls_out_of_the_queue()
    {
        SceneManager.Register("Match", _ => { });
        SceneManager.Register("Next", _ => { });
        SceneManager.LoadScene("Match");
        Run(1);
        for (int i = 0; i < 5; i++)
            Scheduler.Schedule(60f, () => { });
        var kept = Scheduler.ScheduleAcrossScenes(60f, () => { });
        // The five calls without an owner plus the one kept across scenes. At 60 s they cannot
        // come due during the test, so a lower count later means removal and not execution.
        Assert.Equal(6, engine.Scheduler.PendingCount);

        SceneManager.LoadScene("Next");
        Run(1);

        Assert.Equal(1, engine.Scheduler.PendingCount);
        Assert.True(kept.IsPending);
    }
}
