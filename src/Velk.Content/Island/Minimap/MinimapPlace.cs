using System.Numerics;

namespace Velk.Content.Island.Minimap;

/// <summary>A named place, written on the map at its world (x, z) position.</summary>
public readonly record struct MinimapPlace(string Name, Vector2 Position);
