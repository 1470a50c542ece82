/*
 * Maps a tween's linear progress to eased progress. Tween.Step divides the time past the delay by
 * the duration, passes it to Evaluate and hands the result to the tween's Write. Evaluate settles
 * both ends first, then picks a formula by ease, leaving the piecewise bounce to OutBounce.
 * Nothing here holds state.
 */
namespace Velk.Platform.Tweening;

/// <summary>The easing curves: progress in [0, 1] to eased progress (Back and Elastic overshoot in between).</summary>
public static class Easing
{
    /// <summary>The ease of a tween that never set one.</summary>
    public const Ease Default = Ease.OutQuad;

    private const float BackOvershoot = 1.70158f;
    private const float BackOvershootInOut = BackOvershoot * 1.525f;
    private const float HalfPi = MathF.PI / 2f;
    /// <summary>
    /// Multiplies 10t, so one full swing takes 0.3 of the progress. At t = 0 the angle is -0.75 *
    /// 2pi/3 = -pi/2, which makes OutElastic start at 1 * -1 + 1 = 0.
    /// </summary>
    private const float ElasticPeriod = 2f * MathF.PI / 3f;

    /// <summary>Eased progress; 0 and below give exactly 0, 1 and above exactly 1, whatever the curve.</summary>
    public static float Evaluate(Ease ease, float t)
    {
        // The exponential and elastic formulas miss their ends by a hair; tweens must land exactly.
        if (t <= 0f)
            return 0f;
        if (t >= 1f)
            return 1f;
        // The two halves of an in-out curve must meet at t = 0.5: InOutQuad gives 2 * 0.25 = 0.5,
        // and its second half 1 - 1 / 2 = 0.5. An undefined ease throws only strictly between the
        // ends.
        return ease switch
        {
            Ease.Linear => t,
            Ease.InQuad => t * t,
            Ease.OutQuad => 1f - (1f - t) * (1f - t),
            Ease.InOutQuad => t < 0.5f ? 2f * t * t : 1f - Pow2(-2f * t + 2f) / 2f,
            Ease.InCubic => t * t * t,
            Ease.OutCubic => 1f - Pow3(1f - t),
            Ease.InOutCubic => t < 0.5f ? 4f * t * t * t : 1f - Pow3(-2f * t + 2f) / 2f,
            Ease.InQuart => Pow2(t * t),
            Ease.OutQuart => 1f - Pow2(Pow2(1f - t)),
            Ease.InSine => 1f - MathF.Cos(t * HalfPi),
            Ease.OutSine => MathF.Sin(t * HalfPi),
            Ease.InOutSine => -(MathF.Cos(MathF.PI * t) - 1f) / 2f,
            Ease.InExpo => MathF.Pow(2f, 10f * t - 10f),
            Ease.OutExpo => 1f - MathF.Pow(2f, -10f * t),
            Ease.InOutExpo => t < 0.5f
                ? MathF.Pow(2f, 20f * t - 10f) / 2f
                : (2f - MathF.Pow(2f, -20f * t + 10f)) / 2f,
            Ease.InBack => (BackOvershoot + 1f) * t * t * t - BackOvershoot * t * t,
            Ease.OutBack => 1f + (BackOvershoot + 1f) * Pow3(t - 1f) + BackOvershoot * Pow2(t - 1f),
            Ease.InOutBack => t < 0.5f
                ? Pow2(2f * t) * ((BackOvershootInOut + 1f) * 2f * t - BackOvershootInOut) / 2f
                : (Pow2(2f * t - 2f) * ((BackOvershootInOut + 1f) * (2f * t - 2f) + BackOvershootInOut) + 2f) / 2f,
            Ease.OutBounce => OutBounce(t),
            Ease.OutElastic => MathF.Pow(2f, -10f * t) * MathF.Sin((10f * t - 0.75f) * ElasticPeriod) + 1f,
            _ => throw new ArgumentOutOfRangeException(nameof(ease), ease, "Unknown ease"),
        };
    }

    private static float Pow2(float x) => x * x;

    /// <summary>
    /// Keeps the sign of x; OutBack needs that, since it passes t - 1, which is negative.
    /// </summary>
    private static float Pow3(float x) => x * x * x;

    /// <summary>
    /// Four parabolas that touch 1 where they join. The first reaches 7.5625 / 2.75² = 1 at t = 1 /
    /// 2.75; each later one shifts t to its own low point, so the second dips to 0.75 at t = 1.5 /
    /// 2.75.
    /// </summary>
    private static float OutBounce(float t)
    {
        const float strength = 7.5625f;
        const float span = 2.75f;
        if (t < 1f / span)
            return strength * t * t;
        if (t < 2f / span)
        {
            t -= 1.5f / span;
            return strength * t * t + 0.75f;
        }
        if (t < 2.5f / span)
        {
            t -= 2.25f / span;
            return strength * t * t + 0.9375f;
        }
        t -= 2.625f / span;
        return strength * t * t + 0.984375f;
    }
}
