using System.Numerics;
using System.Threading.Tasks;
using Velk.Platform.UI.Sprites;

namespace Velk.Content.Lobby;

/// <summary>
/// The maps' pictures for the loading window, painted once per process: the island from above with its beaches,
/// hills, roads and towns; Downtown's blocks and streets; the Skyscraper's roof with its helipad.
/// </summary>
public static class LobbyMapArt
{
    public const int Width = 480;
    public const int Height = 270;

    private static readonly Dictionary<string, Sprite> pictures = new(StringComparer.Ordinal);

    /// <summary>The picture of the map whose scene is <paramref name="sceneName"/>; an unknown map gets the island's sea with a compass.</summary>
    public static Sprite PictureOf(string sceneName)
    {
        lock (pictures)
        {
            if (pictures.TryGetValue(sceneName, out Sprite? known))
                return known;
        }
        Func<Vector2, Vector4> paint = sceneName switch
        {
            "MP_Battleground_F" => Island,
            "MP_TDM_DownTown_F" => Downtown,
            "MP_TDM_Skyscraper_F" => Skyscraper,
            _ => Sea,
        };
        Sprite picture = Paint("Map " + sceneName, paint);
        lock (pictures)
        {
            // Two painters of one map keep the first picture, so every map has one sprite.
            if (!pictures.TryAdd(sceneName, picture))
                picture = pictures[sceneName];
        }
        return picture;
    }

    /// <summary>
    /// Gives every map of the catalogue that has no picture of its own the painted one. The painting runs beside
    /// the main thread, so that it does not hold up the lobby's first frame; the loading window is opened much
    /// later, and a picture not ready by then is simply not shown.
    /// </summary>
    public static void FillMissing(IEnumerable<GameMode> modes)
    {
        var missing = new List<MapModel>();
        foreach (GameMode mode in modes)
        {
            foreach (MapModel map in mode.Maps)
            {
                if (map.Sprite == null)
                    missing.Add(map);
            }
        }
        if (missing.Count > 0)
            Task.Run(() => Parallel.ForEach(missing, map => map.Sprite ??= PictureOf(map.SceneName)));
    }

    private static Sprite Paint(string name, Func<Vector2, Vector4> paint)
    {
        var pixels = new byte[Width * Height * 4];
        for (int y = 0; y < Height; y++)
        {
            for (int x = 0; x < Width; x++)
            {
                // Units of the picture's height, the middle at (0, 0), y up.
                var p = new Vector2((x + 0.5f - Width * 0.5f) / Height, (Height * 0.5f - y - 0.5f) / Height);
                Vector4 c = Vector4.Clamp(paint(p), Vector4.Zero, Vector4.One);
                int i = (y * Width + x) * 4;
                pixels[i] = (byte)(c.X * 255f + 0.5f);
                pixels[i + 1] = (byte)(c.Y * 255f + 0.5f);
                pixels[i + 2] = (byte)(c.Z * 255f + 0.5f);
                pixels[i + 3] = 255;
            }
        }
        return new Sprite(name, Width, Height, pixels);
    }

    private static Vector4 Sea(Vector2 p)
    {
        float waves = 0.5f + 0.5f * MathF.Sin(p.X * 40f + MathF.Sin(p.Y * 12f) * 2f) * MathF.Sin(p.Y * 36f);
        var deep = new Vector4(0.06f, 0.20f, 0.36f, 1f);
        var shallow = new Vector4(0.10f, 0.32f, 0.50f, 1f);
        return Vector4.Lerp(deep, shallow, waves * 0.25f + (0.5f - p.Length()) * 0.4f);
    }

