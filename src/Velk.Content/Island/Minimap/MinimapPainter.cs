using System.Numerics;
using Velk.Platform.Mathematics;

namespace Velk.Content.Island.Minimap;

/// <summary>
/// Paints the top-down map picture from the world itself: the ground's colour lit by its slopes and raised with its
/// height, water deepening away from a light shore band, dirt tracks and asphalt roads, building footprints turned
/// as they stand, and the places' names beside a marker at each place. The picture lines up with
/// <see cref="WorldToPixel"/>, the same mapping the match's minimap uses for the player and the zone.
/// </summary>
public static class MinimapPainter
{
    public static readonly Vector4 DeepWaterColor = new(0.16f, 0.36f, 0.56f, 1f);
    public static readonly Vector4 ShallowWaterColor = new(0.36f, 0.62f, 0.72f, 1f);
    public static readonly Vector4 AsphaltColor = new(0.27f, 0.27f, 0.29f, 1f);
    public static readonly Vector4 RoadEdgeColor = new(0.16f, 0.16f, 0.17f, 1f);
    public static readonly Vector4 DirtColor = new(0.62f, 0.49f, 0.32f, 1f);
    public static readonly Vector4 BuildingColor = new(0.78f, 0.55f, 0.45f, 1f);
    public static readonly Vector4 BuildingEdgeColor = new(0.36f, 0.24f, 0.20f, 1f);
    public static readonly Vector4 PlaceMarkerColor = new(1f, 0.97f, 0.88f, 1f);
    public static readonly Vector4 TextColor = new(1f, 0.97f, 0.88f, 1f);
    public static readonly Vector4 TextShadowColor = new(0.08f, 0.08f, 0.1f, 1f);

    // Metres of water over which the shore band fades into deep water.
    private const float ShoreBand = 30f;
    // Heights are sampled every this many pixels.
    private const int HeightStep = 2;
    private static readonly Vector2 lightFrom = Vector2.Normalize(new Vector2(-1f, 1f));

    /// <summary>
    /// Where world (x, z) falls on a <paramref name="size"/>-pixel square picture, in pixels from its top-left corner:
    /// the match's world-to-map point ((x + Sx) / 2Sx, (z + Sy) / 2Sy) with the picture's rows counted from the top,
    /// so world -x is the left edge and world +z the top. The pixel containing it is the floor of both coordinates.
    /// </summary>
    public static Vector2 WorldToPixel(Vector2 worldXZ, Vector2 halfExtent, int size)
    {
        float u = (worldXZ.X + halfExtent.X) / (2f * halfExtent.X);
        float v = (worldXZ.Y + halfExtent.Y) / (2f * halfExtent.Y);
        return new Vector2(u * size, (1f - v) * size);
    }

    /// <summary>
    /// The <paramref name="size"/> by <paramref name="size"/> picture of <paramref name="source"/>. With a
    /// <paramref name="cacheDirectory"/>, a picture painted before for the same world hash and size is read back
    /// instead, and a fresh one is stored there.
    /// </summary>
    public static MinimapPicture Paint(IMinimapSource source, int size, string? cacheDirectory)
    {
        ArgumentNullException.ThrowIfNull(source);
        if (size <= 0)
            throw new ArgumentOutOfRangeException(nameof(size), size, "The picture needs at least one pixel");
        var half = source.HalfExtent;
        if (!(half.X > 0f && half.Y > 0f))
            throw new ArgumentException($"The map's half-extent {half} must be positive on both axes", nameof(source));

        string? cachePath = cacheDirectory == null ? null : MinimapCache.PathFor(cacheDirectory, source.WorldHash, size);
        if (cachePath != null)
        {
            var cached = MinimapCache.TryLoad(cachePath, source.WorldHash, size);
            if (cached != null)
                return new MinimapPicture(size, size, cached, isFromCache: true);
        }

        var canvas = new MinimapCanvas(size, half);
        PaintGround(source, canvas);
        foreach (var road in source.Roads)
        {
            if (road.IsDirt)
                canvas.Line(road.Points, road.Width, DirtColor);
        }
        foreach (var road in source.Roads)
        {
            if (!road.IsDirt)
            {
                // A dark kerb a pixel wider than the road keeps asphalt apart from grey rock.
                canvas.Line(road.Points, road.Width + 2f * canvas.MetresPerPixel, RoadEdgeColor);
                canvas.Line(road.Points, road.Width, AsphaltColor);
            }
        }
        foreach (var building in source.Buildings)
        {
            var axisX = Turned(Vector3.UnitX, building.YawDegrees);
            var axisZ = Turned(Vector3.UnitZ, building.YawDegrees);
            canvas.Rectangle(building.Center, axisX, axisZ, building.Size, BuildingColor, BuildingEdgeColor);
        }
        foreach (var place in source.Places)
            canvas.Label(place.Position, place.Name, PlaceMarkerColor, TextColor, TextShadowColor);

        var pixels = canvas.ToBytes();
        if (cachePath != null)
            MinimapCache.Save(cachePath, source.WorldHash, size, pixels);
        return new MinimapPicture(size, size, pixels, isFromCache: false);
    }

