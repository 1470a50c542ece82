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
        Run(1);
        Assert.True(ran);
    }

    [Fact]
    public void Cancelled_calls_never_run_and_order_follows_due_time_then_scheduling()
    {
        var order = new List<string>();
        Scheduler.Schedule(0.3f, () => order.Add("late"));
        var cancelled = Scheduler.Schedule(0.1f, () => order.Add("cancelled"));
        Scheduler.Schedule(0.1f, () => order.Add("first"));
        Scheduler.Schedule(0.1f, () => order.Add("second"));
        Scheduler.Cancel(cancelled);
        Scheduler.Cancel(cancelled);
        Assert.False(cancelled.IsPending);
        Run(5);
        Assert.Equal(new[] { "first", "second", "late" }, order);
    }

    [Fact]
    public void A_call_scheduled_from_a_callback_waits_for_the_next_frame()
    {
        int frameOfInner = 0;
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
}
