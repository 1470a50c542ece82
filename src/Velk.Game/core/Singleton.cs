using Velk.Platform;
using Velk.Platform.Scenes;

namespace Velk;

/// <summary>
/// A component that exists once per process: <see cref="Instance"/> answers the first live one in the loaded scenes,
/// or makes one on a new object that survives scene loads. Once the kept instance has been destroyed (the
/// application quitting), <see cref="Instance"/> answers null until another instance is created.
/// </summary>
public abstract class Singleton<T> : Component
    where T : Singleton<T>, new()
{
    public const string ObjectNamePrefix = "[S] ";

    // The lookup is cheap and main-thread only today; the lock keeps it correct should anything ever ask from
    // a loader thread.
    private static readonly Lock instanceLock = new();
    private static T? instance;
    private static T? creating;
    private static bool applicationIsQuitting;

    // The state belongs to one engine: a fresh engine (a new run, a test) starts with no instance and not quitting.
    private static Engine? stateEngine;

    /// <summary>The one instance, found or created; null once the application is quitting or when no engine runs.</summary>
    public static T? Instance
    {
        get
        {
            lock (instanceLock)
            {
                var engine = Engine.Current;
                if (engine == null || engine.IsShutDown)
                    return null;
                if (!ReferenceEquals(stateEngine, engine))
                {
                    stateEngine = engine;
                    instance = null;
                    applicationIsQuitting = false;
                }
                if (applicationIsQuitting)
                    return null;
                if (instance == null || instance.IsDestroyed)
                {
                    // A component asking for its own type while it is being created gets itself, as the
                    // scene search would once it is live.
                    instance = creating ?? SceneObject.FindFirstObjectOfType<T>();
                }
                if (instance == null)
                {
                    // Made asleep and woken only once it lives among the survivors, so that a lookup while a
                    // scene is being built still gets a component that has run its creation step.
                    var holder = new SceneObject(ObjectNamePrefix + typeof(T).FullName);
                    holder.SetActive(false);
                    var component = new T();
                    // Held before it wakes, so its own creation step already finds it.
                    instance = component;
                    holder.AddComponent(component);
                    SceneObject.DontDestroyOnLoad(holder);
                    holder.SetActive(true);
                }
                return instance;
            }
        }
    }

    /// <summary>True when a live instance is held now; asks without creating one.</summary>
    public static bool Exists
    {
        get
        {
            lock (instanceLock)
                return ReferenceEquals(stateEngine, Engine.Current) && instance != null && !instance.IsDestroyed;
        }
    }

    protected static bool ApplicationIsQuitting
    {
        get => applicationIsQuitting;
        set => applicationIsQuitting = value;
    }

    /// <summary>True when this component is the instance <see cref="Instance"/> answers.</summary>
    protected bool IsCurrentInstance => ReferenceEquals(instance, this);

    protected sealed override void OnCreate()
    {
        var outer = creating;
        creating = (T)this;
        try
        {
            OnInstanceCreate();
        }
        finally
        {
            creating = outer;
        }
    }

    protected sealed override void OnDestroy() => OnInstanceDestroy();

    /// <summary>The creation step; the base one clears the quitting flag. Classes with their own step replace it.</summary>
    protected virtual void OnInstanceCreate() => applicationIsQuitting = false;

    /// <summary>The destruction step; the base one marks the application as quitting when the kept instance goes.</summary>
    protected virtual void OnInstanceDestroy()
    {
        if (IsCurrentInstance)
            applicationIsQuitting = true;
    }
}
