/*
 * Tests the count-down second by second by running the engine at a fixed frame length. NewTimer
 * makes a timer and a separate label, and Run turns seconds into frames. The count itself is
 * carried by the game manager, so it depends on neither the timer's element being active nor a HUD
 * being there. Many runs end on half a second, which keeps the checks away from the moment of a
 * tick.
 */
using Velk.Platform;
using Velk.Platform.Scenes;
using Velk.Platform.UI.Elements;
using Velk.UI;

namespace Velk.Game.Tests.UI;

/// <summary>The count-down: its text, its end, and what happens to it when it is started twice, paused or left behind by its scene.</summary>
public sealed class UITimerTests : IDisposable
{
    /// <summary>
    /// At this length one second is 50 frames.
    /// </summary>
    private const float Frame = 1f / 50f;

    private readonly GameStateScope scope = new();

    public void Dispose() => scope.Dispose();

    [Theory]
    [InlineData(0, "00:00")]
    [InlineData(59, "00:59")]
    [InlineData(60, "01:00")]
    [InlineData(125, "02:05")]
    [InlineData(3599, "59:59")]
    // Whole hours are dropped.
    [InlineData(3600, "00:00")]
    [InlineData(3725, "02:05")]
    public void The_value_shows_as_minutes_and_seconds(int seconds, string shown)
    {
        // Setting Value alone must update the label, with no count started. 3725 seconds are 1
        // hour, 2 minutes and 5 seconds, of which 02:05 is shown.
        var (timer, text) = NewTimer();
        timer.Value = seconds;

        Assert.Equal(shown, text.Value);
        Assert.Equal(shown, timer.FormattedValue);
    }

    [Fact]
    public void A_count_of_three_shows_each_second_down_to_zero_and_ends_once_there()
    {
        var (timer, text) = NewTimer();
        int ended = 0;
        timer.OnTimerEnded.AddListener(() => ended++);
        var shown = new List<string>();

        timer.StartTimer(3);
        shown.Add(text.Value);
        // Five seconds are run for a count of three, so a second end event or a value below zero
        // would show up. A text is recorded only when it differs from the last one.
        for (int second = 0; second < 5; second++)
        {
            Run(1f);
            if (shown[^1] != text.Value)
                shown.Add(text.Value);
        }

        Assert.Equal(["00:03", "00:02", "00:01", "00:00"], shown);
        Assert.Equal(1, ended);
        Assert.False(timer.IsEnabled);
    }

    [Theory]
    // A start of 0 ends at once; an accuracy below the start shows 0, never "00:-1", and ends too.
    [InlineData(0, 0)]
    [InlineData(0, -1)]
    [InlineData(2, -5)]
    public void A_start_at_or_below_zero_ends_at_once_and_shows_zero(int start, int accuracy)
    {
        var (timer, text) = NewTimer();
        timer.SetAccuracy(accuracy);
        int ended = 0;
        timer.OnTimerEnded.AddListener(() => ended++);

        timer.StartTimer(start);
        // The end must have been reported once and only once, even after three more seconds.
        Run(3f);

        Assert.Equal(1, ended);
        Assert.Equal(0, timer.Value);
        Assert.Equal("00:00", text.Value);
    }

    [Fact]
    public void A_second_start_replaces_the_running_count()
    {
        var (timer, _) = NewTimer();
        timer.StartTimer(10);
        // Two ticks have passed by now, so the old count stands at 8. The new start goes back to
        // 10, and its own four ticks lead to 6.
        Run(2.5f);

        timer.StartTimer(10);
        Run(4.5f);

        // One count, one second at a time: two would have taken it to 2.
        Assert.Equal(6, timer.Value);
    }

    [Fact]
    public void A_paused_count_stands_and_a_resumed_one_goes_on()
    {
        var (timer, _) = NewTimer();
        timer.StartTimer(10);
        // Three ticks take 10 to 7. The five paused seconds must cost nothing, and the two after
        // resuming lead to 5.
        Run(3.5f);
        timer.PauseTimer();
        Run(5f);
        Assert.Equal(7, timer.Value);

        timer.ResumeTimer();
        Run(2f);
        Assert.Equal(5, timer.Value);
    }

    [Fact]
    public void The_count_runs_on_the_game_manager_yet_stops_when_the_timer_goes_with_its_scene()
    {
        var (timer, text) = NewTimer();
        int ended = 0;
        timer.OnTimerEnded.AddListener(() => ended++);
        timer.StartTimer(3);
        // Hidden, the timer's element stops nothing: the count is the game manager's.
        timer.SceneObject.SetActive(false);
        Run(1.5f);
        Assert.Equal(2, timer.Value);

        // The label is an object of its own and outlives the timer, so its text can still be read.
        // It must stay at the last value shown, and no end may be reported.
        SceneObject.DestroyImmediate(timer.SceneObject);
        Run(5f);

        Assert.Equal(0, ended);
        Assert.Equal("00:02", text.Value);
    }

    private (UITimer Timer, Text Text) NewTimer()
    {
        // The count runs on the game manager, so its instance has to exist before a timer is
        // started.
        Assert.NotNull(GameManager.Instance);
        var label = new SceneObject("label").AddComponent<Text>();
        var timer = new SceneObject("timer").AddComponent<UITimer>();
        timer.text = label;
        return (timer, label);
    }

    private void Run(float seconds)
    {
        // Rounds because the division may land just under a whole number, where a plain cast would
        // lose a frame; 2.5 seconds have to be 125 frames.
        int frames = (int)MathF.Round(seconds / Frame);
        for (int i = 0; i < frames; i++)
            scope.Engine.Frame(Frame);
    }
}
