/*
 * Computes the demo valley's ground purely from position, so callers asking about the same spot
 * get the same answer without sharing state. Height blends hills, an outer rise and the pond
 * basin; Colour paints a face from its centre and normal. Both draw on Noise, which smooths the
 * lattice values of Hash. DemoVillage uses Height to stand its props on the ground and the pond
 * constants to lay the water. In the Vector2 values, Y holds world z.
 */
using System.Numerics;

namespace Velk.Content.Demo;

/// <summary>
/// The demo valley: a flat village floor, gentle hills that rise into a ring of rocky heights, and a pond,
/// coloured by height and slope.
/// </summary>
public static class DemoTerrain
{
    public const float Size = 320f;
    public const int Cells = 96;
    public const float WaterLevel = -0.6f;
    public const float PondRadius = 15f;
    public const float PlazaRadius = 8.5f;

    public static readonly Vector2 PondCentre = new(-40f, 34f);

    /// <summary>Footpaths as lines of (x, z) points: from the square to the pond, and out east past the garden.</summary>
    public static readonly Vector2[][] Paths =
    [
        [new(-6f, 5f), new(-14f, 12f), new(-20f, 20f), new(-24f, 22f)],
        [new(8f, -1f), new(20f, -3f), new(32f, 2f), new(46f, 1f), new(60f, -6f)],
    ];

    private static readonly Vector4 Sand = new(0.87f, 0.79f, 0.57f, 1f);
    private static readonly Vector4 WetSand = new(0.74f, 0.66f, 0.47f, 1f);
    private static readonly Vector4 Cobble = new(0.70f, 0.64f, 0.55f, 1f);
    private static readonly Vector4 Rock = new(0.56f, 0.54f, 0.52f, 1f);
    private static readonly Vector4 DarkRock = new(0.45f, 0.44f, 0.44f, 1f);
    private static readonly Vector4 Grass = new(0.42f, 0.66f, 0.29f, 1f);
    private static readonly Vector4 LushGrass = new(0.33f, 0.58f, 0.24f, 1f);
    private static readonly Vector4 DryGrass = new(0.60f, 0.69f, 0.33f, 1f);

    public static float Height(float x, float z)
    {
        float d = MathF.Sqrt(x * x + z * z);
        // The four weights add up to 6, so hills stay within 6 m up or down before the distance
        // blend scales them.
        float hills = 2.4f * MathF.Sin(x * 0.043f + 0.6f) * MathF.Cos(z * 0.037f - 0.3f)
            + 1.5f * MathF.Sin((x + z) * 0.071f)
            + 1.6f * Noise(x * 0.045f, z * 0.045f)
            + 0.5f * Noise(x * 0.16f + 11f, z * 0.16f - 7f);
        float rise = SmoothStep(45f, 150f, d);
        // Hills have no weight within 16 m of the origin, which leaves the village at exactly 0.2.
        // Squaring the rise keeps the start gentle: halfway, at 97.5 m, it adds 5.5 m, and from
        // 150 m the full 22 m.
        float h = 0.2f + hills * SmoothStep(16f, 48f, d) + rise * rise * 22f;
        float pond = Vector2.Distance(new Vector2(x, z), PondCentre);
        // The bed lies 1.8 below the water within 5.25 m of the pond's centre, then blends back
        // into the hills up to 21 m. DemoVillage.Pond sizes its water to that same outer edge.
        return Lerp(h, WaterLevel - 1.8f, 1f - SmoothStep(PondRadius * 0.35f, PondRadius + 6f, pond));
    }

    /// <summary>True within <paramref name="margin"/> of a footpath, where nothing should grow.</summary>
    public static bool IsOnPath(float x, float z, float margin)
    {
        var point = new Vector2(x, z);
        foreach (var path in Paths)
        {
            for (int i = 0; i + 1 < path.Length; i++)
            {
                var a = path[i];
                var ab = path[i + 1] - a;
                // Clamping keeps the nearest point on the segment, which rounds the path's ends.
                // For (8, 1) and the segment (8, -1) to (20, -3), t clamps to 0 and the distance
                // is 2. Neighbouring points must differ, as their squared distance is the divisor.
                float t = Math.Clamp(Vector2.Dot(point - a, ab) / ab.LengthSquared(), 0f, 1f);
                if (Vector2.Distance(point, a + ab * t) < margin)
                    return true;
            }
        }
        return false;
    }

