using System.Numerics;
using Velk.Content.Island;
using Velk.Content.Island.Buildings;
using Velk.Content.Island.Minimap;
using Velk.Content.Island.Props;
using Velk.Content.Vehicles;
using Velk.Platform.Scenes;

namespace Velk.Content.TDM.Maps;

/// <summary>
/// A city block 120 m square. Each team spawns on a cross street at one end; between the ends run three lanes: a
/// wide street lined with parked cars on the west (with a back alley behind its houses), the avenue through a
/// plaza with a monument in the middle, and a narrow service alley on the east in front of a warehouse. Houses
/// and shops of the island's kinds can be entered and climbed; tall closed blocks wall the map in.
/// </summary>
internal sealed class DownTownLayout : TdmMapLayout
{
    public const float Half = 60f;

    private static readonly Vector4 Asphalt = IslandColours.Asphalt;
    private static readonly Vector4 Pavement = IslandColours.Concrete;
    private static readonly Vector4 Kerb = IslandColours.Kerb;
    private static readonly Vector4 Paving = new(0.70f, 0.64f, 0.54f, 1f);
    private static readonly Vector4 Stone = new(0.62f, 0.60f, 0.56f, 1f);
    private static readonly Vector4 Glass = new(0.20f, 0.26f, 0.32f, 1f);
    private static readonly Vector4 Barrier = new(0.78f, 0.76f, 0.70f, 1f);

    private static readonly Vector4[] BlockColours =
    [
        new(0.76f, 0.62f, 0.50f, 1f), new(0.62f, 0.64f, 0.66f, 1f), new(0.82f, 0.76f, 0.62f, 1f),
        new(0.58f, 0.42f, 0.36f, 1f), new(0.70f, 0.72f, 0.76f, 1f), new(0.66f, 0.56f, 0.44f, 1f),
    ];

    public override HalfSymmetry Symmetry => HalfSymmetry.Mirrored;

    public override Vector2 HalfExtent => new(Half, Half);

    public override Vector3 SpectatorPosition => new(-46f, 42f, -58f);

    public override Vector3 SpectatorTarget => new(0f, 0f, 4f);

    public override TdmAtmosphere Atmosphere => TdmAtmosphere.Midday;

    public override IReadOnlyList<Vector3> SpawnPoints { get; } =
        [new(-40f, 0f, -50f), new(-20f, 0f, -52f), new(0f, 0f, -51f), new(20f, 0f, -52f), new(40f, 0f, -50f)];

    public override IMinimapSource Build(Transform root)
    {
        var sketch = new ArenaSketch();
        var south = new ArenaBuilder(root, "South half", second: false, Symmetry, IslandLayout.Places[1].Style, sketch, seed: 601);
        south.Floor("Street", Asphalt, new Vector3(0f, -0.5f, 0f), new Vector3(Half * 2f, 1f, Half * 2f));
        BuildHalf(south);
        BuildHalf(new ArenaBuilder(root, "North half", second: true, Symmetry, IslandLayout.Places[1].Style, sketch, seed: 602));
        // The rest of the town round the walls, drawn only: from above the block sits in a city, not in the sky.
        CitySkyline.Build(root, Half + 2f, reach: 300f, near: 26f, far: 46f, seed: 603);

        MinimapRoad Road(float x0, float z0, float x1, float z1, float width) => new([new Vector2(x0, z0), new Vector2(x1, z1)], width, IsDirt: false);
        var roads = new List<MinimapRoad>
        {
            Road(-44f, -57f, -44f, 57f, 12f), Road(0f, -57f, 0f, 57f, 16f), Road(39f, -41f, 39f, 41f, 6f),
            Road(-57f, -49f, 57f, -49f, 16f), Road(-57f, 49f, 57f, 49f, 16f), Road(-50f, 0f, -27f, 0f, 5f),
        };
        return new ArenaMinimap(HalfExtent, 0f, Paving, roads, sketch.Footprints, [new MinimapPlace("Plaza", new Vector2(0f, 0f))]);
    }

    private static void BuildHalf(ArenaBuilder b)
    {
        Pavements(b);
        EdgeBlocks(b);
        WestSide(b);
        Avenue(b);
        EastSide(b);
        Plaza(b);
        SpawnStreet(b);
        StreetFurniture(b);
    }

