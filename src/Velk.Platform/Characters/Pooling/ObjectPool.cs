using System.Numerics;
using Velk.Platform.Diagnostics;
using Velk.Platform.Scenes;
using Velk.Platform.Timing;

namespace Velk.Platform.Characters.Pooling;

/// <summary>
/// Reuses instances of short-lived templates (tracers, hit effects, damage numbers): returned objects are
/// deactivated and handed out again by the next <see cref="Get"/> of the same template. Delayed returns wait in
/// the pool's own list rather than in the scheduler, so an effect per shot costs no allocation.
/// </summary>
public static class ObjectPool
{
    private static readonly Dictionary<string, Stack<SceneObject>> idle = new(StringComparer.Ordinal);
    private static readonly Dictionary<SceneObject, string> templateOf = new();
    private static readonly HashSet<SceneObject> idleSet = new();

    // Every hand-out starts a new lease; a delayed return only counts for the lease it was asked for, so an
    // instance returned early and handed out again is not taken away from its new user.
    private static readonly Dictionary<SceneObject, int> leases = new();
    private static readonly List<PendingReturn> pending = new(64);
    private static readonly List<Follower> followers = new(32);
    private static readonly Action endFrame = EndFrame;
    private static Engine? owner;

    /// <summary>An active instance of <paramref name="template"/> at the pose: an idle one if there is any, else a new one.</summary>
    public static SceneObject Get(string template, Vector3 position, Quaternion rotation)
    {
        ArgumentNullException.ThrowIfNull(template);
        ForgetOtherEngines();
        if (idle.TryGetValue(template, out Stack<SceneObject>? stack))
        {
            while (stack.TryPop(out SceneObject? pooled))
            {
                idleSet.Remove(pooled);

                // A scene switch may have destroyed idle instances under the pool.
                if (!SceneObject.IsAlive(pooled))
                {
                    templateOf.Remove(pooled);
                    leases.Remove(pooled);
                    continue;
                }

                pooled.Transform.Position = position;
                pooled.Transform.Rotation = rotation;
                leases[pooled] = leases.GetValueOrDefault(pooled) + 1;
                pooled.SetActive(true);
                return pooled;
            }
        }

        SceneObject created = SceneObject.Instantiate(template, position, rotation);
        templateOf[created] = template;
        leases[created] = 1;
        return created;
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
        ForgetOtherEngines();
        Quaternion relative = Quaternion.Inverse(target.Rotation) * instance.Transform.Rotation;
        followers.Add(new Follower(instance, leases.GetValueOrDefault(instance), target, relative));
    }

    /// <summary>
    /// Makes idle instances of <paramref name="template"/> until <paramref name="count"/> wait, so that the first
    /// busy moments of play do not build them.
    /// </summary>
    public static void Prewarm(string template, int count)
    {
        ArgumentNullException.ThrowIfNull(template);
        ForgetOtherEngines();
        for (int i = IdleCount(template); i < count; i++)
        {
            SceneObject created = SceneObject.Instantiate(template, Vector3.Zero, Quaternion.Identity);
            templateOf[created] = template;
            leases[created] = 0;
            Return(created);
        }
    }

    /// <summary>Deactivates <paramref name="sceneObject"/> for reuse; objects the pool did not make are destroyed.</summary>
    public static void Return(SceneObject sceneObject)
    {
        ArgumentNullException.ThrowIfNull(sceneObject);
        ForgetOtherEngines();
        if (!SceneObject.IsAlive(sceneObject) || idleSet.Contains(sceneObject))
        {
            return;
        }

        if (!templateOf.TryGetValue(sceneObject, out string? template))
        {
            Log.Warning($"ObjectPool: {sceneObject.Name} was not made by the pool; destroying it");
            SceneObject.Destroy(sceneObject);
            return;
        }

        sceneObject.SetActive(false);
        if (!idle.TryGetValue(template, out Stack<SceneObject>? stack))
        {
            stack = new Stack<SceneObject>();
            idle.Add(template, stack);
        }

        stack.Push(sceneObject);
        idleSet.Add(sceneObject);
    }

    /// <summary>
    /// Returns <paramref name="sceneObject"/> after <paramref name="delay"/> seconds of game time, at the end of that
    /// frame, unless it has been returned and handed out again meanwhile.
    /// </summary>
    public static void Return(SceneObject sceneObject, float delay)
    {
        ArgumentNullException.ThrowIfNull(sceneObject);
        ForgetOtherEngines();
        pending.Add(new PendingReturn(sceneObject, leases.GetValueOrDefault(sceneObject), GameTime.Time + Math.Max(0f, delay)));
    }

    /// <summary>Whether the pool made <paramref name="sceneObject"/> (and so takes it back).</summary>
    public static bool IsPooled(SceneObject sceneObject) => templateOf.ContainsKey(sceneObject);

    /// <summary>Number of idle instances of <paramref name="template"/> waiting for reuse.</summary>
    public static int IdleCount(string template) => idle.TryGetValue(template, out Stack<SceneObject>? stack) ? stack.Count : 0;

    // The pool is process-wide but its objects belong to one engine; a fresh engine starts with an empty pool.
    private static void ForgetOtherEngines()
    {
        Engine? current = Engine.Current;
        if (ReferenceEquals(current, owner))
        {
            return;
        }

        if (owner != null)
        {
            owner.LateFrame -= endFrame;
        }

        owner = current;
        idle.Clear();
        templateOf.Clear();
        idleSet.Clear();
        leases.Clear();
        pending.Clear();
        followers.Clear();
        if (current != null)
        {
            current.LateFrame += endFrame;
        }
    }

    private static void EndFrame()
    {
        MoveFollowers();
        ReturnDue();
    }

    private static void MoveFollowers()
    {
        int kept = 0;
        for (int i = 0; i < followers.Count; i++)
        {
            Follower follower = followers[i];
            SceneObject instance = follower.Instance;
            if (!SceneObject.IsAlive(instance) || !SceneObject.IsAlive(follower.Target.SceneObject) || idleSet.Contains(instance)
                || leases.GetValueOrDefault(instance) != follower.Lease)
            {
                continue;
            }

            instance.Transform.Position = follower.Target.Position;
            instance.Transform.Rotation = follower.Target.Rotation * follower.Relative;
            followers[kept++] = follower;
        }

        followers.RemoveRange(kept, followers.Count - kept);
    }

    private static void ReturnDue()
    {
        float now = GameTime.Time;
        int kept = 0;
        // Entries added by the returns themselves land past the end and wait for the next frame.
        int count = pending.Count;
        for (int i = 0; i < count; i++)
        {
            PendingReturn entry = pending[i];
            if (entry.DueTime > now)
            {
                pending[kept++] = entry;
                continue;
            }

            if (!SceneObject.IsAlive(entry.SceneObject))
            {
                // Gone with whatever it was riding on.
                templateOf.Remove(entry.SceneObject);
                leases.Remove(entry.SceneObject);
            }
            else if (leases.GetValueOrDefault(entry.SceneObject) == entry.Lease)
            {
                Return(entry.SceneObject);
            }
        }

        for (int i = count; i < pending.Count; i++)
        {
            pending[kept++] = pending[i];
        }

        pending.RemoveRange(kept, pending.Count - kept);
    }

}
