using Velk.Platform.Scenes;

namespace Velk.Platform.BehaviorTrees;

/// <summary>A shared variable holding a scene object, or none.</summary>
public sealed class SharedSceneObject : SharedVariable<SceneObject?>
{
    public static implicit operator SharedSceneObject(SceneObject? value) => new() { Value = value };
}
