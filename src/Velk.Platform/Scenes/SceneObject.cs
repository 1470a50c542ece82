using System.Numerics;
using Velk.Platform.Events;

namespace Velk.Platform.Scenes;

/// <summary>An object in a scene: a name, a tag, a layer, a transform and components.</summary>
public sealed class SceneObject
{
    public const string Untagged = "Untagged";

    private static int layerChanges;

    private readonly List<Component> components = new(2);
    private bool activeSelf = true;
    private int layer;
    private Scene scene = null!;

    // Objects being built from a template stay dormant until the whole tree exists.
    internal bool IsDormant;

    /// <summary>Creates an empty object in the active scene (or under <paramref name="parent"/>).</summary>
    public SceneObject(string name = "SceneObject", Transform? parent = null)
        : this(name, parent, dormant: false)
    {
    }

    internal SceneObject(string name, Transform? parent, bool dormant)
    {
        Name = name;
        IsDormant = dormant;
        Transform = new Transform(this);
        var engine = Engine.Require();
        if (parent != null)
        {
            Scene = parent.SceneObject.Scene;
            Transform.AttachTo(parent);
        }
        else
        {
            Scene = engine.Scenes.TargetScene;
            Scene.AddRoot(this);
        }
        ActiveInHierarchy = ComputeActive();
    }

    public string Name { get; set; }

    public string Tag { get; set; } = Untagged;

    /// <summary>
    /// Counts layer changes of every object, so the physics can tell that nothing changed which pairs may meet.
    /// </summary>
    internal static int LayerChanges => Volatile.Read(ref layerChanges);

    /// <summary>Physics and drawing layer, 0 to 31.</summary>
    public int Layer
    {
        get => layer;
        set
        {
            if (value is < 0 or >= 32)
                throw new ArgumentOutOfRangeException(nameof(value), value, "Layers are 0 to 31");
            if (layer == value)
                return;
            layer = value;
            Interlocked.Increment(ref layerChanges);
        }
    }

    public Transform Transform { get; }

    public Scene Scene
    {
        get => scene;
        internal set
        {
            if (scene == value)
                return;
            scene = value;
            // A collider changing scenes must move to the new scene's world at the next step.
            if (Transform.WorldColliderCount > 0)
                Physics.Collider.NoteMoved(this);
        }
    }

    public bool ActiveSelf => activeSelf;

    public bool ActiveInHierarchy { get; private set; }

    public bool IsDestroyed { get; internal set; }

    internal bool IsDestroyPending { get; set; }

    internal List<Component> Components => components;

    public int ComponentCount => components.Count;

    /// <summary>True for a reference that still points at a live object.</summary>
    public static bool IsAlive(SceneObject? sceneObject) => sceneObject != null && !sceneObject.IsDestroyed;

    public bool CompareTag(string tag) => string.Equals(Tag, tag, StringComparison.Ordinal);

    public void SetActive(bool value)
    {
        if (activeSelf == value || IsDestroyed)
            return;
        activeSelf = value;
        RefreshActive();
    }

    /// <summary>Re-evaluates whether this object and its children are active, sending the moments that follow.</summary>
    internal void RefreshActive()
    {
        // The whole tree changes state first and the moments follow, so a component woken early already sees
        // its siblings and children as active.
        var changed = RentList();
        CollectActivityChanges(changed);
        foreach (var sceneObject in changed)
        {
            var list = sceneObject.components;
            if (sceneObject.ActiveInHierarchy)
            {
                for (int i = 0; i < list.Count && sceneObject.ActiveInHierarchy; i++)
                    Lifecycle.Activate(list[i]);
            }
            else
            {
                for (int i = 0; i < list.Count; i++)
                    Lifecycle.Deactivate(list[i]);
            }
        }
        ReturnList(changed);
    }

    private void CollectActivityChanges(List<SceneObject> changed)
    {
        bool now = ComputeActive();
        if (now == ActiveInHierarchy)
            return;
        ActiveInHierarchy = now;
        changed.Add(this);
        var children = Transform.ChildList;
        for (int i = 0; i < children.Count; i++)
            children[i].SceneObject.CollectActivityChanges(changed);
    }

    private static readonly Stack<List<SceneObject>> ListPool = new();

    private static List<SceneObject> RentList() => ListPool.Count > 0 ? ListPool.Pop() : new List<SceneObject>();

    private static void ReturnList(List<SceneObject> list)
    {
        list.Clear();
        ListPool.Push(list);
    }

    private bool ComputeActive()
    {
        if (!activeSelf || IsDormant || IsDestroyed)
            return false;
        var parent = Transform.Parent;
        return parent != null ? parent.SceneObject.ActiveInHierarchy : !Scene.IsBuilding;
    }

    public T AddComponent<T>() where T : Component, new() => (T)AddComponent(new T());

    /// <summary>Attaches a component made by the caller; OnCreate runs before this returns when the object is active.</summary>
    public Component AddComponent(Component component)
    {
        if (IsDestroyed)
            throw new InvalidOperationException($"Cannot add a component to destroyed object {Name}");
        if (component.SceneObject != null)
            throw new InvalidOperationException($"{component} already belongs to an object");
        component.SceneObject = this;
        component.Hooks = ComponentHooks.For(component.GetType());
        components.Add(component);
        Lifecycle.Activate(component);
        return component;
    }

