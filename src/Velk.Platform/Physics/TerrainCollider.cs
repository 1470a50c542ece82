using System.Numerics;
using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;
using Velk.Platform.Rendering;

namespace Velk.Platform.Physics;

/// <summary>
/// A height field. Samples sit on a regular grid: <see cref="Heights"/>[x, z] is the height at local
/// (x * Size.X / CellsX, z * Size.Y / CellsZ), with the grid's corner (0, 0) at the object's position; the object's
/// rotation and scale are ignored. Each cell is split along its (x, z + 1) to (x + 1, z) diagonal.
/// </summary>
public sealed class TerrainCollider : Collider
{
    private float[,] heights = new float[2, 2];
    private Vector2 size = Vector2.One;
    private float minHeight;
    private float maxHeight;
    private int version;

    /// <summary>Heights in local units, indexed [x, z]. After editing the array in place, call <see cref="RefreshHeights"/>.</summary>
    public float[,] Heights => heights;

    /// <summary>Extent along X and Z.</summary>
    public Vector2 Size => size;

    public int CellsX => heights.GetLength(0) - 1;

    public int CellsZ => heights.GetLength(1) - 1;

    public float CellSizeX => size.X / CellsX;

    public float CellSizeZ => size.Y / CellsZ;

    /// <summary>Bumped whenever the heights or the size change.</summary>
    public int Version => version;

    internal override Bounds LocalBounds =>
        Bounds.FromMinMax(new Vector3(0f, minHeight, 0f), new Vector3(size.X, maxHeight, size.Y));

    public override Bounds Bounds
    {
        get
        {
            var local = LocalBounds;
            return new Bounds(local.Center + Transform.Position, local.Size);
        }
    }

    /// <summary>Takes the grid of samples ([x, z], at least 2 by 2) spanning <paramref name="extent"/>.</summary>
    public void SetHeights(float[,] samples, Vector2 extent)
    {
        ArgumentNullException.ThrowIfNull(samples);
        if (samples.GetLength(0) < 2 || samples.GetLength(1) < 2)
            throw new ArgumentException("A height field needs at least 2 by 2 samples", nameof(samples));
        if (extent.X <= 0f || extent.Y <= 0f)
            throw new ArgumentOutOfRangeException(nameof(extent), extent, "A height field needs a positive size");
        heights = samples;
        size = extent;
        RefreshHeights();
    }

    /// <summary>Samples <paramref name="height"/>(local x, local z) on a grid of <paramref name="cellsX"/> by <paramref name="cellsZ"/> cells.</summary>
    public void SetHeights(Func<float, float, float> height, Vector2 extent, int cellsX, int cellsZ)
    {
        ArgumentNullException.ThrowIfNull(height);
        cellsX = Math.Max(1, cellsX);
        cellsZ = Math.Max(1, cellsZ);
        var samples = new float[cellsX + 1, cellsZ + 1];
        for (int x = 0; x <= cellsX; x++)
        {
            for (int z = 0; z <= cellsZ; z++)
                samples[x, z] = height(x * extent.X / cellsX, z * extent.Y / cellsZ);
        }
        SetHeights(samples, extent);
    }

    /// <summary>Call after changing <see cref="Heights"/> in place.</summary>
    public void RefreshHeights()
    {
        minHeight = float.MaxValue;
        maxHeight = float.MinValue;
        foreach (float h in heights)
        {
            minHeight = MathF.Min(minHeight, h);
            maxHeight = MathF.Max(maxHeight, h);
        }
        version++;
        MarkChanged();
    }

    /// <summary>Whether the world point lies over the field (inside its X and Z extent).</summary>
    public bool Covers(Vector3 worldPosition)
    {
        var local = worldPosition - Transform.Position;
        return local.X >= 0f && local.Z >= 0f && local.X <= size.X && local.Z <= size.Y;
    }

    /// <summary>World height of the surface above or below the point; points outside use the nearest edge.</summary>
    public float SampleHeight(Vector3 worldPosition)
    {
        var origin = Transform.Position;
        Locate(worldPosition - origin, out int x, out int z, out float fx, out float fz);
        return origin.Y + Interpolate(x, z, fx, fz);
    }

