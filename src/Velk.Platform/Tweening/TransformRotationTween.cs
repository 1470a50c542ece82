/*
 * Rotates a transform from its orientation at construction to a given end, with one flag choosing
 * world or local space for both the starting read and every write.
 */
using System.Numerics;
using Velk.Platform.Scenes;

namespace Velk.Platform.Tweening;

/// <summary>Turns a transform's world or local rotation along the shortest arc.</summary>
internal sealed class TransformRotationTween : TransformTween
{
    private readonly bool local;
    private readonly Quaternion start;
    private readonly Quaternion end;

    public TransformRotationTween(Transform transform, bool local, Quaternion end, float duration)
        : base(transform, duration)
    {
        this.local = local;
        this.end = end;
        // Must be read in the same space that Set writes, or the first step would jump.
        start = local ? transform.LocalRotation : transform.Rotation;
    }

    private protected override void Write(float eased) => Set(Quaternion.Slerp(start, end, eased));

    /// <summary>
    /// Writes the given quaternion itself, free of Slerp rounding.
    /// </summary>
    private protected override void WriteEnd() => Set(end);

    private void Set(Quaternion value)
    {
        if (local)
            Transform.LocalRotation = value;
        else
            Transform.Rotation = value;
    }
}
