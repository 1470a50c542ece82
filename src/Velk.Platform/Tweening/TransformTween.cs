using Velk.Platform.Scenes;

namespace Velk.Platform.Tweening;

/// <summary>A tween that drives a transform; it is linked to the transform's own object from the start.</summary>
internal abstract class TransformTween : Tween
{
    private protected TransformTween(Transform transform, float duration)
        : base(transform, duration)
    {
        Transform = transform;
        SetLink(transform.SceneObject);
    }

    protected Transform Transform { get; }

    private protected override bool IsTargetGone => Transform.SceneObject.IsDestroyed;
}
