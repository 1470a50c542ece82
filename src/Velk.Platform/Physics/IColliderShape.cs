namespace Velk.Platform.Physics;

/// <summary>
/// A Jitter shape that knows the collider it stands for. Jitter shapes carry no user data, so queries and filters
/// find their collider through this (triangles go through their body's tag instead).
/// </summary>
internal interface IColliderShape
{
    Collider Collider { get; }
}
