using System.Numerics;

namespace Velk.Platform.Tweening;

/// <summary>Starts tweens of values, the time scale and image fills, and kills running tweens.</summary>
public static class Tweens
{
    /// <summary>Running tweens of the current engine.</summary>
    public static int ActiveCount => CurrentRunner?.ActiveCount ?? 0;

    // Each engine owns its runner: a fresh engine starts with no tweens, and the old runner dies with its engine.
    internal static TweenRunner Runner => Engine.Require().Tweens;

    private static TweenRunner? CurrentRunner => Engine.Current?.Tweens;

    /// <summary>Tweens a float from its current value (read once, now) to <paramref name="end"/>.</summary>
    public static Tween To(Func<float> get, Action<float> set, float end, float duration) =>
        Runner.Add(new FloatTween(get(), end, duration, set));

    public static Tween To(Func<Vector3> get, Action<Vector3> set, Vector3 end, float duration) =>
        Runner.Add(new VectorTween(get(), end, duration, set));

    public static Tween To(Func<Quaternion> get, Action<Quaternion> set, Quaternion end, float duration) =>
        Runner.Add(new QuaternionTween(get(), end, duration, set));

    public static Tween Float(float from, float to, float duration, Action<float> set) =>
        Runner.Add(new FloatTween(from, to, duration, set));

    public static Tween Vector(Vector3 from, Vector3 to, float duration, Action<Vector3> set) =>
        Runner.Add(new VectorTween(from, to, duration, set));

    public static Tween Rotation(Quaternion from, Quaternion to, float duration, Action<Quaternion> set) =>
        Runner.Add(new QuaternionTween(from, to, duration, set));

    /// <summary>Tweens the game's time scale from its current value; in scaled time unless told otherwise.</summary>
    public static Tween TimeScale(float end, float duration)
    {
        var current = Runner;
        return current.Add(new TimeScaleTween(current.Time, end, duration));
    }

    /// <summary>Tweens an image's fill fraction from its current value.</summary>
    public static Tween Fill(IFillable target, float end, float duration) =>
        Runner.Add(new FillTween(target, end, duration));

    /// <summary>
    /// Kills every running tween of a target: a transform, a fillable, or a scene object (its transform's
    /// tweens and every tween linked to it). With <paramref name="complete"/> they jump to their end values first.
    /// </summary>
    public static void Kill(object target, bool complete = false) => CurrentRunner?.Kill(target, complete);

    public static void KillAll(bool complete = false) => CurrentRunner?.KillAll(complete);
}
