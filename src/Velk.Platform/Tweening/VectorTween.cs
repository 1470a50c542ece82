using System.Numerics;

namespace Velk.Platform.Tweening;

/// <summary>Feeds a vector from a start value to an end value, in a straight line, into a setter.</summary>
internal sealed class VectorTween : Tween
{
    private readonly Action<Vector3> set;
    private readonly Vector3 start;
    private readonly Vector3 end;

    public VectorTween(Vector3 start, Vector3 end, float duration, Action<Vector3> set)
        : base(null, duration)
    {
        this.start = start;
        this.end = end;
        this.set = set;
    }

    private protected override void Write(float eased) => set(Vector3.Lerp(start, end, eased));

    private protected override void WriteEnd() => set(end);
}
