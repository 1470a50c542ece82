using Raylib_cs;
using Velk.Content.Island.Minimap;
using Velk.Desktop.Tests.Imaging;

namespace Velk.Desktop.Tests.Island;

/// <summary>The minimap's PNGs are read back by raylib (as the interface will load them) and by the tests' own reader.</summary>
public sealed class MinimapPngTests
{
    [Theory]
    [InlineData(1, 1)]
    [InlineData(37, 23)]
    [InlineData(300, 200)]
    public void A_saved_picture_reads_back_pixel_for_pixel(int width, int height)
    {
        using var directory = new TempDirectory();
        string path = directory.Combine("maps/minimap.png");
        // Noise and flat runs both, with see-through pixels: every byte of every channel must survive the row filter.
        var random = new Random(width * 31 + height);
        var pixels = new byte[width * height * 4];
        for (int i = 0; i < pixels.Length; i++)
            pixels[i] = i % 16 < 8 ? (byte)random.Next(256) : (byte)(i / 64);
        var picture = new MinimapPicture(width, height, pixels, isFromCache: false);

        picture.SavePng(path);

        Assert.Equal([path], Directory.GetFiles(directory.Combine("maps")));
        var ours = PngImage.Load(path);
        Assert.Equal((width, height), (ours.Width, ours.Height));
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        Image image = Raylib.LoadImage(path);
        try
        {
            Assert.Equal((width, height), (image.Width, image.Height));
            for (int y = 0; y < height; y++)
            {
                for (int x = 0; x < width; x++)
                {
                    int i = (y * width + x) * 4;
                    uint expected = (uint)(pixels[i] << 24 | pixels[i + 1] << 16 | pixels[i + 2] << 8 | pixels[i + 3]);
                    Assert.Equal(expected, ours[x, y]);
                    var color = Raylib.GetImageColor(image, x, y);
                    Assert.Equal(expected, (uint)(color.R << 24 | color.G << 16 | color.B << 8 | color.A));
                }
            }
        }
        finally
        {
            Raylib.UnloadImage(image);
        }
    }
}
