using Velk.Platform.Scenes;

namespace Velk.Utils;

/// <summary>On its first frame, moves its direct children to the top of the scene, where they stay where they are.</summary>
public sealed class RemoveChildrenOnStart : Component
{
    protected override void OnStart()
    {
        var children = Transform.GetAllChildren();
        foreach (var child in children)
            child.Transform.SetParent(null, worldPositionStays: true);
    }
}
