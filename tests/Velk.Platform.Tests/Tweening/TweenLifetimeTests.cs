/*
 * Checks how tweens end: by running out, on request, with the object they depend on, through a
 * failing setter, or by a change of engine. Tests create tweens through the static Tweens entry
 * point or the transform methods, advance them with the inherited frame helpers, and then look at
 * the tween's state, the written values and the number still active. Two flags matter throughout:
 * IsActive tells whether a tween still runs, and IsComplete whether it reached its end instead of
 * being dropped.
 */
using System.Numerics;
using Velk.Platform.Scenes;
using Velk.Platform.Tweening;

namespace Velk.Platform.Tests.Tweening;

// Inside Velk.Platform.* the bare name Tweens means the namespace.

public sealed class TweenLifetimeTests : TweenTestBase
{
    [Theory]
    [InlineData("runs out", true)]
    [InlineData("Complete()", true)]
    [InlineData("Kill(true)", true)]
    [InlineData("Kill()", false)]
    [InlineData("Tweens.Kill(target, true)", true)]
    [InlineData("Tweens.Kill(target)", false)]
    [InlineData("Tweens.KillAll(true)", true)]
    [InlineData("Tweens.KillAll()", false)]
    public void Ending_a_tween_completes_it_only_when_asked(string how, bool completes)
    {
        var fill = new FakeFill();
        var valuesSeenByCallback = new List<float>();
        // The fill starts at 1, so the callback records 0 only if the final value was written
        // before the callback ran.
        var tween = Tweens.Fill(fill, 0f, 1f).SetEase(Ease.Linear).OnComplete(() => valuesSeenByCallback.Add(fill.FillAmount));
        Frames(15);
        // Taken a quarter of the way through, at about 0.75; a tween killed without completing
        // must leave the fill here.
        float before = fill.FillAmount;

        switch (how)
        {
            // Nothing is done now: the 90 frames after the switch outlast the 45 that remain.
            case "runs out":
                break;
            case "Complete()":
                tween.Complete();
                break;
            case "Kill(true)":
                tween.Kill(complete: true);
                break;
            case "Kill()":
                tween.Kill();
                break;
            case "Tweens.Kill(target, true)":
                Tweens.Kill(fill, complete: true);
                break;
            case "Tweens.Kill(target)":
                Tweens.Kill(fill);
                break;
            case "Tweens.KillAll(true)":
                Tweens.KillAll(complete: true);
                break;
            default:
                Tweens.KillAll();
                break;
        }
        Frames(90);
        // Ending a tween that has already ended must change nothing: a killed one stays
        // incomplete, and a completed one does not call back again.
        tween.Complete();
        tween.Kill(complete: true);
        Frames(1);

        Assert.False(tween.IsActive);
        Assert.Equal(completes, tween.IsComplete);
        Assert.Equal(completes ? 0f : before, fill.FillAmount);
        Assert.Equal(completes ? [0f] : [], valuesSeenByCallback);
        Assert.Equal(0, Tweens.ActiveCount);
    }

    [Fact]
    public void Killing_a_scene_object_kills_its_transform_and_linked_tweens_only()
    {
        var target = new SceneObject("target");
        var image = target.AddComponent<FillComponent>();
        var other = new SceneObject("other");
        float linkedValue = 0f;
        var scale = target.Transform.TweenScale(2f, 1f);
        var fill = Tweens.Fill(image, 0f, 1f);
        var linked = Tweens.Float(0f, 1f, 1f, v => linkedValue = v).SetLink(target);
        var otherScale = other.Transform.TweenScale(2f, 1f);

        // Given the scene object, the kill reaches tweens of its transform and of its components
        // as well as tweens merely linked to it.
        Tweens.Kill(target);

        Assert.False(scale.IsActive);
        Assert.False(fill.IsActive);
        Assert.False(linked.IsActive);
        Assert.True(otherScale.IsActive);
        Assert.Equal(1, Tweens.ActiveCount);
    }

    [Fact]
    public void Killing_a_transform_leaves_tweens_that_are_only_linked_to_its_object()
    {
        var target = new SceneObject("target");
        var scale = target.Transform.TweenScale(2f, 1f);
        var linked = Tweens.Float(0f, 1f, 1f, _ => { }).SetLink(target);

        // Given only the transform, the kill matches tweens that act on it; a link names the scene
        // object and so does not match.
        Tweens.Kill(target.Transform);

        Assert.False(scale.IsActive);
        Assert.True(linked.IsActive);
    }

    [Theory]
    [InlineData("linked value")]
    [InlineData("own transform")]
    [InlineData("own transform linked elsewhere")]
    [InlineData("fill component")]
    public void Destroying_the_object_drops_its_tween_without_completing_it(string kind)
    {
        var doomed = new SceneObject("doomed");
        var bystander = new SceneObject("bystander");
        // Only the linked value counts its writes; for the other kinds this stays 0 and the state
        // checks carry the test.
        int writes = 0;
        int completions = 0;
        Tween tween = kind switch
        {
            "linked value" => Tweens.Float(0f, 1f, 1f, _ => writes++).SetLink(doomed),
            "own transform" => doomed.Transform.TweenPosition(Vector3.One, 1f),
            "own transform linked elsewhere" => doomed.Transform.TweenPosition(Vector3.One, 1f).SetLink(bystander),
            _ => Tweens.Fill(doomed.AddComponent<FillComponent>(), 0f, 1f),
        };
        tween.OnComplete(() => completions++);
        Frames(5);

        SceneObject.Destroy(doomed);
        Frames(1);
        Assert.False(tween.IsActive);
        // Read after the frame that carried out the destruction, because writes before that point
        // are allowed.
        int writesAtDestroy = writes;
        Frames(90);

        Assert.Equal(writesAtDestroy, writes);
        Assert.Equal(0, completions);
        Assert.False(tween.IsComplete);
        Assert.Equal(0, Tweens.ActiveCount);
    }

