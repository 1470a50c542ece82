/*
 * Holds the fixed data the island is built from, in static fields filled once, from top to bottom.
 * In each Vector2, X is world x and Y is world z, measured from the island's centre at (0, 0). The
 * order of the fields matters: PierStart and PierEnd read PierDirection, and Roads reads
 * PierStart, so a field moved above what it reads would see a zero vector. Places and Roads fit
 * together through equal coordinates alone, and NearestPavedRoad searches the finished Roads.
 */
using System.Numerics;
using Velk.Content.Island.Buildings;

namespace Velk.Content.Island;

/// <summary>
/// The authored plan of the island: its places, roads, hills with falls, the lake and the river that runs from it
/// to the south-east coast. Everything else (buildings, props, markers) is placed from this by a fixed seed.
/// </summary>
public static class IslandLayout
{
    public const int Seed = 61120;

    /// <summary>
    /// IslandGround takes the map's size and origin from X alone, so X and Y must stay equal: 600
    /// gives a 1200 m square, or 4 m per cell at 300 cells.
    /// </summary>
    public static readonly Vector2 HalfExtent = new(600f, 600f);

    public static readonly Vector2 LakeCentre = new(-60f, 175f);

    /// <summary>
    /// The river's first point is about 49 m from LakeCentre, inside this radius, so channel and
    /// lake overlap with no dry strip between them.
    /// </summary>
    public const float LakeRadius = 55f;

    public const float RiverWidth = 16f;

    /// <summary>The river's centre line, from the lake's shore out past the coast.</summary>
    public static readonly Vector2[] River =
    [
        new(-40f, 130f), new(5f, 88f), new(70f, 30f), new(140f, -45f), new(195f, -160f),
        new(225f, -290f), new(262f, -430f), new(300f, -640f),
    ];

    /// <summary>The harbour's pier: from the beach below the town straight out to sea.</summary>
    public static readonly Vector2 PierDirection = Vector2.Normalize(new Vector2(60f, -500f));

    /// <summary>
    /// CoastRadius is measured from the island's centre, so the pier lies on a ray from there, from
    /// 14 m inland of the coast to 50 m beyond it, 64 m in all.
    /// </summary>
    public static readonly Vector2 PierStart = PierDirection * (IslandTerrain.CoastRadius(PierDirection.X, PierDirection.Y) - 14f);

    public static readonly Vector2 PierEnd = PierDirection * (IslandTerrain.CoastRadius(PierDirection.X, PierDirection.Y) + 50f);

    public const float PierWidth = 9f;

    public static readonly IslandMesa[] Mesas =
    [
        new(new Vector2(-390f, 55f), 48f, 24f, 90f),
        new(new Vector2(395f, 165f), 42f, 21f, 200f),
        new(new Vector2(-290f, -335f), 50f, 26f, 20f),
        new(new Vector2(120f, 420f), 40f, 19f, 180f),
    ];

    /// <summary>
    /// The order matters: PlaceOfBuilding records indexes into this array, farmsteads take their
    /// style from entry 2, and the towns draw in turn from one Random, so reordering changes the
    /// buildings.
    /// </summary>
    public static readonly IslandPlace[] Places =
    [
        new("Saltmoor", PlaceKind.Harbour, new Vector2(60f, -452f), 72f, 18, 90f,
            Style(0.88f, 0.72f, 0.48f, 0.94f, 0.93f, 0.88f, 0.30f, 0.36f, 0.42f), Style(0.46f, 0.64f, 0.72f, 0.94f, 0.93f, 0.88f, 0.62f, 0.30f, 0.22f)),
        new("Brindle", PlaceKind.Village, new Vector2(-200f, -80f), 80f, 20, 20f,
            Style(0.93f, 0.88f, 0.76f, 0.45f, 0.30f, 0.20f, 0.62f, 0.30f, 0.22f), Style(0.86f, 0.74f, 0.58f, 0.95f, 0.93f, 0.88f, 0.40f, 0.26f, 0.20f)),
        new("Ashfield", PlaceKind.Farm, new Vector2(-300f, 262f), 70f, 10, -30f,
            Style(0.66f, 0.24f, 0.18f, 0.93f, 0.90f, 0.84f, 0.36f, 0.30f, 0.26f), Style(0.90f, 0.86f, 0.74f, 0.52f, 0.38f, 0.24f, 0.50f, 0.28f, 0.20f)),
        new("Cinder Yard", PlaceKind.Yard, new Vector2(330f, -120f), 85f, 16, 60f,
            Style(0.58f, 0.60f, 0.60f, 0.86f, 0.62f, 0.18f, 0.40f, 0.42f, 0.44f), Style(0.70f, 0.58f, 0.44f, 0.30f, 0.32f, 0.34f, 0.52f, 0.52f, 0.50f)),
        new("Highcrest", PlaceKind.HillTown, new Vector2(205f, 262f), 70f, 16, -15f,
            Style(0.94f, 0.92f, 0.86f, 0.30f, 0.40f, 0.58f, 0.28f, 0.38f, 0.56f), Style(0.88f, 0.80f, 0.62f, 0.92f, 0.92f, 0.90f, 0.58f, 0.34f, 0.24f)),
        new("Mast Ridge", PlaceKind.Compound, new Vector2(-430f, -150f), 50f, 8, 75f,
            Style(0.50f, 0.54f, 0.40f, 0.30f, 0.32f, 0.26f, 0.36f, 0.38f, 0.32f), Style(0.72f, 0.72f, 0.66f, 0.86f, 0.30f, 0.22f, 0.40f, 0.40f, 0.38f)),
        new("Millbrook", PlaceKind.Hamlet, new Vector2(35f, 35f), 70f, 14, -48f,
            Style(0.90f, 0.84f, 0.70f, 0.42f, 0.52f, 0.34f, 0.50f, 0.34f, 0.26f), Style(0.80f, 0.86f, 0.88f, 0.94f, 0.92f, 0.86f, 0.46f, 0.30f, 0.24f)),
    ];

