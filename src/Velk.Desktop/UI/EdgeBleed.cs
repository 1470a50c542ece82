namespace Velk.Desktop.UI;

/// <summary>
/// Gives fully transparent pixels the colour of their visible neighbours before an image goes to the GPU.
/// Sprites keep straight alpha with black in their empty pixels; bilinear filtering would blend that black into
/// every edge and draw a dark fringe round white icons. A filtered sample mixes one pixel with its direct
/// neighbours only, so one ring of borrowed colour is enough.
/// </summary>
public static class EdgeBleed
{
    /// <summary>Copies RGBA8 <paramref name="source"/> (rows top down) into <paramref name="target"/>, bleeding colour into empty pixels.</summary>
    public static void Apply(ReadOnlySpan<byte> source, Span<byte> target, int width, int height)
    {
        if (source.Length != width * height * 4 || target.Length < source.Length)
            throw new ArgumentException($"Expected {width * height * 4} bytes of RGBA8 for {width}x{height}");
        source.CopyTo(target);
        for (int y = 0; y < height; y++)
        {
            for (int x = 0; x < width; x++)
            {
                int i = (y * width + x) * 4;
                if (source[i + 3] != 0)
                    continue;
                int r = 0, g = 0, b = 0, weight = 0;
                for (int dy = -1; dy <= 1; dy++)
                {
                    int ny = y + dy;
                    if ((uint)ny >= (uint)height)
                        continue;
                    for (int dx = -1; dx <= 1; dx++)
                    {
                        int nx = x + dx;
                        if ((uint)nx >= (uint)width)
                            continue;
                        int n = (ny * width + nx) * 4;
                        int alpha = source[n + 3];
                        r += source[n] * alpha;
                        g += source[n + 1] * alpha;
                        b += source[n + 2] * alpha;
                        weight += alpha;
                    }
                }
                if (weight == 0)
                    continue;
                target[i] = (byte)(r / weight);
                target[i + 1] = (byte)(g / weight);
                target[i + 2] = (byte)(b / weight);
            }
        }
    }
}