    /// <summary>The upward normal of the surface triangle under the point.</summary>
    public Vector3 SampleNormal(Vector3 worldPosition)
    {
        Locate(worldPosition - Transform.Position, out int x, out int z, out float fx, out float fz);
        float cx = CellSizeX, cz = CellSizeZ;
        Vector3 a, b, c;
        if (fx + fz <= 1f)
        {
            a = new Vector3(0f, heights[x, z], 0f);
            b = new Vector3(0f, heights[x, z + 1], cz);
            c = new Vector3(cx, heights[x + 1, z], 0f);
        }
        else
        {
            a = new Vector3(cx, heights[x + 1, z], 0f);
            b = new Vector3(0f, heights[x, z + 1], cz);
            c = new Vector3(cx, heights[x + 1, z + 1], cz);
        }
        return Vector3.Normalize(Vector3.Cross(b - a, c - a));
    }

    public override void GetTriangles(List<Vector3> vertices, List<int> indices)
    {
        int start = vertices.Count;
        int nx = CellsX, nz = CellsZ;
        var origin = Transform.Position;
        for (int z = 0; z <= nz; z++)
        {
            for (int x = 0; x <= nx; x++)
                vertices.Add(origin + GridPoint(x, z));
        }
        AppendIndices(indices, start);
    }

    /// <summary>
    /// The first surface hit along a unit direction, walking the grid cell by cell. Triangles count from above only,
    /// edges and corners included (Jitter's own triangle test can slip through a ray that meets a vertex exactly).
    /// </summary>
    internal bool Raycast(Vector3 origin, Vector3 direction, float maxDistance, out float distance, out Vector3 normal)
    {
        distance = 0f;
        normal = Vector3.UnitY;
        var o = origin - Transform.Position;
        if (!ClipToBox(o, direction, maxDistance, out float enter, out float leave))
            return false;
        int nx = CellsX, nz = CellsZ;
        float cx = CellSizeX, cz = CellSizeZ;
        var start = o + direction * enter;
        int x = Math.Clamp((int)(start.X / cx), 0, nx - 1);
        int z = Math.Clamp((int)(start.Z / cz), 0, nz - 1);
        int stepX = direction.X > 0f ? 1 : direction.X < 0f ? -1 : 0;
        int stepZ = direction.Z > 0f ? 1 : direction.Z < 0f ? -1 : 0;
        // Ray parameters at which the next grid line across X and across Z is crossed, and how far apart they are.
        float nextX = stepX == 0 ? float.PositiveInfinity : ((x + (stepX > 0 ? 1 : 0)) * cx - o.X) / direction.X;
        float nextZ = stepZ == 0 ? float.PositiveInfinity : ((z + (stepZ > 0 ? 1 : 0)) * cz - o.Z) / direction.Z;
        float deltaX = stepX == 0 ? float.PositiveInfinity : cx / MathF.Abs(direction.X);
        float deltaZ = stepZ == 0 ? float.PositiveInfinity : cz / MathF.Abs(direction.Z);
        float cellEnter = enter;
        while (true)
        {
            float cellLeave = MathF.Min(MathF.Min(nextX, nextZ), leave);
            // Skip cells the ray passes wholly above.
            float top = MathF.Max(MathF.Max(heights[x, z], heights[x + 1, z]), MathF.Max(heights[x, z + 1], heights[x + 1, z + 1]));
            float lowest = MathF.Min(o.Y + direction.Y * cellEnter, o.Y + direction.Y * cellLeave);
            if (lowest <= top + 1e-4f && HitCell(o, direction, x, z, out float t, out normal) && t <= maxDistance)
            {
                distance = t;
                return true;
            }
            if (cellLeave >= leave)
                return false;
            if (nextX < nextZ)
            {
                x += stepX;
                cellEnter = nextX;
                nextX += deltaX;
            }
            else
            {
                z += stepZ;
                cellEnter = nextZ;
                nextZ += deltaZ;
            }
            if (x < 0 || z < 0 || x >= nx || z >= nz)
                return false;
        }
    }

    private bool ClipToBox(Vector3 o, Vector3 d, float maxDistance, out float enter, out float leave)
    {
        enter = 0f;
        leave = maxDistance;
        return Slab(o.X, d.X, 0f, size.X, ref enter, ref leave)
            && Slab(o.Y, d.Y, minHeight - 1e-3f, maxHeight + 1e-3f, ref enter, ref leave)
            && Slab(o.Z, d.Z, 0f, size.Y, ref enter, ref leave);
    }

    private static bool Slab(float origin, float direction, float min, float max, ref float enter, ref float leave)
    {
        if (MathF.Abs(direction) < 1e-12f)
            return origin >= min && origin <= max;
        float a = (min - origin) / direction;
        float b = (max - origin) / direction;
        if (a > b)
            (a, b) = (b, a);
        enter = MathF.Max(enter, a);
        leave = MathF.Min(leave, b);
        return enter <= leave;
    }

