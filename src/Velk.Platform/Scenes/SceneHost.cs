using Velk.Platform.Diagnostics;
using Velk.Platform.Events;

namespace Velk.Platform.Scenes;

/// <summary>Registered scene builders, the active scene, the scene of survivors and the pending switch.</summary>
internal sealed class SceneHost
{
    public const string PersistentSceneName = "DontDestroyOnLoad";

    private readonly Dictionary<string, Action<Scene>> builders = new(StringComparer.Ordinal);
    private readonly List<SceneObject> walk = new();
    private SceneLoadOperation? pending;

    public SceneHost()
    {
        Active = new Scene("Untitled") { IsLoaded = true };
        Persistent = new Scene(PersistentSceneName) { IsLoaded = true };
    }

    public Scene Active { get; private set; }

    public Scene Persistent { get; }

    /// <summary>The scene new root objects go to: the one being built, else the active one.</summary>
    public Scene TargetScene => Building ?? Active;

    public Scene? Building { get; private set; }

    public IEnumerable<string> RegisteredNames => builders.Keys;

    /// <summary>Heard with the scene's name after the old scene is gone and before the new one's builder runs.</summary>
    public GameEvent<string> BuildingNotice { get; } = new();

    public void Register(string name, Action<Scene> build) => builders[name] = build;

    public bool IsRegistered(string name) => builders.ContainsKey(name);

    public SceneLoadOperation? Load(string name)
    {
        if (!builders.ContainsKey(name))
        {
            Log.Error($"Scene '{name}' is not registered");
            return null;
        }
        // A later request in the same frame wins, like the last call of a frame decides where the player goes.
        if (pending != null && !pending.IsDone)
            pending.IsDone = true;
        pending = new SceneLoadOperation(name);
        return pending;
    }

    /// <summary>Runs at the end of a frame: tears the old scene down, builds the new one and wakes it; true when it did.</summary>
    public bool SwitchIfRequested()
    {
        if (pending == null)
            return false;
        var operation = pending;
        pending = null;

        var old = Active;
        old.IsLoaded = false;
        walk.Clear();
        walk.AddRange(old.RootList);
        foreach (var root in walk)
            SceneObject.DestroyImmediate(root);

        var scene = new Scene(operation.SceneName) { IsBuilding = true };
        Active = scene;
        Building = scene;
        try
        {
            BuildingNotice.Invoke(operation.SceneName);
            builders[operation.SceneName](scene);
        }
        catch (Exception exception)
        {
            Log.Error($"Building scene '{operation.SceneName}' failed: {exception}");
        }
        finally
        {
            Building = null;
            scene.IsBuilding = false;
            scene.IsLoaded = true;
        }
        walk.Clear();
        walk.AddRange(scene.RootList);
        foreach (var root in walk)
            root.RefreshActive();
        operation.IsDone = true;
        return true;
    }

    public void MoveToPersistent(SceneObject root)
    {
        if (root.Scene == Persistent)
            return;
        root.Scene.RemoveRoot(root);
        root.Scene.MoveTree(root, Persistent);
        Persistent.AddRoot(root);
        // An object made while a scene is being built sleeps with that scene; the survivors' scene never builds.
        root.RefreshActive();
    }

    public SceneObject? FindWithTag(string tag)
    {
        return FindWithTagIn(Active.RootList, tag) ?? FindWithTagIn(Persistent.RootList, tag);
    }

    private static SceneObject? FindWithTagIn(List<SceneObject> roots, string tag)
    {
        foreach (var root in roots)
        {
            var found = FindWithTagBelow(root, tag);
            if (found != null)
                return found;
        }
        return null;
    }

    private static SceneObject? FindWithTagBelow(SceneObject sceneObject, string tag)
    {
        if (!sceneObject.ActiveInHierarchy)
            return null;
        if (sceneObject.CompareTag(tag))
            return sceneObject;
        foreach (var child in sceneObject.Transform.ChildList)
        {
            var found = FindWithTagBelow(child.SceneObject, tag);
            if (found != null)
                return found;
        }
        return null;
    }

    public T? FindFirstObjectOfType<T>() where T : class =>
        FindIn<T>(Active.RootList) ?? FindIn<T>(Persistent.RootList);

    private static T? FindIn<T>(List<SceneObject> roots) where T : class
    {
        foreach (var root in roots)
        {
            var found = FindLive<T>(root);
            if (found != null)
                return found;
        }
        return null;
    }

    private static T? FindLive<T>(SceneObject sceneObject) where T : class
    {
        if (!sceneObject.ActiveInHierarchy)
            return null;
        foreach (var component in sceneObject.Components)
        {
            if (component is T match && component.IsLive)
                return match;
        }
        foreach (var child in sceneObject.Transform.ChildList)
        {
            var found = FindLive<T>(child.SceneObject);
            if (found != null)
                return found;
        }
        return null;
    }

    /// <summary>Every object in the loaded scenes, depth first (for tools and tests).</summary>
    public void CollectAll(List<SceneObject> results, bool includeInactive)
    {
        foreach (var root in Active.RootList)
            Collect(root, results, includeInactive);
        foreach (var root in Persistent.RootList)
            Collect(root, results, includeInactive);
    }

    private static void Collect(SceneObject sceneObject, List<SceneObject> results, bool includeInactive)
    {
        if (!includeInactive && !sceneObject.ActiveInHierarchy)
            return;
        results.Add(sceneObject);
        foreach (var child in sceneObject.Transform.ChildList)
            Collect(child.SceneObject, results, includeInactive);
    }

    /// <summary>Destroys everything, survivors included (engine shutdown).</summary>
    public void DestroyAll()
    {
        walk.Clear();
        walk.AddRange(Active.RootList);
        walk.AddRange(Persistent.RootList);
        foreach (var root in walk)
            SceneObject.DestroyImmediate(root);
    }
}
