using Velk.Platform.Scenes;

namespace Velk;

/// <summary>Marks one child mesh of a character as the look of one skin; a character carries one per skin it can wear.</summary>
public sealed class ActorSkinMesh : Component
{
    /// <summary>The skin this mesh shows; none leaves the mesh out of skin choice altogether.</summary>
    public ActorSkin? Skin { get; set; }
}
