using System.Numerics;

namespace Velk.Content.Island;

/// <summary>
/// The island's height as a function of world (x, z), sea level 0: an irregular coast 500-570 m out with beaches
/// and a cliff coast in the north-west, rolling hills, two broad hills, flat-topped hills with falls, a lake and its
/// river cut down to the water, flattened ground under each place and a flat bed under each road.
/// </summary>
public sealed class IslandTerrain
{
    public const float BeachWidth = 30f;
    public const float CliffCoastAngle = 122f;

    /// <summary>A harbour lies low, a short walk up from its beach, whatever the land behind it does.</summary>
    public const float HarbourGround = 2.6f;

    private const int NoiseSeed = IslandLayout.Seed;
    private const float RoadBucket = 40f;

    private readonly IReadOnlyList<IslandRoad> roads;
    private readonly float[] placeGround;
    private readonly List<(Vector2 A, Vector2 B, float HalfWidth)>[] roadBuckets;
    private readonly int bucketSide;

    public IslandTerrain(IReadOnlyList<IslandRoad> roads)
    {
        this.roads = roads;
        var places = IslandLayout.Places;
        placeGround = new float[places.Length];
        for (int i = 0; i < places.Length; i++)
            placeGround[i] = places[i].Kind == PlaceKind.Harbour ? HarbourGround : MathF.Max(2.5f, Land(places[i].Centre.X, places[i].Centre.Y));

        bucketSide = (int)MathF.Ceiling(2f * IslandLayout.HalfExtent.X / RoadBucket);
        roadBuckets = new List<(Vector2, Vector2, float)>[bucketSide * bucketSide];
        for (int i = 0; i < roadBuckets.Length; i++)
            roadBuckets[i] = new List<(Vector2, Vector2, float)>();
        foreach (var road in roads)
        {
            float reach = road.Width / 2f + RoadShoulder;
            for (int i = 0; i + 1 < road.Points.Count; i++)
            {
                var a = road.Points[i];
                var b = road.Points[i + 1];
                var low = Vector2.Min(a, b) - new Vector2(reach);
                var high = Vector2.Max(a, b) + new Vector2(reach);
                for (int bz = Bucket(low.Y); bz <= Bucket(high.Y); bz++)
                {
                    for (int bx = Bucket(low.X); bx <= Bucket(high.X); bx++)
                        roadBuckets[bz * bucketSide + bx].Add((a, b, road.Width / 2f));
                }
            }
        }
    }

    /// <summary>How far either side of a road's edge the ground is levelled towards the road.</summary>
    public const float RoadShoulder = 5f;

    public float PlaceGround(int placeIndex) => placeGround[placeIndex];

    /// <summary>Distance from the centre to the coastline in the direction of (x, z).</summary>
    public static float CoastRadius(float x, float z)
    {
        float angle = MathF.Atan2(z, x);
        float r = 532f + 17f * MathF.Sin(3f * angle + 0.5f) + 10f * MathF.Sin(5f * angle + 1.3f) + 6f * MathF.Sin(11f * angle + 2.1f)
            + 4f * IslandNoise.Value(angle * 6f, 0.5f, NoiseSeed + 7);
        return Math.Clamp(r, 502f, 568f);
    }

    /// <summary>How much of the cliff coast applies at (x, z): 1 along the north-west cliffs, 0 elsewhere.</summary>
    public static float Cliffness(float x, float z)
    {
        float degrees = MathF.Atan2(z, x) * 180f / MathF.PI;
        return IslandNoise.SmoothStep(32f, 16f, MathF.Abs(IslandNoise.AngleDifference(degrees, CliffCoastAngle)));
    }

    /// <summary>The final ground height: everything below with roads levelled in.</summary>
    public float Height(float x, float z)
    {
        float h = BaseHeight(x, z);
        var p = new Vector2(x, z);
        int bx = Bucket(x), bz = Bucket(z);
        float best = float.MaxValue;
        Vector2 nearest = default;
        foreach (var (a, b, half) in roadBuckets[bz * bucketSide + bx])
        {
            float d = SegmentMath.Distance(p, a, b, out var n) - half;
            if (d < best)
            {
                best = d;
                nearest = n;
            }
        }
        if (best >= RoadShoulder)
            return h;
        float road = BaseHeight(nearest.X, nearest.Y);
        // Where a road crosses water it goes over a bridge: the water keeps its bed.
        if (road < 0.8f)
            return h;
        float weight = 1f - IslandNoise.SmoothStep(0.5f, RoadShoulder, best);
        return h + (road - h) * weight;
    }

    /// <summary>Distance from (x, z) to the nearest road's edge (negative on the road), at most <see cref="RoadShoulder"/>.</summary>
    public float RoadClearance(float x, float z)
    {
        var p = new Vector2(x, z);
        float best = RoadShoulder;
        foreach (var (a, b, half) in roadBuckets[Bucket(z) * bucketSide + Bucket(x)])
            best = MathF.Min(best, SegmentMath.Distance(p, a, b, out _) - half);
        return best;
    }

