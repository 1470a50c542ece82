using Velk.Platform.Mathematics;

namespace Velk.Platform.Tweening;

/// <summary>Feeds a float from a start value to an end value into a setter.</summary>
internal sealed class FloatTween : Tween
{
    private readonly Action<float> set;
    private readonly float start;
    private readonly float end;

    public FloatTween(float start, float end, float duration, Action<float> set)
        : base(null, duration)
    {
        this.start = start;
        this.end = end;
        this.set = set;
    }

    private protected override void Write(float eased) => set(MathX.LerpUnclamped(start, end, eased));

    private protected override void WriteEnd() => set(end);
}
