using System.Numerics;

namespace Velk.Platform.Physics;

/// <summary>Where a wheel touches the ground and how its tyre is doing there.</summary>
public readonly record struct WheelHit(
    Vector3 Point,
    Vector3 Normal,
    Vector3 ForwardDirection,
    Vector3 SidewaysDirection,
    float Force,
    float ForwardSlip,
    float SidewaysSlip,
    Collider Collider);
