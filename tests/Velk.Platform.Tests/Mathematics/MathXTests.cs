/*
 * Fixes the conventions of the rotation and scalar helpers: angles in degrees, +Z forward, +Y up,
 * and roll applied before pitch and yaw. Rotations are mostly checked by turning a known axis and
 * comparing where it lands, which avoids depending on the sign of a quaternion, as q and -q turn
 * alike.
 */
using System.Numerics;
using Velk.Platform.Mathematics;

namespace Velk.Platform.Tests.Mathematics;

public class MathXTests
{
    /// <summary>
    /// A NaN in either vector makes the comparison false, so it fails the test too.
    /// </summary>
    private static void Near(Vector3 expected, Vector3 actual, float tolerance = 1e-3f) =>
        Assert.True(Vector3.Distance(expected, actual) < tolerance, $"expected {expected}, got {actual}");

    [Theory]
    [InlineData(0f, 90f, 0f, 1f, 0f, 0f)]    // yaw right turns forward to +X
    [InlineData(0f, -90f, 0f, -1f, 0f, 0f)]
    [InlineData(90f, 0f, 0f, 0f, -1f, 0f)]   // pitch down looks at -Y
    [InlineData(-90f, 0f, 0f, 0f, 1f, 0f)]
    [InlineData(0f, 180f, 0f, 0f, 0f, -1f)]
    public void Euler_turns_forward_like_common_engines(float x, float y, float z, float fx, float fy, float fz) =>
        Near(new Vector3(fx, fy, fz), Vector3.Transform(Vector3.UnitZ, MathX.Euler(x, y, z)));

    [Fact]
    public void Roll_is_applied_before_pitch_and_yaw()
    {
        // Roll 90 sends right (+X) to up (+Y); yaw then leaves up alone. The other order would send it to -Z.
        Near(Vector3.UnitY, Vector3.Transform(Vector3.UnitX, MathX.Euler(0f, 90f, 90f)));
    }

    [Theory]
    [InlineData(10f, 20f, 30f)]
    [InlineData(80f, 200f, 350f)]
    [InlineData(300f, 45f, 0f)]
    [InlineData(0f, 0f, 0f)]
    [InlineData(45f, 359f, 1f)]
    public void Euler_round_trips_through_quaternions(float x, float y, float z)
    {
        var angles = MathX.ToEuler(MathX.Euler(x, y, z));
        var back = MathX.Euler(angles);
        Assert.True(MathX.Angle(MathX.Euler(x, y, z), back) < 0.05f);
        // The angles themselves can be compared because each case lies in 0 to 360 with pitch
        // within 90 of level; 300 stands for -60. Outside that, other angles could describe the
        // same rotation.
        Near(new Vector3(x, y, z), angles, 0.05f);
    }

    [Fact]
    public void LookRotation_points_forward_and_keeps_up()
    {
        var direction = Vector3.Normalize(new Vector3(1f, 0.5f, -2f));
        var q = MathX.LookRotation(direction, Vector3.UnitY);
        Near(direction, Vector3.Transform(Vector3.UnitZ, q));
        Assert.True(Vector3.Transform(Vector3.UnitY, q).Y > 0f);
        Assert.True(MathF.Abs(Vector3.Transform(Vector3.UnitX, q).Y) < 1e-4f); // no roll
    }

    [Theory]
    [InlineData(10f, 350f, -20f)]
    [InlineData(350f, 10f, 20f)]
    [InlineData(0f, 180f, 180f)]
    [InlineData(-90f, 90f, 180f)]
    [InlineData(720f, 45f, 45f)]
    public void DeltaAngle_is_the_shortest_signed_difference(float from, float to, float expected) =>
        Assert.Equal(expected, MathX.DeltaAngle(from, to), 3);

    [Fact]
    public void SmoothDamp_settles_on_target_without_overshoot()
    {
        float value = 0f, velocity = 0f;
        float max = 0f;
        for (int i = 0; i < 300; i++)
        {
            value = MathX.SmoothDamp(value, 10f, ref velocity, 0.3f, 1f / 60f);
            // The peak is tracked because the final value alone would hide an overshoot that had
            // settled again. The 300 steps make 5 seconds, far longer than the 0.3 smoothing time.
            max = MathF.Max(max, value);
        }
        Assert.Equal(10f, value, 3);
        Assert.True(max <= 10f);
    }

    /// <summary>
    /// A reversed range works too: (2.5 - 10) / (0 - 10) = 0.75. An empty range gives 0 instead of
    /// dividing by zero.
    /// </summary>
    [Theory]
    [InlineData(0f, 10f, 5f, 0.5f)]
    [InlineData(0f, 10f, -5f, 0f)]
    [InlineData(10f, 0f, 2.5f, 0.75f)]
    [InlineData(3f, 3f, 3f, 0f)]
    public void InverseLerp_is_clamped(float a, float b, float value, float expected) =>
        Assert.Equal(expected, MathX.InverseLerp(a, b, value), 5);
}
