using Velk.Platform.Mathematics;
using Velk.Platform.Timing;

namespace Velk.Platform.Tweening;

/// <summary>Drives the engine's time scale; in scaled time it runs on the clock it is changing.</summary>
internal sealed class TimeScaleTween : Tween
{
    private readonly TimeState time;
    private readonly float start;
    private readonly float end;

    public TimeScaleTween(TimeState time, float end, float duration)
        : base(null, duration)
    {
        this.time = time;
        this.end = end;
        start = time.TimeScale;
    }

    private protected override void Write(float eased) => time.TimeScale = MathX.LerpUnclamped(start, end, eased);

    private protected override void WriteEnd() => time.TimeScale = end;
}