    private static void Pavements(ArenaBuilder b)
    {
        // Painted, not raised: a kerb a foot high would be a step at every doorway for the characters and the bake.
        b.Detail("Pavement", Pavement, new Vector3(-50.5f, 0.01f, -20.5f), new Vector3(3f, 0.02f, 41f));
        b.Detail("Pavement", Pavement, new Vector3(-37.5f, 0.01f, -20.5f), new Vector3(3f, 0.02f, 41f));
        b.Detail("Pavement", Pavement, new Vector3(-9.5f, 0.01f, -29.5f), new Vector3(3f, 0.02f, 23f));
        b.Detail("Pavement", Pavement, new Vector3(9.5f, 0.01f, -29.5f), new Vector3(3f, 0.02f, 23f));
        b.Detail("Pavement", Pavement, new Vector3(0f, 0.01f, -58f), new Vector3(120f, 0.02f, 4f));
        b.Detail("Kerb", Kerb, new Vector3(-49f, 0.02f, -20.5f), new Vector3(0.25f, 0.04f, 41f));
        b.Detail("Kerb", Kerb, new Vector3(-39f, 0.02f, -20.5f), new Vector3(0.25f, 0.04f, 41f));
        // The lane marks of the west street and the avenue.
        for (float z = -54f; z < -1f; z += 6f)
        {
            b.Detail("Lane mark", new Vector4(0.92f, 0.80f, 0.32f, 1f), new Vector3(-44f, 0.02f, z), new Vector3(0.2f, 0.02f, 2.5f));
            if (z < -20f)
                b.Detail("Lane mark", new Vector4(0.92f, 0.92f, 0.88f, 1f), new Vector3(0f, 0.02f, z), new Vector3(0.2f, 0.02f, 2.5f));
        }
    }

    /// <summary>The tall closed blocks round the map: its walls, with rows of windows toward the streets.</summary>
    private static void EdgeBlocks(ArenaBuilder b)
    {
        // West: behind the west street's pavement.
        Facade(b, new Vector3(-60f, 0f, -57f), new Vector3(-52f, 12f, -43f), BlockColours[0], Vector3.UnitX);
        Facade(b, new Vector3(-60f, 0f, -43f), new Vector3(-52f, 15f, -29f), BlockColours[1], Vector3.UnitX);
        Facade(b, new Vector3(-60f, 0f, -29f), new Vector3(-52f, 10f, -15f), BlockColours[2], Vector3.UnitX);
        Facade(b, new Vector3(-60f, 0f, -15f), new Vector3(-52f, 13f, 0f), BlockColours[3], Vector3.UnitX);
        // Behind the spawn street, its whole width.
        float[] xs = [-60f, -38f, -16f, 4f, 26f, 44f, 60f];
        for (int i = 0; i + 1 < xs.Length; i++)
            Facade(b, new Vector3(xs[i], 0f, -60f), new Vector3(xs[i + 1], 10f + (i * 7 % 5) * 1.5f, -56f), BlockColours[(i + 2) % BlockColours.Length], Vector3.UnitZ);
        // East: the end of the spawn street, behind the warehouse and the yard.
        Facade(b, new Vector3(57f, 0f, -56f), new Vector3(60f, 11f, -41f), BlockColours[4], -Vector3.UnitX);
        Facade(b, new Vector3(55f, 0f, -41f), new Vector3(60f, 13f, -20.8f), BlockColours[5], -Vector3.UnitX);
        Facade(b, new Vector3(51f, 0f, -20.8f), new Vector3(60f, 11f, 0f), BlockColours[0], -Vector3.UnitX);
    }

