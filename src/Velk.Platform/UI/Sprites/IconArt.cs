/*
 * Paints the interface icons from distance functions instead of loading images. Each public method
 * hands Draw a callback, which Draw runs once on a new painter before turning the result into a
 * sprite. Shapes are given in fractions of the square, with x to the right and y downwards, and a
 * distance below zero means inside. The order of calls inside a callback matters: later fills lie
 * over earlier ones, and a cut must follow the fill it carves. Nothing painted is kept here, so
 * asking for the same icon twice paints it twice.
 */
using System.Numerics;

namespace Velk.Platform.UI.Sprites;

/// <summary>
/// The flat icons, drawn white on a 128-pixel square inside a margin of about a tenth, with a grey second tone
/// for inner detail so that one tint colour still reads as a shaded icon.
/// </summary>
internal static class IconArt
{
    /// <summary>
    /// Shapes are written as fractions, so a new size rescales them without edits: at 128 a width
    /// of 0.05 is 6.4 pixels.
    /// </summary>
    public const int Size = 128;

    /// <summary>
    /// Alpha stays 1, so detail in this tone covers the white below it at full strength.
    /// </summary>
    private static readonly Vector4 shade = new(0.74f, 0.74f, 0.74f, 1f);
    private static readonly Vector2 centre = new(0.5f);

    /// <summary>
    /// The callback has to finish its painting before it returns, because the sprite is made
    /// straight afterwards.
    /// </summary>
    private static Sprite Draw(string name, Action<SpritePainter> paint)
    {
        var painter = new SpritePainter(Size, Size);
        paint(painter);
        return painter.ToSprite(name);
    }

    private static Vector2 V(float x, float y) => new(x, y);

    /// <summary>
    /// The shade ring at radius 0.33 lies inside the disc of radius 0.42, which leaves a white rim
    /// outside it.
    /// </summary>
    public static Sprite Coin(string name) => Draw(name, p =>
    {
        p.Fill(q => Sdf.Circle(q, centre, 0.42f));
        p.Fill(q => Sdf.Ring(q, centre, 0.33f, 0.035f), shade);
        var star = Sdf.StarPoints(V(0.5f, 0.515f), 0.2f, 0.085f, 5);
        p.Fill(q => Sdf.Polygon(q, star) - 0.012f, shade);
    });

    public static Sprite Star(string name) => Draw(name, p =>
    {
        var star = Sdf.StarPoints(V(0.5f, 0.535f), 0.43f, 0.19f, 5);
        // Subtracting from a distance moves the outline outwards by that amount, here 0.025, and
        // rounds the points of the star.
        p.Fill(q => Sdf.Polygon(q, star) - 0.025f);
        // The right half a shade darker, like a faceted badge.
        var facet = Sdf.StarPoints(V(0.5f, 0.535f), 0.43f, 0.19f, 5);
        // 0.5 - q.X is below zero only where x is above 0.5: at x = 0.7 it gives -0.2, at x = 0.3
        // it gives 0.2. The points and the 0.025 must match the white star, or the darker half
        // would miss its edge.
        p.Fill(q => Sdf.Intersect(Sdf.Polygon(q, facet) - 0.025f, 0.5f - q.X), new Vector4(0.86f, 0.86f, 0.86f, 1f));
    });

