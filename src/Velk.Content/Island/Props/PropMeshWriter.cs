using System.Numerics;
using Velk.Platform.Rendering;

namespace Velk.Content.Island.Props;

/// <summary>
/// Collects the flat, vertex-coloured faces of one prop model: every face has its own vertices and face normal,
/// wound to face the outward hint, so the whole prop becomes one mesh and one draw.
/// </summary>
internal sealed class PropMeshWriter
{
    private readonly List<Vector3> vertices = new();
    private readonly List<Vector3> normals = new();
    private readonly List<Vector4> colors = new();
    private readonly List<int> indices = new();

    public int TriangleCount => indices.Count / 3;

    public void Triangle(Vector3 a, Vector3 b, Vector3 c, Vector3 outward, Vector4 color)
    {
        var normal = Vector3.Cross(b - a, c - a);
        if (normal.LengthSquared() < 1e-12f)
            return;
        if (Vector3.Dot(normal, outward) < 0f)
        {
            (b, c) = (c, b);
            normal = -normal;
        }
        normal = Vector3.Normalize(normal);
        int first = vertices.Count;
        Add(a, normal, color);
        Add(b, normal, color);
        Add(c, normal, color);
        indices.Add(first);
        indices.Add(first + 1);
        indices.Add(first + 2);
    }

    /// <summary>Two triangles, each flat on its own: a bent quad still shades as facets, never smeared.</summary>
    public void Quad(Vector3 a, Vector3 b, Vector3 c, Vector3 d, Vector3 outward, Vector4 color)
    {
        Triangle(a, b, c, outward, color);
        Triangle(a, c, d, outward, color);
    }

    /// <summary>A box of <paramref name="size"/> centred on <paramref name="center"/>, turned by <paramref name="rotation"/>.</summary>
    public void Box(Vector3 center, Vector3 size, Quaternion rotation, Vector4 color)
    {
        var h = size * 0.5f;
        Span<Vector3> c = stackalloc Vector3[8];
        for (int i = 0; i < 8; i++)
        {
            var local = new Vector3((i & 1) == 0 ? -h.X : h.X, (i & 2) == 0 ? -h.Y : h.Y, (i & 4) == 0 ? -h.Z : h.Z);
            c[i] = center + Vector3.Transform(local, rotation);
        }
        Quad(c[1], c[3], c[7], c[5], Vector3.Transform(Vector3.UnitX, rotation), color);
        Quad(c[0], c[4], c[6], c[2], Vector3.Transform(-Vector3.UnitX, rotation), color);
        Quad(c[2], c[6], c[7], c[3], Vector3.Transform(Vector3.UnitY, rotation), color);
        Quad(c[0], c[1], c[5], c[4], Vector3.Transform(-Vector3.UnitY, rotation), color);
        Quad(c[4], c[5], c[7], c[6], Vector3.Transform(Vector3.UnitZ, rotation), color);
        Quad(c[0], c[2], c[3], c[1], Vector3.Transform(-Vector3.UnitZ, rotation), color);
    }

    public void Box(Vector3 center, Vector3 size, Vector4 color) => Box(center, size, Quaternion.Identity, color);

    /// <summary>
    /// An n-sided prism from <paramref name="bottom"/> along the turned up axis for <paramref name="height"/>, its radius
    /// going from <paramref name="bottomRadius"/> to <paramref name="topRadius"/> (0 makes a cone); caps as asked.
    /// </summary>
    public void Prism(Vector3 bottom, float bottomRadius, float topRadius, float height, int sides, Quaternion rotation, Vector4 color,
        bool bottomCap = true, bool topCap = true, float angleOffset = 0f)
    {
        var up = Vector3.Transform(Vector3.UnitY, rotation);
        var top = bottom + up * height;
        var axisMiddle = bottom + up * (height * 0.5f);
        for (int s = 0; s < sides; s++)
        {
            var a0 = Around(s, sides, angleOffset, rotation);
            var a1 = Around(s + 1, sides, angleOffset, rotation);
            var b0 = bottom + a0 * bottomRadius;
            var b1 = bottom + a1 * bottomRadius;
            var t0 = top + a0 * topRadius;
            var t1 = top + a1 * topRadius;
            var outward = (b0 + b1 + t0 + t1) * 0.25f - axisMiddle;
            if (topRadius <= 0f)
                Triangle(b0, b1, top, outward, color);
            else if (bottomRadius <= 0f)
                Triangle(bottom, t1, t0, outward, color);
            else
                Quad(b0, b1, t1, t0, outward, color);
            if (bottomCap && bottomRadius > 0f)
                Triangle(bottom, b1, b0, -up, color);
            if (topCap && topRadius > 0f)
                Triangle(top, t0, t1, up, color);
        }
    }

