using System.Numerics;

namespace Velk.Platform.Rendering;

/// <summary>
/// Procedural low-poly meshes: every face is flat (its own vertices and face normal) and coloured per vertex.
/// Box, sphere, cylinder and capsule are centred on their middle; the cone and the wedge stand on the centre of
/// their base; the terrain is centred on the origin in X and Z.
/// </summary>
public static class MeshBuilder
{
    public static Mesh Box(Vector3 size, Vector4 color)
    {
        var h = Vector3.Abs(size) * 0.5f;
        var writer = new MeshWriter();
        // Each face: the four corners around it, hinted by the axis it faces.
        Face(writer, Vector3.UnitX, Vector3.UnitY, Vector3.UnitZ, h, color);
        Face(writer, -Vector3.UnitX, Vector3.UnitY, Vector3.UnitZ, h, color);
        Face(writer, Vector3.UnitY, Vector3.UnitZ, Vector3.UnitX, h, color);
        Face(writer, -Vector3.UnitY, Vector3.UnitZ, Vector3.UnitX, h, color);
        Face(writer, Vector3.UnitZ, Vector3.UnitX, Vector3.UnitY, h, color);
        Face(writer, -Vector3.UnitZ, Vector3.UnitX, Vector3.UnitY, h, color);
        return writer.ToMesh("Box");
    }

    private static void Face(MeshWriter writer, Vector3 normal, Vector3 u, Vector3 v, Vector3 half, Vector4 color)
    {
        var center = normal * half;
        var du = u * half;
        var dv = v * half;
        writer.Quad(center - du - dv, center + du - dv, center + du + dv, center - du + dv, normal, color);
    }

    /// <summary>
    /// A triangular prism standing on the centre of its rectangular base (X by Z) with its ridge along Z at height Y:
    /// a gable roof.
    /// </summary>
    public static Mesh Wedge(Vector3 size, Vector4 color)
    {
        var h = Vector3.Abs(size) * 0.5f;
        float top = MathF.Abs(size.Y);
        var inside = new Vector3(0f, top / 3f, 0f);
        var writer = new MeshWriter();
        var backLeft = new Vector3(-h.X, 0f, -h.Z);
        var backRight = new Vector3(h.X, 0f, -h.Z);
        var frontLeft = new Vector3(-h.X, 0f, h.Z);
        var frontRight = new Vector3(h.X, 0f, h.Z);
        var ridgeBack = new Vector3(0f, top, -h.Z);
        var ridgeFront = new Vector3(0f, top, h.Z);
        writer.Quad(backLeft, backRight, frontRight, frontLeft, -Vector3.UnitY, color);
        writer.Quad(backLeft, frontLeft, ridgeFront, ridgeBack, (backLeft + ridgeFront) * 0.5f - inside, color);
        writer.Quad(backRight, ridgeBack, ridgeFront, frontRight, (backRight + ridgeFront) * 0.5f - inside, color);
        writer.Triangle(backLeft, ridgeBack, backRight, -Vector3.UnitZ, color);
        writer.Triangle(frontLeft, frontRight, ridgeFront, Vector3.UnitZ, color);
        return writer.ToMesh("Wedge");
    }

    /// <summary>A UV sphere with <paramref name="segments"/> around and <paramref name="rings"/> from pole to pole.</summary>
    public static Mesh Sphere(float radius, int segments, int rings, Vector4 color)
    {
        segments = Math.Max(3, segments);
        rings = Math.Max(2, rings);
        var profile = new (float Y, float R)[rings + 1];
        for (int i = 0; i <= rings; i++)
        {
            float theta = MathF.PI * i / rings;
            profile[i] = (radius * MathF.Cos(theta), i == 0 || i == rings ? 0f : radius * MathF.Sin(theta));
        }
        return Lathe("Sphere", profile, segments, Vector3.Zero, color);
    }