    /// <summary>
    /// The canopy is the part of a circle above y = 0.33. The three circles taken out of it are
    /// centred at y = 0.37 with radius 0.115, so they bite up to y = 0.255 and form the scallops.
    /// </summary>
    public static Sprite Crate(string name) => Draw(name, p =>
    {
        // Canopy: a dome with a scalloped hem, and the shroud lines down to the crate.
        p.Fill(q => Sdf.Subtract(
            Sdf.Intersect(Sdf.Circle(q, V(0.5f, 0.36f), 0.34f), q.Y - 0.33f),
            Sdf.Union(Sdf.Circle(q, V(0.27f, 0.37f), 0.115f), Sdf.Circle(q, V(0.5f, 0.37f), 0.115f), Sdf.Circle(q, V(0.73f, 0.37f), 0.115f))));
        // The lines end at y = 0.58, just past the crate's top edge at 0.56, so no gap shows
        // between them.
        p.Fill(q => Sdf.Union(
            Sdf.Segment(q, V(0.19f, 0.3f), V(0.36f, 0.58f), 0.025f),
            Sdf.Segment(q, V(0.81f, 0.3f), V(0.64f, 0.58f), 0.025f),
            Sdf.Segment(q, V(0.5f, 0.27f), V(0.5f, 0.58f), 0.025f)));
        // The crate, planked.
        p.Fill(q => Sdf.Box(q, 0.3f, 0.56f, 0.7f, 0.92f, 0.035f));
        p.Fill(q => Sdf.Box(q, 0.35f, 0.61f, 0.65f, 0.87f, 0.01f), shade);
        // White diagonals over the shaded panel; intersecting them with the panel's box keeps
        // their ends off the rim.
        p.Fill(q => Sdf.Intersect(
            Sdf.Union(Sdf.Segment(q, V(0.35f, 0.61f), V(0.65f, 0.87f), 0.05f), Sdf.Segment(q, V(0.65f, 0.61f), V(0.35f, 0.87f), 0.05f)),
            Sdf.Box(q, 0.35f, 0.61f, 0.65f, 0.87f)));
    });

    public static Sprite Skill(string name) => Draw(name, p =>
    {
        Vector2[] bolt = [V(0.6f, 0.06f), V(0.22f, 0.56f), V(0.47f, 0.56f), V(0.38f, 0.94f), V(0.79f, 0.42f), V(0.54f, 0.42f), V(0.68f, 0.06f)];
        p.Fill(q => Sdf.Polygon(q, bolt) - 0.02f);
    });

    public static Sprite Hoverboard(string name) => Draw(name, p =>
    {
        var tail = V(0.18f, 0.66f);
        var nose = V(0.82f, 0.34f);
        // Painted first so that the board covers it; the alpha of 0.35 makes it a faint shadow.
        p.Fill(q => Ellipse(q, V(0.5f, 0.86f), 0.3f, 0.055f), new Vector4(1f, 1f, 1f, 0.35f));
        p.Fill(q => Sdf.Segment(q, tail, nose, 0.27f));
        // Lerp places the detail by its share of the way from tail to nose, so it follows the
        // board if either end moves: 0.22 gives x = 0.18 + 0.64 * 0.22, about 0.32.
        p.Fill(q => Sdf.Segment(q, Vector2.Lerp(tail, nose, 0.22f), Vector2.Lerp(tail, nose, 0.78f), 0.05f), shade);
        p.Fill(q => Sdf.Union(Sdf.Circle(q, Vector2.Lerp(tail, nose, 0.06f), 0.055f), Sdf.Circle(q, Vector2.Lerp(tail, nose, 0.94f), 0.055f)), shade);
    });

    /// <summary>An approximate distance to an ellipse, exact enough for soft shadows.</summary>
    private static float Ellipse(Vector2 p, Vector2 centre, float radiusX, float radiusY)
    {
        // Scales the ellipse to a unit circle, so both radii must be above zero. The result is
        // exact on the outline but too small further out along the longer axis: with radii 0.3 and
        // 0.055, a point 0.6 to the right of the centre gives 0.055, though the edge is 0.3 away.
        var d = (p - centre) / new Vector2(radiusX, radiusY);
        return (d.Length() - 1f) * MathF.Min(radiusX, radiusY);
    }

    /// <summary>
    /// Walks the outline from the top point down the right side to the tip and back up the left.
    /// The inset moves the top, tip and sides inwards, but some control point coordinates stay
    /// fixed, so the inner outline is not exactly parallel to the outer one. An inset of 0.07 puts
    /// the top at 0.15, the tip at 0.86 and the sides at 0.22 and 0.78.
    /// </summary>
    private static Vector2[] ShieldOutline(float inset)
    {
        var points = new List<Vector2> { V(0.5f, 0.08f + inset) };
        // Each curve begins where the last one ended, so its first point is skipped to avoid a
        // duplicate corner.
        points.AddRange(Sdf.Curve(V(0.5f, 0.08f + inset), V(0.66f, 0.17f + inset), V(0.85f - inset, 0.17f + inset), 6).Skip(1));
        points.AddRange(Sdf.Curve(V(0.85f - inset, 0.17f + inset), V(0.86f - inset, 0.72f), V(0.5f, 0.93f - inset), 12).Skip(1));
        points.AddRange(Sdf.Curve(V(0.5f, 0.93f - inset), V(0.14f + inset, 0.72f), V(0.15f + inset, 0.17f + inset), 12).Skip(1));
        // The last point is dropped too: it equals the first, and the polygon closes by itself.
        points.AddRange(Sdf.Curve(V(0.15f + inset, 0.17f + inset), V(0.34f, 0.17f + inset), V(0.5f, 0.08f + inset), 6).Skip(1).SkipLast(1));
        return points.ToArray();
    }

