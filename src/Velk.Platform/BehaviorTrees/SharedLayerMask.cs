using Velk.Platform.Scenes;

namespace Velk.Platform.BehaviorTrees;

/// <summary>A shared variable holding a set of layers.</summary>
public sealed class SharedLayerMask : SharedVariable<LayerMask>
{
    public static implicit operator SharedLayerMask(LayerMask value) => new() { Value = value };
}
