using System.Numerics;

namespace Velk.Content.Island;

/// <summary>
/// A flat-topped hill whose rim drops steeply on every side but one: there a long slope (towards
/// <see cref="RampAngle"/>, degrees from +z towards +x) lets people walk up, and the other sides are the falls.
/// </summary>
public sealed record IslandMesa(Vector2 Centre, float Radius, float Height, float RampAngle);
