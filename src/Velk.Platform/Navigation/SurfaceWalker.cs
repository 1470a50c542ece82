using System.Numerics;

namespace Velk.Platform.Navigation;

/// <summary>Follows a straight line over the mesh from surface to surface through the portals it crosses.</summary>
internal static class SurfaceWalker
{
    /// <summary>
    /// Walks from <paramref name="from"/> (on surface <paramref name="start"/>) towards <paramref name="to"/> in x, z.
    /// True when an edge without a portal on the mask stops the walk; <paramref name="point"/> is then on that edge
    /// and <paramref name="normal"/> points back into the walkable space.
    /// </summary>
    public static bool Walk(NavMeshData data, int start, Vector3 from, Vector3 to, int areaMask, out int end, out Vector3 point, out Vector3 normal)
    {
        int current = start;
        float x = from.X;
        float z = from.Z;
        float dx = to.X - from.X;
        float dz = to.Z - from.Z;
        float travelled = 0f;
        normal = Vector3.UnitY;
        // A straight line enters each rectangle at most once, so the walk ends within one step per surface.
        for (int guard = 0; guard <= data.SurfaceCount; guard++)
        {
            ref readonly NavSurface surface = ref data.Surface(current);
            if (data.ContainsXZ(current, to.X, to.Z))
            {
                end = current;
                point = new Vector3(to.X, data.HeightAt(current, to.X, to.Z), to.Z);
                return false;
            }

            float tx = dx > 0f ? (data.MaxX(surface) - from.X) / dx : dx < 0f ? (data.MinX(surface) - from.X) / dx : float.PositiveInfinity;
            float tz = dz > 0f ? (data.MaxZ(surface) - from.Z) / dz : dz < 0f ? (data.MinZ(surface) - from.Z) / dz : float.PositiveInfinity;
            float t = Math.Clamp(MathF.Min(tx, tz), travelled, 1f);
            travelled = t;
            x = Math.Clamp(from.X + dx * t, data.MinX(surface), data.MaxX(surface));
            z = Math.Clamp(from.Z + dz * t, data.MinZ(surface), data.MaxZ(surface));
            byte sideX = dx > 0f ? (byte)1 : (byte)0;
            byte sideZ = dz > 0f ? (byte)3 : (byte)2;
            // Through a corner exactly, either side may hold the way on.
            int next = -1;
            if (tx <= tz)
                next = FindPortal(data, surface, sideX, z, areaMask);
            if (next < 0 && tz <= tx)
                next = FindPortal(data, surface, sideZ, x, areaMask);
            if (next < 0)
            {
                end = current;
                point = new Vector3(x, data.HeightAt(current, x, z), z);
                byte side = tx <= tz ? sideX : sideZ;
                normal = side switch
                {
                    0 => Vector3.UnitX,
                    1 => -Vector3.UnitX,
                    2 => Vector3.UnitZ,
                    _ => -Vector3.UnitZ,
                };
                return true;
            }
            current = next;
        }

        end = current;
        point = new Vector3(x, data.HeightAt(current, x, z), z);
        return false;
    }

    /// <summary>
    /// Moves from <paramref name="from"/> towards <paramref name="to"/> but stays on the mesh: at an edge the rest of
    /// the move slides along it. Returns the surface it ends on; <paramref name="result"/> is the point reached.
    /// </summary>
    public static int MoveAlongSurface(NavMeshData data, int start, Vector3 from, Vector3 to, int areaMask, out Vector3 result)
    {
        if (!Walk(data, start, from, to, areaMask, out int end, out Vector3 point, out Vector3 normal))
        {
            result = point;
            return end;
        }
        Vector3 slid = to;
        if (normal.X != 0f)
            slid.X = point.X;
        else
            slid.Z = point.Z;
        Walk(data, end, point, slid, areaMask, out end, out result, out _);
        return end;
    }

    private static int FindPortal(NavMeshData data, in NavSurface surface, byte side, float along, int areaMask)
    {
        float origin = side < 2 ? data.Origin.Z : data.Origin.X;
        float cell = (along - origin) / data.CellSize;
        int last = surface.FirstPortal + surface.PortalCount;
        for (int p = surface.FirstPortal; p < last; p++)
        {
            ref readonly NavPortal portal = ref data.Portal(p);
            if (portal.Side == side && cell >= portal.From && cell <= portal.To && NavMeshData.InMask(data.Surface(portal.Neighbor).Area, areaMask))
                return portal.Neighbor;
        }
        return -1;
    }
}