    public static Sprite Shield(string name) => Draw(name, p =>
    {
        var outer = ShieldOutline(0f);
        var inner = ShieldOutline(0.07f);
        p.Fill(q => Sdf.Polygon(q, outer) - 0.015f);
        // Shades only the right half, by the same x test as the star's.
        p.Fill(q => Sdf.Intersect(Sdf.Polygon(q, inner), 0.5f - q.X), shade);
    });

    public static Sprite Medkit(string name) => Draw(name, p =>
    {
        p.Fill(q => Sdf.Subtract(Sdf.Box(q, 0.34f, 0.1f, 0.66f, 0.3f, 0.06f), Sdf.Box(q, 0.41f, 0.16f, 0.59f, 0.3f, 0.02f)));
        // The case starts at y = 0.24 and covers the lower part of the handle's opening, which
        // reaches 0.3, so the two join.
        p.Fill(q => Sdf.Box(q, 0.1f, 0.24f, 0.9f, 0.88f, 0.1f));
        p.Cut(q => Sdf.Union(Sdf.Box(q, 0.43f, 0.36f, 0.57f, 0.76f, 0.025f), Sdf.Box(q, 0.3f, 0.49f, 0.7f, 0.63f, 0.025f)));
    });

    public static Sprite Grenade(string name) => Draw(name, p =>
    {
        var body = V(0.46f, 0.6f);
        p.Fill(q => Sdf.Circle(q, body, 0.3f));
        p.Fill(q => Sdf.Box(q, 0.35f, 0.19f, 0.57f, 0.34f, 0.03f));
        p.Fill(q => Sdf.Union(Sdf.Segment(q, V(0.54f, 0.22f), V(0.72f, 0.29f), 0.065f), Sdf.Segment(q, V(0.72f, 0.29f), V(0.8f, 0.5f), 0.065f)));
        p.Fill(q => Sdf.Ring(q, V(0.27f, 0.22f), 0.07f, 0.035f));
        // The grooves are clipped to a radius of 0.25 around the body's centre, leaving a plain
        // rim of 0.05 inside its edge at 0.3.
        p.Fill(q => Sdf.Intersect(
            Sdf.Union(Sdf.Segment(q, V(0.1f, 0.53f), V(0.9f, 0.53f), 0.03f), Sdf.Segment(q, V(0.1f, 0.69f), V(0.9f, 0.69f), 0.03f), Sdf.Segment(q, V(0.46f, 0.3f), V(0.46f, 0.95f), 0.03f)),
            Sdf.Circle(q, body, 0.25f)), shade);
    });

    public static Sprite Close(string name) => Draw(name, p =>
        p.Fill(q => Sdf.Union(Sdf.Segment(q, V(0.2f, 0.2f), V(0.8f, 0.8f), 0.13f), Sdf.Segment(q, V(0.8f, 0.2f), V(0.2f, 0.8f), 0.13f))));

    public static Sprite Settings(string name) => Draw(name, p =>
    {
        p.Fill(q =>
        {
            float gear = Sdf.Circle(q, centre, 0.31f);
            for (int i = 0; i < 8; i++)
            {
                // Turning the sample point instead of the tooth lets one outline serve all eight,
                // 45 degrees apart.
                var r = Sdf.Rotate(q, centre, i * 45f);
                // The base at y = 0.25 lies inside the disc, whose top is at 0.5 - 0.31 = 0.19, so
                // each tooth grows out of it without a seam.
                Vector2[] tooth = [V(0.42f, 0.25f), V(0.445f, 0.09f), V(0.555f, 0.09f), V(0.58f, 0.25f)];
                gear = Sdf.Union(gear, Sdf.Polygon(r, tooth) - 0.015f);
            }
            return Sdf.Subtract(gear, Sdf.Circle(q, centre, 0.13f));
        });
    });

