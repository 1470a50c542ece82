/*
 * Draws the gun sprites by stacking simple distance shapes, each weapon method giving Draw a
 * callback that fills one part after another. Later fills cover earlier ones, so grey details must
 * come after the white part they sit on. Neighbouring parts mostly overlap by a few hundredths of
 * a unit, which hides the joins between their soft edges. Coordinates are in units of the sprite's
 * height with y down, so x runs from 0 to 2 and 0.01 is about 1.3 pixels.
 */
using System.Numerics;

namespace Velk.Platform.UI.Sprites;

/// <summary>
/// Side views of the weapons, muzzle to the right, on a 256x128 sprite (two units wide, one tall) so that long
/// guns keep their proportions. White with grey detail, like the other icons.
/// </summary>
internal static class WeaponArt
{
    public const int Width = 256;
    public const int Height = 128;

    /// <summary>
    /// Opaque, so where it fully covers a pixel it replaces the white below; under a tint it stays
    /// at 74% of the tint's brightness.
    /// </summary>
    private static readonly Vector4 shade = new(0.74f, 0.74f, 0.74f, 1f);

    /// <summary>
    /// Makes a new painter for every call, so weapons can be painted in parallel without sharing a
    /// pixel buffer. No border is passed, so the sprite is not nine-sliced.
    /// </summary>
    private static Sprite Draw(string name, Action<SpritePainter> paint)
    {
        var painter = new SpritePainter(Width, Height);
        paint(painter);
        return painter.ToSprite(name);
    }

    private static Vector2 V(float x, float y) => new(x, y);

    public static Sprite Pistol(string name) => Draw(name, p =>
    {
        // Built outside the lambda because Fill evaluates the shape once for each of the 32,768
        // pixels.
        Vector2[] grip = [V(0.58f, 0.48f), V(0.9f, 0.48f), V(0.78f, 0.9f), V(0.44f, 0.9f)];
        // Subtracting from a distance pushes the outline outwards and rounds its corners: 0.03 is
        // 3.84 pixels, so the grip's bottom lands at 0.93 rather than 0.9.
        p.Fill(q => Sdf.Polygon(q, grip) - 0.03f);
        p.Fill(q => Sdf.Box(q, 0.44f, 0.26f, 1.56f, 0.44f, 0.03f));
        p.Fill(q => Sdf.Union(Sdf.Box(q, 1.46f, 0.22f, 1.5f, 0.27f, 0.01f), Sdf.Box(q, 0.5f, 0.22f, 0.57f, 0.27f, 0.01f)));
        p.Fill(q => Sdf.Box(q, 0.56f, 0.42f, 1.44f, 0.52f, 0.02f));
        // The term 0.52 - y is negative only below y = 0.52, so the intersection keeps the ring's
        // lower half as a trigger guard. It reaches down to 0.52 + 0.1 + 0.02 = 0.64.
        p.Fill(q => Sdf.Intersect(Sdf.Ring(q, V(1.04f, 0.52f), 0.1f, 0.04f), 0.52f - q.Y));
        p.Fill(q => Sdf.Segment(q, V(1.0f, 0.52f), V(0.98f, 0.62f), 0.035f));
        p.Fill(q => Sdf.Union(
            Sdf.Union(Sdf.Segment(q, V(0.6f, 0.31f), V(0.6f, 0.39f), 0.025f), Sdf.Segment(q, V(0.67f, 0.31f), V(0.67f, 0.39f), 0.025f)),
            Sdf.Segment(q, V(0.74f, 0.31f), V(0.74f, 0.39f), 0.025f)), shade);
        Vector2[] panel = [V(0.64f, 0.56f), V(0.83f, 0.56f), V(0.75f, 0.84f), V(0.54f, 0.84f)];
        p.Fill(q => Sdf.Polygon(q, panel) - 0.02f, shade);
    });

    public static Sprite Rifle(string name) => Draw(name, p =>
    {
        Vector2[] stock = [V(0.06f, 0.38f), V(0.46f, 0.42f), V(0.46f, 0.56f), V(0.1f, 0.66f), V(0.06f, 0.62f)];
        p.Fill(q => Sdf.Polygon(q, stock) - 0.015f);
        p.Fill(q => Sdf.Box(q, 0.44f, 0.36f, 1.2f, 0.54f, 0.02f));
        p.Fill(q => Sdf.Box(q, 1.18f, 0.38f, 1.56f, 0.52f, 0.03f));
        p.Fill(q => Sdf.Box(q, 1.54f, 0.42f, 1.9f, 0.47f));
        p.Fill(q => Sdf.Box(q, 1.88f, 0.4f, 1.95f, 0.49f, 0.01f));
        Vector2[] magazine = [V(0.92f, 0.52f), V(1.08f, 0.52f), V(1.14f, 0.84f), V(1.0f, 0.86f)];
        p.Fill(q => Sdf.Polygon(q, magazine) - 0.015f);
        Vector2[] grip = [V(0.6f, 0.52f), V(0.74f, 0.52f), V(0.7f, 0.8f), V(0.58f, 0.8f)];
        p.Fill(q => Sdf.Polygon(q, grip) - 0.015f);
        p.Fill(q => Sdf.Union(Sdf.Box(q, 0.66f, 0.27f, 0.96f, 0.33f, 0.015f), Sdf.Box(q, 0.78f, 0.32f, 0.84f, 0.37f)));
        p.Fill(q => Sdf.Union(Sdf.Box(q, 1.24f, 0.43f, 1.5f, 0.47f, 0.015f), Sdf.Box(q, 0.52f, 0.41f, 1.14f, 0.44f)), shade);
        // The half ring spans x from 0.715 to 0.925, so its ends run into the grip and the
        // magazine. Moving either part means moving the guard too.
        p.Fill(q => Sdf.Intersect(Sdf.Ring(q, V(0.82f, 0.54f), 0.09f, 0.03f), 0.54f - q.Y));
    });