    /// <summary>
    /// A lumpy ball: a sphere of <paramref name="segments"/> by <paramref name="rings"/> with radii <paramref name="radii"/>,
    /// each inner point pushed in or out by up to <paramref name="jitter"/> of its radius, the same for a given <paramref name="random"/>.
    /// </summary>
    public void Blob(Vector3 center, Vector3 radii, int segments, int rings, float jitter, Random random, Vector4 color, float flattenBelow = float.NegativeInfinity)
    {
        var points = new Vector3[(rings + 1) * segments];
        for (int r = 0; r <= rings; r++)
        {
            float theta = MathF.PI * r / rings;
            float ringJitter = r == 0 || r == rings ? 0f : jitter;
            for (int s = 0; s < segments; s++)
            {
                float phi = MathF.Tau * (s + (r % 2) * 0.5f) / segments;
                float push = 1f + ((float)random.NextDouble() * 2f - 1f) * ringJitter;
                var unit = new Vector3(MathF.Sin(theta) * MathF.Cos(phi), MathF.Cos(theta), MathF.Sin(theta) * MathF.Sin(phi));
                var p = center + unit * radii * push;
                if (p.Y < flattenBelow)
                    p.Y = flattenBelow;
                points[r * segments + s] = p;
            }
        }
        for (int r = 0; r < rings; r++)
        {
            for (int s = 0; s < segments; s++)
            {
                var a = points[r * segments + s];
                var b = points[r * segments + (s + 1) % segments];
                var c = points[(r + 1) * segments + (s + 1) % segments];
                var d = points[(r + 1) * segments + s];
                var outward = (a + b + c + d) * 0.25f - center;
                if (r == 0)
                    Triangle(a, c, d, outward, color);
                else if (r == rings - 1)
                    Triangle(a, b, c, outward, color);
                else
                    Quad(a, b, c, d, outward, color);
            }
        }
    }

    /// <summary>
    /// Darkens every face by how low its centre sits: <paramref name="groundFactor"/> at height 0, full colour from
    /// <paramref name="fullHeight"/> up. Baked shade under crowns and at the foot of stones gives the props depth
    /// without real-time shadows.
    /// </summary>
    public void ShadeByHeight(float fullHeight, float groundFactor)
    {
        for (int t = 0; t + 2 < indices.Count; t += 3)
        {
            int a = indices[t], b = indices[t + 1], c = indices[t + 2];
            float y = (vertices[a].Y + vertices[b].Y + vertices[c].Y) / 3f;
            float factor = groundFactor + (1f - groundFactor) * Math.Clamp(y / fullHeight, 0f, 1f);
            // Faces looking down sit in their own shadow.
            if (normals[a].Y < -0.3f)
                factor *= 0.8f;
            foreach (int v in new[] { a, b, c })
                colors[v] = new Vector4(colors[v].X * factor, colors[v].Y * factor, colors[v].Z * factor, colors[v].W);
        }
    }

    public Mesh ToMesh(string name) => new(name, vertices.ToArray(), normals.ToArray(), colors.ToArray(), indices.ToArray());

    private static Vector3 Around(int step, int sides, float angleOffset, Quaternion rotation)
    {
        float angle = MathF.Tau * step / sides + angleOffset;
        return Vector3.Transform(new Vector3(MathF.Cos(angle), 0f, MathF.Sin(angle)), rotation);
    }

    private void Add(Vector3 position, Vector3 normal, Vector4 color)
    {
        vertices.Add(position);
        normals.Add(normal);
        colors.Add(color);
    }
}
