using System.Numerics;

namespace Velk.Desktop.UI;

/// <summary>
/// A flip and rotation about a point in the engine's screen space (y up, degrees counter-clockwise), worked out once
/// per element. A mirrored element (seen from behind) has its y reversed about the point before it turns.
/// </summary>
public readonly struct Turn
{
    private readonly Vector2 pivot;
    private readonly float cos;
    private readonly float sin;
    private readonly bool mirrored;
    private readonly bool changes;

    public Turn(Vector2 pivot, float degrees, bool mirrored = false)
    {
        this.pivot = pivot;
        this.mirrored = mirrored;
        changes = degrees != 0f || mirrored;
        float radians = degrees * (MathF.PI / 180f);
        cos = degrees != 0f ? MathF.Cos(radians) : 1f;
        sin = degrees != 0f ? MathF.Sin(radians) : 0f;
    }

    public Vector2 Apply(Vector2 point)
    {
        if (!changes)
            return point;
        var d = point - pivot;
        if (mirrored)
            d.Y = -d.Y;
        return pivot + new Vector2(d.X * cos - d.Y * sin, d.X * sin + d.Y * cos);
    }
}
