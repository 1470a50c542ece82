using System.Numerics;

namespace Velk.Platform.Navigation;

/// <summary>
/// The answer of a navigation query: the point on the mesh, the surface normal there (for a ray, the normal of
/// the edge it stopped at), the distance from the query's point, the area bit of the surface and whether it hit.
/// </summary>
public readonly record struct NavMeshHit(Vector3 Position, Vector3 Normal, float Distance, int Mask, bool Hit);
