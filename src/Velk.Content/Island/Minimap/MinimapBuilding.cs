using System.Numerics;

namespace Velk.Content.Island.Minimap;

/// <summary>
/// A building's footprint: its centre in world (x, z), its full size (X across, Y along its local z) and its turn about
/// the vertical in degrees, as the scene turns it.
/// </summary>
public readonly record struct MinimapBuilding(Vector2 Center, Vector2 Size, float YawDegrees);
