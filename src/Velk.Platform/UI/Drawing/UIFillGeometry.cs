using System.Numerics;
using Velk.Platform.UI.Elements;

namespace Velk.Platform.UI.Drawing;

/// <summary>Shapes of radial fills, worked out here so that every backend cuts them the same way.</summary>
public static class UIFillGeometry
{
    /// <summary>A radial fill has at most the centre, a start, four corners and an end.</summary>
    public const int MaxRadialVertices = 7;

    private static readonly float[] cornerAngles = [45f, 135f, 225f, 315f];

    /// <summary>
    /// Writes the triangle fan of a radial fill: the centre first, then points along the rectangle's edge through
    /// the swept corners (screen pixels after rotation, and the matching image coordinates). Returns the number of
    /// vertices, 0 when nothing is filled. The sweep is measured in the rectangle's own proportions, so a half fill
    /// always covers exactly half of it.
    /// </summary>
    public static int BuildRadial(in UIQuad quad, Span<Vector2> positions, Span<Vector2> uvs)
    {
        float amount = Math.Clamp(quad.FillAmount, 0f, 1f);
        if (amount <= 0f)
            return 0;
        float start = quad.FillOrigin switch
        {
            FillOrigin.Right => 0f,
            FillOrigin.Top => 90f,
            FillOrigin.Left => 180f,
            _ => 270f,
        };
        float sweep = amount * 360f;
        float direction = quad.FillClockwise ? -1f : 1f;

        int count = 0;
        Write(quad, Vector2.Zero, positions, uvs, ref count);
        Write(quad, EdgePoint(start), positions, uvs, ref count);

        // Corners passed by the sweep, in the order it reaches them.
        Span<float> offsets = stackalloc float[4];
        int cornerCount = 0;
        foreach (float corner in cornerAngles)
        {
            float offset = Repeat((corner - start) * direction);
            if (offset > 0f && offset < sweep)
                Insert(offsets, ref cornerCount, offset);
        }
        for (int i = 0; i < cornerCount; i++)
            Write(quad, EdgePoint(start + direction * offsets[i]), positions, uvs, ref count);
        Write(quad, EdgePoint(start + direction * sweep), positions, uvs, ref count);
        return count;
    }

    /// <summary>Where a ray from the centre at this angle leaves the square from -1 to 1.</summary>
    private static Vector2 EdgePoint(float degrees)
    {
        float radians = degrees * (MathF.PI / 180f);
        var direction = new Vector2(MathF.Cos(radians), MathF.Sin(radians));
        float extent = MathF.Max(MathF.Abs(direction.X), MathF.Abs(direction.Y));
        return direction / extent;
    }

    private static void Write(in UIQuad quad, Vector2 square, Span<Vector2> positions, Span<Vector2> uvs, ref int count)
    {
        var fraction = (square + Vector2.One) * 0.5f;
        var rect = quad.Rect;
        var uv = quad.Uv;
        positions[count] = quad.Place(rect.Min + fraction * rect.Size);
        uvs[count] = uv.Min + fraction * uv.Size;
        count++;
    }

    private static float Repeat(float degrees)
    {
        float value = degrees % 360f;
        return value < 0f ? value + 360f : value;
    }

    private static void Insert(Span<float> values, ref int count, float value)
    {
        int i = count++;
        while (i > 0 && values[i - 1] > value)
        {
            values[i] = values[i - 1];
            i--;
        }
        values[i] = value;
    }
}
