using System.Numerics;

namespace Velk.Platform.Tweening;

/// <summary>Feeds a rotation from a start value to an end value, along the shortest arc, into a setter.</summary>
internal sealed class QuaternionTween : Tween
{
    private readonly Action<Quaternion> set;
    private readonly Quaternion start;
    private readonly Quaternion end;

    public QuaternionTween(Quaternion start, Quaternion end, float duration, Action<Quaternion> set)
        : base(null, duration)
    {
        this.start = start;
        this.end = end;
        this.set = set;
    }

    private protected override void Write(float eased) => set(Quaternion.Slerp(start, end, eased));

    private protected override void WriteEnd() => set(end);
}
