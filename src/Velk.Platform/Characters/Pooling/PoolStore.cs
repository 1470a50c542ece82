using System.Numerics;
using Velk.Platform.Diagnostics;
using Velk.Platform.Scenes;
using Velk.Platform.Timing;

namespace Velk.Platform.Characters.Pooling;

/// <summary>
/// One engine's pooled instances, read through <see cref="ObjectPool"/>. The engine moves followers and takes back
/// due returns after the late updates, and has the store forget what a scene switch destroyed.
/// </summary>
internal sealed class PoolStore
{
    private readonly TimeState time;
    private readonly Dictionary<string, List<SceneObject>> idle = new(StringComparer.Ordinal);
    private readonly Dictionary<string, List<SceneObject>> spent = new(StringComparer.Ordinal);
    private readonly Dictionary<SceneObject, string> templateOf = new();
    private readonly HashSet<SceneObject> idleSet = new();

    // Every hand-out starts a new lease; a delayed return only counts for the lease it was asked for, so an
    // instance returned early and handed out again is not taken away from its new user.
    private readonly Dictionary<SceneObject, int> leases = new();
    private readonly List<PendingReturn> pending = new(64);
    private readonly List<Follower> followers = new(32);
    private readonly List<SceneObject> dead = new();

    public PoolStore(TimeState time) => this.time = time;

    public SceneObject Get(string template, Vector3 position, Quaternion rotation)
    {
        if (TakeIdle(template) is { } pooled)
        {
            pooled.Transform.Position = position;
            pooled.Transform.Rotation = rotation;
            return Lease(pooled);
        }

        return Made(template, SceneObject.Instantiate(template, position, rotation));
    }

    public SceneObject Get(string template, Transform parent)
    {
        if (TakeIdle(template) is { } pooled)
        {
            pooled.Transform.SetParent(parent, worldPositionStays: false);
            pooled.Transform.LocalPosition = Vector3.Zero;
            pooled.Transform.LocalRotation = Quaternion.Identity;
            return Lease(pooled);
        }

        return Made(template, SceneObject.Instantiate(template, parent));
    }

    public SceneObject? TakeSpent(string template, Vector3 position, Quaternion rotation)
    {
        if (TakeIdle(spent, template) is not { } pooled)
            return null;
        pooled.Transform.Position = position;
        pooled.Transform.Rotation = rotation;
        return Lease(pooled);
    }

    private SceneObject? TakeIdle(string template) => TakeIdle(idle, template);

    private SceneObject? TakeIdle(Dictionary<string, List<SceneObject>> shelves, string template)
    {
        if (!shelves.TryGetValue(template, out List<SceneObject>? stack))
            return null;
        while (stack.Count > 0)
        {
            SceneObject pooled = stack[^1];
            stack.RemoveAt(stack.Count - 1);
            idleSet.Remove(pooled);
            // Destroyed under the pool (by its holder, or with whatever it was riding on).
            if (SceneObject.IsAlive(pooled))
                return pooled;
            Forget(pooled);
        }

        return null;
    }

    private SceneObject Lease(SceneObject pooled)
    {
        leases[pooled] = leases.GetValueOrDefault(pooled) + 1;
        pooled.SetActive(true);
        return pooled;
    }

    private SceneObject Made(string template, SceneObject created)
    {
        templateOf[created] = template;
        leases[created] = 1;
        return created;
    }

    public void Follow(SceneObject instance, Transform target)
    {
        Quaternion relative = Quaternion.Inverse(target.Rotation) * instance.Transform.Rotation;
        followers.Add(new Follower(instance, leases.GetValueOrDefault(instance), target, relative));
    }

    public void Prewarm(string template, int count)
    {
        int first = IdleCount(template);
        if (first >= count)
            return;
        var made = new SceneObject[count - first];
        for (int i = 0; i < made.Length; i++)
        {
            SceneObject created = SceneObject.Instantiate(template, Vector3.Zero, Quaternion.Identity);
            templateOf[created] = template;
            leases[created] = 0;
            made[i] = created;
        }

        // Their colliders' bodies are built now and kept while they wait, instead of at each one's first hand-out
        // in the middle of play (a weapon dropped at a death, a drone sent out).
        Engine.Require().Physics.WorldFor(made[0].Scene).Flush();
        foreach (SceneObject created in made)
            Return(created);
    }