    public static Sprite Shotgun(string name) => Draw(name, p =>
    {
        Vector2[] stock = [V(0.04f, 0.42f), V(0.52f, 0.4f), V(0.56f, 0.54f), V(0.1f, 0.7f), V(0.04f, 0.66f)];
        p.Fill(q => Sdf.Polygon(q, stock) - 0.015f);
        p.Fill(q => Sdf.Box(q, 0.5f, 0.38f, 0.96f, 0.54f, 0.025f));
        p.Fill(q => Sdf.Box(q, 0.94f, 0.4f, 1.94f, 0.46f, 0.01f));
        // Starts 0.01 below the barrel above it, a gap of about one pixel that keeps the two tubes
        // apart; the next box covers that gap between x = 1.12 and 1.48.
        p.Fill(q => Sdf.Box(q, 0.94f, 0.47f, 1.74f, 0.52f, 0.02f));
        p.Fill(q => Sdf.Box(q, 1.12f, 0.45f, 1.48f, 0.58f, 0.05f));
        p.Fill(q => Sdf.Union(Sdf.Segment(q, V(1.17f, 0.5f), V(1.17f, 0.55f), 0.025f), Sdf.Segment(q, V(1.25f, 0.5f), V(1.25f, 0.55f), 0.025f), Sdf.Segment(q, V(1.33f, 0.5f), V(1.33f, 0.55f), 0.025f)), shade);
        p.Fill(q => Sdf.Intersect(Sdf.Ring(q, V(0.72f, 0.54f), 0.09f, 0.03f), 0.54f - q.Y));
        p.Fill(q => Sdf.Box(q, 1.88f, 0.36f, 1.92f, 0.41f, 0.01f));
        p.Fill(q => Sdf.Box(q, 0.58f, 0.42f, 0.9f, 0.46f, 0.01f), shade);
    });

    public static Sprite Sniper(string name) => Draw(name, p =>
    {
        // The corner at (0.3, 0.62) bends inwards, which Sdf.Polygon accepts because it does not
        // need a convex outline.
        Vector2[] stock = [V(0.04f, 0.42f), V(0.56f, 0.45f), V(0.56f, 0.6f), V(0.3f, 0.62f), V(0.1f, 0.7f), V(0.04f, 0.68f)];
        p.Fill(q => Sdf.Polygon(q, stock) - 0.015f);
        p.Fill(q => Sdf.Box(q, 0.54f, 0.44f, 1.14f, 0.58f, 0.02f));
        p.Fill(q => Sdf.Box(q, 1.12f, 0.48f, 1.96f, 0.52f));
        p.Fill(q => Sdf.Box(q, 1.86f, 0.46f, 1.98f, 0.54f, 0.01f));
        // The scope: a tube with wider ends, on two mounts.
        p.Fill(q => Sdf.Union(Sdf.Box(q, 0.64f, 0.27f, 1.12f, 0.35f, 0.035f), Sdf.Box(q, 0.6f, 0.24f, 0.72f, 0.37f, 0.03f), Sdf.Box(q, 1.04f, 0.24f, 1.16f, 0.37f, 0.03f)));
        // The mounts run from the tube's lower edge at 0.35 to 0.45, just inside the body that
        // starts at 0.44, and the space between them stays transparent.
        p.Fill(q => Sdf.Union(Sdf.Box(q, 0.74f, 0.35f, 0.8f, 0.45f), Sdf.Box(q, 0.96f, 0.35f, 1.02f, 0.45f)));
        p.Fill(q => Sdf.Box(q, 0.74f, 0.295f, 1.02f, 0.32f, 0.01f), shade);
        Vector2[] grip = [V(0.62f, 0.56f), V(0.74f, 0.56f), V(0.7f, 0.8f), V(0.6f, 0.8f)];
        p.Fill(q => Sdf.Polygon(q, grip) - 0.015f);
        p.Fill(q => Sdf.Intersect(Sdf.Ring(q, V(0.84f, 0.58f), 0.08f, 0.028f), 0.58f - q.Y));
        p.Fill(q => Sdf.Union(Sdf.Segment(q, V(1.5f, 0.54f), V(1.42f, 0.82f), 0.035f), Sdf.Segment(q, V(1.5f, 0.54f), V(1.6f, 0.82f), 0.035f)), shade);
    });
}
