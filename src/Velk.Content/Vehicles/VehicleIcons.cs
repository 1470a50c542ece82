using Velk.Platform.Diagnostics;
using Velk.Platform.UI.Sprites;

namespace Velk.Content.Vehicles;

/// <summary>The damage grades' icons, drawn once: a car's outline in green (clean), amber (smoking) and red (burning).</summary>
public static class VehicleIcons
{
    public const int Size = 32;

    public static Sprite Clean { get; } = Icon("Vehicle clean", 90, 200, 110);

    public static Sprite Smoking { get; } = Icon("Vehicle smoking", 235, 170, 60);

    public static Sprite Burning { get; } = Icon("Vehicle burning", 230, 70, 50);

    /// <summary>The grade icon of <paramref name="name"/> as data names it, or none (logged) for a name it does not know.</summary>
    public static Sprite? Find(string? name)
    {
        if (string.IsNullOrEmpty(name))
            return null;
        foreach (var icon in (Sprite[])[Clean, Smoking, Burning])
        {
            if (icon.Name == name)
                return icon;
        }
        Log.Warning($"Vehicle icon '{name}' not found");
        return null;
    }

    /// <summary>A white dial face with tick marks for the fuel gauge.</summary>
    public static Sprite Dial { get; } = DialFace();

    /// <summary>A thin needle pointing down from the gauge's centre, so the full tank's 270 degrees point it right.</summary>
    public static Sprite Needle { get; } = NeedleShape();

    /// <summary>A steering wheel: a rim and three spokes, white to be tinted.</summary>
    public static Sprite Wheel { get; } = WheelShape();

    private static Sprite WheelShape()
    {
        const int size = 128;
        var pixels = new byte[size * size * 4];
        for (int y = 0; y < size; y++)
        {
            for (int x = 0; x < size; x++)
            {
                float dx = x - 63.5f, dy = y - 63.5f;
                float d = MathF.Sqrt(dx * dx + dy * dy);
                bool rim = d is > 50f and < 62f;
                bool hub = d < 14f;
                // Spokes to the left, the right and down.
                bool spoke = d < 52f && ((MathF.Abs(dy) < 5f) || (dy > 0f && MathF.Abs(dx) < 5f));
                if (!(rim || hub || spoke))
                    continue;
                int i = (y * size + x) * 4;
                pixels[i] = pixels[i + 1] = pixels[i + 2] = 255;
                pixels[i + 3] = rim ? (byte)235 : (byte)200;
            }
        }
        return new Sprite("Steering wheel", size, size, pixels);
    }

    // A side view: body, cabin and two wheels, on a clear ground.
    private static Sprite Icon(string name, byte r, byte g, byte b)
    {
        var pixels = new byte[Size * Size * 4];
        for (int y = 0; y < Size; y++)
        {
            for (int x = 0; x < Size; x++)
            {
                bool body = y is >= 14 and < 23 && x is >= 3 and < 29;
                bool cabin = y is >= 7 and < 14 && x is >= 9 and < 23;
                bool wheel = Near(x, y, 9, 23, 4) || Near(x, y, 23, 23, 4);
                if (!(body || cabin || wheel))
                    continue;
                int i = (y * Size + x) * 4;
                bool dark = wheel && !body;
                pixels[i] = dark ? (byte)30 : r;
                pixels[i + 1] = dark ? (byte)30 : g;
                pixels[i + 2] = dark ? (byte)30 : b;
                pixels[i + 3] = 255;
            }
        }
        return new Sprite(name, Size, Size, pixels);
    }

    private static Sprite DialFace()
    {
        const int size = 64;
        var pixels = new byte[size * size * 4];
        for (int y = 0; y < size; y++)
        {
            for (int x = 0; x < size; x++)
            {
                float dx = x - 31.5f, dy = y - 31.5f;
                float d = MathF.Sqrt(dx * dx + dy * dy);
                if (d > 31f)
                    continue;
                int i = (y * size + x) * 4;
                bool rim = d > 28f;
                pixels[i] = pixels[i + 1] = pixels[i + 2] = rim ? (byte)235 : (byte)25;
                pixels[i + 3] = rim ? (byte)255 : (byte)170;
            }
        }
        return new Sprite("Fuel dial", size, size, pixels);
    }

    private static Sprite NeedleShape()
    {
        const int width = 4, height = 32;
        var pixels = new byte[width * height * 4];
        for (int y = height / 2; y < height; y++)
        {
            for (int x = 0; x < width; x++)
            {
                int i = (y * width + x) * 4;
                pixels[i] = 255;
                pixels[i + 1] = 120;
                pixels[i + 2] = 40;
                pixels[i + 3] = 255;
            }
        }
        return new Sprite("Fuel needle", width, height, pixels);
    }

    private static bool Near(int x, int y, int cx, int cy, int radius) =>
        (x - cx) * (x - cx) + (y - cy) * (y - cy) <= radius * radius;
}
