using Velk.Platform.Rendering;

namespace Velk.Platform.Scenes;

/// <summary>A loaded set of root objects with its own lighting and fog settings.</summary>
public sealed class Scene
{
    private readonly List<SceneObject> roots = new();

    internal Scene(string name) => Name = name;

    public string Name { get; }

    /// <summary>While a builder runs, nothing in the scene is active; everything wakes together afterwards.</summary>
    public bool IsBuilding { get; internal set; }

    public bool IsLoaded { get; internal set; }

    public RenderSettings RenderSettings { get; } = new();

    public IReadOnlyList<SceneObject> RootObjects => roots;

    internal List<SceneObject> RootList => roots;

    internal void AddRoot(SceneObject sceneObject)
    {
        sceneObject.Scene = this;
        roots.Add(sceneObject);
    }

    internal void RemoveRoot(SceneObject sceneObject) => roots.Remove(sceneObject);

    internal int RootIndexOf(SceneObject sceneObject) => roots.IndexOf(sceneObject);

    internal void SetRootIndex(SceneObject sceneObject, int index)
    {
        roots.Remove(sceneObject);
        roots.Insert(Math.Clamp(index, 0, roots.Count), sceneObject);
    }

    /// <summary>Re-homes a tree that is changing parents across scenes.</summary>
    internal void MoveTree(SceneObject sceneObject, Scene target)
    {
        if (target == this)
            return;
        sceneObject.Scene = target;
        foreach (var child in sceneObject.Transform.ChildList)
            MoveTree(child.SceneObject, target);
    }

    public override string ToString() => Name;
}