    public static Sprite Trophy(string name) => Draw(name, p =>
    {
        p.Fill(q => Sdf.Union(
            Sdf.Ring(q, V(0.27f, 0.33f), 0.11f, 0.05f),
            Sdf.Ring(q, V(0.73f, 0.33f), 0.11f, 0.05f)));
        // The bowl keeps the part of the circle below y = 0.13 and ends at 0.2 + 0.33 = 0.53, so
        // it overlaps the stem, which starts at 0.5.
        p.Fill(q => Sdf.Union(
            Sdf.Intersect(Sdf.Circle(q, V(0.5f, 0.2f), 0.33f), 0.13f - q.Y),
            Sdf.Box(q, 0.17f, 0.1f, 0.83f, 0.2f, 0.02f)));
        p.Fill(q => Sdf.Union(Sdf.Box(q, 0.45f, 0.5f, 0.55f, 0.72f), Sdf.Box(q, 0.33f, 0.72f, 0.67f, 0.8f, 0.02f), Sdf.Box(q, 0.26f, 0.8f, 0.74f, 0.9f, 0.025f)));
        var star = Sdf.StarPoints(V(0.5f, 0.29f), 0.11f, 0.045f, 5);
        p.Fill(q => Sdf.Polygon(q, star), shade);
    });

    public static Sprite Play(string name) => Draw(name, p =>
    {
        Vector2[] triangle = [V(0.3f, 0.18f), V(0.84f, 0.5f), V(0.3f, 0.82f)];
        p.Fill(q => Sdf.Polygon(q, triangle) - 0.04f);
    });

    public static Sprite Pause(string name) => Draw(name, p =>
        p.Fill(q => Sdf.Union(Sdf.Box(q, 0.24f, 0.16f, 0.42f, 0.84f, 0.05f), Sdf.Box(q, 0.58f, 0.16f, 0.76f, 0.84f, 0.05f))));

    public static Sprite Cart(string name) => Draw(name, p =>
    {
        Vector2[] basket = [V(0.27f, 0.28f), V(0.9f, 0.28f), V(0.8f, 0.6f), V(0.35f, 0.6f)];
        p.Fill(q => Sdf.Polygon(q, basket) - 0.02f);
        p.Cut(q => Sdf.Union(Sdf.Segment(q, V(0.45f, 0.36f), V(0.48f, 0.52f), 0.035f), Sdf.Segment(q, V(0.59f, 0.36f), V(0.6f, 0.52f), 0.035f), Sdf.Segment(q, V(0.74f, 0.36f), V(0.72f, 0.52f), 0.035f)));
        // Neighbouring strokes share an end point, which makes handle, post and rail one unbroken
        // line.
        p.Fill(q => Sdf.Union(
            Sdf.Segment(q, V(0.07f, 0.18f), V(0.2f, 0.18f), 0.06f),
            Sdf.Segment(q, V(0.2f, 0.18f), V(0.35f, 0.7f), 0.06f),
            Sdf.Segment(q, V(0.35f, 0.7f), V(0.82f, 0.7f), 0.06f)));
        p.Fill(q => Sdf.Union(Sdf.Circle(q, V(0.4f, 0.84f), 0.07f), Sdf.Circle(q, V(0.76f, 0.84f), 0.07f)));
    });

    public static Sprite Lock(string name) => Draw(name, p =>
    {
        // The upper half of a ring plus two straight legs. The left leg is centred on x = 0.5 -
        // 0.18 = 0.32 and is 0.086 wide to match the ring's 0.085; change radius or thickness and
        // the legs must follow. They run to 0.5, behind the body's top at 0.45.
        p.Fill(q => Sdf.Union(
            Sdf.Intersect(Sdf.Ring(q, V(0.5f, 0.36f), 0.18f, 0.085f), q.Y - 0.36f),
            Sdf.Box(q, 0.277f, 0.36f, 0.363f, 0.5f),
            Sdf.Box(q, 0.637f, 0.36f, 0.723f, 0.5f)));
        p.Fill(q => Sdf.Box(q, 0.2f, 0.45f, 0.8f, 0.9f, 0.08f));
        p.Cut(q => Sdf.Union(Sdf.Circle(q, V(0.5f, 0.62f), 0.065f), Sdf.Box(q, 0.47f, 0.62f, 0.53f, 0.77f, 0.02f)));
    });

