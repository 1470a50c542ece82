using Velk.Platform.Scenes;

namespace Velk.Platform.Navigation;

/// <summary>
/// Changes how the colliders of its object and its children go into a navigation bake: left out, or given an
/// area. The nearest modifier up the hierarchy decides.
/// </summary>
public sealed class NavMeshModifier : Component
{
    /// <summary>No area override: the colliders keep <see cref="NavMesh.WalkableArea"/>.</summary>
    public const int KeepArea = -1;

    /// <summary>The colliders are left out of the bake entirely.</summary>
    public bool IgnoreFromBuild { get; set; }

    /// <summary>The area the colliders' walkable faces get, or <see cref="KeepArea"/>.</summary>
    public int Area { get; set; } = KeepArea;
}
