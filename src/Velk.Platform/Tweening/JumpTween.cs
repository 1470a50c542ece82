using System.Numerics;
using Velk.Platform.Scenes;

namespace Velk.Platform.Tweening;

/// <summary>Moves a transform to a world point in a row of parabolic hops, each peaking <c>power</c> above the straight path.</summary>
internal sealed class JumpTween : TransformTween
{
    private readonly Vector3 start;
    private readonly Vector3 end;
    private readonly float power;
    private readonly int jumps;

    public JumpTween(Transform transform, Vector3 end, float power, int jumps, float duration)
        : base(transform, duration)
    {
        this.end = end;
        this.power = power;
        this.jumps = jumps > 1 ? jumps : 1;
        start = transform.Position;
    }

    private protected override void Write(float eased)
    {
        // Each hop takes an equal share of the eased progress and lands back on the straight path.
        float hop = eased * jumps;
        hop -= MathF.Floor(hop);
        var position = Vector3.Lerp(start, end, eased);
        position.Y += power * 4f * hop * (1f - hop);
        Transform.Position = position;
    }

    private protected override void WriteEnd() => Transform.Position = end;
}
