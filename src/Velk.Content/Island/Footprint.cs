using System.Numerics;

namespace Velk.Content.Island;

/// <summary>A rectangle on the ground: centre, half sizes along its own x and z, turned by a yaw in degrees.</summary>
public readonly record struct Footprint(Vector2 Centre, Vector2 Half, float YawDegrees)
{
    public float Radius => Half.Length();

    /// <summary>Whether (x, z) lies within the rectangle grown by <paramref name="margin"/>.</summary>
    public bool Contains(Vector2 point, float margin)
    {
        var local = ToLocal(point);
        return MathF.Abs(local.X) <= Half.X + margin && MathF.Abs(local.Y) <= Half.Y + margin;
    }

    /// <summary>A world point from a point in the rectangle's own axes.</summary>
    public Vector2 ToWorld(Vector2 local)
    {
        float yaw = YawDegrees * MathF.PI / 180f;
        float cos = MathF.Cos(yaw), sin = MathF.Sin(yaw);
        return Centre + new Vector2(cos * local.X + sin * local.Y, -sin * local.X + cos * local.Y);
    }

    public Vector2 ToLocal(Vector2 point)
    {
        var d = point - Centre;
        float yaw = YawDegrees * MathF.PI / 180f;
        float cos = MathF.Cos(yaw), sin = MathF.Sin(yaw);
        return new Vector2(cos * d.X - sin * d.Y, sin * d.X + cos * d.Y);
    }

    /// <summary>Whether two rectangles, each grown by half of <paramref name="gap"/>, overlap (separating axes).</summary>
    public bool Overlaps(Footprint other, float gap)
    {
        if (Vector2.Distance(Centre, other.Centre) > Radius + other.Radius + gap)
            return false;
        return !Separated(this, other, gap) && !Separated(other, this, gap);
    }

    private static bool Separated(Footprint a, Footprint b, float gap)
    {
        // Project b's corners into a's axes; a separating axis of a leaves them all beyond one side.
        float minX = float.MaxValue, maxX = float.MinValue, minZ = float.MaxValue, maxZ = float.MinValue;
        for (int i = 0; i < 4; i++)
        {
            var corner = b.ToWorld(new Vector2((i & 1) == 0 ? -b.Half.X : b.Half.X, (i & 2) == 0 ? -b.Half.Y : b.Half.Y));
            var local = a.ToLocal(corner);
            minX = MathF.Min(minX, local.X);
            maxX = MathF.Max(maxX, local.X);
            minZ = MathF.Min(minZ, local.Y);
            maxZ = MathF.Max(maxZ, local.Y);
        }
        float hx = a.Half.X + gap, hz = a.Half.Y + gap;
        return minX > hx || maxX < -hx || minZ > hz || maxZ < -hz;
    }
}
