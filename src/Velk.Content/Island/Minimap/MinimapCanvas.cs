using System.Numerics;

namespace Velk.Content.Island.Minimap;

/// <summary>The pixels being painted, with the few shapes the map needs, placed through <see cref="MinimapPainter.WorldToPixel"/>.</summary>
internal sealed class MinimapCanvas
{
    private readonly Vector2 halfExtent;
    private readonly byte[] pixels;

    public MinimapCanvas(int size, Vector2 halfExtent)
    {
        Size = size;
        this.halfExtent = halfExtent;
        pixels = new byte[size * size * 4];
        MetresPerPixel = 2f * MathF.Max(halfExtent.X, halfExtent.Y) / size;
        TextScale = Math.Max(1, size / 512);
    }

    public int Size { get; }

    public float MetresPerPixel { get; }

    /// <summary>Font pixels are this many picture pixels wide, so names stay readable on large pictures.</summary>
    public int TextScale { get; }

    /// <summary>The world (x, z) at the centre of pixel (x, y): the inverse of the world-to-pixel mapping.</summary>
    public Vector2 PixelCentre(int x, int y) => PixelPoint(x + 0.5f, y + 0.5f);

    /// <summary>The world (x, z) at a point of the picture given in pixels from its top-left corner.</summary>
    public Vector2 PixelPoint(float x, float y) => new(
        (x / Size * 2f - 1f) * halfExtent.X,
        (1f - y / Size * 2f) * halfExtent.Y);

    public Vector2 ToPixel(Vector2 world) => MinimapPainter.WorldToPixel(world, halfExtent, Size);

    public void Set(int x, int y, Vector4 color) => Blend(x, y, color, 1f);

    public void Blend(int x, int y, Vector4 color, float coverage)
    {
        if ((uint)x >= (uint)Size || (uint)y >= (uint)Size || coverage <= 0f)
            return;
        int i = (y * Size + x) * 4;
        if (coverage >= 1f)
        {
            pixels[i] = ToByte(color.X);
            pixels[i + 1] = ToByte(color.Y);
            pixels[i + 2] = ToByte(color.Z);
            pixels[i + 3] = 255;
            return;
        }
        pixels[i] = ToByte(pixels[i] / 255f + (color.X - pixels[i] / 255f) * coverage);
        pixels[i + 1] = ToByte(pixels[i + 1] / 255f + (color.Y - pixels[i + 1] / 255f) * coverage);
        pixels[i + 2] = ToByte(pixels[i + 2] / 255f + (color.Z - pixels[i + 2] / 255f) * coverage);
        pixels[i + 3] = 255;
    }

    /// <summary>A line through world points, <paramref name="width"/> metres across (never thinner than about a pixel and a half), edges softened.</summary>
    public void Line(IReadOnlyList<Vector2> points, float width, Vector4 color)
    {
        float half = MathF.Max(width / MetresPerPixel * 0.5f, 0.75f);
        for (int s = 0; s + 1 < points.Count; s++)
        {
            var a = ToPixel(points[s]);
            var b = ToPixel(points[s + 1]);
            int x0 = (int)MathF.Floor(MathF.Min(a.X, b.X) - half - 1f), x1 = (int)MathF.Ceiling(MathF.Max(a.X, b.X) + half + 1f);
            int y0 = (int)MathF.Floor(MathF.Min(a.Y, b.Y) - half - 1f), y1 = (int)MathF.Ceiling(MathF.Max(a.Y, b.Y) + half + 1f);
            x0 = Math.Max(x0, 0);
            y0 = Math.Max(y0, 0);
            x1 = Math.Min(x1, Size - 1);
            y1 = Math.Min(y1, Size - 1);
            var along = b - a;
            float lengthSquared = along.LengthSquared();
            for (int y = y0; y <= y1; y++)
            {
                for (int x = x0; x <= x1; x++)
                {
                    var p = new Vector2(x + 0.5f, y + 0.5f);
                    float t = lengthSquared > 1e-9f ? Math.Clamp(Vector2.Dot(p - a, along) / lengthSquared, 0f, 1f) : 0f;
                    float distance = Vector2.Distance(p, a + along * t);
                    float coverage = Math.Clamp(half + 0.5f - distance, 0f, 1f);
                    Blend(x, y, color, coverage);
                }
            }
        }
    }