    private static void WestSide(ArenaBuilder b)
    {
        var cream = IslandLayout.Places[1].Style;
        var blue = IslandLayout.Places[4].Style;
        // Facing the west street (front toward -x).
        b.Building(BuildingKind.TwoStoreyHouse, new Vector3(-31.75f, 0f, -35f), -90f, cream);
        b.Building(BuildingKind.TwoStoreyHouse, new Vector3(-31.75f, 0f, -23.5f), -90f, blue);
        b.Building(BuildingKind.Shop, new Vector3(-31.25f, 0f, -9f), -90f, IslandLayout.Places[0].Style);
        // Facing the avenue (front toward +x); the back alley runs between the two rows.
        b.Building(BuildingKind.TwoStoreyHouse, new Vector3(-12.25f, 0f, -35.5f), 90f, IslandLayout.Places[6].AltStyle);
        b.Building(BuildingKind.Shop, new Vector3(-12.75f, 0f, -24.5f), 90f, IslandLayout.Places[4].AltStyle);

        for (float z = -38f; z < 0f; z += 12f)
        {
            Lamp(b, new Vector3(-51f, 0f, z), Vector3.UnitX);
            Lamp(b, new Vector3(-37f, 0f, z + 6f), -Vector3.UnitX);
        }
        // Parked cars along both kerbs of the west street, one left askew across a lane.
        b.Car(CarKind.Hatchback, new Vector3(-47.3f, 0f, -31f), 0f);
        b.Car(CarKind.Pickup, new Vector3(-40.6f, 0f, -37f), 180f);
        b.Car(CarKind.Jeep, new Vector3(-40.7f, 0f, -18f), 180f);
        b.Car(CarKind.Hatchback, new Vector3(-45f, 0f, -7f), 28f);
        // The back alley's clutter: bins, crates and a container to break the line along it.
        b.Prop(PropKind.Container, new Vector3(-20f, 0f, -29f), 90f);
        b.Prop(PropKind.Crate, new Vector3(-25.5f, 0f, -14f), 15f);
        b.Prop(PropKind.Barrel, new Vector3(-24.8f, 0f, -12.4f), 0f);
        b.Prop(PropKind.Crate, new Vector3(-18.2f, 0f, -39f), 40f);
    }

    private static void Avenue(ArenaBuilder b)
    {
        // A bus, a car and a jeep staggered down the avenue: no one line runs from the spawn street to the plaza.
        Bus(b, new Vector3(4f, 0f, -22f));
        b.Car(CarKind.Hatchback, new Vector3(-5.4f, 0f, -33f), 0f);
        b.Car(CarKind.Jeep, new Vector3(-4.6f, 0f, -20.5f), 160f);
        for (float z = -38f; z < -18f; z += 11f)
        {
            Lamp(b, new Vector3(-9.7f, 0f, z), Vector3.UnitX);
            Lamp(b, new Vector3(9.7f, 0f, z + 5.5f), -Vector3.UnitX);
        }
        // A bus shelter: glass to see through is not ours to draw, so a solid back wall and a roof.
        b.Solid("Shelter wall", Stone, new Vector3(6.8f, 1.2f, -36f), new Vector3(0.2f, 2.4f, 4f));
        b.Detail("Shelter roof", Glass, new Vector3(6f, 2.5f, -36f), new Vector3(2f, 0.12f, 4.4f));
    }

    private static void EastSide(ArenaBuilder b)
    {
        var warm = IslandLayout.Places[6].Style;
        var red = IslandLayout.Places[2].AltStyle;
        // Facing the avenue (front toward -x).
        b.Building(BuildingKind.TwoStoreyHouse, new Vector3(12.25f, 0f, -35.5f), -90f, warm);
        b.Building(BuildingKind.Shop, new Vector3(12.75f, 0f, -24.5f), -90f, IslandLayout.Places[1].AltStyle);
        // Their yards behind are one closed block, so the east has one lane: the alley.
        Facade(b, new Vector3(17.7f, 0f, -40.4f), new Vector3(26.3f, 8f, -18.4f), BlockColours[2], Vector3.UnitZ);
        // Facing the service alley (front toward +x).
        b.Building(BuildingKind.TwoStoreyHouse, new Vector3(31.75f, 0f, -35f), 90f, red);
        b.Building(BuildingKind.Shop, new Vector3(31.25f, 0f, -23f), 90f, IslandLayout.Places[3].AltStyle);
        b.Building(BuildingKind.TwoStoreyHouse, new Vector3(31.75f, 0f, -10f), 90f, warm);
        // Across the alley: the warehouse and a house by the yard at the map's middle.
        b.Building(BuildingKind.Warehouse, new Vector3(48.25f, 0f, -30f), -90f, IslandLayout.Places[3].Style);
        b.Building(BuildingKind.TwoStoreyHouse, new Vector3(46.25f, 0f, -10.5f), -90f, red);

        // The alley is long and straight: staggered cover makes a runner's line a zig-zag.
        b.Prop(PropKind.Crate, new Vector3(37.4f, 0f, -31f), 10f);
        b.Prop(PropKind.Barrel, new Vector3(40.8f, 0f, -26f), 0f);
        b.Prop(PropKind.Crate, new Vector3(40.6f, 0f, -16f), 35f);
        b.Prop(PropKind.Crate, new Vector3(37.3f, 0f, -5f), 0f);
        b.Prop(PropKind.Barrel, new Vector3(37.6f, 0f, -3.8f), 0f);
        b.Solid("Skip", new Vector4(0.24f, 0.44f, 0.30f, 1f), new Vector3(40.9f, 0.7f, -37f), new Vector3(1.6f, 1.4f, 3f));
    }