    [Fact]
    public void Completing_a_tween_of_a_destroyed_object_does_nothing()
    {
        var doomed = new SceneObject("doomed");
        int completions = 0;
        var tween = doomed.Transform.TweenScale(3f, 1f).OnComplete(() => completions++);
        // Destroyed at once and without a frame in between, so the tween has not yet been advanced
        // when Complete is called.
        SceneObject.DestroyImmediate(doomed);

        tween.Complete();
        Frames(2);

        Assert.Equal(0, completions);
        // Completing would have written a scale of 3.
        Assert.Equal(Vector3.One, doomed.Transform.LocalScale);
    }

    [Fact]
    public void A_completion_callback_may_start_and_kill_other_tweens()
    {
        var log = new List<string>();
        Tween? later = null;
        Tween? started = null;
        // A duration of zero makes this tween write once and complete in its first frame.
        Tweens.Float(0f, 1f, 0f, _ => log.Add("first")).OnComplete(() =>
        {
            // Assigned only after this callback is created, but before the frame that runs it. The
            // kill also comes before that tween's turn in the same frame, so "later" is missing
            // from the log.
            later!.Kill();
            started = Tweens.Float(0f, 1f, 1f, _ => log.Add("started"));
            Tweens.Float(0f, 1f, 0f, _ => log.Add("chained")).OnComplete(() => log.Add("chained done"));
        });
        later = Tweens.Float(0f, 1f, 1f, _ => log.Add("later"));

        Frames(1);
        // Tweens started from a callback wait for the next frame, so neither new one has written
        // yet.
        Assert.Equal(["first"], log);
        Frames(1);

        // The second frame advances the two new tweens in the order they were started.
        Assert.Equal(["first", "started", "chained", "chained done"], log);
        Assert.True(started!.IsActive);
        Assert.False(later.IsActive);
    }

    [Fact]
    public void A_callback_killing_its_own_tween_changes_nothing()
    {
        int completions = 0;
        Tween? tween = null;
        tween = Tweens.Float(0f, 1f, 0.1f, _ => { }).OnComplete(() =>
        {
            completions++;
            // The tween already counts as complete here, so the kill must neither take that back
            // nor cause a second callback.
            tween!.Kill();
        });

        Frames(20);

        Assert.Equal(1, completions);
        Assert.True(tween.IsComplete);
    }

    [Fact]
    public void A_failing_setter_ends_its_own_tween_and_no_other()
    {
        float value = 0f;
        // Started before the healthy tween, so an exception that broke off the update would also
        // stop the one after it. The exception must not leave the frame either, or the test itself
        // would fail.
        var failing = Tweens.Float(0f, 1f, 1f, _ => throw new InvalidOperationException("setter failed"));
        var healthy = Tweens.Float(0f, 1f, 0.5f, v => value = v);

        Frames(40);

        Assert.False(failing.IsActive);
        Assert.False(failing.IsComplete);
        Assert.True(healthy.IsComplete);
        Assert.Equal(1f, value);
    }

    [Fact]
    public void A_new_engine_starts_without_the_old_engines_tweens()
    {
        int oldWrites = 0;
        Tweens.Float(0f, 1f, 1f, _ => oldWrites++);
        // Creating an engine makes it the one the static Tweens members work on, so the count
        // below starts at zero although the old tween has not ended.
        var next = Engine.Create();
        try
        {
            int newWrites = 0;
            Assert.Equal(0, Tweens.ActiveCount);
            Tweens.Float(0f, 1f, 1f, _ => newWrites++);

            next.Frame(FrameTime);

            Assert.Equal(0, oldWrites);
            Assert.Equal(1, newWrites);
            Assert.Equal(1, Tweens.ActiveCount);
        }
        finally
        {
            // Runs even when an assertion fails, so the second engine does not outlive this test.
            next.Shutdown();
        }
    }

    [Fact]
    public void Advancing_running_tweens_allocates_nothing()
    {
        var body = new SceneObject("body").Transform;
        var fill = new FakeFill();
        float value = 0f;
        // Durations of 10 s keep all seven tweens running through the measurement; one that
        // finished would no longer be measured.
        Tweens.Float(0f, 1f, 10f, v => value = v);
        Tweens.TimeScale(0.5f, 10f).SetUnscaled();
        Tweens.Fill(fill, 0f, 10f);
        body.TweenPosition(Vector3.One, 10f).SetEase(Ease.OutBack);
        body.TweenLocalRotation(new Vector3(0f, 90f, 0f), 10f);
        body.TweenJump(new Vector3(5f, 0f, 0f), 1f, 3, 10f).SetDelay(0.1f);
        body.TweenPunchScale(Vector3.One, 10f);
        // Lets the tweens take their first steps before measuring, so that one-time work is not
        // counted.
        Frames(2);
        // Ticking the runner directly leaves the rest of an engine frame out of the measurement.
        var runner = Tweens.Runner;

        // This counter covers only the current thread, so tests running in parallel do not disturb
        // it.
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < 100; i++)
            runner.Tick();
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.Equal(0L, allocated);
        // Shows that the loop advanced live tweens; with none left, zero allocation would prove
        // nothing.
        Assert.Equal(7, Tweens.ActiveCount);
    }
}