    private static Vector4 Island(Vector2 p)
    {
        float angle = MathF.Atan2(p.Y, p.X);
        float coast = 0.37f + 0.04f * MathF.Sin(angle * 3f + 1f) + 0.025f * MathF.Sin(angle * 7f + 2f) + 0.012f * MathF.Sin(angle * 13f);
        float d = p.Length() - coast;
        if (d > 0.035f)
            return Sea(p);
        if (d > 0.012f)
            return Vector4.Lerp(new Vector4(0.20f, 0.55f, 0.62f, 1f), new Vector4(0.12f, 0.38f, 0.52f, 1f), (d - 0.012f) / 0.023f);
        if (d > -0.012f)
            return new Vector4(0.90f, 0.82f, 0.60f, 1f);

        float hills = MathF.Sin(p.X * 17f + 1.3f) * MathF.Sin(p.Y * 15f - 0.4f) + 0.5f * MathF.Sin(p.X * 41f) * MathF.Sin(p.Y * 37f + 2f);
        var grass = new Vector4(0.36f, 0.60f, 0.30f, 1f);
        var forest = new Vector4(0.22f, 0.44f, 0.22f, 1f);
        var rock = new Vector4(0.55f, 0.52f, 0.45f, 1f);
        Vector4 ground = hills > 0.7f ? Vector4.Lerp(forest, rock, MathF.Min(1f, (hills - 0.7f) * 2f)) : Vector4.Lerp(grass, forest, MathF.Max(0f, hills) / 0.7f);

        // A ring road and one across, with towns where they meet.
        float ring = MathF.Abs(p.Length() - 0.22f);
        float across = MathF.Abs(p.Y - 0.35f * p.X - 0.03f * MathF.Sin(p.X * 9f));
        if (MathF.Min(ring, across) < 0.006f)
            return new Vector4(0.30f, 0.30f, 0.32f, 1f);
        foreach (Vector2 town in Towns)
        {
            Vector2 q = p - town;
            if (MathF.Abs(q.X) < 0.05f && MathF.Abs(q.Y) < 0.04f)
            {
                // Houses in rows with lanes between them, roofs of two colours.
                float cx = (q.X + 0.05f) / 0.02f;
                float cy = (q.Y + 0.04f) / 0.02f;
                if (cx - MathF.Floor(cx) > 0.75f || cy - MathF.Floor(cy) > 0.7f)
                    return new Vector4(0.62f, 0.60f, 0.56f, 1f);
                bool red = ((int)cx + (int)cy * 3) % 3 == 0;
                return red ? new Vector4(0.76f, 0.36f, 0.28f, 1f) : new Vector4(0.86f, 0.84f, 0.80f, 1f);
            }
        }
        return ground;
    }

    private static readonly Vector2[] Towns = [new(0.2f, 0.07f), new(-0.21f, -0.04f), new(0.03f, 0.22f), new(-0.05f, -0.2f)];

    private static Vector4 Downtown(Vector2 p)
    {
        const float block = 0.16f;
        const float street = 0.035f;
        float bx = p.X / block - MathF.Floor(p.X / block);
        float by = p.Y / block - MathF.Floor(p.Y / block);
        float edge = street / block;
        var asphalt = new Vector4(0.20f, 0.21f, 0.24f, 1f);
        if (bx < edge || by < edge)
        {
            // Lane marks down the middle of the streets.
            bool mark = (bx < edge && MathF.Abs(bx - edge * 0.5f) < 0.015f && MathF.Sin(p.Y * 160f) > 0.3f)
                || (by < edge && MathF.Abs(by - edge * 0.5f) < 0.015f && MathF.Sin(p.X * 160f) > 0.3f);
            return mark ? new Vector4(0.95f, 0.80f, 0.30f, 1f) : asphalt;
        }
        float seed = MathF.Abs(MathF.Sin(MathF.Floor(p.X / block) * 12.9898f + MathF.Floor(p.Y / block) * 78.233f) * 43758.547f) % 1f;
        var roofs = new[] { new Vector4(0.55f, 0.58f, 0.64f, 1f), new Vector4(0.68f, 0.46f, 0.34f, 1f), new Vector4(0.40f, 0.46f, 0.56f, 1f), new Vector4(0.30f, 0.52f, 0.38f, 1f) };
        Vector4 roof = roofs[(int)(seed * roofs.Length) % roofs.Length];
        // A darker rim round each roof reads as its parapet.
        float inner = MathF.Min(MathF.Min(bx - edge, 1f - bx), MathF.Min(by - edge, 1f - by));
        return inner < 0.06f ? roof * 0.75f + new Vector4(0f, 0f, 0f, 0.25f) : roof;
    }

    private static Vector4 Skyscraper(Vector2 p)
    {
        var city = Downtown(p * 2.2f) * 0.55f + new Vector4(0.02f, 0.03f, 0.08f, 0.45f);
        float roof = MathF.Max(MathF.Abs(p.X), MathF.Abs(p.Y)) - 0.36f;
        if (roof > 0f)
            return city;
        if (roof > -0.025f)
            return new Vector4(0.62f, 0.64f, 0.70f, 1f);
        float pad = p.Length();
        var concrete = new Vector4(0.38f, 0.40f, 0.46f, 1f);
        if (MathF.Abs(pad - 0.2f) < 0.014f)
            return new Vector4(1f, 0.80f, 0.22f, 1f);
        // The H of the helipad.
        bool h = pad < 0.2f && ((MathF.Abs(MathF.Abs(p.X) - 0.07f) < 0.018f && MathF.Abs(p.Y) < 0.1f) || (MathF.Abs(p.X) < 0.07f && MathF.Abs(p.Y) < 0.016f));
        if (h)
            return new Vector4(0.95f, 0.95f, 0.95f, 1f);
        bool vent = MathF.Abs(p.X) > 0.26f && MathF.Abs(p.Y) > 0.26f;
        return vent ? new Vector4(0.28f, 0.30f, 0.34f, 1f) : concrete;
    }
}
