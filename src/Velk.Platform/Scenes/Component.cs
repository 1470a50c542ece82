using System.Collections;
using Velk.Platform.Physics;
using Velk.Platform.Timing;

namespace Velk.Platform.Scenes;

/// <summary>
/// A piece of behaviour attached to a scene object. Moments arrive in this order for an active object:
/// OnCreate, OnEnable, OnStart (before its first frame), then every frame OnUpdate and OnLateUpdate,
/// every fixed step OnPhysicsStep, and finally OnDisable and OnDestroy.
/// </summary>
public abstract class Component
{
    private bool enabled = true;
    private List<Routine>? routines;

    // Routines asked for in OnCreate, before the component is live; they start when it goes live.
    private List<Routine>? routinesAfterCreate;

    // Lifecycle state kept by the engine.
    internal bool IsCreated;
    internal bool IsCreating;
    internal bool IsStarted;
    internal bool IsLive;
    internal bool IsStartPending;
    internal int UpdateIndex = -1;
    internal int LateUpdateIndex = -1;
    internal int PhysicsIndex = -1;
    internal ComponentHooks Hooks = null!;

    public SceneObject SceneObject { get; internal set; } = null!;

    public Transform Transform => SceneObject.Transform;

    public string Name => SceneObject.Name;

    public string Tag => SceneObject.Tag;

    public bool IsDestroyed { get; internal set; }

    /// <summary>Disabled components get no frames; setting the flag sends OnEnable or OnDisable when the object is active.</summary>
    public bool Enabled
    {
        get => enabled;
        set
        {
            if (enabled == value)
                return;
            enabled = value;
            if (IsDestroyed || SceneObject == null)
                return;
            if (value)
                Lifecycle.Activate(this);
            else
                Lifecycle.Deactivate(this);
        }
    }

    /// <summary>True between OnEnable and OnDisable.</summary>
    public bool IsActiveAndEnabled => IsLive;

    protected virtual void OnCreate() { }
    protected virtual void OnEnable() { }
    protected virtual void OnStart() { }
    protected virtual void OnUpdate() { }
    protected virtual void OnLateUpdate() { }
    protected virtual void OnPhysicsStep() { }
    protected virtual void OnTriggerEnter(Collider other) { }
    protected virtual void OnTriggerExit(Collider other) { }
    protected virtual void OnCollisionEnter(Collision collision) { }
    protected virtual void OnCollisionExit(Collision collision) { }
    protected virtual void OnApplicationFocus(bool hasFocus) { }
    protected virtual void OnApplicationPause(bool isPaused) { }
    protected virtual void OnApplicationQuit() { }
    protected virtual void OnDisable() { }
    protected virtual void OnDestroy() { }

    // The engine calls the moments through these, so overrides can stay protected in every assembly.
    internal void CallCreate() => OnCreate();
    internal void CallEnable() => OnEnable();
    internal void CallStart() => OnStart();
    internal void CallUpdate() => OnUpdate();
    internal void CallLateUpdate() => OnLateUpdate();
    internal void CallPhysicsStep() => OnPhysicsStep();
    internal void CallTriggerEnter(Collider other) => OnTriggerEnter(other);
    internal void CallTriggerExit(Collider other) => OnTriggerExit(other);
    internal void CallCollisionEnter(Collision collision) => OnCollisionEnter(collision);
    internal void CallCollisionExit(Collision collision) => OnCollisionExit(collision);
    internal void CallApplicationFocus(bool hasFocus) => OnApplicationFocus(hasFocus);
    internal void CallApplicationPause(bool isPaused) => OnApplicationPause(isPaused);
    internal void CallApplicationQuit() => OnApplicationQuit();
    internal void CallDisable() => OnDisable();
    internal void CallDestroy() => OnDestroy();

    public T? GetComponent<T>() where T : class => SceneObject.GetComponent<T>();

    public bool TryGetComponent<T>(out T component) where T : class => SceneObject.TryGetComponent(out component);

    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class =>
        SceneObject.GetComponentInChildren<T>(includeInactive);

    public T? GetComponentInParent<T>(bool includeInactive = false) where T : class =>
        SceneObject.GetComponentInParent<T>(includeInactive);

    public void GetComponents<T>(List<T> results) where T : class => SceneObject.GetComponents(results);

    public void GetComponentsInChildren<T>(List<T> results, bool includeInactive = false) where T : class =>
        SceneObject.GetComponentsInChildren(results, includeInactive);

    public bool CompareTag(string tag) => SceneObject.CompareTag(tag);

    /// <summary>Runs the iterator up to its first yield now, then once per frame after the updates.</summary>
    public Routine StartRoutine(IEnumerator body) => StartRoutine(new Routine(this, body));

    /// <summary>
    /// Starts a routine again; a stopped routine continues in the wait it was in. One started from OnCreate starts
    /// right after OnEnable, once the component is live.
    /// </summary>
    public Routine StartRoutine(Routine routine)
    {
        if (!IsLive && IsCreating && !IsDestroyed)
        {
            routinesAfterCreate ??= new List<Routine>();
            if (!routinesAfterCreate.Contains(routine))
                routinesAfterCreate.Add(routine);
            return routine;
        }
        if (!IsLive)
        {
            Diagnostics.Log.Warning($"Routine not started: {SceneObject?.Name} is inactive or disabled");
            return routine;
        }
        routines ??= new List<Routine>();
        if (!routines.Contains(routine))
            routines.Add(routine);
        Engine.Require().Routines.Start(routine);
        return routine;
    }

    public void StopRoutine(Routine? routine)
    {
        if (routine == null)
            return;
        routine.Stop();
        routines?.Remove(routine);
        routinesAfterCreate?.Remove(routine);
    }

    public void StopAllRoutines()
    {
        routinesAfterCreate?.Clear();
        if (routines == null)
            return;
        for (int i = routines.Count - 1; i >= 0; i--)
            routines[i].Stop();
        routines.Clear();
    }

    internal void ForgetRoutine(Routine routine) => routines?.Remove(routine);

    /// <summary>Starts the routines asked for during OnCreate; the engine calls this once the component is live.</summary>
    internal void StartRoutinesAfterCreate()
    {
        if (routinesAfterCreate == null || !IsLive)
            return;
        // Started in the order asked; one may disable the component, which stops the rest from starting.
        for (int i = 0; i < routinesAfterCreate.Count && IsLive; i++)
            StartRoutine(routinesAfterCreate[i]);
        routinesAfterCreate = null;
    }

    /// <summary>Removes the component at the end of the frame.</summary>
    public static void Destroy(Component component) => Engine.Require().DestroyLater(component);

    /// <summary>Removes the component now; its OnDisable and OnDestroy run before this returns.</summary>
    public static void DestroyImmediate(Component component) => Lifecycle.Destroy(component);

    public override string ToString() => SceneObject == null ? GetType().Name : $"{SceneObject.Name} ({GetType().Name})";
}
