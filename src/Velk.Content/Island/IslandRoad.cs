using System.Numerics;

namespace Velk.Content.Island;

/// <summary>A road or dirt track as a line of world (x, z) points, with its full width in metres.</summary>
public sealed record IslandRoad(string Name, IReadOnlyList<Vector2> Points, float Width, bool IsDirt);