    /// <summary>An upright cylinder with flat caps, centred on its middle.</summary>
    public static Mesh Cylinder(float radius, float height, int segments, Vector4 color)
    {
        float h = height * 0.5f;
        var profile = new (float Y, float R)[] { (h, 0f), (h, radius), (-h, radius), (-h, 0f) };
        return Lathe("Cylinder", profile, Math.Max(3, segments), Vector3.Zero, color);
    }

    /// <summary>An upright capsule of total height <paramref name="height"/> (at least two radii), centred on its middle.</summary>
    public static Mesh Capsule(float radius, float height, int segments, Vector4 color)
    {
        segments = Math.Max(3, segments);
        float half = MathF.Max(height * 0.5f - radius, 0f);
        int capRings = Math.Max(2, segments / 4);
        var profile = new List<(float Y, float R)>();
        for (int j = 0; j <= capRings; j++)
        {
            float phi = MathF.PI * 0.5f * j / capRings;
            profile.Add((half + radius * MathF.Cos(phi), j == 0 ? 0f : radius * MathF.Sin(phi)));
        }
        for (int j = capRings; j >= 0; j--)
        {
            float phi = MathF.PI * 0.5f * j / capRings;
            profile.Add((-half - radius * MathF.Cos(phi), j == 0 ? 0f : radius * MathF.Sin(phi)));
        }
        return Lathe("Capsule", profile.ToArray(), segments, Vector3.Zero, color);
    }

    /// <summary>An upright cone standing on the centre of its base, apex at <paramref name="height"/>.</summary>
    public static Mesh Cone(float radius, float height, int segments, Vector4 color)
    {
        var profile = new (float Y, float R)[] { (height, 0f), (0f, radius), (0f, 0f) };
        return Lathe("Cone", profile, Math.Max(3, segments), new Vector3(0f, height / 3f, 0f), color);
    }

    /// <summary>
    /// Revolves a profile (height, radius), listed from top to bottom, about the Y axis. Each band between two
    /// profile points becomes planar quads, or triangles where one end sits on the axis.
    /// </summary>
    private static Mesh Lathe(string name, (float Y, float R)[] profile, int segments, Vector3 inside, Vector4 color)
    {
        var writer = new MeshWriter();
        for (int i = 0; i + 1 < profile.Length; i++)
        {
            var (y0, r0) = profile[i];
            var (y1, r1) = profile[i + 1];
            for (int s = 0; s < segments; s++)
            {
                float a0 = MathF.Tau * s / segments;
                float a1 = MathF.Tau * (s + 1) / segments;
                var a = Ring(r0, y0, a0);
                var b = Ring(r0, y0, a1);
                var c = Ring(r1, y1, a1);
                var d = Ring(r1, y1, a0);
                if (r0 == 0f)
                    writer.Triangle(a, c, d, (a + c + d) / 3f - inside, color);
                else if (r1 == 0f)
                    writer.Triangle(a, b, c, (a + b + c) / 3f - inside, color);
                else
                    writer.Quad(a, b, c, d, (a + b + c + d) * 0.25f - inside, color);
            }
        }
        return writer.ToMesh(name);
    }

    private static Vector3 Ring(float radius, float y, float angle) =>
        new(radius * MathF.Cos(angle), y, radius * MathF.Sin(angle));