    /// <summary>
    /// A rectangle centred on world <paramref name="center"/> with sides along the world directions <paramref name="axisX"/>
    /// and <paramref name="axisZ"/> (unit, at right angles), <paramref name="size"/> metres along each, outlined one pixel deep.
    /// </summary>
    public void Rectangle(Vector2 center, Vector2 axisX, Vector2 axisZ, Vector2 size, Vector4 fill, Vector4 edge)
    {
        var half = size * 0.5f;
        float reach = half.Length();
        var c = ToPixel(center);
        float reachPixels = reach / MetresPerPixel + 1f;
        int x0 = Math.Max((int)MathF.Floor(c.X - reachPixels), 0), x1 = Math.Min((int)MathF.Ceiling(c.X + reachPixels), Size - 1);
        int y0 = Math.Max((int)MathF.Floor(c.Y - reachPixels), 0), y1 = Math.Min((int)MathF.Ceiling(c.Y + reachPixels), Size - 1);
        // Footprints under three pixels across would be all outline: paint them solid.
        float border = MathF.Min(half.X, half.Y) / MetresPerPixel >= 1.5f ? MetresPerPixel : 0f;
        for (int y = y0; y <= y1; y++)
        {
            for (int x = x0; x <= x1; x++)
            {
                var offset = PixelCentre(x, y) - center;
                float along = MathF.Abs(Vector2.Dot(offset, axisX));
                float across = MathF.Abs(Vector2.Dot(offset, axisZ));
                if (along > half.X || across > half.Y)
                    continue;
                bool isEdge = half.X - along < border || half.Y - across < border;
                Set(x, y, isEdge ? edge : fill);
            }
        }
    }

    /// <summary>A round marker at the place, and its name in the built-in font just above it (below it at the picture's top edge).</summary>
    public void Label(Vector2 position, string name, Vector4 marker, Vector4 text, Vector4 shadow)
    {
        int s = TextScale;
        var p = ToPixel(position);
        float radius = 2f * s;
        Disc(p, radius + s, shadow);
        Disc(p, radius, marker);

        int width = MinimapFont.Measure(name) * s;
        int height = MinimapFont.GlyphHeight * s;
        int left = Math.Clamp((int)MathF.Round(p.X - width * 0.5f), s, Math.Max(s, Size - width - s));
        int top = (int)MathF.Floor(p.Y - radius - 2 * s) - height;
        if (top < s)
            top = (int)MathF.Ceiling(p.Y + radius + 2 * s);
        // Shadow first, one font pixel round every inked one, then the ink: readable on sea, sand and forest alike.
        Write(name, left, top, s, shadow, s);
        Write(name, left, top, s, text, 0);
    }

    public byte[] ToBytes() => pixels;

    private void Write(string textToWrite, int left, int top, int scale, Vector4 color, int grow)
    {
        for (int c = 0; c < textToWrite.Length; c++)
        {
            int glyphLeft = left + c * (MinimapFont.GlyphWidth + MinimapFont.Spacing) * scale;
            for (int gy = 0; gy < MinimapFont.GlyphHeight; gy++)
            {
                for (int gx = 0; gx < MinimapFont.GlyphWidth; gx++)
                {
                    if (!MinimapFont.IsInk(textToWrite[c], gx, gy))
                        continue;
                    int px = glyphLeft + gx * scale;
                    int py = top + gy * scale;
                    for (int y = py - grow; y < py + scale + grow; y++)
                    {
                        for (int x = px - grow; x < px + scale + grow; x++)
                            Set(x, y, color);
                    }
                }
            }
        }
    }

    private void Disc(Vector2 centre, float radius, Vector4 color)
    {
        int x0 = (int)MathF.Floor(centre.X - radius - 1f), x1 = (int)MathF.Ceiling(centre.X + radius + 1f);
        int y0 = (int)MathF.Floor(centre.Y - radius - 1f), y1 = (int)MathF.Ceiling(centre.Y + radius + 1f);
        for (int y = y0; y <= y1; y++)
        {
            for (int x = x0; x <= x1; x++)
            {
                float distance = Vector2.Distance(new Vector2(x + 0.5f, y + 0.5f), centre);
                Blend(x, y, color, Math.Clamp(radius + 0.5f - distance, 0f, 1f));
            }
        }
    }

    private static byte ToByte(float value) => (byte)Math.Clamp(MathF.Round(value * 255f), 0f, 255f);
}
