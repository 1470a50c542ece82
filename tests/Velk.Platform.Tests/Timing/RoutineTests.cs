/*
 * Checks how routines wait, stop, resume and nest, by counting engine frames of 0.1 s. The Host
 * component owns the routines and supplies small iterators that report progress through a callback
 * or a list. A test starts one of them, advances the engine directly or through FramesUntil, and
 * compares the frame count or the recorded steps.
 */
using System.Collections;
using Velk.Platform.Scenes;
using Velk.Platform.Timing;

namespace Velk.Platform.Tests.Timing;

public class RoutineTests
{
    private const float Frame = 0.1f;
    private readonly Engine engine = Engine.Create();
    private readonly Host host;

    /// <summary>
    /// Field initializers run before the constructor body, so the engine already exists when the
    /// host object is created.
    /// </summary>
    public RoutineTests() => host = new SceneObject("host").AddComponent<Host>();

    /// <summary>
    /// Advances a frame before each check, so the result counts from 1 and a condition that already
    /// holds still costs one frame. Returns -1 when the limit is reached, which the tests also use
    /// to express a wait that does not end.
    /// </summary>
    private int FramesUntil(Func<bool> done, int limit = 200)
    {
        for (int i = 1; i <= limit; i++)
        {
            engine.Frame(Frame);
            if (done())
                return i;
        }
        return -1;
    }

    // 1 s of game time at 0.1 s frames: 10 frames at scale 1, 25 at 0.4, never at 0.
    [Theory]
    [InlineData(1f, false, 10)]
    [InlineData(0.4f, false, 25)]
    [InlineData(0f, false, -1)]
    [InlineData(0f, true, 10)]
    [InlineData(0.4f, true, 10)]
    public void Waits_count_scaled_or_real_time(float timeScale, bool real, int expectedFrames)
    {
        GameTime.TimeScale = timeScale;
        bool done = false;
        host.StartRoutine(host.After(real ? Wait.RealSeconds(1f) : Wait.Seconds(1f), () => done = true));
        Assert.Equal(expectedFrames, FramesUntil(() => done, 60));
    }

    [Fact]
    public void First_segment_runs_at_once_and_null_waits_one_frame()
    {
        var steps = new List<int>();
        host.StartRoutine(host.Steps(steps, 3));
        Assert.Equal(new[] { 0 }, steps);
        engine.Frame(Frame);
        Assert.Equal(new[] { 0, 1 }, steps);
        engine.Frame(Frame);
        engine.Frame(Frame);
        // Step 3 was the last, so this extra frame has nothing left to run and must add nothing.
        engine.Frame(Frame);
        Assert.Equal(new[] { 0, 1, 2, 3 }, steps);
    }

    [Fact]
    public void Until_and_frame_waits()
    {
        bool open = false;
        bool passed = false;
        host.StartRoutine(host.After(Wait.Until(() => open), () => passed = true));
        engine.Frame(Frame);
        engine.Frame(Frame);
        Assert.False(passed);
        open = true;
        engine.Frame(Frame);
        Assert.True(passed);

        bool counted = false;
        host.StartRoutine(host.After(Wait.Frames(3), () => counted = true));
        Assert.Equal(3, FramesUntil(() => counted));
    }

    [Fact]
    public void Disabling_the_owner_stops_its_routines()
    {
        var steps = new List<int>();
        host.StartRoutine(host.Steps(steps, 10));
        engine.Frame(Frame);
        host.SceneObject.SetActive(false);
        engine.Frame(Frame);
        engine.Frame(Frame);
        Assert.Equal(new[] { 0, 1 }, steps);
    }

    [Fact]
    public void A_stopped_routine_resumes_in_the_wait_it_was_in()
    {
        bool done = false;
        var wait = Wait.Seconds(1f); // one wait object reused by the routine
        var routine = host.StartRoutine(host.After(wait, () => done = true));
        for (int i = 0; i < 4; i++)
            engine.Frame(Frame);
        host.StopRoutine(routine);
        // The 2 s spent stopped must not count towards the wait.
        for (int i = 0; i < 20; i++)
            engine.Frame(Frame);
        Assert.False(done);
        host.StartRoutine(routine);
        // 0.4 s had passed before the pause: 0.6 s remain.
        Assert.Equal(6, FramesUntil(() => done));
    }

    [Fact]
    public void Nested_routine_is_awaited()
    {
        var steps = new List<int>();
        bool after = false;
        host.StartRoutine(host.Nest(host.Steps(steps, 2), () => after = true));
        // Step 0 runs at once, steps 1 and 2 in the first two frames, and the outer routine
        // resumes one frame after the inner one ends.
        Assert.Equal(3, FramesUntil(() => after));
        Assert.Equal(new[] { 0, 1, 2 }, steps);
    }

    private sealed class Host : Component
    {
        public IEnumerator After(object wait, Action then)
        {
            yield return wait;
            then();
        }

        public IEnumerator Steps(List<int> steps, int count)
        {
            // The bound is inclusive: a count of 2 adds 0, 1 and 2 but yields only twice, so the
            // routine ends in the same segment that adds the last number.
            for (int i = 0; i <= count; i++)
            {
                steps.Add(i);
                if (i < count)
                    yield return null;
            }
        }

        public IEnumerator Nest(IEnumerator inner, Action then)
        {
            yield return inner;
            then();
        }
    }
}
