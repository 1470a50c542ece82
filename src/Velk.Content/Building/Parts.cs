using System.Numerics;
using Velk.Platform.Mathematics;
using Velk.Platform.Rendering;
using Velk.Platform.Scenes;

namespace Velk.Content.Building;

/// <summary>Places shared meshes as child objects: the one operation every demo builder repeats.</summary>
public static class Parts
{
    /// <summary>A child drawing <paramref name="mesh"/> scaled to <paramref name="scale"/> at a local position and Euler rotation.</summary>
    public static MeshRenderer Add(Transform parent, string name, Mesh mesh, Material material, Vector3 position, Vector3 scale, Vector3 euler = default, bool isStatic = true)
    {
        var part = new SceneObject(name, parent);
        part.Transform.LocalPosition = position;
        part.Transform.LocalScale = scale;
        if (euler != default)
            part.Transform.LocalRotation = MathX.Euler(euler);
        var renderer = part.AddComponent<MeshRenderer>();
        renderer.Mesh = mesh;
        renderer.SharedMaterial = material;
        renderer.IsStatic = isStatic;
        return renderer;
    }

    /// <summary>An empty pivot child, for parts that turn about a joint.</summary>
    public static Transform Pivot(Transform parent, string name, Vector3 position)
    {
        var pivot = new SceneObject(name, parent).Transform;
        pivot.LocalPosition = position;
        return pivot;
    }

    public static SceneObject Root(string name, Vector3 position, float yaw = 0f)
    {
        var root = new SceneObject(name);
        root.Transform.Position = position;
        root.Transform.LocalEulerAngles = new Vector3(0f, yaw, 0f);
        return root;
    }
}
