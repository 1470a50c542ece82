using System.Numerics;
using Velk.Platform.Scenes;

namespace Velk.Platform.Tweening;

/// <summary>
/// Pulses a transform's local scale: a first swing of the full punch, then <c>vibrato</c> decaying
/// oscillations back to the starting scale. Elasticity scales the swings to the other side of the start
/// (0: never below it, 1: as far below as above).
/// </summary>
internal sealed class PunchScaleTween : TransformTween
{
    private readonly Vector3 start;
    private readonly Vector3 punch;
    private readonly float cycles;
    private readonly float elasticity;
    private readonly float firstPeak;

    public PunchScaleTween(Transform transform, Vector3 punch, float duration, int vibrato, float elasticity)
        : base(transform, duration)
    {
        this.punch = punch;
        cycles = vibrato > 1 ? vibrato : 1;
        this.elasticity = Math.Clamp(elasticity, 0f, 1f);
        firstPeak = 0.25f / cycles;
        start = transform.LocalScale;
    }

    private protected override void Write(float eased)
    {
        float wave = MathF.Sin(eased * cycles * 2f * MathF.PI);
        if (wave < 0f)
            wave *= elasticity;
        // Full strength up to the first peak, then a straight fade to nothing at the end.
        float envelope = Math.Clamp((1f - eased) / (1f - firstPeak), 0f, 1f);
        Transform.LocalScale = start + punch * (wave * envelope);
    }

    private protected override void WriteEnd() => Transform.LocalScale = start;
}
