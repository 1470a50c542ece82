using System.Numerics;

namespace Velk.Platform.UI.Sprites;

/// <summary>
/// An image for the interface: RGBA8 pixels (straight alpha), rows from the top down, and an optional nine-slice
/// border in pixels (left, bottom, right, top) whose corners keep their size when the image is stretched.
/// <see cref="Version"/> changes whenever the pixels do, so the desktop knows to upload them again.
/// </summary>
public sealed class Sprite
{
    private byte[] pixels;

    public Sprite(string name, int width, int height, byte[] pixels, Vector4 border = default)
    {
        if (width <= 0 || height <= 0)
            throw new ArgumentOutOfRangeException(nameof(width), "A sprite needs at least one pixel");
        if (pixels.Length != width * height * 4)
            throw new ArgumentException($"Expected {width * height * 4} bytes for {width}x{height} RGBA8, got {pixels.Length}", nameof(pixels));
        Name = name;
        Width = width;
        Height = height;
        this.pixels = pixels;
        Border = border;
    }

    public string Name { get; }

    public int Width { get; }

    public int Height { get; }

    /// <summary>RGBA8, 4 bytes per pixel, the top row first.</summary>
    public ReadOnlySpan<byte> Pixels => pixels;

    /// <summary>Nine-slice border in pixels: X left, Y bottom, Z right, W top.</summary>
    public Vector4 Border { get; }

    public bool HasBorder => Border != Vector4.Zero;

    public int Version { get; private set; }

    public void SetPixels(byte[] newPixels)
    {
        if (newPixels.Length != Width * Height * 4)
            throw new ArgumentException($"Expected {Width * Height * 4} bytes", nameof(newPixels));
        pixels = newPixels;
        Version++;
    }

    /// <summary>The colour of one pixel as 0-1 RGBA; (0, 0) is the top-left pixel.</summary>
    public Vector4 GetPixel(int x, int y)
    {
        int i = (y * Width + x) * 4;
        return new Vector4(pixels[i], pixels[i + 1], pixels[i + 2], pixels[i + 3]) / 255f;
    }

    public override string ToString() => $"{Name} ({Width}x{Height})";
}