    private static void Plaza(ArenaBuilder b)
    {
        b.Detail("Plaza paving", Paving, new Vector3(0f, 0.01f, -9.25f), new Vector3(54f, 0.02f, 18.5f));
        // The monument: a plinth to hide behind and a column that splits the avenue's long view in two.
        b.Solid("Monument plinth", Stone, new Vector3(0f, 0.6f, -1.5f), new Vector3(5f, 1.2f, 3f));
        b.Solid("Monument column", new Vector4(0.72f, 0.70f, 0.66f, 1f), new Vector3(0f, 4.6f, -0.75f), new Vector3(1.6f, 7f, 1.5f));
        // Planters at waist height, each with a tree.
        foreach (float x in (ReadOnlySpan<float>)[-13f, 13f])
        {
            b.Solid("Planter", Stone, new Vector3(x, 0.5f, -9f), new Vector3(6f, 1f, 1.6f));
            b.Detail("Planter soil", new Vector4(0.36f, 0.28f, 0.20f, 1f), new Vector3(x, 1.01f, -9f), new Vector3(5.6f, 0.02f, 1.2f));
            b.Prop(PropKind.BroadTree, new Vector3(x, 1f, -9f), x * 7f, 0.7f);
        }
        foreach (float x in (ReadOnlySpan<float>)[-6f, 6f])
            b.Solid("Planter", Stone, new Vector3(x, 0.5f, -14.5f), new Vector3(1.6f, 1f, 4f));
        // A kiosk at each corner of the square.
        b.Solid("Kiosk", new Vector4(0.30f, 0.46f, 0.40f, 1f), new Vector3(-20f, 1.3f, -12f), new Vector3(3f, 2.6f, 2.6f));
        b.Detail("Kiosk roof", new Vector4(0.70f, 0.30f, 0.22f, 1f), new Vector3(-20f, 2.7f, -12f), new Vector3(3.6f, 0.2f, 3.2f));
        b.Solid("Kiosk", new Vector4(0.46f, 0.36f, 0.30f, 1f), new Vector3(21f, 1.3f, -6f), new Vector3(2.6f, 2.6f, 3f));
        b.Detail("Kiosk roof", new Vector4(0.26f, 0.38f, 0.56f, 1f), new Vector3(21f, 2.7f, -6f), new Vector3(3.2f, 0.2f, 3.6f));
        Stall(b, new Vector3(-14f, 0f, -2.6f), new Vector4(0.80f, 0.24f, 0.20f, 1f));
        Stall(b, new Vector3(14f, 0f, -3.2f), new Vector4(0.22f, 0.46f, 0.70f, 1f));
        b.Detail("Bench", IslandColours.Planks, new Vector3(-7f, 0.45f, -4f), new Vector3(2f, 0.1f, 0.6f));
        b.Detail("Bench", IslandColours.Planks, new Vector3(7f, 0.45f, -4f), new Vector3(2f, 0.1f, 0.6f));
    }

    private static void SpawnStreet(ArenaBuilder b)
    {
        // Concrete barriers a step ahead of the spawns: cover to leave from, not a wall to camp behind.
        foreach (var (x, z) in (ReadOnlySpan<(float, float)>)[(-44f, -44f), (-24f, -45f), (-8f, -44.5f), (8f, -44.5f), (24f, -45f), (40f, -44f)])
            b.Solid("Barrier", Barrier, new Vector3(x, 0.45f, z), new Vector3(3f, 0.9f, 0.6f));
        b.Prop(PropKind.Crate, new Vector3(-31f, 0f, -53f), 20f);
        b.Prop(PropKind.Crate, new Vector3(31f, 0f, -53.5f), -10f);
        b.Prop(PropKind.Barrel, new Vector3(10f, 0f, -54.5f), 0f);
        b.Car(CarKind.Pickup, new Vector3(-12f, 0f, -54.5f), 90f);
    }

