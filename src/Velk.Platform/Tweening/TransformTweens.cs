using System.Numerics;
using Velk.Platform.Scenes;

namespace Velk.Platform.Tweening;

/// <summary>Tweens of a transform; each is linked to the transform's object and dies with it.</summary>
public static class TransformTweens
{
    public static Tween TweenPosition(this Transform transform, Vector3 end, float duration) =>
        Tweens.Runner.Add(new TransformVectorTween(transform, TransformVector.Position, end, duration));

    public static Tween TweenLocalPosition(this Transform transform, Vector3 end, float duration) =>
        Tweens.Runner.Add(new TransformVectorTween(transform, TransformVector.LocalPosition, end, duration));

    public static Tween TweenRotation(this Transform transform, Quaternion end, float duration) =>
        Tweens.Runner.Add(new TransformRotationTween(transform, local: false, end, duration));

    public static Tween TweenLocalRotation(this Transform transform, Quaternion end, float duration) =>
        Tweens.Runner.Add(new TransformRotationTween(transform, local: true, end, duration));

    /// <summary>Turns the local Euler angles (degrees) to <paramref name="endEuler"/>, each axis the short way round.</summary>
    public static Tween TweenLocalRotation(this Transform transform, Vector3 endEuler, float duration) =>
        Tweens.Runner.Add(new LocalEulerTween(transform, endEuler, duration));

    public static Tween TweenScale(this Transform transform, float uniform, float duration) =>
        TweenScale(transform, new Vector3(uniform), duration);

    public static Tween TweenScale(this Transform transform, Vector3 end, float duration) =>
        Tweens.Runner.Add(new TransformVectorTween(transform, TransformVector.LocalScale, end, duration));

    /// <summary>Moves to a world point in <paramref name="numJumps"/> hops of height <paramref name="jumpPower"/>, ending exactly on it.</summary>
    public static Tween TweenJump(this Transform transform, Vector3 endPosition, float jumpPower, int numJumps, float duration) =>
        Tweens.Runner.Add(new JumpTween(transform, endPosition, jumpPower, numJumps, duration));

    /// <summary>
    /// Pulses the local scale by <paramref name="punch"/> and back: <paramref name="vibrato"/> oscillations,
    /// <paramref name="elasticity"/> (0 to 1) for how far they swing below the start. Ends exactly on the starting scale.
    /// </summary>
    public static Tween TweenPunchScale(this Transform transform, Vector3 punch, float duration, int vibrato = 10, float elasticity = 1f) =>
        Tweens.Runner.Add(new PunchScaleTween(transform, punch, duration, vibrato, elasticity));
}
