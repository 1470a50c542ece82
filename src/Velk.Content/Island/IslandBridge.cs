using System.Numerics;

namespace Velk.Content.Island;

/// <summary>A bridge deck from one bank to the other: its two ends on the ground (world points) and its width.</summary>
public readonly record struct IslandBridge(Vector3 Start, Vector3 End, float Width, bool IsDirt);
