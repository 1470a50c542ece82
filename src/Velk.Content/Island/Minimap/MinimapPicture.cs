using System.Numerics;

namespace Velk.Content.Island.Minimap;

/// <summary>
/// The painted map: <see cref="Width"/> by <see cref="Height"/> pixels of 8-bit RGBA, row 0 at the top (world +z),
/// ready to upload as a texture or save as a PNG.
/// </summary>
public sealed class MinimapPicture
{
    public MinimapPicture(int width, int height, byte[] pixels, bool isFromCache)
    {
        ArgumentNullException.ThrowIfNull(pixels);
        if (width <= 0 || height <= 0 || pixels.Length != width * height * 4)
            throw new ArgumentException($"{width} x {height} RGBA needs {width * height * 4} bytes, not {pixels.Length}", nameof(pixels));
        Width = width;
        Height = height;
        Pixels = pixels;
        IsFromCache = isFromCache;
    }

    public int Width { get; }

    public int Height { get; }

    /// <summary>RGBA bytes, row after row from the top.</summary>
    public byte[] Pixels { get; }

    /// <summary>True when the picture was read from the cache instead of painted.</summary>
    public bool IsFromCache { get; }

    /// <summary>The pixel's colour as 0-1 RGBA.</summary>
    public Vector4 GetColor(int x, int y)
    {
        if ((uint)x >= (uint)Width || (uint)y >= (uint)Height)
            throw new ArgumentOutOfRangeException(x < 0 || x >= Width ? nameof(x) : nameof(y), $"({x}, {y}) is outside {Width} x {Height}");
        int i = (y * Width + x) * 4;
        return new Vector4(Pixels[i], Pixels[i + 1], Pixels[i + 2], Pixels[i + 3]) / 255f;
    }

    public byte[] EncodePng() => PngWriter.Encode(Width, Height, Pixels);

    /// <summary>Writes the picture as a PNG in place of <paramref name="path"/>, atomically.</summary>
    public void SavePng(string path) => MinimapCache.WriteAtomically(path, EncodePng());
}
