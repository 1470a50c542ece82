namespace Velk.Platform.Input;

/// <summary>
/// One named axis: keys pushing it either way (smoothed by <see cref="Input.GetAxis"/>), an analogue device
/// input, a value held by on-screen controls and a value added for this frame only.
/// </summary>
internal sealed class AxisEntry
{
    public AxisEntry(string name) => Name = name;

    public string Name { get; }

    public Key NegativeKey { get; init; }

    public Key AlternativeNegativeKey { get; init; }

    public Key PositiveKey { get; init; }

    public Key AlternativePositiveKey { get; init; }

    public AxisSource Source { get; init; }

    public AxisSource AlternativeSource { get; init; }

    /// <summary>Look axes are multiplied by the look sensitivity and never clamped to -1..1.</summary>
    public bool IsLook { get; init; }

    /// <summary>Wheel and mouse axes are deltas, so they are not clamped either.</summary>
    public bool IsDelta { get; init; }

    /// <summary>Units per second at which the keys move the smoothed value towards their target.</summary>
    public float Sensitivity { get; init; } = 3f;

    /// <summary>Units per second at which the smoothed value falls back to 0 when no key is held.</summary>
    public float Gravity { get; init; } = 3f;

    public float Smoothed;
    public float Virtual;
    public float FrameValue;

    public bool HasKeys => PositiveKey != Key.None || NegativeKey != Key.None;
}
