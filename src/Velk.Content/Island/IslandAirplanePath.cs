using Velk.Platform.Scenes;

namespace Velk.Content.Island;

/// <summary>One flight over the island: the markers it starts at, reaches its end at (over land) and is removed at.</summary>
public sealed record IslandAirplanePath(Transform StartPoint, Transform EndPoint, Transform DestroyPoint);
