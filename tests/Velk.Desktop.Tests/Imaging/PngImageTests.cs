using Raylib_cs;

namespace Velk.Desktop.Tests.Imaging;

/// <summary>The smoke test trusts this reader, so it is checked against raylib's own encoder, the one screenshots go through.</summary>
public sealed class PngImageTests
{
    [Theory]
    [InlineData(PixelFormat.UncompressedR8G8B8A8)]
    [InlineData(PixelFormat.UncompressedR8G8B8)]
    [InlineData(PixelFormat.UncompressedGrayscale)]
    public void Decodes_every_pixel_raylib_wrote(PixelFormat format)
    {
        using var directory = new TempDirectory();
        string path = directory.Combine("pattern.png");
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);

        // Noise, a gradient and hard edges make the encoder pick different row filters.
        Image image = Raylib.GenImagePerlinNoise(37, 23, 5, 9, 2.5f);
        Raylib.ImageDrawRectangle(ref image, 3, 4, 9, 6, new Color(200, 30, 90, 128));
        Raylib.ImageDrawLine(ref image, 0, 22, 36, 0, Color.Yellow);
        Raylib.ImageFormat(ref image, format);
        try
        {
            Assert.True(Raylib.ExportImage(image, path));
            var decoded = PngImage.Load(path);

            Assert.Equal((37, 23), (decoded.Width, decoded.Height));
            for (int y = 0; y < 23; y++)
            {
                for (int x = 0; x < 37; x++)
                {
                    Color c = Raylib.GetImageColor(image, x, y);
                    uint expected = (uint)c.R << 24 | (uint)c.G << 16 | (uint)c.B << 8 | c.A;
                    Assert.True(expected == decoded[x, y], $"pixel ({x}, {y}): expected {expected:X8}, decoded {decoded[x, y]:X8}");
                }
            }
        }
        finally
        {
            Raylib.UnloadImage(image);
        }
    }
}