    /// <summary>The ground before roads: land, places levelled, and the lake and river cut in.</summary>
    public float BaseHeight(float x, float z)
    {
        float d = MathF.Sqrt(x * x + z * z);
        float s = CoastRadius(x, z) - d;
        float land = Land(x, z);
        float inland = IslandNoise.SmoothStep(BeachWidth, 150f, s);
        float h = s < 0f ? MathF.Max(-14f, 0.12f * s) : s < BeachWidth ? 1.8f * s / BeachWidth : 1.8f + (land - 1.8f) * inland;
        if (s >= BeachWidth && land < 1.8f)
            h = 1.8f;

        float cliff = Cliffness(x, z) * (1f - IslandNoise.SmoothStep(90f, 220f, s));
        if (cliff > 0f)
        {
            float top = 22f + 2f * IslandNoise.Value(x * 0.03f, z * 0.03f, NoiseSeed + 11);
            float wall = -8f + (top + 8f) * IslandNoise.SmoothStep(-1f, 8f, s);
            float blended = s > 0f ? MathF.Max(wall, h) : wall;
            h += (blended - h) * cliff;
        }

        var places = IslandLayout.Places;
        for (int i = 0; i < places.Length; i++)
        {
            float pd = Vector2.Distance(new Vector2(x, z), places[i].Centre);
            float weight = 1f - IslandNoise.SmoothStep(places[i].Radius * 0.85f, places[i].Radius + 35f, pd);
            if (weight <= 0f)
                continue;
            // The shoreline keeps its beach, so a harbour meets the water rather than standing over it.
            weight *= IslandNoise.SmoothStep(0f, 25f, s);
            h += (placeGround[i] - h) * weight;
        }

        return MathF.Min(h, WaterCut(x, z, h));
    }

    /// <summary>Distance to the nearest open water of the lake or river (negative inside it).</summary>
    public static float WaterDistance(float x, float z)
    {
        var p = new Vector2(x, z);
        float river = SegmentMath.Distance(p, IslandLayout.River) - IslandLayout.RiverWidth / 2f;
        float lake = Vector2.Distance(p, IslandLayout.LakeCentre) - IslandLayout.LakeRadius
            - 6f * IslandNoise.Value(MathF.Atan2(z - IslandLayout.LakeCentre.Y, x - IslandLayout.LakeCentre.X) * 3f, 0f, NoiseSeed + 5);
        return MathF.Min(river, lake);
    }

    /// <summary>The rolling land, the two broad hills and the flat-topped hills, before coast and water.</summary>
    public static float Land(float x, float z)
    {
        float h = 3f + 9f * (IslandNoise.Fractal(x / 230f, z / 230f, NoiseSeed) * 0.5f + 0.5f)
            + 3f * IslandNoise.Value(x / 70f, z / 70f, NoiseSeed + 3)
            + 0.8f * IslandNoise.Value(x / 22f, z / 22f, NoiseSeed + 4);
        h += Bump(x, z, new Vector2(205f, 262f), 24f, 80f);
        h += Bump(x, z, new Vector2(-430f, -150f), 28f, 62f);
        foreach (var mesa in IslandLayout.Mesas)
        {
            var offset = new Vector2(x, z) - mesa.Centre;
            float distance = offset.Length();
            float bearing = MathF.Atan2(offset.X, offset.Y) * 180f / MathF.PI;
            float ramp = IslandNoise.SmoothStep(38f, 14f, MathF.Abs(IslandNoise.AngleDifference(bearing, mesa.RampAngle)));
            float edge = 4f + 80f * ramp;
            h += mesa.Height * IslandNoise.SmoothStep(mesa.Radius + edge, mesa.Radius, distance);
        }
        return h;
    }

    private static float WaterCut(float x, float z, float h)
    {
        float w = WaterDistance(x, z);
        if (w > 45f)
            return h;
        if (w <= 0f)
            return -0.4f - 2f * MathF.Min(1f, -w / 5f);
        if (w <= 4f)
            return -0.4f + 1.6f * w / 4f;
        return 1.2f + (h - 1.2f) * IslandNoise.SmoothStep(4f, 45f, w);
    }

    private static float Bump(float x, float z, Vector2 centre, float height, float spread)
    {
        float dx = x - centre.X, dz = z - centre.Y;
        return height * MathF.Exp(-(dx * dx + dz * dz) / (2f * spread * spread));
    }

    private int Bucket(float coordinate) =>
        Math.Clamp((int)((coordinate + IslandLayout.HalfExtent.X) / RoadBucket), 0, bucketSide - 1);
}