    /// <summary>A parked bus along the avenue: a long box to run behind, its windows and wheels drawn on.</summary>
    private static void Bus(ArenaBuilder b, Vector3 ground)
    {
        var paint = new Vector4(0.88f, 0.62f, 0.16f, 1f);
        b.Solid("Bus", paint, ground + new Vector3(0f, 1.75f, 0f), new Vector3(2.6f, 2.9f, 11f));
        b.Detail("Bus windows", Glass, ground + new Vector3(0f, 2.35f, 0.4f), new Vector3(2.66f, 1f, 9.4f));
        b.Detail("Bus roof", new Vector4(0.92f, 0.90f, 0.86f, 1f), ground + new Vector3(0f, 3.22f, 0f), new Vector3(2.4f, 0.06f, 10.6f));
        foreach (float z in (ReadOnlySpan<float>)[-3.6f, 3.4f])
            b.Detail("Bus wheels", new Vector4(0.1f, 0.1f, 0.11f, 1f), ground + new Vector3(0f, 0.5f, z), new Vector3(2.7f, 1f, 1f));
    }

    /// <summary>A market stall: a counter at waist height under a striped awning on four posts.</summary>
    private static void Stall(ArenaBuilder b, Vector3 ground, Vector4 awning)
    {
        b.Solid("Stall counter", IslandColours.Planks, ground + new Vector3(0f, 0.55f, 0f), new Vector3(3f, 1.1f, 1.2f));
        foreach (float x in (ReadOnlySpan<float>)[-1.4f, 1.4f])
        {
            foreach (float z in (ReadOnlySpan<float>)[-0.7f, 0.7f])
                b.Detail("Stall post", IslandColours.Planks, ground + new Vector3(x, 1.2f, z), new Vector3(0.08f, 2.4f, 0.08f));
        }
        for (int i = 0; i < 4; i++)
            b.Detail("Stall awning", i % 2 == 0 ? awning : new Vector4(0.94f, 0.92f, 0.86f, 1f), ground + new Vector3(-1.2f + i * 0.8f, 2.45f, 0f), new Vector3(0.8f, 0.08f, 1.8f));
    }

    /// <summary>A street lamp on the pavement, its arm reaching along <paramref name="arm"/> (a unit axis) over the road.</summary>
    private static void Lamp(ArenaBuilder b, Vector3 ground, Vector3 arm)
    {
        var metal = new Vector4(0.22f, 0.24f, 0.26f, 1f);
        var across = new Vector3(MathF.Abs(arm.Z), 0f, MathF.Abs(arm.X));
        b.Detail("Lamp foot", metal, ground + new Vector3(0f, 0.3f, 0f), new Vector3(0.3f, 0.6f, 0.3f));
        b.Detail("Lamp post", metal, ground + new Vector3(0f, 2.6f, 0f), new Vector3(0.14f, 5.2f, 0.14f));
        b.Detail("Lamp arm", metal, ground + arm * 0.6f + new Vector3(0f, 5.1f, 0f), Vector3.Abs(arm) * 1.1f + across * 0.1f + new Vector3(0f, 0.1f, 0f));
        b.Detail("Lamp", new Vector4(0.96f, 0.92f, 0.74f, 1f), ground + arm * 1.1f + new Vector3(0f, 4.95f, 0f), Vector3.Abs(arm) * 0.5f + across * 0.3f + new Vector3(0f, 0.16f, 0f));
    }

    /// <summary>A sign plate on a post, its face toward <paramref name="face"/> (a unit axis).</summary>
    private static void Sign(ArenaBuilder b, Vector3 ground, Vector3 face, Vector4 plate, float plateWidth, float plateHeight)
    {
        var metal = new Vector4(0.52f, 0.54f, 0.56f, 1f);
        var across = new Vector3(MathF.Abs(face.Z), 0f, MathF.Abs(face.X));
        b.Detail("Sign post", metal, ground + new Vector3(0f, 1.4f, 0f), new Vector3(0.08f, 2.8f, 0.08f));
        b.Detail("Sign", plate, ground + face * 0.06f + new Vector3(0f, 2.75f - plateHeight * 0.5f, 0f), across * plateWidth + Vector3.Abs(face) * 0.05f + new Vector3(0f, plateHeight, 0f));
        b.Detail("Sign border", new Vector4(0.94f, 0.94f, 0.90f, 1f), ground + face * 0.04f + new Vector3(0f, 2.75f - plateHeight * 0.5f, 0f), across * (plateWidth + 0.08f) + Vector3.Abs(face) * 0.04f + new Vector3(0f, plateHeight + 0.08f, 0f));
    }

