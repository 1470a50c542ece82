using System.Numerics;

namespace Velk.Content.Island.Minimap;

/// <summary>A road as a line through world (x, z) points, <see cref="Width"/> metres across; dirt tracks are drawn apart from asphalt.</summary>
public readonly record struct MinimapRoad(IReadOnlyList<Vector2> Points, float Width, bool IsDirt);
