using System.Numerics;
using Velk.Content.Island.Buildings;

namespace Velk.Content.Island;

/// <summary>
/// One named place: its centre and radius in world (x, z), how many buildings it holds, the direction of its main
/// street (degrees from +z towards +x) and its colours.
/// </summary>
public sealed record IslandPlace(string Name, PlaceKind Kind, Vector2 Centre, float Radius, int BuildingCount, float StreetAngle, BuildingStyle Style, BuildingStyle AltStyle);