    private bool HitCell(Vector3 o, Vector3 d, int x, int z, out float distance, out Vector3 normal)
    {
        float cx = CellSizeX, cz = CellSizeZ;
        float x0 = x * cx, x1 = (x + 1) * cx, z0 = z * cz, z1 = (z + 1) * cz;
        var p00 = new Vector3(x0, heights[x, z], z0);
        var p10 = new Vector3(x1, heights[x + 1, z], z0);
        var p01 = new Vector3(x0, heights[x, z + 1], z1);
        var p11 = new Vector3(x1, heights[x + 1, z + 1], z1);
        bool first = HitTriangle(o, d, p00, p01, p10, out float t1, out var n1);
        bool second = HitTriangle(o, d, p10, p01, p11, out float t2, out var n2);
        if (first && (!second || t1 <= t2))
        {
            distance = t1;
            normal = n1;
            return true;
        }
        distance = t2;
        normal = n2;
        return second;
    }

    private static bool HitTriangle(Vector3 o, Vector3 d, Vector3 a, Vector3 b, Vector3 c, out float distance, out Vector3 normal)
    {
        const float edge = 1e-5f;
        distance = 0f;
        var ab = b - a;
        var ac = c - a;
        normal = Vector3.Cross(ab, ac);
        float facing = Vector3.Dot(d, normal);
        if (facing >= 0f)
            return false;
        var p = Vector3.Cross(d, ac);
        float determinant = Vector3.Dot(ab, p);
        float inverse = 1f / determinant;
        var s = o - a;
        float u = Vector3.Dot(s, p) * inverse;
        if (u < -edge || u > 1f + edge)
            return false;
        var q = Vector3.Cross(s, ab);
        float v = Vector3.Dot(d, q) * inverse;
        if (v < -edge || u + v > 1f + edge)
            return false;
        distance = Vector3.Dot(ac, q) * inverse;
        if (distance < 0f)
            return false;
        normal = Vector3.Normalize(normal);
        return true;
    }

    /// <summary>The field in the body's frame (corner at the origin).</summary>
    internal TriangleMesh CreateTriangleMesh()
    {
        int nx = CellsX, nz = CellsZ;
        var points = new JVector[(nx + 1) * (nz + 1)];
        for (int z = 0; z <= nz; z++)
        {
            for (int x = 0; x <= nx; x++)
                points[z * (nx + 1) + x] = GridPoint(x, z).ToJitter();
        }
        var indices = new List<int>(nx * nz * 6);
        AppendIndices(indices, 0);
        return new TriangleMesh(points, System.Runtime.InteropServices.CollectionsMarshal.AsSpan(indices), ignoreDegenerated: true);
    }

    private Vector3 GridPoint(int x, int z) => new(x * CellSizeX, heights[x, z], z * CellSizeZ);

    private void AppendIndices(List<int> indices, int start)
    {
        int nx = CellsX, nz = CellsZ, row = nx + 1;
        for (int z = 0; z < nz; z++)
        {
            for (int x = 0; x < nx; x++)
            {
                int p00 = start + z * row + x;
                int p10 = p00 + 1;
                int p01 = p00 + row;
                int p11 = p01 + 1;
                // (b - a) x (c - a) points up for both halves.
                indices.Add(p00);
                indices.Add(p01);
                indices.Add(p10);
                indices.Add(p10);
                indices.Add(p01);
                indices.Add(p11);
            }
        }
    }

    private void Locate(Vector3 local, out int x, out int z, out float fx, out float fz)
    {
        float gx = Math.Clamp(local.X / CellSizeX, 0f, CellsX);
        float gz = Math.Clamp(local.Z / CellSizeZ, 0f, CellsZ);
        x = Math.Min((int)gx, CellsX - 1);
        z = Math.Min((int)gz, CellsZ - 1);
        fx = gx - x;
        fz = gz - z;
    }

    private float Interpolate(int x, int z, float fx, float fz)
    {
        if (fx + fz <= 1f)
        {
            float h00 = heights[x, z];
            return h00 + (heights[x + 1, z] - h00) * fx + (heights[x, z + 1] - h00) * fz;
        }
        float h11 = heights[x + 1, z + 1];
        return h11 + (heights[x, z + 1] - h11) * (1f - fx) + (heights[x + 1, z] - h11) * (1f - fz);
    }
}
