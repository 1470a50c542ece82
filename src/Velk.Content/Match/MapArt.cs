using System.Numerics;
using Velk.Platform.UI.Sprites;

namespace Velk.Content.Match;

/// <summary>The map's own sprites, painted once: the player's arrow and the square with a round hole that tints the map outside the zone.</summary>
public static class MapArt
{
    private const int Size = 128;
    private static readonly Lazy<Sprite> marker = new(PaintMarker);
    private static readonly Lazy<Sprite> zoneHole = new(PaintZoneHole);

    /// <summary>A white arrowhead pointing up with a dark rim, so it reads over sea, sand and the zone's tint alike.</summary>
    public static Sprite PlayerMarker => marker.Value;

    /// <summary>White outside the inscribed circle, clear inside it.</summary>
    public static Sprite ZoneHole => zoneHole.Value;

    private static Sprite PaintMarker() => Paint("Map Player Marker", p =>
    {
        Vector2[] head = [new(0.5f, 0.94f), new(0.86f, 0.12f), new(0.5f, 0.3f), new(0.14f, 0.12f)];
        float d = Polygon(p, head);
        float body = Coverage(d + 0.07f);
        float rim = Coverage(d);
        var white = new Vector4(1f, 1f, 1f, 1f);
        var dark = new Vector4(0.06f, 0.08f, 0.14f, 1f);
        var color = Vector4.Lerp(dark, white, body);
        color.W = rim;
        return color;
    });

    private static Sprite PaintZoneHole() => Paint("Map Zone Hole", p =>
    {
        float d = Vector2.Distance(p, new Vector2(0.5f)) - 0.5f;
        return new Vector4(1f, 1f, 1f, 1f - Coverage(d));
    });

    private static Sprite Paint(string name, Func<Vector2, Vector4> colorAt)
    {
        var pixels = new byte[Size * Size * 4];
        for (int y = 0; y < Size; y++)
        {
            for (int x = 0; x < Size; x++)
            {
                // Rows run from the top down; shapes are drawn with y up.
                var p = new Vector2((x + 0.5f) / Size, 1f - (y + 0.5f) / Size);
                var c = Vector4.Clamp(colorAt(p), Vector4.Zero, Vector4.One);
                int i = (y * Size + x) * 4;
                pixels[i] = (byte)(c.X * 255f + 0.5f);
                pixels[i + 1] = (byte)(c.Y * 255f + 0.5f);
                pixels[i + 2] = (byte)(c.Z * 255f + 0.5f);
                pixels[i + 3] = (byte)(c.W * 255f + 0.5f);
            }
        }
        return new Sprite(name, Size, Size, pixels);
    }

    // How much of a pixel a shape covers at signed distance d (negative inside): a one-pixel soft edge.
    private static float Coverage(float d) => Math.Clamp(0.5f - d * Size, 0f, 1f);

    // Signed distance to a closed polygon (negative inside), by the even-odd rule.
    private static float Polygon(Vector2 p, Vector2[] points)
    {
        float best = float.MaxValue;
        bool inside = false;
        for (int i = 0, j = points.Length - 1; i < points.Length; j = i++)
        {
            var a = points[j];
            var b = points[i];
            var ab = b - a;
            float t = Math.Clamp(Vector2.Dot(p - a, ab) / ab.LengthSquared(), 0f, 1f);
            best = MathF.Min(best, Vector2.Distance(p, a + ab * t));
            if ((a.Y > p.Y) != (b.Y > p.Y) && p.X < a.X + (p.Y - a.Y) / (b.Y - a.Y) * ab.X)
                inside = !inside;
        }
        return inside ? -best : best;
    }
}
