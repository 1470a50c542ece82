using Velk.Platform.Scenes;

namespace Velk.Content.Island;

/// <summary>Hangs the built island's description on its root object, so tests and tools find it in the scene.</summary>
public sealed class IslandView : Component
{
    public IslandWorld? World { get; set; }
}
