using System.Numerics;
using Velk.Platform.Diagnostics;
using Velk.Platform.Scenes;
using Velk.Platform.Timing;

namespace Velk.Platform.Characters.Pooling;

/// <summary>
/// Reuses instances of short-lived templates (tracers, hit effects, damage numbers): returned objects are
/// deactivated and handed out again by the next <see cref="Get"/> of the same template.
/// </summary>
public static class ObjectPool
{
    private static readonly Dictionary<string, Stack<SceneObject>> idle = new(StringComparer.Ordinal);
    private static readonly Dictionary<SceneObject, string> templateOf = new();
    private static readonly HashSet<SceneObject> idleSet = new();
    private static readonly Action<SceneObject> returnLater = obj => Return(obj);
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
                    continue;
                }

                pooled.Transform.Position = position;
                pooled.Transform.Rotation = rotation;
                pooled.SetActive(true);
                return pooled;
            }
        }

        SceneObject created = SceneObject.Instantiate(template, position, rotation);
        templateOf[created] = template;
        return created;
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

    /// <summary>Returns <paramref name="sceneObject"/> after <paramref name="delay"/> seconds of game time.</summary>
    public static ScheduledCall Return(SceneObject sceneObject, float delay)
    {
        ArgumentNullException.ThrowIfNull(sceneObject);
        return Scheduler.Schedule(delay, returnLater, sceneObject);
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

        owner = current;
        idle.Clear();
        templateOf.Clear();
        idleSet.Clear();
    }
}