    /// <summary>
    /// Road ends repeat the place centres exactly, so moving a place means moving its road ends
    /// too; a town gets buildings only along roads that come within its radius. The Pier road is
    /// built without Paved because PierStart is already a Vector2.
    /// </summary>
    public static readonly IslandRoad[] Roads =
    [
        new("Pier road", [new Vector2(60f, -452f), PierStart], 7f, false),
        Paved("Harbour road", (60f, -452f), (58f, -300f), (32f, -165f), (28f, -40f), (35f, 35f)),
        Paved("Hill road", (35f, 35f), (95f, 120f), (150f, 200f), (205f, 262f)),
        Paved("Yard road", (35f, 35f), (140f, 5f), (250f, -65f), (330f, -120f)),
        Paved("Coast road", (60f, -452f), (175f, -380f), (270f, -250f), (330f, -120f)),
        Paved("Village road", (35f, 35f), (-60f, -15f), (-200f, -80f)),
        Paved("Farm road", (-200f, -80f), (-250f, 60f), (-265f, 170f), (-300f, 262f)),
        Paved("Ridge road", (-200f, -80f), (-320f, -115f), (-430f, -150f)),
        Dirt("Lake track", (-300f, 262f), (-190f, 300f), (-70f, 255f), (60f, 240f), (205f, 262f)),
        Dirt("East track", (205f, 262f), (300f, 110f), (310f, 0f), (330f, -120f)),
        Dirt("South track", (60f, -452f), (-80f, -410f), (-190f, -290f), (-200f, -80f)),
        Dirt("Quarry track", (-190f, -290f), (-250f, -275f)),
        Dirt("Mill track", (35f, 35f), (-15f, 95f)),
    ];

    /// <summary>
    /// Three RGB triples become opaque colours; the fourth colour is the same for every style made
    /// here.
    /// </summary>
    private static BuildingStyle Style(float wr, float wg, float wb, float tr, float tg, float tb, float rr, float rg, float rb) =>
        new(new Vector4(wr, wg, wb, 1f), new Vector4(tr, tg, tb, 1f), new Vector4(rr, rg, rb, 1f), new Vector4(0.55f, 0.50f, 0.44f, 1f));

    /// <summary>
    /// The width also decides how far buildings stand back: half of 7 plus the placer's setback of
    /// 1 puts a front about 4.5 m from the centre line, against 2.8 m on a dirt road.
    /// </summary>
    private static IslandRoad Paved(string name, params (float X, float Z)[] points) =>
        new(name, Array.ConvertAll(points, p => new Vector2(p.X, p.Z)), 7f, false);

    /// <summary>The paved road with a point nearest <paramref name="position"/>, as points every 10 m (empty when there is none).</summary>
    public static Vector2[] NearestPavedRoad(Vector3 position)
    {
        var flat = new Vector2(position.X, position.Z);
        IslandRoad? best = null;
        float nearest = float.MaxValue;
        foreach (var road in IslandLayout.Roads)
        {
            if (road.IsDirt)
                continue;
            foreach (var point in road.Points)
            {
                float d = Vector2.DistanceSquared(point, flat);
                // The strict comparison keeps the earlier road on a tie: at (-200, -80), where
                // three paved roads meet, Village road wins. Squared distances are enough, since
                // only their order counts.
                if (d < nearest)
                {
                    nearest = d;
                    best = road;
                }
            }
        }
        return best == null ? [] : SegmentMath.Subdivide(best.Points, 10f).ToArray();
    }

    private static IslandRoad Dirt(string name, params (float X, float Z)[] points) =>
        new(name, Array.ConvertAll(points, p => new Vector2(p.X, p.Z)), 3.6f, true);
}
