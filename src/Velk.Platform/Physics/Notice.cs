using System.Numerics;

namespace Velk.Platform.Physics;

/// <summary>
/// A trigger or contact change found during a step, delivered after the step so handlers may change the world.
/// <see cref="Normal"/> points from A toward B; <see cref="RelativeVelocity"/> is A's velocity minus B's.
/// </summary>
internal readonly record struct Notice(
    NoticeKind Kind,
    PairState Pair,
    Vector3 Point,
    Vector3 Normal,
    Vector3 RelativeVelocity);
