using System.Numerics;

namespace Velk.Platform.Physics;

/// <summary>Triangle approximations of the primitive shapes for navigation baking, wound outward.</summary>
internal static class ColliderGeometry
{
    public const int RoundSegments = 12;
    public const int RoundRings = 6;

    /// <summary>A box around <paramref name="center"/> in local space, through <paramref name="toWorld"/>.</summary>
    public static void Box(Vector3 center, Vector3 size, Matrix4x4 toWorld, List<Vector3> vertices, List<int> indices)
    {
        int start = vertices.Count;
        var h = size * 0.5f;
        for (int i = 0; i < 8; i++)
        {
            var corner = new Vector3((i & 1) == 0 ? -h.X : h.X, (i & 2) == 0 ? -h.Y : h.Y, (i & 4) == 0 ? -h.Z : h.Z);
            vertices.Add(Vector3.Transform(center + corner, toWorld));
        }
        var worldCenter = Vector3.Transform(center, toWorld);
        // Each face as two triangles over corner numbers (bit 0 = x, bit 1 = y, bit 2 = z).
        ReadOnlySpan<int> faces = [0, 2, 6, 4, 1, 5, 7, 3, 0, 4, 5, 1, 2, 3, 7, 6, 0, 1, 3, 2, 4, 6, 7, 5];
        for (int f = 0; f < 6; f++)
        {
            int a = start + faces[f * 4], b = start + faces[f * 4 + 1], c = start + faces[f * 4 + 2], d = start + faces[f * 4 + 3];
            Outward(vertices, indices, a, b, c, worldCenter);
            Outward(vertices, indices, a, c, d, worldCenter);
        }
    }

    /// <summary>
    /// A capsule (a sphere when <paramref name="halfLength"/> is 0) along the local axis <paramref name="axis"/>
    /// (0 = X, 1 = Y, 2 = Z) around <paramref name="center"/>.
    /// </summary>
    public static void Capsule(Vector3 center, float radius, float halfLength, int axis, Matrix4x4 toWorld, List<Vector3> vertices, List<int> indices)
    {
        int start = vertices.Count;
        // Rings from the top pole to the bottom pole; the upper half sits halfLength up the axis, the lower half down.
        int ringCount = RoundRings * 2 + 1;
        for (int ring = 0; ring <= ringCount; ring++)
        {
            bool upper = ring <= RoundRings;
            float theta = MathF.PI * (upper ? ring : ring - 1) / (RoundRings * 2);
            float along = MathF.Cos(theta) * radius + (upper ? halfLength : -halfLength);
            float across = MathF.Sin(theta) * radius;
            for (int segment = 0; segment < RoundSegments; segment++)
            {
                float phi = MathF.Tau * segment / RoundSegments;
                var local = Axial(along, across * MathF.Cos(phi), across * MathF.Sin(phi), axis);
                vertices.Add(Vector3.Transform(center + local, toWorld));
            }
        }
        var worldCenter = Vector3.Transform(center, toWorld);
        for (int ring = 0; ring < ringCount; ring++)
        {
            // A sphere has no band between its two halves.
            if (ring == RoundRings && halfLength <= 0f)
                continue;
            for (int segment = 0; segment < RoundSegments; segment++)
            {
                int next = (segment + 1) % RoundSegments;
                int a = start + ring * RoundSegments + segment;
                int b = start + ring * RoundSegments + next;
                int c = start + (ring + 1) * RoundSegments + next;
                int d = start + (ring + 1) * RoundSegments + segment;
                // The pole rings collapse to a point, so one of each pair of triangles there is empty.
                if (ring > 0)
                    Outward(vertices, indices, a, b, c, worldCenter);
                if (ring < ringCount - 1)
                    Outward(vertices, indices, a, c, d, worldCenter);
            }
        }
    }

    private static Vector3 Axial(float along, float u, float v, int axis) => axis switch
    {
        0 => new Vector3(along, u, v),
        2 => new Vector3(u, v, along),
        _ => new Vector3(u, along, v),
    };

    /// <summary>Adds the triangle turned so its face points away from the centre of the convex shape.</summary>
    private static void Outward(List<Vector3> vertices, List<int> indices, int a, int b, int c, Vector3 center)
    {
        var pa = vertices[a];
        var normal = Vector3.Cross(vertices[b] - pa, vertices[c] - pa);
        var centroid = (pa + vertices[b] + vertices[c]) / 3f;
        indices.Add(a);
        if (Vector3.Dot(normal, centroid - center) >= 0f)
        {
            indices.Add(b);
            indices.Add(c);
        }
        else
        {
            indices.Add(c);
            indices.Add(b);
        }
    }
}
