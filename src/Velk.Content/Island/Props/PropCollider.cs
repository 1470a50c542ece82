using System.Numerics;

namespace Velk.Content.Island.Props;

/// <summary>
/// One collision shape of a prop model in the prop's own space (before its uniform scale): a box of
/// <see cref="Size"/>, or an upright capsule when <see cref="IsCapsule"/> (radius <see cref="Size"/>.X, whole height
/// <see cref="Size"/>.Y).
/// </summary>
internal readonly record struct PropCollider(Vector3 Center, Vector3 Size, float YawDegrees, bool IsCapsule)
{
    public static PropCollider Box(Vector3 center, Vector3 size, float yawDegrees = 0f) => new(center, size, yawDegrees, false);

    public static PropCollider Capsule(Vector3 center, float radius, float height) => new(center, new Vector3(radius, height, radius), 0f, true);
}
