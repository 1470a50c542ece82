using System.Numerics;

namespace Velk.Platform.UI.Sprites;

/// <summary>
/// Paints shapes given as distance functions into an RGBA image, layer over layer, with one pixel of
/// anti-aliasing. Shapes are measured in units of the image's height with y down, so (0.5, 0.5) is the middle
/// of a square image and x runs to width / height.
/// </summary>
internal sealed class SpritePainter
{
    // Premultiplied RGBA, so layers compose exactly.
    private readonly float[] pixels;

    public SpritePainter(int width, int height)
    {
        Width = width;
        Height = height;
        pixels = new float[width * height * 4];
    }

    public int Width { get; }

    public int Height { get; }

    /// <summary>Lays a shape of one colour (straight alpha) over what is there.</summary>
    public void Fill(Func<Vector2, float> shape, Vector4 color)
    {
        for (int y = 0; y < Height; y++)
        {
            for (int x = 0; x < Width; x++)
            {
                float coverage = Coverage(shape, x, y);
                if (coverage <= 0f)
                    continue;
                Blend((y * Width + x) * 4, color, coverage);
            }
        }
    }

    public void Fill(Func<Vector2, float> shape) => Fill(shape, Vector4.One);

    /// <summary>Lays a shape whose colour varies from point to point.</summary>
    public void Fill(Func<Vector2, float> shape, Func<Vector2, Vector4> colorAt)
    {
        for (int y = 0; y < Height; y++)
        {
            for (int x = 0; x < Width; x++)
            {
                float coverage = Coverage(shape, x, y);
                if (coverage <= 0f)
                    continue;
                Blend((y * Width + x) * 4, colorAt(Point(x, y)), coverage);
            }
        }
    }

    /// <summary>Erases a shape, leaving transparency.</summary>
    public void Cut(Func<Vector2, float> shape)
    {
        for (int y = 0; y < Height; y++)
        {
            for (int x = 0; x < Width; x++)
            {
                float coverage = Coverage(shape, x, y);
                if (coverage <= 0f)
                    continue;
                int i = (y * Width + x) * 4;
                float keep = 1f - coverage;
                pixels[i] *= keep;
                pixels[i + 1] *= keep;
                pixels[i + 2] *= keep;
                pixels[i + 3] *= keep;
            }
        }
    }

    /// <summary>Sets every pixel from a function of its position (gradients, glows), replacing what is there.</summary>
    public void Paint(Func<Vector2, Vector4> colorAt)
    {
        for (int y = 0; y < Height; y++)
        {
            for (int x = 0; x < Width; x++)
            {
                var color = colorAt(Point(x, y));
                int i = (y * Width + x) * 4;
                pixels[i] = color.X * color.W;
                pixels[i + 1] = color.Y * color.W;
                pixels[i + 2] = color.Z * color.W;
                pixels[i + 3] = color.W;
            }
        }
    }

    public Sprite ToSprite(string name, Vector4 border = default)
    {
        var bytes = new byte[pixels.Length];
        for (int i = 0; i < pixels.Length; i += 4)
        {
            float alpha = pixels[i + 3];
            float unpremultiply = alpha > 0f ? 1f / alpha : 0f;
            bytes[i] = ToByte(pixels[i] * unpremultiply);
            bytes[i + 1] = ToByte(pixels[i + 1] * unpremultiply);
            bytes[i + 2] = ToByte(pixels[i + 2] * unpremultiply);
            bytes[i + 3] = ToByte(alpha);
        }
        return new Sprite(name, Width, Height, bytes, border);
    }

    private Vector2 Point(int x, int y) => new((x + 0.5f) / Height, (y + 0.5f) / Height);

    private float Coverage(Func<Vector2, float> shape, int x, int y) =>
        Math.Clamp(0.5f - shape(Point(x, y)) * Height, 0f, 1f);

    private void Blend(int i, Vector4 color, float coverage)
    {
        float alpha = color.W * coverage;
        float keep = 1f - alpha;
        pixels[i] = color.X * alpha + pixels[i] * keep;
        pixels[i + 1] = color.Y * alpha + pixels[i + 1] * keep;
        pixels[i + 2] = color.Z * alpha + pixels[i + 2] * keep;
        pixels[i + 3] = alpha + pixels[i + 3] * keep;
    }

    private static byte ToByte(float value) => (byte)Math.Clamp((int)MathF.Round(value * 255f), 0, 255);
}
