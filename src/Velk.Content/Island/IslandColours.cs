/*
 * Chooses the colour of one ground point by running tests in a fixed order, where the first that
 * holds decides. Ground settles the waterline, steep rock and sand first; inside a place it then
 * mixes PlaceFloor over Natural, and elsewhere it returns Natural alone. So a cliff in a town
 * stays rock and a town's beach stays sand. It keeps no changing state and works from its
 * arguments, the island's layout and seeded noise.
 */
using System.Numerics;

namespace Velk.Content.Island;

/// <summary>The ground's own colours: sand, grass by wetness and height, rock on steep faces, each place's floor.</summary>
public static class IslandColours
{
    public static readonly Vector4 Sand = new(0.88f, 0.80f, 0.60f, 1f);
    public static readonly Vector4 WetSand = new(0.72f, 0.66f, 0.50f, 1f);
    public static readonly Vector4 Foam = new(0.86f, 0.90f, 0.86f, 1f);
    public static readonly Vector4 LushGrass = new(0.30f, 0.55f, 0.22f, 1f);
    public static readonly Vector4 Grass = new(0.42f, 0.64f, 0.28f, 1f);
    public static readonly Vector4 DryGrass = new(0.62f, 0.67f, 0.34f, 1f);
    public static readonly Vector4 Heath = new(0.55f, 0.55f, 0.36f, 1f);
    public static readonly Vector4 Rock = new(0.55f, 0.52f, 0.49f, 1f);
    public static readonly Vector4 DarkRock = new(0.42f, 0.40f, 0.39f, 1f);
    public static readonly Vector4 Concrete = new(0.64f, 0.63f, 0.60f, 1f);
    public static readonly Vector4 Gravel = new(0.58f, 0.54f, 0.47f, 1f);
    public static readonly Vector4 Field = new(0.78f, 0.70f, 0.38f, 1f);
    public static readonly Vector4 Tilled = new(0.52f, 0.40f, 0.28f, 1f);
    public static readonly Vector4 Lawn = new(0.45f, 0.66f, 0.30f, 1f);
    public static readonly Vector4 Dust = new(0.62f, 0.56f, 0.44f, 1f);
    public static readonly Vector4 Asphalt = new(0.30f, 0.30f, 0.32f, 1f);
    public static readonly Vector4 Kerb = new(0.62f, 0.60f, 0.56f, 1f);
    public static readonly Vector4 DirtTrack = new(0.56f, 0.44f, 0.30f, 1f);
    public static readonly Vector4 Planks = new(0.50f, 0.38f, 0.26f, 1f);
    public static readonly Vector4 ShallowWater = new(0.30f, 0.66f, 0.70f, 1f);
    public static readonly Vector4 Water = new(0.16f, 0.44f, 0.62f, 1f);
    public static readonly Vector4 DeepWater = new(0.10f, 0.28f, 0.48f, 1f);

    /// <summary>The colour of the ground at (x, z) with height h and upward normal component up, before shading.</summary>
    public static Vector4 Ground(float x, float z, float h, float up)
    {
        // Tested before the slope, so even a steep bank shows foam where it crosses the waterline;
        // the wet sand under water therefore starts at a depth of 0.6.
        if (h < 0.25f && h > -0.6f)
            return Foam;
        float inland = IslandTerrain.CoastRadius(x, z) - MathF.Sqrt(x * x + z * z);
        float water = IslandTerrain.WaterDistance(x, z);
        // With up as the cosine of the slope, rock starts at about 42 degrees and dark rock at
        // about 55.
        if (up < 0.74f)
            return up < 0.58f ? DarkRock : Rock;
        if (h < 0f)
            return WetSand;
        if ((inland < IslandTerrain.BeachWidth + 4f && h < 2.6f && IslandTerrain.Cliffness(x, z) < 0.5f) || water < 3f)
            return h < 0.7f ? WetSand : Sand;

        var p = new Vector2(x, z);
        foreach (var place in IslandLayout.Places)
        {
            float d = Vector2.Distance(p, place.Centre);
            if (d > place.Radius * 0.95f)
                continue;
            // The outer edge is given first, so the floor fades in going inward: with a radius of
            // 80 it starts at 76 and is full from 48.
            float blend = IslandNoise.SmoothStep(place.Radius * 0.95f, place.Radius * 0.6f, d);
            return Vector4.Lerp(Natural(x, z, h, water), PlaceFloor(place, x, z), blend);
        }
        return Natural(x, z, h, water);
    }

    private static Vector4 Natural(float x, float z, float h, float water)
    {
        float n = IslandNoise.Fractal(x / 90f + 3f, z / 90f, IslandLayout.Seed + 30) * 0.5f + 0.5f;
        // Both halves meet at Grass when n is 0.5, so no seam shows; n = 0.75 lies halfway from
        // Grass to DryGrass.
        var colour = n < 0.5f ? Vector4.Lerp(LushGrass, Grass, n * 2f) : Vector4.Lerp(Grass, DryGrass, (n - 0.5f) * 2f);
        if (water < 20f)
            colour = Vector4.Lerp(LushGrass, colour, water / 20f);
        // Comes after the tint near water, so heath covers that too on high ground: none at 24,
        // half at 29, full from 34.
        if (h > 24f)
            colour = Vector4.Lerp(colour, Heath, MathF.Min(1f, (h - 24f) / 10f));
        return colour;
    }

    private static Vector4 PlaceFloor(IslandPlace place, float x, float z)
    {
        switch (place.Kind)
        {
            case PlaceKind.Harbour:
                return Concrete;
            case PlaceKind.Yard:
                return Gravel;
            case PlaceKind.Compound:
                return Dust;
            case PlaceKind.Farm:
                // Strips of ripe and freshly turned fields across the farm's main direction.
                float angle = place.StreetAngle * MathF.PI / 180f;
                float along = (x - place.Centre.X) * MathF.Cos(angle) - (z - place.Centre.Y) * MathF.Sin(angle);
                // Floor, where a bare cast would round towards zero, keeps the strips equally wide
                // across the centre: 5 gives 0 and Field, -5 gives -1, which is odd, and Tilled.
                return ((int)MathF.Floor(along / 14f) & 1) == 0 ? Field : Tilled;
            default:
                return Lawn;
        }
    }
}
