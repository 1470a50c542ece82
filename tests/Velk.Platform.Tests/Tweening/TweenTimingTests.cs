/*
 * Checks when a tween moves and how far, by stepping the base class's engine in frames of 1/60 s
 * and comparing written values, Elapsed and completion with what that many frames should give.
 * Expected numbers come from counting frames, so bounds sit a frame or so away from a deadline
 * wherever float rounding could tip it. Tests of scaled time set the global GameTime.TimeScale
 * before creating their tween, which lets real and slowed time be told apart.
 */
using Velk.Platform.Scenes;
using Velk.Platform.Timing;
using Velk.Platform.Tweening;

namespace Velk.Platform.Tests.Tweening;

// Inside Velk.Platform.* the bare name Tweens means the namespace.

public sealed class TweenTimingTests : TweenTestBase
{
    [Theory]
    [InlineData("between frames", 1)]
    [InlineData("in an update", 0)]
    [InlineData("in a completion callback", 0)]
    public void A_tween_first_moves_on_the_frame_after_it_starts(string where, int stepsInStartFrame)
    {
        Tween? tween = null;
        int writes = 0;
        Tween StartOne() => Tweens.Float(0f, 1f, 1f, _ => writes++).SetEase(Ease.Linear);
        switch (where)
        {
            case "between frames":
                tween = StartOne();
                break;
            case "in an update":
                new SceneObject("starter").AddComponent<StartTweenOnUpdate>().Start = StartOne;
                break;
            default:
                // A zero-length tween completes during the first frame, so its callback creates
                // the measured tween while that frame is still running.
                Tweens.Float(0f, 1f, 0f, _ => { }).OnComplete(() => tween = StartOne());
                break;
        }
        var starter = SceneObject.FindFirstObjectOfType<StartTweenOnUpdate>();

        Frames(1);
        // Only the update case reaches here with no tween; its component creates one inside the
        // frame, so Started can be read only after Frames(1).
        tween ??= starter!.Started!;

        Assert.Equal(stepsInStartFrame, writes);
        Assert.Equal(stepsInStartFrame * FrameTime, tween.Elapsed, 1e-6f);
        Frames(1);
        Assert.Equal(stepsInStartFrame + 1, writes);
    }

    [Fact]
    public void Start_values_are_taken_when_the_tween_is_created()
    {
        float value = 2f;
        var tween = Tweens.To(() => value, v => value = v, 4f, 1f).SetEase(Ease.Linear);
        value = 100f;

        Frames(30);

        // Half of 2 to 4 is 3. Had the start been read on the first step, it would be 100 and the
        // halfway value 52.
        Assert.Equal(3f, value, 1e-3f);
        Assert.True(tween.IsActive);
    }

    [Fact]
    public void A_tween_without_an_ease_follows_out_quad()
    {
        float value = 0f;
        Tweens.Float(0f, 1f, 1f, v => value = v);

        Frames(30);

        // Halfway through, out quad gives 1 - (1 - 0.5)² = 0.75, where linear would give 0.5.
        Assert.Equal(0.75f, value, 1e-3f);
    }

    [Fact]
    public void A_delay_holds_the_value_then_the_tween_runs_its_full_duration()
    {
        int writes = 0;
        float value = 0f;
        var tween = Tweens.Float(0f, 1f, 0.25f, v =>
        {
            writes++;
            value = v;
        }).SetEase(Ease.Linear).SetDelay(0.5f);

        // 29 frames are 0.483 s, just short of the delay.
        Frames(29);
        Assert.Equal(0, writes);
        Assert.Equal(0f, tween.Elapsed);

        Frames(2);
        // Rounding decides whether frame 30 already passes 0.5 s, so one or two writes are
        // accepted.
        Assert.InRange(writes, 1, 2);
        Assert.InRange(value, 0f, 0.1f);

        // Delay and duration end at 0.75 s: 43 frames make 0.717 s, 46 make 0.767 s.
        Frames(12);
        Assert.True(tween.IsActive);
        Frames(3);
        Assert.True(tween.IsComplete);
        Assert.Equal(1f, value);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void Only_an_unscaled_tween_runs_while_time_is_stopped(bool unscaled)
    {
        GameTime.TimeScale = 0f;
        float value = 0f;
        var tween = Tweens.Float(0f, 1f, 0.5f, v => value = v).SetUnscaled(unscaled);

        Frames(40);

        Assert.Equal(unscaled, tween.IsComplete);
        Assert.Equal(unscaled ? 1f : 0f, value);
    }

    [Fact]
    public void A_scaled_tween_follows_the_time_scale()
    {
        GameTime.TimeScale = 0.5f;
        var tween = Tweens.Float(0f, 1f, 1f, _ => { });

        Frames(60);

        Assert.Equal(0.5f, tween.Elapsed, 1e-4f);
    }

    [Fact]
    public void Slow_motion_reaches_its_scale_after_its_duration_of_the_time_it_slows()
    {
        GameTime.TimeScale = 1f;
        float scaleInCallback = -1f;
        float scaledAtCompletion = -1f;
        float scaled = 0f;
        float lastDelta = 0f;
        var tween = Tweens.TimeScale(0.4f, 0.35f).SetEase(Ease.OutExpo).OnComplete(() =>
        {
            scaleInCallback = GameTime.TimeScale;
            // The loop adds a frame's delta only after the frame returns, so the callback must add
            // the current one itself.
            scaledAtCompletion = scaled + GameTime.DeltaTime;
        });

        for (int i = 0; i < 200 && tween.IsActive; i++)
        {
            Frames(1);
            lastDelta = GameTime.DeltaTime;
            scaled += lastDelta;
            Assert.InRange(GameTime.TimeScale, 0.4f, 1f);
        }

        Assert.Equal(0.4f, GameTime.TimeScale);
        Assert.Equal(0.4f, scaleInCallback);
        // Finished on the frame that carried scaled time past 0.35 s: not before, not a frame late.
        Assert.InRange(scaledAtCompletion, 0.35f - 1e-4f, 0.35f + lastDelta);
        // The loop stops after the finishing frame, so lastDelta is that frame's step and
        // subtracting it gives the scaled time just before it.
        Assert.True(scaledAtCompletion - lastDelta < 0.35f);
        Assert.True(GameTime.UnscaledTime > 0.35f + FrameTime, "slowed time must take longer than real time");
    }

    [Fact]
    public void Tweens_advance_in_the_order_they_were_created()
    {
        var log = new List<string>();
        Tweens.Float(0f, 1f, 2f * FrameTime, _ => log.Add("a"));
        Tweens.Float(0f, 1f, 1f, _ => log.Add("b"));
        Tweens.Float(0f, 1f, 1f, _ => log.Add("c"));

        Frames(3);

        // The first tween lasts two frames, so the third frame logs only b and c.
        Assert.Equal(["a", "b", "c", "a", "b", "c", "b", "c"], log);
    }

    [Fact]
    public void Elapsed_stops_at_the_duration_and_duration_ignores_the_delay()
    {
        var tween = Tweens.Float(0f, 1f, 0.1f, _ => { }).SetDelay(0.2f);

        Frames(60);

        // One second far exceeds the 0.3 s needed, so exact equality shows Elapsed is clamped and
        // leaves the delay out.
        Assert.Equal(0.1f, tween.Duration);
        Assert.Equal(0.1f, tween.Elapsed);
    }
}
