using Velk.Platform.Diagnostics;
using Velk.Platform.UI.Sprites;

namespace Velk.Content.Vehicles;

/// <summary>
/// The damage grades' icons, drawn once: a car's outline in green (clean), amber under a grey puff of smoke
/// (smoking) and red under a flame (burning), told apart by shape as well as by colour.
/// </summary>
public static class VehicleIcons
{
    public const int Size = 32;

    public static Sprite Clean { get; } = Icon("Vehicle clean", 90, 200, 110, smoke: false, fire: false);

    public static Sprite Smoking { get; } = Icon("Vehicle smoking", 235, 170, 60, smoke: true, fire: false);

    public static Sprite Burning { get; } = Icon("Vehicle burning", 230, 70, 50, smoke: false, fire: true);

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

    /// <summary>
    /// The fuel gauge's face: an arc over the top from E on the left, red, to F on the right, green, with a tick at
    /// every quarter tank, on a dark disc.
    /// </summary>
    public static Sprite Dial { get; } = DialFace();

    /// <summary>
    /// A tapered needle pointing up from the gauge's centre: the gauge's 270 degrees (a full tank) turn it to F on the
    /// right, 360 (half) straight up, 450 (empty) to E on the left.
    /// </summary>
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

    // A side view: body, cabin and two wheels, on a clear ground, the cabin lowered to leave room for the mark above.
    private static Sprite Icon(string name, byte r, byte g, byte b, bool smoke, bool fire)
    {
        var pixels = new byte[Size * Size * 4];
        for (int y = 0; y < Size; y++)
        {
            for (int x = 0; x < Size; x++)
            {
                bool body = y is >= 17 and < 25 && x is >= 3 and < 29;
                bool cabin = y is >= 11 and < 17 && x is >= 9 and < 23;
                bool wheel = Near(x, y, 9, 25, 4) || Near(x, y, 23, 25, 4);
                // Smoke: three grey puffs drifting off the roof; flame: a tongue of fire over it, yellow at heart.
                bool puff = smoke && (Near(x, y, 14, 7, 3) || Near(x, y, 22, 5, 3) || Near(x, y, 28, 2, 2));
                bool flame = fire && y < 17 && MathF.Abs(x - 22f) <= (y - 1) * 0.35f && y >= 2;
                bool flameHeart = flame && MathF.Abs(x - 22f) <= (y - 8) * 0.25f;
                if (!(body || cabin || wheel || puff || flame))
                    continue;
                int i = (y * Size + x) * 4;
                (byte R, byte G, byte B) colour = flameHeart ? ((byte)255, (byte)220, (byte)80)
                    : flame ? ((byte)250, (byte)120, (byte)30)
                    : puff && !(body || cabin) ? ((byte)170, (byte)170, (byte)175)
                    : wheel && !body ? ((byte)30, (byte)30, (byte)30)
                    : (r, g, b);
                pixels[i] = colour.R;
                pixels[i + 1] = colour.G;
                pixels[i + 2] = colour.B;
                pixels[i + 3] = 255;
            }
        }
        return new Sprite(name, Size, Size, pixels);
    }

    private static Sprite DialFace()
    {
        const int size = 128;
        const float c = (size - 1) / 2f;
        var pixels = new byte[size * size * 4];
        for (int y = 0; y < size; y++)
        {
            for (int x = 0; x < size; x++)
            {
                float dx = x - c, dy = c - y;
                float d = MathF.Sqrt(dx * dx + dy * dy);
                if (d > 62f)
                    continue;
                // 0 degrees at F on the right, 180 at E on the left.
                float angle = MathF.Atan2(dy, dx) * 180f / MathF.PI;
                float full = 1f - angle / 180f;
                bool onArc = angle is >= -4f and <= 184f;
                bool tick = onArc && d is > 38f and < 58f && IsTick(angle, d);
                bool band = angle is >= 0f and <= 180f && d is > 46f and < 56f;
                bool rim = d > 59f;
                var (r, g, b, a) = rim ? (220, 222, 226, 255)
                    : tick ? (245, 245, 245, 255)
                    : band ? FuelColour(full)
                    : (22, 24, 28, 190);
                int i = (y * size + x) * 4;
                pixels[i] = (byte)r;
                pixels[i + 1] = (byte)g;
                pixels[i + 2] = (byte)b;
                pixels[i + 3] = (byte)a;
            }
        }
        return new Sprite("Fuel dial", size, size, pixels);
    }

    // E, a quarter, half, three quarters and F: a line about three pixels wide across the arc.
    private static bool IsTick(float angle, float distance)
    {
        for (int quarter = 0; quarter <= 4; quarter++)
        {
            if (MathF.Abs(angle - quarter * 45f) * MathF.PI / 180f * distance < 1.6f)
                return true;
        }
        return false;
    }

    // Red in the last fifth of the tank, then amber turning green toward full.
    private static (int R, int G, int B, int A) FuelColour(float full)
    {
        if (full < 0.2f)
            return (230, 70, 50, 255);
        float t = (full - 0.2f) / 0.8f;
        return ((int)(235 + (90 - 235) * t), (int)(170 + (200 - 170) * t), (int)(60 + (110 - 60) * t), 255);
    }

    private static Sprite NeedleShape()
    {
        const int width = 9, height = 128;
        var pixels = new byte[width * height * 4];
        // From the centre (the middle row) up to the tip, narrowing; a small hub round the centre.
        for (int y = 0; y < height; y++)
        {
            for (int x = 0; x < width; x++)
            {
                float up = height / 2f - y;
                float half = up >= 0f ? 4.5f * (1f - up / (height / 2f)) + 0.5f : 0f;
                bool shaft = up >= 0f && MathF.Abs(x - (width - 1) / 2f) <= half;
                bool hub = MathF.Abs(up) <= 4f;
                if (!(shaft || hub))
                    continue;
                int i = (y * width + x) * 4;
                pixels[i] = 255;
                pixels[i + 1] = hub ? (byte)255 : (byte)110;
                pixels[i + 2] = hub ? (byte)255 : (byte)40;
                pixels[i + 3] = 255;
            }
        }
        return new Sprite("Fuel needle", width, height, pixels);
    }

    private static bool Near(int x, int y, int cx, int cy, int radius) =>
        (x - cx) * (x - cx) + (y - cy) * (y - cy) <= radius * radius;
}