    internal void RemoveComponent(Component component) => components.Remove(component);

    public T? GetComponent<T>() where T : class
    {
        for (int i = 0; i < components.Count; i++)
        {
            if (components[i] is T match && !components[i].IsDestroyed)
                return match;
        }
        return null;
    }

    public bool TryGetComponent<T>(out T component) where T : class
    {
        component = GetComponent<T>()!;
        return component != null;
    }

    public void GetComponents<T>(List<T> results) where T : class
    {
        for (int i = 0; i < components.Count; i++)
        {
            if (components[i] is T match && !components[i].IsDestroyed)
                results.Add(match);
        }
    }

    public List<T> GetComponents<T>() where T : class
    {
        var results = new List<T>();
        GetComponents(results);
        return results;
    }

    /// <summary>Depth-first search of this object and its children, in child order.</summary>
    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class
    {
        if (!includeInactive && !ActiveInHierarchy)
            return null;
        var own = GetComponent<T>();
        if (own != null)
            return own;
        var children = Transform.ChildList;
        for (int i = 0; i < children.Count; i++)
        {
            var found = children[i].SceneObject.GetComponentInChildren<T>(includeInactive);
            if (found != null)
                return found;
        }
        return null;
    }

    public void GetComponentsInChildren<T>(List<T> results, bool includeInactive = false) where T : class
    {
        if (!includeInactive && !ActiveInHierarchy)
            return;
        GetComponents(results);
        var children = Transform.ChildList;
        for (int i = 0; i < children.Count; i++)
            children[i].SceneObject.GetComponentsInChildren(results, includeInactive);
    }

    public List<T> GetComponentsInChildren<T>(bool includeInactive = false) where T : class
    {
        var results = new List<T>();
        GetComponentsInChildren(results, includeInactive);
        return results;
    }

    /// <summary>This object or the nearest parent that has the component.</summary>
    public T? GetComponentInParent<T>(bool includeInactive = false) where T : class
    {
        for (var t = Transform; t != null; t = t.Parent)
        {
            if (!includeInactive && !t.SceneObject.ActiveInHierarchy)
                continue;
            var found = t.SceneObject.GetComponent<T>();
            if (found != null)
                return found;
        }
        return null;
    }

    /// <summary>Destroys the object and its children at the end of the frame, or after <paramref name="delay"/> game seconds.</summary>
    public static void Destroy(SceneObject sceneObject, float delay = 0f) => Engine.Require().DestroyLater(sceneObject, delay);

    /// <summary>Destroys the object and its children now; their OnDisable and OnDestroy run before this returns.</summary>
    public static void DestroyImmediate(SceneObject sceneObject)
    {
        if (sceneObject.IsDestroyed)
            return;
        sceneObject.Transform.Parent?.DetachChild(sceneObject.Transform);
        sceneObject.Scene.RemoveRoot(sceneObject);
        sceneObject.TearDown();
    }

    private void TearDown()
    {
        // Disable the whole tree first so no component sees a half-destroyed sibling from OnDisable.
        DisableTree();
        DestroyTree();
    }

    private void DisableTree()
    {
        ActiveInHierarchy = false;
        for (int i = 0; i < components.Count; i++)
            Lifecycle.Deactivate(components[i]);
        var children = Transform.ChildList;
        for (int i = 0; i < children.Count; i++)
            children[i].SceneObject.DisableTree();
    }

    private void DestroyTree()
    {
        IsDestroyed = true;
        while (components.Count > 0)
            Lifecycle.Destroy(components[0]);
        var children = Transform.ChildList;
        for (int i = 0; i < children.Count; i++)
            children[i].SceneObject.DestroyTree();
        EventHub.RemoveTarget(this);
    }

    /// <summary>Keeps the object (a root) alive when another scene is loaded.</summary>
    public static void DontDestroyOnLoad(SceneObject sceneObject)
    {
        var root = sceneObject.Transform.Root.SceneObject;
        Engine.Require().Scenes.MoveToPersistent(root);
    }

    /// <summary>Builds a fresh copy of a registered template.</summary>
    public static SceneObject Instantiate(string template, Vector3 position, Quaternion rotation, Transform? parent = null) =>
        Engine.Require().Templates.Instantiate(template, position, rotation, parent);

    public static SceneObject Instantiate(string template, Transform? parent = null) =>
        Engine.Require().Templates.Instantiate(template, parent);

    /// <summary>The first active object with the tag in the loaded scenes, or null.</summary>
    public static SceneObject? FindWithTag(string tag) => Engine.Require().Scenes.FindWithTag(tag);

    /// <summary>The first live, active and enabled component of the type in the loaded scenes, or null.</summary>
    public static T? FindFirstObjectOfType<T>() where T : class => Engine.Require().Scenes.FindFirstObjectOfType<T>();

    public override string ToString() => Name;
}