    /// <summary>A zebra crossing centred on <paramref name="centre"/>, its bars <paramref name="bar"/> long along the traffic (a unit axis) and set across the road's <paramref name="width"/>.</summary>
    private static void Crossing(ArenaBuilder b, Vector3 centre, Vector3 traffic, float width, float bar)
    {
        var across = new Vector3(MathF.Abs(traffic.Z), 0f, MathF.Abs(traffic.X));
        var paint = new Vector4(0.92f, 0.92f, 0.88f, 1f);
        for (float t = -width * 0.5f + 0.5f; t <= width * 0.5f - 0.5f; t += 1.1f)
            b.Detail("Crossing", paint, centre + across * t + new Vector3(0f, 0.02f, 0f), Vector3.Abs(traffic) * bar + across * 0.55f + new Vector3(0f, 0.02f, 0f));
    }

    /// <summary>A manhole cover in the road.</summary>
    private static void Manhole(ArenaBuilder b, Vector3 ground)
    {
        b.Detail("Manhole", new Vector4(0.20f, 0.20f, 0.21f, 1f), ground + new Vector3(0f, 0.02f, 0f), new Vector3(0.9f, 0.02f, 0.9f));
        b.Detail("Manhole", new Vector4(0.34f, 0.33f, 0.32f, 1f), ground + new Vector3(0f, 0.025f, 0f), new Vector3(0.6f, 0.02f, 0.6f));
    }

    /// <summary>The spawn street and the junctions off it: a pavement under the blocks, lane marks, crossings, lamps and signs.</summary>
    private static void StreetFurniture(ArenaBuilder b)
    {
        b.Detail("Pavement", Pavement, new Vector3(1.5f, 0.01f, -55.1f), new Vector3(107f, 0.02f, 1.8f));
        b.Detail("Kerb", Kerb, new Vector3(1.5f, 0.02f, -54.15f), new Vector3(107f, 0.04f, 0.25f));
        for (float x = -35f; x < 52f; x += 6f)
        {
            if (MathF.Abs(x) > 9f)
                b.Detail("Lane mark", new Vector4(0.92f, 0.92f, 0.88f, 1f), new Vector3(x, 0.02f, -49f), new Vector3(2.5f, 0.02f, 0.2f));
        }
        Crossing(b, new Vector3(0f, 0f, -39.2f), Vector3.UnitZ, 15f, 3f);
        Crossing(b, new Vector3(-44f, 0f, -39f), Vector3.UnitZ, 11f, 3f);
        Crossing(b, new Vector3(29f, 0f, -49f), Vector3.UnitX, 13f, 3f);
        Crossing(b, new Vector3(-29f, 0f, -49f), Vector3.UnitX, 13f, 3f);
        b.Detail("Stop line", new Vector4(0.92f, 0.92f, 0.88f, 1f), new Vector3(-3.8f, 0.02f, -37.2f), new Vector3(7.4f, 0.02f, 0.3f));
        b.Detail("Stop line", new Vector4(0.92f, 0.92f, 0.88f, 1f), new Vector3(-47f, 0.02f, -37f), new Vector3(5.6f, 0.02f, 0.3f));
        foreach (float x in (ReadOnlySpan<float>)[-46f, -24f, -4f, 17f, 36f, 52f])
            Lamp(b, new Vector3(x, 0f, -55.3f), Vector3.UnitZ);
        var street = new Vector4(0.16f, 0.42f, 0.28f, 1f);
        Sign(b, new Vector3(-37.4f, 0f, -41.6f), -Vector3.UnitZ, street, 1.1f, 0.28f);
        Sign(b, new Vector3(9.4f, 0f, -41.2f), -Vector3.UnitZ, street, 1.1f, 0.28f);
        Sign(b, new Vector3(-9.4f, 0f, -41.2f), -Vector3.UnitX, new Vector4(0.18f, 0.36f, 0.70f, 1f), 0.6f, 0.6f);
        Sign(b, new Vector3(8.6f, 0f, -33.2f), -Vector3.UnitX, new Vector4(0.90f, 0.72f, 0.18f, 1f), 0.5f, 0.5f);
        Sign(b, new Vector3(36.6f, 0f, -41.2f), -Vector3.UnitZ, new Vector4(0.78f, 0.16f, 0.14f, 1f), 0.6f, 0.6f);
        // Patched asphalt where the street was dug up, darker than the road round it.
        foreach (var (x, z, w, d) in (ReadOnlySpan<(float, float, float, float)>)[(-20f, -47.5f, 4f, 2.2f), (13f, -51f, 2.6f, 3.4f), (-3f, -45f, 3.2f, 1.6f), (33f, -46f, 3.6f, 2f), (-44.5f, -16f, 2.4f, 3.6f)])
            b.Detail("Asphalt patch", Asphalt * 0.8f + new Vector4(0f, 0f, 0f, 0.2f), new Vector3(x, 0.01f, z), new Vector3(w, 0.02f, d));
        foreach (var (x, z) in (ReadOnlySpan<(float, float)>)[(-42f, -26f), (2.6f, -30f), (-16f, -48f), (22f, -50.5f), (44f, -47.5f), (39f, -22f)])
            Manhole(b, new Vector3(x, 0f, z));
    }

