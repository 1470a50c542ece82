using System.Numerics;

namespace Velk.Content.Island.Buildings;

/// <summary>The four colours a building is painted in (linear RGBA); a place gives all its buildings one style.</summary>
public sealed record BuildingStyle(Vector4 Wall, Vector4 Trim, Vector4 Roof, Vector4 Floor);
