using System.Numerics;

namespace Velk.Content.Island;

/// <summary>Distances from points to lines of points on the ground plane.</summary>
public static class SegmentMath
{
    /// <summary>Distance from <paramref name="p"/> to the segment a-b, and the nearest point on it.</summary>
    public static float Distance(Vector2 p, Vector2 a, Vector2 b, out Vector2 nearest)
    {
        var ab = b - a;
        float length = ab.LengthSquared();
        float t = length > 1e-8f ? Math.Clamp(Vector2.Dot(p - a, ab) / length, 0f, 1f) : 0f;
        nearest = a + ab * t;
        return Vector2.Distance(p, nearest);
    }

    /// <summary>Distance from <paramref name="p"/> to a line of points.</summary>
    public static float Distance(Vector2 p, IReadOnlyList<Vector2> line)
    {
        float best = float.MaxValue;
        for (int i = 0; i + 1 < line.Count; i++)
            best = MathF.Min(best, Distance(p, line[i], line[i + 1], out _));
        return best;
    }

    /// <summary>Where the segments a-b and c-d cross, if they do.</summary>
    public static bool Intersect(Vector2 a, Vector2 b, Vector2 c, Vector2 d, out Vector2 crossing)
    {
        crossing = default;
        var r = b - a;
        var s = d - c;
        float denominator = r.X * s.Y - r.Y * s.X;
        if (MathF.Abs(denominator) < 1e-8f)
            return false;
        var ca = c - a;
        float t = (ca.X * s.Y - ca.Y * s.X) / denominator;
        float u = (ca.X * r.Y - ca.Y * r.X) / denominator;
        if (t < 0f || t > 1f || u < 0f || u > 1f)
            return false;
        crossing = a + r * t;
        return true;
    }

    /// <summary>The line cut into pieces no longer than <paramref name="step"/>.</summary>
    public static List<Vector2> Subdivide(IReadOnlyList<Vector2> line, float step)
    {
        var points = new List<Vector2>();
        for (int i = 0; i + 1 < line.Count; i++)
        {
            var a = line[i];
            var b = line[i + 1];
            int pieces = Math.Max(1, (int)MathF.Ceiling(Vector2.Distance(a, b) / step));
            for (int k = 0; k < pieces; k++)
                points.Add(Vector2.Lerp(a, b, k / (float)pieces));
        }
        if (line.Count > 0)
            points.Add(line[^1]);
        return points;
    }
}