    public void Return(SceneObject sceneObject) => Return(sceneObject, idle);

    public void ReturnSpent(SceneObject sceneObject) => Return(sceneObject, spent);

    private void Return(SceneObject sceneObject, Dictionary<string, List<SceneObject>> shelves)
    {
        if (!SceneObject.IsAlive(sceneObject) || idleSet.Contains(sceneObject))
            return;

        if (!templateOf.TryGetValue(sceneObject, out string? template))
        {
            Log.Warning($"ObjectPool: {sceneObject.Name} was not made by the pool; destroying it");
            SceneObject.Destroy(sceneObject);
            return;
        }

        sceneObject.SetActive(false);
        // A holder being torn down takes the instance with it: leaving its children now would upset that walk.
        if (sceneObject.Transform.Parent is { } parent && !parent.SceneObject.IsDestroyed)
            sceneObject.Transform.SetParent(null, worldPositionStays: false);
        if (!shelves.TryGetValue(template, out List<SceneObject>? stack))
        {
            stack = new List<SceneObject>();
            shelves.Add(template, stack);
        }

        stack.Add(sceneObject);
        idleSet.Add(sceneObject);
    }

    public void Return(SceneObject sceneObject, float delay, bool spentShelf = false) =>
        pending.Add(new PendingReturn(sceneObject, leases.GetValueOrDefault(sceneObject), (float)time.Time + Math.Max(0f, delay), spentShelf));

    public bool IsPooled(SceneObject sceneObject) => templateOf.ContainsKey(sceneObject);

    /// <summary>Idle instances that are still alive: ones destroyed while idle are dropped here.</summary>
    public int IdleCount(string template)
    {
        if (!idle.TryGetValue(template, out List<SceneObject>? stack))
            return 0;
        for (int i = stack.Count - 1; i >= 0; i--)
        {
            SceneObject pooled = stack[i];
            if (SceneObject.IsAlive(pooled))
                continue;
            stack.RemoveAt(i);
            idleSet.Remove(pooled);
            Forget(pooled);
        }
        return stack.Count;
    }

    /// <summary>The engine calls this once a frame after the late updates and tweens.</summary>
    public void EndFrame()
    {
        MoveFollowers();
        ReturnDue();
    }

    /// <summary>
    /// Drops every instance that is no longer alive. The engine calls this after a scene switch, which destroys the
    /// old scene's instances, idle or in use, while survivors' instances stay pooled.
    /// </summary>
    public void ForgetDestroyed()
    {
        foreach (List<SceneObject> stack in idle.Values)
            stack.RemoveAll(static pooled => !SceneObject.IsAlive(pooled));
        foreach (List<SceneObject> stack in spent.Values)
            stack.RemoveAll(static pooled => !SceneObject.IsAlive(pooled));
        idleSet.RemoveWhere(static pooled => !SceneObject.IsAlive(pooled));
        dead.Clear();
        foreach (SceneObject pooled in templateOf.Keys)
        {
            if (!SceneObject.IsAlive(pooled))
                dead.Add(pooled);
        }
        foreach (SceneObject pooled in dead)
            Forget(pooled);
        dead.Clear();
        pending.RemoveAll(static entry => !SceneObject.IsAlive(entry.SceneObject));
        followers.RemoveAll(static follower => !SceneObject.IsAlive(follower.Instance) || !SceneObject.IsAlive(follower.Target.SceneObject));
    }

    private void Forget(SceneObject pooled)
    {
        templateOf.Remove(pooled);
        leases.Remove(pooled);
    }

    private void MoveFollowers()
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

    private void ReturnDue()
    {
        float now = (float)time.Time;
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
                Forget(entry.SceneObject);
            }
            else if (leases.GetValueOrDefault(entry.SceneObject) == entry.Lease)
            {
                Return(entry.SceneObject, entry.Spent ? spent : idle);
            }
        }

        for (int i = count; i < pending.Count; i++)
        {
            pending[kept++] = pending[i];
        }

        pending.RemoveRange(kept, pending.Count - kept);
    }
}