    /// <summary>
    /// Shared by the two sound icons so that the speaker stays put when one replaces the other.
    /// </summary>
    private static float Speaker(Vector2 q)
    {
        Vector2[] cone = [V(0.12f, 0.37f), V(0.3f, 0.37f), V(0.5f, 0.17f), V(0.5f, 0.83f), V(0.3f, 0.63f), V(0.12f, 0.63f)];
        return Sdf.Polygon(q, cone) - 0.03f;
    }

    public static Sprite SoundOn(string name) => Draw(name, p =>
    {
        p.Fill(Speaker);
        p.Fill(q =>
        {
            var d = q - V(0.5f, 0.5f);
            // Below zero in a wedge opening to the right, about 43 degrees to either side: 0.2
            // right and 0.1 down gives 0.1 - 0.19 = -0.09, while any point left of the centre is
            // above zero. It trims the full rings to arcs.
            float wedge = MathF.Abs(d.Y) - d.X * 0.95f;
            float waves = Sdf.Union(Sdf.Ring(q, V(0.5f, 0.5f), 0.16f, 0.065f), Sdf.Ring(q, V(0.5f, 0.5f), 0.31f, 0.065f));
            return Sdf.Intersect(waves, wedge);
        });
    });

    public static Sprite SoundOff(string name) => Draw(name, p =>
    {
        p.Fill(Speaker);
        p.Fill(q => Sdf.Union(Sdf.Segment(q, V(0.62f, 0.38f), V(0.86f, 0.62f), 0.075f), Sdf.Segment(q, V(0.86f, 0.38f), V(0.62f, 0.62f), 0.075f)));
    });

    public static Sprite Check(string name) => Draw(name, p =>
        p.Fill(q => Sdf.Union(Sdf.Segment(q, V(0.18f, 0.52f), V(0.4f, 0.74f), 0.13f), Sdf.Segment(q, V(0.4f, 0.74f), V(0.82f, 0.28f), 0.13f))));

    public static Sprite Plus(string name) => Draw(name, p =>
        p.Fill(q => Sdf.Union(Sdf.Segment(q, V(0.5f, 0.18f), V(0.5f, 0.82f), 0.14f), Sdf.Segment(q, V(0.18f, 0.5f), V(0.82f, 0.5f), 0.14f))));

    public static Sprite Person(string name) => Draw(name, p =>
    {
        // The box runs on to y = 1.2 so that its rounded lower corners, which begin at 0.9, fall
        // below the flat cut at 0.88.
        p.Fill(q => Sdf.Intersect(Sdf.Box(q, 0.16f, 0.58f, 0.84f, 1.2f, 0.3f), q.Y - 0.88f));
        p.Cut(q => Sdf.Circle(q, V(0.5f, 0.32f), 0.22f));
        p.Fill(q => Sdf.Circle(q, V(0.5f, 0.32f), 0.17f));
    });

    public static Sprite Skull(string name) => Draw(name, p =>
    {
        p.Fill(q => Sdf.Union(Sdf.Circle(q, V(0.5f, 0.42f), 0.33f), Sdf.Box(q, 0.32f, 0.55f, 0.68f, 0.88f, 0.06f)));
        p.Cut(q => Sdf.Union(Sdf.Circle(q, V(0.37f, 0.47f), 0.085f), Sdf.Circle(q, V(0.63f, 0.47f), 0.085f)));
        Vector2[] nose = [V(0.5f, 0.58f), V(0.545f, 0.66f), V(0.455f, 0.66f)];
        p.Cut(q => Sdf.Polygon(q, nose));
        // The gaps between the teeth reach 0.9, past the jaw's end at 0.88, so they are open at
        // the bottom.
        p.Cut(q => Sdf.Union(Sdf.Box(q, 0.41f, 0.76f, 0.45f, 0.9f), Sdf.Box(q, 0.55f, 0.76f, 0.59f, 0.9f)));
    });

