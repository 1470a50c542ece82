namespace Velk.Platform.UI.Sprites;

/// <summary>
/// A picture the desktop keeps on the GPU for a raw image: either pixels from the game (RGBA8, rows from the top
/// down) or a render target that a camera draws into (the minimap). <see cref="Version"/> changes with the pixels.
/// </summary>
public sealed class Texture
{
    private byte[]? pixels;

    /// <summary>A render target of the given size; something on the desktop side draws into it.</summary>
    public Texture(string name, int width, int height)
    {
        if (width <= 0 || height <= 0)
            throw new ArgumentOutOfRangeException(nameof(width), "A texture needs at least one pixel");
        Name = name;
        Width = width;
        Height = height;
        IsRenderTarget = true;
    }

    /// <summary>A texture of the game's own pixels.</summary>
    public Texture(string name, int width, int height, byte[] pixels)
        : this(name, width, height)
    {
        IsRenderTarget = false;
        SetPixels(pixels);
    }

    public string Name { get; }

    public int Width { get; }

    public int Height { get; }

    public bool IsRenderTarget { get; }

    /// <summary>RGBA8 pixels, the top row first; empty for a render target.</summary>
    public ReadOnlySpan<byte> Pixels => pixels;

    public int Version { get; private set; }

    public void SetPixels(byte[] newPixels)
    {
        if (IsRenderTarget)
            throw new InvalidOperationException($"{Name} is a render target; it has no pixels of its own");
        if (newPixels.Length != Width * Height * 4)
            throw new ArgumentException($"Expected {Width * Height * 4} bytes", nameof(newPixels));
        pixels = newPixels;
        Version++;
    }

    public override string ToString() => $"{Name} ({Width}x{Height})";
}
