/*
 * Checks the paths that transform tweens take between their end points, not only where they land.
 * Tests start a linear tween on a fresh object, step it with the frame helpers inherited from
 * TweenTestBase, and sample the transform on the way. Jumps and punches are sampled frame by frame
 * and their swings counted by CountPeaksAbove, while moves and turns are read once at the middle.
 */
using System.Numerics;
using Velk.Platform.Mathematics;
using Velk.Platform.Scenes;
using Velk.Platform.Tweening;

namespace Velk.Platform.Tests.Tweening;

public sealed class TransformTweenTests : TweenTestBase
{
    [Theory]
    [InlineData(0.1f, 3, 0.5f)]
    [InlineData(5.3f, 1, 0.75f)]
    [InlineData(2f, 4, 1f)]
    public void A_jump_hops_above_the_straight_path_and_lands_on_the_end_point(float power, int jumps, float duration)
    {
        var start = new Vector3(1f, 2f, 3f);
        var end = new Vector3(3f, 1f, -2f);
        var body = new SceneObject("item").Transform;
        body.Position = start;
        var tween = body.TweenJump(end, power, jumps, duration).SetEase(Ease.Linear);

        var heights = new List<float>();
        // The frame limit turns a tween that does not end into a failed assertion below instead of
        // an endless loop.
        for (int frame = 0; frame < 600 && tween.IsActive; frame++)
        {
            Frames(1);
            var p = body.Position;
            // Height above the straight line, found from the horizontal progress.
            float progress = (p.X - start.X) / (end.X - start.X);
            // Halfway along, the straight line is at 1.5, so a body at 2.0 is 0.5 above it.
            heights.Add(p.Y - MathX.LerpUnclamped(start.Y, end.Y, progress));
        }

        Assert.False(tween.IsActive);
        Assert.Equal(end, body.Position);
        // Frames may fall on either side of the exact top of a hop, so the highest sample only has
        // to reach 90 percent of the power.
        Assert.InRange(heights.Max(), 0.9f * power, power * 1.0001f);
        Assert.True(heights.Min() > -1e-4f * power, "a hop never dips below the path");
        Assert.Equal(jumps, CountPeaksAbove(heights, 0.5f * power));
    }

    [Theory]
    [InlineData(1.1f, 0.5f, 1, 1f)]
    [InlineData(0.3f, 1f, 10, 1f)]
    [InlineData(0.5f, 1f, 4, 0f)]
    [InlineData(-0.4f, 0.8f, 3, 0.5f)]
    public void A_punch_swings_around_the_start_scale_and_returns_to_it(float punch, float duration, int vibrato, float elasticity)
    {
        var start = new Vector3(1.5f, 0.75f, 2f);
        // X carries the full punch, Y half of it and Z none, which the checks inside the loop rely
        // on.
        var direction = new Vector3(1f, 0.5f, 0f);
        var body = new SceneObject("button").Transform;
        body.LocalScale = start;
        var tween = body.TweenPunchScale(direction * punch, duration, vibrato, elasticity).SetEase(Ease.Linear);

        // Swing as a signed fraction of the punch, read on the x axis.
        var swings = new List<float>();
        for (int frame = 0; frame < 600 && tween.IsActive; frame++)
        {
            Frames(1);
            var scale = body.LocalScale;
            // Dividing by the signed punch makes the first swing positive even for a punch of
            // -0.4, which first shrinks the scale.
            swings.Add((scale.X - start.X) / punch);
            Assert.Equal(start.Z, scale.Z);
            Assert.Equal((scale.X - start.X) * 0.5f, scale.Y - start.Y, 1e-5f);
        }

        Assert.False(tween.IsActive);
        Assert.Equal(start, body.LocalScale);
        Assert.InRange(swings.Max(), 0.75f, 1.0001f);
        if (elasticity == 0f)
            Assert.True(swings.Min() > -1e-5f, "without elasticity the scale never passes the start");
        else
            Assert.InRange(swings.Min(), -elasticity * 1.0001f, -0.1f * elasticity);
        // Swings fade, and late ones may stay under the threshold, so at most three peaks are
        // demanded however high the vibrato.
        Assert.True(CountPeaksAbove(swings, 0.05f) >= Math.Min(vibrato, 3), "the punch oscillates");
    }

