/*
 * Checks that Wait runs on scaled game time and draws a new random duration each time it is
 * entered. Both tests step a TreeHost frame by frame, reading GameTime or the task's
 * CurrentDuration in between.
 */
using Velk.Platform.BehaviorTrees;
using Velk.Platform.Timing;
using TaskStatus = Velk.Platform.BehaviorTrees.TaskStatus;
using Wait = Velk.Platform.BehaviorTrees.Wait;

namespace Velk.Platform.Tests.BehaviorTrees;

public class WaitTests
{
    [Theory]
    [InlineData(1f, 0.5f)]
    [InlineData(0.5f, 0.5f)]
    [InlineData(2f, 0.25f)]
    public void A_wait_succeeds_once_its_duration_of_game_time_has_passed(float timeScale, float duration)
    {
        var host = new TreeHost();
        host.With(new Wait { Duration = duration });
        // TimeScale is static, so the finally block resets it; otherwise a changed scale would
        // carry over into other tests.
        GameTime.TimeScale = timeScale;
        try
        {
            Assert.Equal(TaskStatus.Running, host.Step());
            // Taken after the first step, because that is the frame on which the wait is entered.
            float start = GameTime.Time;
            float last = start;
            while (host.Step() == TaskStatus.Running)
            {
                last = GameTime.Time;
                Assert.True(last - start < duration + 1e-4f, "still waiting after the duration");
            }
            // A wait can end only on a frame, so it may run over by one scaled frame: 1/30 s at a
            // time scale of 2.
            Assert.InRange(GameTime.Time - start, duration - 1e-4f, duration + TreeHost.Frame * timeScale + 1e-4f);
            Assert.True(last - start < duration + 1e-4f);
        }
        finally
        {
            GameTime.TimeScale = 1f;
        }
    }

    [Fact]
    public void A_random_wait_draws_a_new_duration_within_its_range_at_each_entry()
    {
        var host = new TreeHost(seed: 5);
        var wait = new Wait { RandomDuration = true, RandomMinimum = 0.1f, RandomMaximum = 0.3f };
        host.With(wait);
        // Restarting the completed tree enters the same Wait again and again.
        host.Tree.RestartWhenComplete = true;

        var durations = new List<float>();
        for (int frame = 0; frame < 300; frame++)
        {
            host.Step();
            // A changed duration is taken as a new entry. Even if each draw were near 0.3 s, the
            // 300 frames would hold about 15 entries, above the 10 required.
            if (durations.Count == 0 || durations[^1] != wait.CurrentDuration)
                durations.Add(wait.CurrentDuration);
        }

        Assert.True(durations.Count >= 10, $"only {durations.Count} entries in 5 s of 0.1-0.3 s waits");
        Assert.All(durations, d => Assert.InRange(d, 0.1f, 0.3f));
    }
}
