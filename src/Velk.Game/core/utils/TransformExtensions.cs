using Velk.Platform.Scenes;
using Velk.Platform.UI;

/// <summary>Destroying and listing the direct children of a transform or an interface rectangle.</summary>
public static class TransformExtensions
{
    /// <summary>Every direct child's object is destroyed at the end of the frame.</summary>
    public static void DestroyChildren(this Transform parent)
    {
        for (int i = 0; i < parent.ChildCount; i++)
            SceneObject.Destroy(parent.GetChild(i).SceneObject);
    }

    public static void DestroyChildren(this RectTransform parent) => parent.Transform.DestroyChildren();

    /// <summary>Destroys the children now, one after another, until none is left.</summary>
    public static void DestroyChildrenImmediate(this Transform parent)
    {
        while (parent.ChildCount > 0)
            SceneObject.DestroyImmediate(parent.GetChild(0).SceneObject);
    }

    public static void DestroyChildrenImmediate(this RectTransform parent) => parent.Transform.DestroyChildrenImmediate();

    /// <summary>The direct children's objects, in child order.</summary>
    public static SceneObject[] GetAllChildren(this Transform parent)
    {
        var children = new SceneObject[parent.ChildCount];
        for (int i = 0; i < children.Length; i++)
            children[i] = parent.GetChild(i).SceneObject;
        return children;
    }

    public static SceneObject[] GetAllChildren(this RectTransform parent) => parent.Transform.GetAllChildren();
}