    private static void PaintGround(IMinimapSource source, MinimapCanvas canvas)
    {
        int size = canvas.Size;
        var heights = SampleHeights(source, canvas);
        var water = new bool[size * size];
        for (int y = 0; y < size; y++)
        {
            for (int x = 0; x < size; x++)
            {
                var world = canvas.PixelCentre(x, y);
                water[y * size + x] = source.IsWater(world.X, world.Y);
            }
        }

        var shoreDistance = DistanceToLand(water, size);
        float step = canvas.MetresPerPixel;
        for (int y = 0; y < size; y++)
        {
            for (int x = 0; x < size; x++)
            {
                int i = y * size + x;
                if (water[i])
                {
                    float depth = Math.Clamp(shoreDistance[i] * step / ShoreBand, 0f, 1f);
                    canvas.Set(x, y, Vector4.Lerp(ShallowWaterColor, DeepWaterColor, depth * (2f - depth)));
                    continue;
                }
                var world = canvas.PixelCentre(x, y);
                var ground = source.GroundColorAt(world.X, world.Y);
                // Slope toward the light (from the map's top-left, as on printed maps) brightens, away darkens.
                float east = (heights[y * size + Math.Min(x + 1, size - 1)] - heights[y * size + Math.Max(x - 1, 0)]) / (2f * step);
                float north = (heights[Math.Max(y - 1, 0) * size + x] - heights[Math.Min(y + 1, size - 1) * size + x]) / (2f * step);
                float facing = -(east * lightFrom.X + north * lightFrom.Y);
                float shade = Math.Clamp(1f + facing * 0.9f, 0.6f, 1.3f);
                // High ground a little paler, so hills read even where they face away from the light.
                shade *= 1f + Math.Clamp(heights[i] / 120f, 0f, 0.25f);
                var lit = new Vector4(ground.X * shade, ground.Y * shade, ground.Z * shade, 1f);
                canvas.Set(x, y, Vector4.Clamp(lit, Vector4.Zero, Vector4.One));
            }
        }
    }

    /// <summary>
    /// The terrain height under every pixel, sampled every other pixel and filled in between: the light and shade of
    /// slopes change slowly, and a height is often the dearest thing a world answers, so a quarter of the samples serve.
    /// Coastlines, roads and colours still come from samples at every pixel.
    /// </summary>
    private static float[] SampleHeights(IMinimapSource source, MinimapCanvas canvas)
    {
        int size = canvas.Size;
        int coarse = size / HeightStep + 2;
        var grid = new float[coarse * coarse];
        for (int j = 0; j < coarse; j++)
        {
            for (int i = 0; i < coarse; i++)
            {
                var world = canvas.PixelPoint(i * HeightStep, j * HeightStep);
                grid[j * coarse + i] = source.HeightAt(world.X, world.Y);
            }
        }
        var heights = new float[size * size];
        for (int y = 0; y < size; y++)
        {
            float gy = (y + 0.5f) / HeightStep;
            int j = (int)gy;
            float ty = gy - j;
            for (int x = 0; x < size; x++)
            {
                float gx = (x + 0.5f) / HeightStep;
                int i = (int)gx;
                float tx = gx - i;
                float top = grid[j * coarse + i] + (grid[j * coarse + i + 1] - grid[j * coarse + i]) * tx;
                float bottom = grid[(j + 1) * coarse + i] + (grid[(j + 1) * coarse + i + 1] - grid[(j + 1) * coarse + i]) * tx;
                heights[y * size + x] = top + (bottom - top) * ty;
            }
        }
        return heights;
    }

    /// <summary>For each water pixel, roughly how many pixels away the nearest land is (two-pass chamfer distance); land is 0.</summary>
    private static float[] DistanceToLand(bool[] water, int size)
    {
        const float straight = 1f;
        const float diagonal = 1.4142135f;
        var distance = new float[water.Length];
        for (int i = 0; i < water.Length; i++)
            distance[i] = water[i] ? float.MaxValue : 0f;
        for (int y = 0; y < size; y++)
        {
            for (int x = 0; x < size; x++)
            {
                int i = y * size + x;
                float d = distance[i];
                if (x > 0) d = MathF.Min(d, distance[i - 1] + straight);
                if (y > 0) d = MathF.Min(d, distance[i - size] + straight);
                if (x > 0 && y > 0) d = MathF.Min(d, distance[i - size - 1] + diagonal);
                if (x < size - 1 && y > 0) d = MathF.Min(d, distance[i - size + 1] + diagonal);
                distance[i] = d;
            }
        }
        for (int y = size - 1; y >= 0; y--)
        {
            for (int x = size - 1; x >= 0; x--)
            {
                int i = y * size + x;
                float d = distance[i];
                if (x < size - 1) d = MathF.Min(d, distance[i + 1] + straight);
                if (y < size - 1) d = MathF.Min(d, distance[i + size] + straight);
                if (x < size - 1 && y < size - 1) d = MathF.Min(d, distance[i + size + 1] + diagonal);
                if (x > 0 && y < size - 1) d = MathF.Min(d, distance[i + size - 1] + diagonal);
                distance[i] = d;
            }
        }
        return distance;
    }

    private static Vector2 Turned(Vector3 axis, float yawDegrees)
    {
        var turned = Vector3.Transform(axis, MathX.Euler(0f, yawDegrees, 0f));
        return new Vector2(turned.X, turned.Z);
    }
}