    /// <summary>A closed block from <paramref name="min"/> to <paramref name="max"/> with window rows on the face toward <paramref name="face"/>.</summary>
    private static void Facade(ArenaBuilder b, Vector3 min, Vector3 max, Vector4 colour, Vector3 face)
    {
        var size = max - min;
        var centre = (min + max) * 0.5f;
        b.Block("Block", colour, centre, size);
        b.Detail("Block cap", colour * 0.8f + new Vector4(0f, 0f, 0f, 0.2f), new Vector3(centre.X, max.Y + 0.15f, centre.Z), new Vector3(size.X + 0.3f, 0.3f, size.Z + 0.3f));
        bool alongX = face.X == 0f;
        float length = alongX ? size.X : size.Z;
        var faceCentre = centre + face * ((alongX ? size.Z : size.X) * 0.5f + 0.03f);
        var run = alongX ? Vector3.UnitX : Vector3.UnitZ;
        var frame = new Vector4(0.86f, 0.84f, 0.80f, 1f);
        // The ground floor a player walks past: a dark plinth, doors and shop windows, a sign band above them.
        b.Detail("Plinth", colour * 0.6f + new Vector4(0f, 0f, 0f, 0.4f), new Vector3(faceCentre.X, 0.3f, faceCentre.Z), Along(length, 0.6f, 0.08f));
        b.Detail("Sign band", colour * 0.75f + new Vector4(0f, 0f, 0f, 0.25f), new Vector3(faceCentre.X, 3.4f, faceCentre.Z), Along(length, 0.5f, 0.1f));
        for (float t = -length * 0.5f + 2.5f; t < length * 0.5f - 1.5f; t += 5f)
        {
            var bay = faceCentre + run * t;
            bool door = ((int)MathF.Abs(t) / 5) % 2 == 0;
            if (door)
                b.Detail("Door", new Vector4(0.30f, 0.24f, 0.20f, 1f), new Vector3(bay.X, 1.05f, bay.Z), Along(1.2f, 2.1f, 0.07f));
            else
                b.Detail("Shop window", Glass, new Vector3(bay.X, 1.55f, bay.Z), Along(2.6f, 1.5f, 0.07f));
        }
        for (float floor = 4.4f; floor + 1.4f < max.Y - 0.5f; floor += 3.2f)
        {
            var strip = new Vector3(faceCentre.X, floor + 0.7f, faceCentre.Z);
            b.Detail("Windows", Glass, strip, Along(length - 2f, 1.4f, 0.06f));
            // Mullions split each band into windows.
            for (float t = -length * 0.5f + 1f; t <= length * 0.5f - 1f; t += 2f)
                b.Detail("Mullion", frame, strip + run * t, Along(0.14f, 1.4f, 0.1f));
        }
        Vector3 Along(float extent, float height, float depth) => alongX ? new Vector3(extent, height, depth) : new Vector3(depth, height, extent);
    }
}
