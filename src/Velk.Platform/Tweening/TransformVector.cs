namespace Velk.Platform.Tweening;

/// <summary>The vector property of a transform that a <see cref="TransformVectorTween"/> drives.</summary>
internal enum TransformVector
{
    Position,
    LocalPosition,
    LocalScale,
}
