namespace Velk.Content.Island;

/// <summary>Repeatable lattice noise for the island's shapes and colours: the same numbers on every machine.</summary>
public static class IslandNoise
{
    /// <summary>A number in [0, 1) for a lattice point and a seed.</summary>
    public static float Hash(int x, int z, int seed)
    {
        uint h = (uint)(x * 374761393 + z * 668265263 + seed * 982451653);
        h = (h ^ (h >> 13)) * 1274126177u;
        h ^= h >> 16;
        return (h & 0xFFFFFF) / 16777216f;
    }

    /// <summary>Smooth value noise in [-1, 1].</summary>
    public static float Value(float x, float z, int seed)
    {
        int ix = (int)MathF.Floor(x);
        int iz = (int)MathF.Floor(z);
        float fx = x - ix;
        float fz = z - iz;
        float sx = fx * fx * (3f - 2f * fx);
        float sz = fz * fz * (3f - 2f * fz);
        float a = Hash(ix, iz, seed), b = Hash(ix + 1, iz, seed), c = Hash(ix, iz + 1, seed), d = Hash(ix + 1, iz + 1, seed);
        float top = a + (b - a) * sx;
        float bottom = c + (d - c) * sx;
        return (top + (bottom - top) * sz) * 2f - 1f;
    }

    /// <summary>Three octaves of <see cref="Value"/>, roughly in [-1, 1].</summary>
    public static float Fractal(float x, float z, int seed) =>
        Value(x, z, seed) * 0.57f + Value(x * 2.03f, z * 2.03f, seed + 1) * 0.29f + Value(x * 4.1f, z * 4.1f, seed + 2) * 0.14f;

    public static float SmoothStep(float edge0, float edge1, float x)
    {
        float t = Math.Clamp((x - edge0) / (edge1 - edge0), 0f, 1f);
        return t * t * (3f - 2f * t);
    }

    /// <summary>Shortest signed difference between two angles in degrees, in (-180, 180].</summary>
    public static float AngleDifference(float a, float b)
    {
        float d = (a - b) % 360f;
        if (d > 180f)
            d -= 360f;
        else if (d <= -180f)
            d += 360f;
        return d;
    }
}