    public static bool IsNearPond(float x, float z, float margin) =>
        Vector2.Distance(new Vector2(x, z), PondCentre) < PondRadius + margin;

    /// <summary>The colour of one terrain face from its centre and normal.</summary>
    public static Vector4 Colour(Vector3 p, Vector3 normal)
    {
        float d = MathF.Sqrt(p.X * p.X + p.Z * p.Z);
        // A small per-face jitter keeps the facets readable in flat light.
        float jitter = 1f + (Hash((int)MathF.Floor(p.X * 3f), (int)MathF.Floor(p.Z * 3f)) - 0.5f) * 0.07f;
        Vector4 colour;
        bool shore = IsNearPond(p.X, p.Z, 7f);
        // The order of the tests sets priority: sand by the pond, then cobbles, then rock, then
        // grass. Only the shore tests look at the pond, so low ground elsewhere stays green.
        if (shore && p.Y < WaterLevel + 0.15f)
            colour = WetSand;
        else if (shore && p.Y < WaterLevel + 0.9f)
            colour = Sand;
        else if (d < PlazaRadius)
            colour = Cobble;
        else if (normal.Y < 0.80f || p.Y > 13f + 3f * Noise(p.X * 0.05f, p.Z * 0.05f))
            colour = normal.Y < 0.65f ? DarkRock : Rock;
        else
        {
            float n = Noise(p.X * 0.03f + 5f, p.Z * 0.03f) * 0.5f + 0.5f;
            colour = n < 0.5f ? Vector4.Lerp(LushGrass, Grass, n * 2f) : Vector4.Lerp(Grass, DryGrass, (n - 0.5f) * 2f);
            if (shore && p.Y < WaterLevel + 1.5f)
                colour = Vector4.Lerp(Sand, colour, 0.5f);
        }
        return new Vector4(colour.X * jitter, colour.Y * jitter, colour.Z * jitter, 1f);
    }

    /// <summary>Smooth value noise in [-1, 1].</summary>
    public static float Noise(float x, float z)
    {
        // Floor rather than a plain cast, which would round towards zero and break the pattern at
        // negative coordinates: -0.3 must give cell -1 and fraction 0.7.
        int ix = (int)MathF.Floor(x);
        int iz = (int)MathF.Floor(z);
        float fx = x - ix;
        float fz = z - iz;
        float sx = fx * fx * (3f - 2f * fx);
        float sz = fz * fz * (3f - 2f * fz);
        float a = Hash(ix, iz), b = Hash(ix + 1, iz), c = Hash(ix, iz + 1), e = Hash(ix + 1, iz + 1);
        return Lerp(Lerp(a, b, sx), Lerp(c, e, sx), sz) * 2f - 1f;
    }

    /// <summary>A repeatable number in [0, 1) for a lattice point.</summary>
    public static float Hash(int x, int z)
    {
        // Relies on integer overflow wrapping, C#'s default; large coordinates would throw in a
        // checked context.
        uint h = (uint)(x * 374761393 + z * 668265263);
        h = (h ^ (h >> 13)) * 1274126177u;
        h ^= h >> 16;
        // Keeps 24 bits and divides by 2^24; a float holds these values exactly, so the result
        // never rounds up to 1.
        return (h & 0xFFFFFF) / 16777216f;
    }

    private static float SmoothStep(float edge0, float edge1, float x)
    {
        float t = Math.Clamp((x - edge0) / (edge1 - edge0), 0f, 1f);
        return t * t * (3f - 2f * t);
    }

    private static float Lerp(float a, float b, float t) => a + (b - a) * t;
}
