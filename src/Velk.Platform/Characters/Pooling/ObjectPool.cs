using System.Numerics;
using Velk.Platform.Scenes;

namespace Velk.Platform.Characters.Pooling;

/// <summary>
/// Reuses instances of short-lived templates (tracers, hit effects, damage numbers): returned objects are
/// deactivated and handed out again by the next <see cref="Get"/> of the same template. Delayed returns wait in
/// the pool's own list rather than in the scheduler, so an effect per shot costs no allocation. Each engine has its
/// own pool, and a scene switch makes it forget the instances that went with the old scene.
/// </summary>
public static class ObjectPool
{
    /// <summary>An active instance of <paramref name="template"/> at the pose: an idle one if there is any, else a new one.</summary>
    public static SceneObject Get(string template, Vector3 position, Quaternion rotation)
    {
        ArgumentNullException.ThrowIfNull(template);
        return Engine.Require().Pools.Get(template, position, rotation);
    }

    /// <summary>
    /// An active instance of <paramref name="template"/> under <paramref name="parent"/> at its origin, as
    /// <see cref="SceneObject.Instantiate(string, Transform?)"/> places one: a skill's look on its owner.
    /// </summary>
    public static SceneObject Get(string template, Transform parent)
    {
        ArgumentNullException.ThrowIfNull(template);
        ArgumentNullException.ThrowIfNull(parent);
        return Engine.Require().Pools.Get(template, parent);
    }

    /// <summary>
    /// Keeps <paramref name="instance"/> on <paramref name="target"/> (its place, and its turn as it is now relative
    /// to the target) at the end of every frame until it goes back to the pool: a muzzle flash on a gun that the
    /// arm moves after the shot, without parenting the effect to the gun.
    /// </summary>
    public static void Follow(SceneObject instance, Transform target)
    {
        ArgumentNullException.ThrowIfNull(instance);
        ArgumentNullException.ThrowIfNull(target);
        Engine.Require().Pools.Follow(instance, target);
    }

    /// <summary>
    /// Makes idle instances of <paramref name="template"/> until <paramref name="count"/> wait, so that the first
    /// busy moments of play do not build them.
    /// </summary>
    public static void Prewarm(string template, int count)
    {
        ArgumentNullException.ThrowIfNull(template);
        Engine.Require().Pools.Prewarm(template, count);
    }

    /// <summary>
    /// Deactivates <paramref name="sceneObject"/> for reuse and takes it off whatever it was put under, so that it
    /// neither shows among its holder's children nor goes when its holder does; objects the pool did not make are
    /// destroyed.
    /// </summary>
    public static void Return(SceneObject sceneObject)
    {
        ArgumentNullException.ThrowIfNull(sceneObject);
        Engine.Require().Pools.Return(sceneObject);
    }

    /// <summary>
    /// Returns <paramref name="sceneObject"/> after <paramref name="delay"/> seconds of game time, at the end of that
    /// frame, unless it has been returned and handed out again meanwhile.
    /// </summary>
    public static void Return(SceneObject sceneObject, float delay)
    {
        ArgumentNullException.ThrowIfNull(sceneObject);
        Engine.Require().Pools.Return(sceneObject, delay);
    }

    /// <summary>
    /// Takes back <paramref name="sceneObject"/> as spent (it gave away part of itself: a pickup whose item left with
    /// the one who took it) at the end of the frame: plain <see cref="Get(string, Vector3, Quaternion)"/> never hands
    /// it out again, <see cref="TakeSpent"/> does, for a caller that makes it whole again.
    /// </summary>
    public static void ReturnSpent(SceneObject sceneObject)
    {
        ArgumentNullException.ThrowIfNull(sceneObject);
        Engine.Require().Pools.Return(sceneObject, 0f, spentShelf: true);
    }

    /// <summary>An active spent instance of <paramref name="template"/> at the pose, or null when none waits.</summary>
    public static SceneObject? TakeSpent(string template, Vector3 position, Quaternion rotation)
    {
        ArgumentNullException.ThrowIfNull(template);
        return Engine.Require().Pools.TakeSpent(template, position, rotation);
    }

    /// <summary>Whether the pool made <paramref name="sceneObject"/> (and so takes it back).</summary>
    public static bool IsPooled(SceneObject sceneObject) => Engine.Current?.Pools.IsPooled(sceneObject) ?? false;

    /// <summary>Number of live idle instances of <paramref name="template"/> waiting for reuse.</summary>
    public static int IdleCount(string template) => Engine.Current?.Pools.IdleCount(template) ?? 0;
}
