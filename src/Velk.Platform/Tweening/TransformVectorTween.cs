/*
 * Animates one of three vector properties of a transform, chosen at construction. The constructor
 * reads the start from that property, and Write and WriteEnd both go through Set to store into the
 * same one.
 */
using System.Numerics;
using Velk.Platform.Scenes;

namespace Velk.Platform.Tweening;

/// <summary>Moves a transform's position, local position or local scale in a straight line.</summary>
internal sealed class TransformVectorTween : TransformTween
{
    private readonly TransformVector property;
    private readonly Vector3 start;
    private readonly Vector3 end;

    public TransformVectorTween(Transform transform, TransformVector property, Vector3 end, float duration)
        : base(transform, duration)
    {
        this.property = property;
        this.end = end;
        // The fallback arm means LocalScale here and in Set; a new TransformVector member needs a
        // case in both, or it would drive the scale.
        start = property switch
        {
            TransformVector.Position => transform.Position,
            TransformVector.LocalPosition => transform.LocalPosition,
            _ => transform.LocalScale,
        };
    }

    /// <summary>
    /// Vector3.Lerp does not clamp, so overshooting eases pass the end: from 0 to 10, an eased 1.1
    /// gives 11.
    /// </summary>
    private protected override void Write(float eased) => Set(Vector3.Lerp(start, end, eased));

    private protected override void WriteEnd() => Set(end);

    private void Set(Vector3 value)
    {
        switch (property)
        {
            case TransformVector.Position:
                Transform.Position = value;
                break;
            case TransformVector.LocalPosition:
                Transform.LocalPosition = value;
                break;
            default:
                Transform.LocalScale = value;
                break;
        }
    }
}
