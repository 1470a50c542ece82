using System.Numerics;

namespace Velk.Desktop.UI;

/// <summary>A rotation about a point in the engine's screen space (y up, degrees counter-clockwise), worked out once per element.</summary>
internal readonly struct Turn
{
    private readonly Vector2 pivot;
    private readonly float cos;
    private readonly float sin;
    private readonly bool turns;

    public Turn(Vector2 pivot, float degrees)
    {
        this.pivot = pivot;
        turns = degrees != 0f;
        float radians = degrees * (MathF.PI / 180f);
        cos = turns ? MathF.Cos(radians) : 1f;
        sin = turns ? MathF.Sin(radians) : 0f;
    }

    public Vector2 Apply(Vector2 point)
    {
        if (!turns)
            return point;
        var d = point - pivot;
        return pivot + new Vector2(d.X * cos - d.Y * sin, d.X * sin + d.Y * cos);
    }
}