    [Theory]
    [InlineData(10f, 350f, 0f)]
    [InlineData(350f, 10f, 0f)]
    [InlineData(0f, 90f, 45f)]
    [InlineData(-170f, 170f, 180f)]
    [InlineData(200f, 30f, 115f)]
    public void Local_euler_tweens_turn_each_axis_the_short_way(float from, float to, float halfway)
    {
        var body = new SceneObject("camera").Transform;
        // X runs at a quarter of the Y angles, so the two axes have different distances to cover.
        body.LocalEulerAngles = new Vector3(from * 0.25f, from, 0f);
        var end = new Vector3(to * 0.25f, to, 0f);
        var tween = body.TweenLocalRotation(end, 1f).SetEase(Ease.Linear);

        // Thirty frames are half of the one-second tween. From 200 to 30 the short way is -170
        // degrees, so the middle is 200 - 85 = 115.
        Frames(30);
        var middle = body.LocalEulerAngles;
        RunToEnd(tween);

        // Compared as an angle difference, because a middle of 0 may also read as just under 360.
        Assert.InRange(MathF.Abs(MathX.DeltaAngle(middle.Y, halfway)), 0f, 0.5f);
        Assert.Equal(end, body.LocalEulerAngles);
    }

    [Fact]
    public void A_position_tween_moves_in_world_space_under_a_turned_parent()
    {
        var parent = new SceneObject("parent").Transform;
        parent.Position = new Vector3(10f, 0f, 0f);
        parent.Rotation = MathX.Euler(0f, 90f, 0f);
        // The body starts at its parent's position, (10, 0, 0), so the world-space middle is (10,
        // 2, 4). Treating the end as a local position would send it elsewhere, since the parent is
        // moved and turned.
        var body = new SceneObject("body", parent).Transform;
        var end = new Vector3(10f, 4f, 8f);
        var tween = body.TweenPosition(end, 1f).SetEase(Ease.Linear);

        Frames(30);
        var middle = body.Position;
        RunToEnd(tween);

        Assert.True(Vector3.Distance(new Vector3(10f, 2f, 4f), middle) < 1e-3f, $"halfway at {middle}");
        Assert.True(Vector3.Distance(end, body.Position) < 1e-5f);
    }

    [Fact]
    public void A_rotation_tween_takes_the_shorter_arc()
    {
        var body = new SceneObject("body").Transform;
        body.Rotation = MathX.Euler(0f, 170f, 0f);
        // From 170 to -170 is 20 degrees through 180; the long way would pass through 0 at the
        // middle.
        var tween = body.TweenRotation(MathX.Euler(0f, -170f, 0f), 1f).SetEase(Ease.Linear);

        Frames(30);
        float yaw = body.EulerAngles.Y;
        RunToEnd(tween);

        Assert.InRange(MathF.Abs(MathX.DeltaAngle(yaw, 180f)), 0f, 0.5f);
    }

    /// <summary>
    /// Counts separate runs above the threshold, not samples: with 0.5, the values 0.2, 0.7, 0.9,
    /// 0.3, 0.8 give 2. A value equal to the threshold neither opens nor closes a run, and an empty
    /// list gives 0.
    /// </summary>
    private static int CountPeaksAbove(List<float> values, float threshold)
    {
        int peaks = 0;
        bool above = false;
        foreach (float value in values)
        {
            if (!above && value > threshold)
            {
                peaks++;
                above = true;
            }
            else if (above && value < threshold)
            {
                above = false;
            }
        }
        return peaks;
    }
}