    public static Sprite Timer(string name) => Draw(name, p =>
    {
        p.Fill(q => Sdf.Ring(q, V(0.5f, 0.56f), 0.32f, 0.08f));
        // The narrow box bridges the cap, which ends at 0.16, and the dial's outer edge at about
        // 0.2.
        p.Fill(q => Sdf.Union(Sdf.Box(q, 0.42f, 0.08f, 0.58f, 0.16f, 0.025f), Sdf.Box(q, 0.47f, 0.14f, 0.53f, 0.22f)));
        p.Fill(q => Sdf.Segment(q, V(0.76f, 0.24f), V(0.84f, 0.32f), 0.06f));
        p.Fill(q => Sdf.Union(Sdf.Segment(q, V(0.5f, 0.56f), V(0.5f, 0.37f), 0.065f), Sdf.Segment(q, V(0.5f, 0.56f), V(0.63f, 0.64f), 0.065f)));
        p.Fill(q => Sdf.Circle(q, V(0.5f, 0.56f), 0.19f), new Vector4(1f, 1f, 1f, 0.25f));
    });

    public static Sprite Crosshair(string name) => Draw(name, p =>
    {
        p.Fill(q => Sdf.Ring(q, centre, 0.25f, 0.045f));
        // The ticks cross the ring and stop 0.2 from the centre, leaving clear space around the
        // dot.
        p.Fill(q => Sdf.Union(
            Sdf.Union(Sdf.Segment(q, V(0.5f, 0.06f), V(0.5f, 0.3f), 0.05f), Sdf.Segment(q, V(0.5f, 0.7f), V(0.5f, 0.94f), 0.05f)),
            Sdf.Union(Sdf.Segment(q, V(0.06f, 0.5f), V(0.3f, 0.5f), 0.05f), Sdf.Segment(q, V(0.7f, 0.5f), V(0.94f, 0.5f), 0.05f)),
            Sdf.Circle(q, centre, 0.035f)));
    });

    public static Sprite SteeringWheel(string name) => Draw(name, p =>
    {
        p.Fill(q => Sdf.Ring(q, centre, 0.4f, 0.1f));
        p.Fill(q => Sdf.Circle(q, centre, 0.12f));
        // Spokes go left, right and down; their ends, 0.38 from the centre, lie within the rim
        // around 0.4.
        p.Fill(q => Sdf.Union(
            Sdf.Segment(q, centre, V(0.12f, 0.5f), 0.08f),
            Sdf.Segment(q, centre, V(0.88f, 0.5f), 0.08f),
            Sdf.Segment(q, centre, V(0.5f, 0.88f), 0.08f)));
        p.Fill(q => Sdf.Circle(q, centre, 0.055f), shade);
    });

    /// <summary>A solid arrow pointing right, turned by <paramref name="degrees"/> (clockwise).</summary>
    public static Sprite Arrow(string name, float degrees) => Draw(name, p =>
    {
        Vector2[] head = [V(0.46f, 0.2f), V(0.86f, 0.5f), V(0.46f, 0.8f)];
        p.Fill(q =>
        {
            // Turning the sample point back by the angle turns the arrow forward by it: at 90
            // degrees, the point below the centre at (0.5, 0.86) reads the tip at (0.86, 0.5), so
            // the arrow points down.
            var r = Sdf.Rotate(q, centre, -degrees);
            return Sdf.Union(Sdf.Segment(r, V(0.17f, 0.5f), V(0.6f, 0.5f), 0.14f), Sdf.Polygon(r, head) - 0.03f);
        });
    });

    /// <summary>
    /// The strokes meet at y = 0.66, lower on the icon than their outer ends at 0.38.
    /// </summary>
    public static Sprite ChevronDown(string name) => Draw(name, p =>
        p.Fill(q => Sdf.Union(Sdf.Segment(q, V(0.22f, 0.38f), V(0.5f, 0.66f), 0.12f), Sdf.Segment(q, V(0.5f, 0.66f), V(0.78f, 0.38f), 0.12f))));
}
