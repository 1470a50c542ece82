using Velk.Platform.UI.Sprites;

namespace Velk.Content.Gallery;

/// <summary>Pictures the gallery makes from code: a small map-like texture for the raw image.</summary>
public static class GalleryArt
{
    /// <summary>A top-down "island" of water, sand and grass with grid lines, RGBA8, rows from the top down.</summary>
    public static Texture MapTexture(int width = 96, int height = 96)
    {
        var pixels = new byte[width * height * 4];
        for (int y = 0; y < height; y++)
        {
            for (int x = 0; x < width; x++)
            {
                float u = (x + 0.5f) / width - 0.5f;
                float v = (y + 0.5f) / height - 0.5f;
                // A lumpy island: a circle whose radius wobbles with the angle.
                float angle = MathF.Atan2(v, u);
                float radius = 0.34f + 0.05f * MathF.Sin(angle * 3f) + 0.03f * MathF.Cos(angle * 5f + 1f);
                float distance = MathF.Sqrt(u * u + v * v);
                (byte r, byte g, byte b) = distance < radius - 0.05f ? ((byte)86, (byte)160, (byte)82)
                    : distance < radius ? ((byte)222, (byte)204, (byte)140)
                    : ((byte)40, (byte)98, (byte)168);
                if (x % 16 == 0 || y % 16 == 0)
                {
                    r = (byte)(r * 0.8f);
                    g = (byte)(g * 0.8f);
                    b = (byte)(b * 0.8f);
                }
                int i = (y * width + x) * 4;
                pixels[i] = r;
                pixels[i + 1] = g;
                pixels[i + 2] = b;
                pixels[i + 3] = 255;
            }
        }
        return new Texture("Gallery Map", width, height, pixels);
    }
}
