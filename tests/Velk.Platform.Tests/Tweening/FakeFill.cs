/*
 * Holds a fill amount in memory, so fill tweens can be tested without a scene object.
 */
using Velk.Platform.Tweening;

namespace Velk.Platform.Tests.Tweening;

public sealed class FakeFill : IFillable
{
    public float FillAmount { get; set; } = 1f;
}
