/*
 * Drives the zone's count-down by setting the static GameZone values and raising its events by
 * hand, with no real zone running. The values have to be set before the event that starts a count,
 * since the new text is already expected when Invoke returns. Each test takes one step first, then
 * keeps the timer in a local and reads its text, its visibility or its parent.
 */
using Velk.Platform.Scenes;
using Velk.Platform.UI.Elements;
using Velk.UI;

namespace Velk.Game.Tests.UI;

/// <summary>The zone's count-down under the map: when it shows, what each zone phase counts, and which frame it hangs under.</summary>
public sealed class MinimapTimerTests : IDisposable
{
    private readonly MinimapFixture fixture = new();

    public void Dispose() => fixture.Dispose();

    /// <summary>
    /// The timer is hidden until the zone appears, so when the first search finds nothing the
    /// lookup goes on to inactive children of the minimap. Each read searches again.
    /// </summary>
    private UIMinimapTimer Timer => SceneObject.FindFirstObjectOfType<UIMinimapTimer>() ?? FindInactive();

    [Fact]
    public void It_hides_until_the_zone_appears_then_counts_its_delay_a_second_short()
    {
        fixture.Step();
        var timer = Timer;
        Assert.False(timer.SceneObject.ActiveSelf);

        GameZone.CurrentStepShrinkingDelay = 60;
        GameZone.OnActived.Invoke();
        fixture.Step();

        Assert.True(timer.SceneObject.ActiveInHierarchy);
        // A delay of 60 shows 59 from the start, and the 61 steps below take just one more second
        // off.
        Assert.Equal("00:59", timer.text!.Value);
        fixture.Step(61);
        Assert.Equal("00:58", timer.text.Value);
    }

    [Theory]
    // Shrinking counts its duration; a step's end counts the next delay, unless the zone is at its last size, where
    // the count stays where it was.
    [InlineData(false, "00:44")]
    [InlineData(true, "00:39")]
    public void Each_phase_of_the_zone_restarts_the_count(bool fullyShrunk, string afterStepEnds)
    {
        fixture.Step();
        var timer = Timer;
        GameZone.CurrentStepShrinkingDelay = 60;
        GameZone.ShrinkingDuration = 40;
        GameZone.OnActived.Invoke();
        fixture.Step(120);

        // No step runs between the events and the reads, so the text must change within the call:
        // 40 becomes 00:39, then 45 becomes 00:44. A fully shrunk zone starts no new count and
        // 00:39 stays.
        GameZone.OnStartedShrinking.Invoke();
        Assert.Equal("00:39", timer.text!.Value);

        GameZone.CurrentStepShrinkingDelay = 45;
        GameZone.IsFullShrinked = fullyShrunk;
        GameZone.OnEndedShrinking.Invoke();
        Assert.Equal(afterStepEnds, timer.text.Value);
    }

    [Fact]
    public void It_follows_the_map_between_the_small_frame_and_the_big_one_pinned_to_the_bottom_centre()
    {
        fixture.Step();
        var timer = Timer;
        GameZone.OnActived.Invoke();

        fixture.Minimap.Maximize();
        Assert.Same(timer.maximizeParent!.Transform, timer.Transform.Parent);
        fixture.Minimap.Minimize();
        Assert.Same(timer.minimizeParent!.Transform, timer.Transform.Parent);
        // A pivot at the middle of the lower edge with no offset keeps the timer at the frame's
        // bottom centre after it has changed parents.
        Assert.Equal(new System.Numerics.Vector2(0.5f, 0f), timer.RectTransform!.Pivot);
        Assert.Equal(System.Numerics.Vector2.Zero, timer.RectTransform.AnchoredPosition);
    }

    private UIMinimapTimer FindInactive()
    {
        // The loop returns on its first pass; an empty result falls through to the exception, so a
        // missing timer fails with a clear message.
        foreach (var timer in fixture.Minimap.SceneObject.GetComponentsInChildren<UIMinimapTimer>(includeInactive: true))
            return timer;
        throw new InvalidOperationException("no zone timer under the map");
    }
}