    /// <summary>
    /// A height field of <paramref name="cellsX"/> by <paramref name="cellsZ"/> cells over <paramref name="size"/>
    /// (X by Z), centred on the origin; <paramref name="height"/> takes (x, z). Each triangle is a flat face coloured by
    /// <paramref name="color"/> from its centre and face normal (white when none is given).
    /// </summary>
    public static Mesh Terrain(Func<float, float, float> height, Vector2 size, int cellsX, int cellsZ, Func<Vector3, Vector3, Vector4>? color = null)
    {
        ArgumentNullException.ThrowIfNull(height);
        cellsX = Math.Max(1, cellsX);
        cellsZ = Math.Max(1, cellsZ);
        var grid = new Vector3[(cellsX + 1) * (cellsZ + 1)];
        for (int z = 0; z <= cellsZ; z++)
        {
            for (int x = 0; x <= cellsX; x++)
            {
                float px = (x / (float)cellsX - 0.5f) * size.X;
                float pz = (z / (float)cellsZ - 0.5f) * size.Y;
                grid[z * (cellsX + 1) + x] = new Vector3(px, height(px, pz), pz);
            }
        }
        var writer = new MeshWriter();
        for (int z = 0; z < cellsZ; z++)
        {
            for (int x = 0; x < cellsX; x++)
            {
                var p00 = grid[z * (cellsX + 1) + x];
                var p10 = grid[z * (cellsX + 1) + x + 1];
                var p01 = grid[(z + 1) * (cellsX + 1) + x];
                var p11 = grid[(z + 1) * (cellsX + 1) + x + 1];
                // Alternating diagonals keep the facets from lining up in stripes.
                if (((x + z) & 1) == 0)
                {
                    TerrainTriangle(writer, p00, p10, p11, color);
                    TerrainTriangle(writer, p00, p11, p01, color);
                }
                else
                {
                    TerrainTriangle(writer, p00, p10, p01, color);
                    TerrainTriangle(writer, p10, p11, p01, color);
                }
            }
        }
        return writer.ToMesh("Terrain");
    }

    private static void TerrainTriangle(MeshWriter writer, Vector3 a, Vector3 b, Vector3 c, Func<Vector3, Vector3, Vector4>? color)
    {
        var normal = Vector3.Cross(b - a, c - a);
        if (normal.Y < 0f)
            normal = -normal;
        var tint = color?.Invoke((a + b + c) / 3f, Vector3.Normalize(normal)) ?? Vector4.One;
        writer.Triangle(a, b, c, Vector3.UnitY, tint);
    }

    /// <summary>
    /// Bakes several meshes into one: positions and normals through each matrix (row-vector, local to result),
    /// colours multiplied by each tint. Mirroring matrices keep their faces outward.
    /// </summary>
    public static Mesh Combine(IReadOnlyList<(Mesh Mesh, Matrix4x4 Transform, Vector4 Tint)> parts, string name = "Combined")
    {
        ArgumentNullException.ThrowIfNull(parts);
        int vertexCount = 0;
        int indexCount = 0;
        foreach (var part in parts)
        {
            vertexCount += part.Mesh.VertexCount;
            indexCount += part.Mesh.Indices.Length;
        }
        var vertices = new Vector3[vertexCount];
        var normals = new Vector3[vertexCount];
        var colors = new Vector4[vertexCount];
        var indices = new int[indexCount];
        int vertexBase = 0;
        int indexAt = 0;
        foreach (var (mesh, transform, tint) in parts)
        {
            var normalMatrix = NormalMatrix(transform);
            for (int i = 0; i < mesh.VertexCount; i++)
            {
                vertices[vertexBase + i] = Vector3.Transform(mesh.Vertices[i], transform);
                normals[vertexBase + i] = SafeNormalize(Vector3.TransformNormal(mesh.Normals[i], normalMatrix));
                colors[vertexBase + i] = mesh.Colors[i] * tint;
            }
            bool mirrored = transform.GetDeterminant() < 0f;
            var source = mesh.Indices;
            for (int t = 0; t + 2 < source.Length; t += 3)
            {
                indices[indexAt++] = vertexBase + source[t];
                indices[indexAt++] = vertexBase + source[mirrored ? t + 2 : t + 1];
                indices[indexAt++] = vertexBase + source[mirrored ? t + 1 : t + 2];
            }
            vertexBase += mesh.VertexCount;
        }
        return new Mesh(name, vertices, normals, colors, indices);
    }

    /// <summary>The matrix that carries normals under <paramref name="transform"/>: the inverse transpose.</summary>
    internal static Matrix4x4 NormalMatrix(Matrix4x4 transform)
    {
        transform.Translation = Vector3.Zero;
        return Matrix4x4.Invert(transform, out var inverse) ? Matrix4x4.Transpose(inverse) : transform;
    }

    internal static Vector3 SafeNormalize(Vector3 v)
    {
        float length = v.Length();
        return length > 1e-12f ? v / length : Vector3.UnitY;
    }
}
