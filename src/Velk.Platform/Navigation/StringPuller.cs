using System.Numerics;

namespace Velk.Platform.Navigation;

/// <summary>
/// Turns a corridor of surfaces into its shortest corner path (the funnel algorithm): a funnel from the last
/// corner narrows portal by portal, and where one side would cross the other, that side's point is a corner.
/// </summary>
internal sealed class StringPuller
{
    // Corners closer than this to the previous one are the same corner seen from two portals.
    private const float SameCorner = 1e-4f;

    private readonly NavMeshData data;
    // The surface each corner lies on, kept beside the corners for the straightening walks.
    private readonly List<int> cornerSurfaces = new(32);

    public StringPuller(NavMeshData data) => this.data = data;

    public void Pull(int[] corridor, int[] corridorPortals, int length, Vector3 start, Vector3 end, List<Vector3> corners)
    {
        corners.Clear();
        cornerSurfaces.Clear();
        corners.Add(start);
        cornerSurfaces.Add(corridor[0]);
        var apex = new Vector2(start.X, start.Z);
        Vector2 left = apex;
        Vector2 right = apex;
        int apexIndex = 0;
        int leftIndex = 0;
        int rightIndex = 0;

        // Portals 1 to length - 1 lie between the corridor's surfaces; one more, squeezed to the end point, closes it.
        for (int i = 1; i <= length; i++)
        {
            Vector2 portalLeft;
            Vector2 portalRight;
            if (i < length)
                GetPortal(corridorPortals[i], out portalLeft, out portalRight);
            else
                portalLeft = portalRight = new Vector2(end.X, end.Z);

            if (Area2(apex, right, portalRight) <= 0f)
            {
                if (apex == right || Area2(apex, left, portalRight) > 0f)
                {
                    right = portalRight;
                    rightIndex = i;
                }
                else
                {
                    AddCorner(corners, left, corridor[Math.Min(leftIndex, length - 1)]);
                    apex = left;
                    apexIndex = leftIndex;
                    right = left = apex;
                    rightIndex = leftIndex = apexIndex;
                    i = apexIndex;
                    continue;
                }
            }

            if (Area2(apex, left, portalLeft) >= 0f)
            {
                if (apex == left || Area2(apex, right, portalLeft) < 0f)
                {
                    left = portalLeft;
                    leftIndex = i;
                }
                else
                {
                    AddCorner(corners, right, corridor[Math.Min(rightIndex, length - 1)]);
                    apex = right;
                    apexIndex = rightIndex;
                    left = right = apex;
                    leftIndex = rightIndex = apexIndex;
                    i = apexIndex;
                }
            }
        }

        if (Vector3.DistanceSquared(corners[^1], end) > SameCorner * SameCorner || corners.Count == 1)
        {
            corners.Add(end);
            cornerSurfaces.Add(corridor[length - 1]);
        }
    }

    /// <summary>
    /// Drops every corner that the corner before it can walk past in a straight line over the mesh. The funnel is
    /// only as short as its corridor allows; the search's corridor is not always the shortest one.
    /// </summary>
    public void Straighten(List<Vector3> corners, int areaMask)
    {
        if (corners.Count < 3)
            return;
        int kept = 1;
        int anchor = 0;
        for (int i = 1; i < corners.Count - 1; i++)
        {
            Vector3 after = corners[i + 1];
            bool blocked = SurfaceWalker.Walk(data, cornerSurfaces[anchor], corners[anchor], after, areaMask, out _, out Vector3 reached, out _);
            // A walk that ends above or below the corner came to another layer, not to the corner.
            if (!blocked && MathF.Abs(reached.Y - after.Y) <= data.Settings.AgentClimb)
                continue;
            corners[kept] = corners[i];
            cornerSurfaces[kept] = cornerSurfaces[i];
            anchor = kept;
            kept++;
        }
        corners[kept] = corners[^1];
        cornerSurfaces[kept] = cornerSurfaces[^1];
        kept++;
        corners.RemoveRange(kept, corners.Count - kept);
        cornerSurfaces.RemoveRange(kept, cornerSurfaces.Count - kept);
    }

    /// <summary>Twice the signed area of the triangle a, b, c in x, z: negative when c lies to the right of a to b.</summary>
    private static float Area2(Vector2 a, Vector2 b, Vector2 c) =>
        (c.X - a.X) * (b.Y - a.Y) - (b.X - a.X) * (c.Y - a.Y);

    /// <summary>The portal's ends as seen walking through it: left and right of the walking direction.</summary>
    private void GetPortal(int portalId, out Vector2 left, out Vector2 right)
    {
        ref readonly NavPortal portal = ref data.Portal(portalId);
        // The portal belongs to the surface it is left by; its neighbour's side mirrors it, so the line is found from there.
        ref readonly NavSurface into = ref data.Surface(portal.Neighbor);
        float cell = data.CellSize;
        switch (portal.Side)
        {
            case 0:
            {
                float x = data.MaxX(into);
                left = new Vector2(x, data.Origin.Z + portal.From * cell);
                right = new Vector2(x, data.Origin.Z + portal.To * cell);
                break;
            }
            case 1:
            {
                float x = data.MinX(into);
                left = new Vector2(x, data.Origin.Z + portal.To * cell);
                right = new Vector2(x, data.Origin.Z + portal.From * cell);
                break;
            }
            case 2:
            {
                float z = data.MaxZ(into);
                left = new Vector2(data.Origin.X + portal.To * cell, z);
                right = new Vector2(data.Origin.X + portal.From * cell, z);
                break;
            }
            default:
            {
                float z = data.MinZ(into);
                left = new Vector2(data.Origin.X + portal.From * cell, z);
                right = new Vector2(data.Origin.X + portal.To * cell, z);
                break;
            }
        }
    }

    private void AddCorner(List<Vector3> corners, Vector2 point, int surface)
    {
        var corner = new Vector3(point.X, data.HeightAt(surface, point.X, point.Y), point.Y);
        if (Vector3.DistanceSquared(corners[^1], corner) > SameCorner * SameCorner)
        {
            corners.Add(corner);
            cornerSurfaces.Add(surface);
        }
    }
}
