/*
 * Keeps template builders by name and turns them into object trees. Both Instantiate overloads
 * differ only in the placement step they hand to Build, which creates a dormant root, places it,
 * runs the builder and then wakes the tree.
 */
using System.Numerics;
using Velk.Platform.Diagnostics;

namespace Velk.Platform.Scenes;

/// <summary>Named builders that make fresh object trees; the whole tree wakes once it is complete.</summary>
internal sealed class TemplateLibrary
{
    private readonly Dictionary<string, Action<SceneObject>> builders = new(StringComparer.Ordinal);

    /// <summary>
    /// Registering a name again replaces its builder.
    /// </summary>
    public void Register(string name, Action<SceneObject> build) => builders[name] = build;

    public bool Contains(string name) => builders.ContainsKey(name);

    public SceneObject Instantiate(string name, Vector3 position, Quaternion rotation, Transform? parent)
    {
        var root = Build(name, parent, root =>
        {
            root.Transform.Position = position;
            root.Transform.Rotation = rotation;
        });
        return root;
    }

    public SceneObject Instantiate(string name, Transform? parent) =>
        Build(name, parent, root =>
        {
            root.Transform.LocalPosition = Vector3.Zero;
            root.Transform.LocalRotation = Quaternion.Identity;
        });

    private SceneObject Build(string name, Transform? parent, Action<SceneObject> place)
    {
        var root = new SceneObject(name, parent, dormant: true);
        // Placing comes first, so the builder already sees the root where it was requested.
        place(root);
        // A missing or throwing builder is logged, and the caller still receives a root with
        // whatever was attached so far.
        if (builders.TryGetValue(name, out var build))
        {
            try
            {
                build(root);
            }
            catch (Exception exception)
            {
                Log.Error($"Template '{name}' failed: {exception}");
            }
        }
        else
        {
            Log.Error($"Template '{name}' is not registered");
        }
        // Must be cleared before RefreshActive, which treats a dormant object as inactive and
        // would wake nothing.
        root.IsDormant = false;
        root.RefreshActive();
        return root;
    }
}
