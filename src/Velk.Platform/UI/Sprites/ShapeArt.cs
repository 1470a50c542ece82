using System.Numerics;

namespace Velk.Platform.UI.Sprites;

/// <summary>Panels, circles, rings, glows, gradients and striped flags.</summary>
internal static class ShapeArt
{
    public const int Size = 128;

    /// <summary>A white rounded rectangle filling the sprite, sliced just outside its corners.</summary>
    public static Sprite RoundedRect(string name, int radius)
    {
        var painter = new SpritePainter(Size, Size);
        float r = radius / (float)Size;
        painter.Fill(p => Sdf.Box(p, 0f, 0f, 1f, 1f, r));
        return painter.ToSprite(name, new Vector4(radius + 1));
    }

    /// <summary>The outline of a rounded rectangle, for frames and focus rings.</summary>
    public static Sprite RoundedFrame(string name, int radius, int stroke)
    {
        var painter = new SpritePainter(Size, Size);
        float r = radius / (float)Size;
        float s = stroke / (float)Size;
        painter.Fill(p => Sdf.Subtract(Sdf.Box(p, 0f, 0f, 1f, 1f, r), Sdf.Box(p, s, s, 1f - s, 1f - s, MathF.Max(0f, r - s))));
        return painter.ToSprite(name, new Vector4(radius + 1));
    }

    /// <summary>A blurred rounded rectangle to lay under panels, sliced so the blur keeps its width.</summary>
    public static Sprite SoftShadow(string name)
    {
        const float blur = 0.22f;
        var painter = new SpritePainter(Size, Size);
        painter.Paint(p =>
        {
            float d = Sdf.Box(p, blur, blur, 1f - blur, 1f - blur, 0.12f);
            float a = 1f - SmoothStep(-0.02f, blur, d);
            return new Vector4(0f, 0f, 0f, a * a);
        });
        return painter.ToSprite(name, new Vector4(Size * 0.46f));
    }

    public static Sprite Circle(string name)
    {
        var painter = new SpritePainter(Size, Size);
        painter.Fill(p => Sdf.Circle(p, new Vector2(0.5f), 0.5f - 1f / Size));
        return painter.ToSprite(name);
    }

    public static Sprite Ring(string name, int stroke)
    {
        var painter = new SpritePainter(Size, Size);
        float s = stroke / (float)Size;
        painter.Fill(p => Sdf.Ring(p, new Vector2(0.5f), 0.5f - s * 0.5f - 1f / Size, s));
        return painter.ToSprite(name);
    }

    public static Sprite Glow(string name)
    {
        var painter = new SpritePainter(Size, Size);
        painter.Paint(p =>
        {
            float d = Vector2.Distance(p, new Vector2(0.5f)) / 0.5f;
            float a = 1f - SmoothStep(0f, 1f, d);
            return new Vector4(1f, 1f, 1f, a * a);
        });
        return painter.ToSprite(name);
    }

    /// <summary>Opaque white at the top fading smoothly to nothing at the bottom (or left to right).</summary>
    public static Sprite Gradient(string name, bool vertical)
    {
        int width = vertical ? 8 : Size;
        int height = vertical ? Size : 8;
        var painter = new SpritePainter(width, height);
        painter.Paint(p =>
        {
            float t = vertical ? p.Y : p.X * height / width;
            return new Vector4(1f, 1f, 1f, 1f - SmoothStep(0f, 1f, t));
        });
        return painter.ToSprite(name);
    }

    /// <summary>A flag of equal stripes in the given colours: horizontal stripes run top to bottom, vertical ones left to right.</summary>
    public static Sprite Stripes(string name, Vector4[] colors, bool vertical)
    {
        const int width = 192;
        const int height = 128;
        var painter = new SpritePainter(width, height);
        float aspect = width / (float)height;
        float radius = 0.08f;
        painter.Fill(p => Sdf.Box(p, 0f, 0f, aspect, 1f, radius), p =>
        {
            float t = vertical ? p.X / aspect : p.Y;
            int band = Math.Clamp((int)(t * colors.Length), 0, colors.Length - 1);
            return colors[band];
        });
        // A thin darker line between light stripes keeps white bands visible on white backgrounds.
        painter.Fill(p => Sdf.Subtract(Sdf.Box(p, 0f, 0f, aspect, 1f, radius), Sdf.Box(p, 0.012f, 0.012f, aspect - 0.012f, 0.988f, radius - 0.012f)), new Vector4(0f, 0f, 0f, 0.18f));
        return painter.ToSprite(name);
    }

    public static float SmoothStep(float edge0, float edge1, float x)
    {
        float t = Math.Clamp((x - edge0) / (edge1 - edge0), 0f, 1f);
        return t * t * (3f - 2f * t);
    }
}
