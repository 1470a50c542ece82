using System.Numerics;
using Velk.Content.Island;
using Velk.Content.Island.Minimap;
using Velk.Content.Island.Props;
using Velk.Platform.Scenes;

namespace Velk.Content.TDM.Maps;

/// <summary>
/// Rooftops 80 m square, 120 m above a city. Each team spawns on a high roof at one end; ramps lead down to the
/// main roof with its raised helipad in the middle, and long bridges lead down to two lower side roofs, the flanks.
/// The gaps between the towers are a fall nobody survives.
/// </summary>
internal sealed class SkyscraperLayout : TdmMapLayout
{
    public const float Half = 40f;
    public const float MainRoof = 120f;
    public const float SpawnRoof = 123f;
    public const float SideRoof = 117f;
    public const float HelipadTop = MainRoof + 1.2f;
    public const float SlabThickness = 1f;
    public const float PerchRise = 3f;

    /// <summary>The wall in front of the spawns: cover for a crouch, below the eyes of a player standing behind it.</summary>
    public const float FrontWallHeight = 0.8f;

    private static readonly Vector4 Concrete = new(0.60f, 0.60f, 0.62f, 1f);
    private static readonly Vector4 DarkConcrete = new(0.46f, 0.47f, 0.50f, 1f);
    private static readonly Vector4 MainTower = new(0.52f, 0.58f, 0.66f, 1f);
    private static readonly Vector4 MainGlass = new(0.28f, 0.36f, 0.46f, 1f);
    private static readonly Vector4 SpawnTower = new(0.70f, 0.66f, 0.58f, 1f);
    private static readonly Vector4 SpawnGlass = new(0.30f, 0.32f, 0.34f, 1f);
    private static readonly Vector4 SideTower = new(0.62f, 0.42f, 0.34f, 1f);
    private static readonly Vector4 SideGlass = new(0.24f, 0.26f, 0.30f, 1f);
    private static readonly Vector4 Steel = new(0.36f, 0.38f, 0.42f, 1f);
    private static readonly Vector4 Machine = new(0.74f, 0.75f, 0.74f, 1f);
    private static readonly Vector4 Warning = new(0.95f, 0.78f, 0.22f, 1f);
    private static readonly Vector4 Paint = new(0.94f, 0.94f, 0.92f, 1f);
    private static readonly Vector4 Gravel = new(0.66f, 0.62f, 0.55f, 1f);
    private static readonly Vector4 Tar = new(0.30f, 0.31f, 0.33f, 1f);
    private static readonly Vector4 Membrane = new(0.40f, 0.47f, 0.45f, 1f);
    private static readonly Vector4 RailSteel = new(0.78f, 0.70f, 0.30f, 1f);
    private static readonly Vector4 Grate = new(0.16f, 0.17f, 0.18f, 1f);
    private static readonly Vector4 Pipe = new(0.58f, 0.36f, 0.24f, 1f);

    public override HalfSymmetry Symmetry => HalfSymmetry.Turned;

    public override Vector2 HalfExtent => new(Half, Half);

    /// <summary>Below the lowest roof by more than a storey: only the gaps between the towers lead there.</summary>
    public override float KillHeight => SideRoof - 12f;

    public override Vector3 SpectatorPosition => new(-50f, MainRoof + 28f, -58f);

    public override Vector3 SpectatorTarget => new(0f, MainRoof - 2f, 2f);

    public override TdmAtmosphere Atmosphere => TdmAtmosphere.HighHaze;

    public override IReadOnlyList<Vector3> SpawnPoints { get; } =
        [new(-12f, SpawnRoof, -31f), new(-6f, SpawnRoof, -32f), new(0f, SpawnRoof, -31f), new(6f, SpawnRoof, -32f), new(12f, SpawnRoof, -31f)];

    public override IMinimapSource Build(Transform root)
    {
        var sketch = new ArenaSketch();
        var style = IslandLayout.Places[3].Style;
        var first = new ArenaBuilder(root, "First half", second: false, Symmetry, style, sketch, seed: 701);
        // Far below, out of the bake: a street that stops a fall the match has not already ended.
        first.Shaft("Street below", new Vector4(0.26f, 0.27f, 0.30f, 1f), new Vector3(0f, -0.5f, 0f), new Vector3(900f, 1f, 900f));
        BuildHalf(first);
        BuildHalf(new ArenaBuilder(root, "Second half", second: true, Symmetry, style, sketch, seed: 702));
        CitySkyline.Build(root, Half + 14f, reach: 420f, near: 70f, far: 150f, seed: 703);
        return new ArenaMinimap(HalfExtent, 0f, new Vector4(0.11f, 0.13f, 0.17f, 1f), sketch.Walkways, sketch.Footprints, [new MinimapPlace("Helipad", Vector2.Zero)]);
    }

    private static void BuildHalf(ArenaBuilder b)
    {
        // The towers: the main one's roof is shared, each half building its own part of it.
        TowerBlock(b, new Vector3(-22f, 0f, -22f), new Vector3(22f, MainRoof, 0f), Tar, MainTower, MainGlass);
        // The main roof is one block on the map, not two halves with a seam.
        if (!b.IsSecond)
            b.Footprint(Vector3.Zero, new Vector2(44f, 44f));
        TowerBlock(b, new Vector3(-16f, 0f, -38f), new Vector3(16f, SpawnRoof, -26f), Gravel, SpawnTower, SpawnGlass);
        TowerBlock(b, new Vector3(-38f, 0f, -30f), new Vector3(-28f, SideRoof, 30f), Membrane, SideTower, SideGlass);

        SpawnRoofDressing(b);
        MainRoofDressing(b);
        SideRoofDressing(b);

        const float width = 3f;
        void Walkway(Vector3 from, Vector3 to, Vector4 colour)
        {
            b.Ramp(from, to, width, colour, rails: true);
            b.RampOnMinimap(from, to, width);
        }
        // Spawn roof down to the main roof, over the gap between them.
        foreach (float x in (ReadOnlySpan<float>)[-9f, 9f])
            Walkway(new Vector3(x, SpawnRoof, -26.3f), new Vector3(x, MainRoof, -17f), DarkConcrete);
        // Main roof down to the west side roof, twice.
        foreach (float z in (ReadOnlySpan<float>)[-12f, 12f])
            Walkway(new Vector3(-21.7f, MainRoof, z), new Vector3(-30.5f, SideRoof, z), DarkConcrete);
        // The flanks' long bridges: this spawn roof to both side roofs (the far one is the other half's tower).
        Walkway(new Vector3(-15.7f, SpawnRoof, -28f), new Vector3(-28.6f, SideRoof, -28f), Steel);
        Walkway(new Vector3(15.7f, SpawnRoof, -28f), new Vector3(28.6f, SideRoof, -28f), Steel);
    }

    /// <summary>
    /// One tower from the street to its roof: a walkable slab on top, the shaft under it left out of the bake (the
    /// navigation has nothing to find 100 m down), windows in bands on its faces.
    /// </summary>
    private static void TowerBlock(ArenaBuilder b, Vector3 min, Vector3 max, Vector4 roof, Vector4 wall, Vector4 glass)
    {
        var size = max - min;
        var centre = (min + max) * 0.5f;
        if (max.Y != MainRoof)
            b.Footprint(centre, new Vector2(size.X, size.Z));
        b.Floor("Roof", roof, new Vector3(centre.X, max.Y - SlabThickness * 0.5f, centre.Z), new Vector3(size.X, SlabThickness, size.Z));
        float shaftTop = max.Y - SlabThickness;
        b.Shaft("Tower", wall, new Vector3(centre.X, shaftTop * 0.5f, centre.Z), new Vector3(size.X, shaftTop, size.Z));
        // Only the top storeys get window bands: the fog swallows the rest.
        for (float y = shaftTop - 2.6f; y > shaftTop - 40f; y -= 3.6f)
            b.Detail("Window band", glass, new Vector3(centre.X, y, centre.Z), new Vector3(size.X + 0.08f, 1.6f, size.Z + 0.08f));
        // A band round the slab's edge, its top under the walking face so the two never flicker against each other.
        b.Detail("Roof edge", DarkConcrete, new Vector3(centre.X, max.Y - 0.35f, centre.Z), new Vector3(size.X + 0.2f, 0.3f, size.Z + 0.2f));
    }

    private static void SpawnRoofDressing(ArenaBuilder b)
    {
        const float y = SpawnRoof;
        // Railings behind and beside the spawns, so the city shows through them; the front is a low wall to duck
        // behind, with gaps at the ramps, kept under the eyes of a player standing at the spawns.
        b.Railing(new Vector3(-15.85f, y, -37.85f), new Vector3(15.85f, y, -37.85f), RailSteel);
        b.Railing(new Vector3(-15.85f, y, -37.85f), new Vector3(-15.85f, y, -29.6f), RailSteel);
        b.Railing(new Vector3(15.85f, y, -37.85f), new Vector3(15.85f, y, -29.6f), RailSteel);
        Parapet(b, new Vector3(-16f, y, -26.1f), new Vector3(-11f, y, -26.1f), FrontWallHeight);
        Parapet(b, new Vector3(-7f, y, -26.1f), new Vector3(7f, y, -26.1f), FrontWallHeight);
        Parapet(b, new Vector3(11f, y, -26.1f), new Vector3(16f, y, -26.1f), FrontWallHeight);
        b.HazardStripes(new Vector3(-15.5f, y, -37.4f), new Vector3(-15.5f, y, -29.8f), 0.3f);
        b.HazardStripes(new Vector3(15.5f, y, -37.4f), new Vector3(15.5f, y, -29.8f), 0.3f);
        // The stair hut the team came up by, and its machines.
        b.Solid("Stair hut", DarkConcrete, new Vector3(0f, y + 1.5f, -36.3f), new Vector3(4.4f, 3f, 3f));
        b.Detail("Stair hut lip", Concrete, new Vector3(0f, y + 3.05f, -36.3f), new Vector3(4.7f, 0.1f, 3.3f));
        b.Detail("Stair hut door", Steel, new Vector3(0f, y + 1.1f, -34.77f), new Vector3(1.2f, 2.2f, 0.06f));
        b.Detail("Exit sign", new Vector4(0.20f, 0.70f, 0.36f, 1f), new Vector3(0f, y + 2.5f, -34.77f), new Vector3(0.8f, 0.3f, 0.07f));
        AcUnit(b, new Vector3(-10f, y, -36.2f), 0f);
        AcUnit(b, new Vector3(10f, y, -36.2f), 0f);
        PipeRun(b, new Vector3(-11.5f, y, -37.3f), new Vector3(-2.4f, y, -37.3f));
        PipeRun(b, new Vector3(2.4f, y, -37.3f), new Vector3(11.5f, y, -37.3f));
        MushroomVent(b, new Vector3(-5.5f, y, -36.8f));
        MushroomVent(b, new Vector3(5.5f, y, -36.8f));
        // Gravel raked into darker patches, and a painted walkway from the door to the ramps and bridges.
        foreach (var (x, z, w, d) in (ReadOnlySpan<(float, float, float, float)>)[(-9f, -33.5f, 5f, 3f), (7.5f, -31f, 4f, 4.5f), (-13f, -28.5f, 3f, 2f), (12.5f, -35f, 3f, 2.5f)])
            b.Detail("Gravel patch", Gravel * 0.86f + new Vector4(0f, 0f, 0f, 0.14f), new Vector3(x, y + 0.01f, z), new Vector3(w, 0.02f, d));
        WalkwayLines(b, y, new Vector3(0f, y, -34.5f), new Vector3(0f, y, -29.3f), 2.4f);
        WalkwayLines(b, y, new Vector3(-15.5f, y, -28.2f), new Vector3(15.5f, y, -28.2f), 2.4f);
        foreach (var (x, z) in (ReadOnlySpan<(float, float)>)[(-14.6f, -36.6f), (14.6f, -36.6f), (-4.5f, -26.8f), (4.5f, -26.8f)])
            Drain(b, new Vector3(x, y, z));
    }

    private static void MainRoofDressing(ArenaBuilder b)
    {
        const float y = MainRoof;
        // The helipad: a raised deck, a ramp up from each end, its ring and letter painted on.
        b.Floor("Helipad", DarkConcrete, new Vector3(0f, (y + HelipadTop) * 0.5f, -3.5f), new Vector3(14f, HelipadTop - y, 7f));
        b.Ramp(new Vector3(0f, HelipadTop, -6.8f), new Vector3(0f, y, -11f), 4f, DarkConcrete, rails: false);
        for (int i = 0; i < 8; i++)
        {
            float angle = i * MathF.PI / 4f + MathF.PI / 8f;
            var at = new Vector3(MathF.Cos(angle) * 5.2f, HelipadTop + 0.01f, MathF.Sin(angle) * 5.2f);
            if (at.Z < 0f)
                b.Detail("Helipad ring", Warning, at, new Vector3(0.4f, 0.02f, 0.4f) + (MathF.Abs(MathF.Cos(angle)) > 0.7f ? new Vector3(0f, 0f, 3.6f) : new Vector3(3.6f, 0f, 0f)));
        }
        b.Detail("Helipad letter", Paint, new Vector3(-1.4f, HelipadTop + 0.02f, -0.9f), new Vector3(0.5f, 0.02f, 1.8f));
        b.Detail("Helipad letter", Paint, new Vector3(1.4f, HelipadTop + 0.02f, -0.9f), new Vector3(0.5f, 0.02f, 1.8f));
        b.Detail("Helipad letter", Paint, new Vector3(0f, HelipadTop + 0.02f, -0.2f), new Vector3(2.3f, 0.02f, 0.4f));
        // Landing lights round the deck's edge, amber floodlights at its corners.
        foreach (float z in (ReadOnlySpan<float>)[-6.3f, -4.2f, -2.1f, -0.3f])
        {
            foreach (float x in (ReadOnlySpan<float>)[-6.75f, 6.75f])
                LandingLight(b, new Vector3(x, HelipadTop, z));
        }
        foreach (float x in (ReadOnlySpan<float>)[-5f, -3f, 3f, 5f])
            LandingLight(b, new Vector3(x, HelipadTop, -6.75f));
        foreach (float x in (ReadOnlySpan<float>)[-6.6f, 6.6f])
        {
            b.Detail("Floodlight post", Steel, new Vector3(x, HelipadTop + 0.35f, -6.6f), new Vector3(0.12f, 0.7f, 0.12f));
            b.Detail("Floodlight", new Vector4(1f, 0.80f, 0.36f, 1f), new Vector3(x, HelipadTop + 0.75f, -6.6f), new Vector3(0.4f, 0.22f, 0.3f));
        }
        b.HazardStripes(new Vector3(-6.8f, HelipadTop, -6.8f), new Vector3(-2.2f, HelipadTop, -6.8f), 0.25f);
        b.HazardStripes(new Vector3(2.2f, HelipadTop, -6.8f), new Vector3(6.8f, HelipadTop, -6.8f), 0.25f);
        // Tar sheets laid in strips, their seams lighter, older patches darker; a painted walkway crossing the roof.
        for (float x = -18f; x < 19f; x += 4f)
            b.Detail("Roof seam", Tar * 1.25f + new Vector4(0f, 0f, 0f, -0.25f), new Vector3(x, y + 0.01f, -11f), new Vector3(0.08f, 0.02f, 21.6f));
        foreach (var (x, z, w, d) in (ReadOnlySpan<(float, float, float, float)>)[(-16f, -19f, 3.4f, 2.2f), (9f, -19.5f, 2.6f, 3f), (-6f, -9.5f, 3.2f, 1.8f), (17.5f, -2.5f, 3f, 2.4f), (-17.5f, -1.8f, 2.4f, 2.6f)])
            b.Detail("Tar patch", Tar * 0.72f + new Vector4(0f, 0f, 0f, 0.28f), new Vector3(x, y + 0.015f, z), new Vector3(w, 0.02f, d));
        WalkwayLines(b, y, new Vector3(-20.5f, y, -14f), new Vector3(20.5f, y, -14f), 2.6f);
        WalkwayLines(b, y, new Vector3(0f, y, -12.8f), new Vector3(0f, y, -11.6f), 4.4f);
        foreach (var (x, z) in (ReadOnlySpan<(float, float)>)[(-20.6f, -20.6f), (20.6f, -20.6f), (-1.5f, -20.6f), (-20.6f, -4f), (10.5f, -1.2f)])
            Drain(b, new Vector3(x, y, z));
        // The drops: railings and hazard paint wherever no wall, ramp or bridge meets the edge.
        foreach (var (x0, x1) in (ReadOnlySpan<(float, float)>)[(-21.85f, -10.8f), (-7.2f, 7.2f), (10.8f, 21.85f)])
        {
            b.Railing(new Vector3(x0, y, -21.85f), new Vector3(x1, y, -21.85f), RailSteel);
            b.HazardStripes(new Vector3(x0 + 0.3f, y, -21.5f), new Vector3(x1 - 0.3f, y, -21.5f), 0.3f);
        }
        foreach (var (z0, z1) in (ReadOnlySpan<(float, float)>)[(-16f, -13.8f), (-10.2f, -8f), (8f, 10.2f), (13.8f, 21.85f)])
        {
            b.Railing(new Vector3(-21.85f, y, z0), new Vector3(-21.85f, y, z1), RailSteel);
            b.HazardStripes(new Vector3(-21.5f, y, z0 + 0.2f), new Vector3(-21.5f, y, z1 - 0.2f), 0.3f);
        }
        PipeRun(b, new Vector3(-21.35f, y, -7.6f), new Vector3(-21.35f, y, 7.6f));
        PipeRun(b, new Vector3(12.2f, y, -20.45f), new Vector3(19.8f, y, -20.45f));
        MushroomVent(b, new Vector3(-19.5f, y, -19.5f));
        MushroomVent(b, new Vector3(19.5f, y, -1.5f));
        MushroomVent(b, new Vector3(-9.5f, y, -1.5f));
        // Machines and crates between the ramps and the helipad: cover on the way in.
        AcUnit(b, new Vector3(-15f, y, -15f), 90f);
        AcUnit(b, new Vector3(14.5f, y, -7f), 0f);
        AcUnit(b, new Vector3(5f, y, -16.5f), 0f);
        b.Solid("Vent", Steel, new Vector3(-12f, y + 0.6f, -4f), new Vector3(1.2f, 1.2f, 4f));
        b.Prop(PropKind.Crate, new Vector3(-4.5f, y, -15f), 12f);
        b.Prop(PropKind.Crate, new Vector3(18.5f, y, -10.5f), -20f);
        b.Prop(PropKind.Barrel, new Vector3(-18.5f, y, -6f), 0f);
        // Solar panels on a low frame and a skylight: waist-high cover in the open half of the roof.
        b.Solid("Panel frame", Steel, new Vector3(-11f, y + 0.35f, -10.5f), new Vector3(5f, 0.7f, 1.8f));
        b.TurnedBox("Solar panel", new Vector4(0.16f, 0.22f, 0.36f, 1f), new Vector3(-11f, y + 0.85f, -10.5f), new Vector3(5f, 0.06f, 1.9f), Quaternion.CreateFromAxisAngle(Vector3.UnitX, -0.35f), solid: false);
        b.Solid("Skylight", new Vector4(0.42f, 0.56f, 0.66f, 1f), new Vector3(8.5f, y + 0.45f, -10.5f), new Vector3(3f, 0.9f, 2.2f));
        // A machine room in the corner whose roof, up a flight of stairs, looks over the whole main roof.
        b.Floor("Machine room", DarkConcrete, new Vector3(16f, y + PerchRise * 0.5f, -17f), new Vector3(8f, PerchRise, 6f));
        b.Stairs(new Vector3(13.4f, y, -9.5f), -Vector3.UnitZ, PerchRise, Vector3.UnitX);
        Parapet(b, new Vector3(12f, y + PerchRise, -19.9f), new Vector3(20f, y + PerchRise, -19.9f));
        Parapet(b, new Vector3(19.9f, y + PerchRise, -19.9f), new Vector3(19.9f, y + PerchRise, -14f));
        // A low wall along the edge between the two west ramps, and at the corner, so not every edge is a drop.
        Parapet(b, new Vector3(-21.9f, y, -8f), new Vector3(-21.9f, y, 8f));
        Parapet(b, new Vector3(-21.9f, y, -21.9f), new Vector3(-21.9f, y, -16f));
    }

    private static void SideRoofDressing(ArenaBuilder b)
    {
        const float y = SideRoof;
        Parapet(b, new Vector3(-37.9f, y, -30f), new Vector3(-37.9f, y, 30f));
        // The inner edge over the gap and both ends: railings but where a ramp or a bridge lands.
        foreach (var (z0, z1) in (ReadOnlySpan<(float, float)>)[(-26.2f, -13.8f), (-10.2f, 10.2f), (13.8f, 26.2f)])
        {
            b.Railing(new Vector3(-28.15f, y, z0), new Vector3(-28.15f, y, z1), RailSteel);
            b.HazardStripes(new Vector3(-28.5f, y, z0 + 0.2f), new Vector3(-28.5f, y, z1 - 0.2f), 0.3f);
        }
        foreach (float z in (ReadOnlySpan<float>)[-29.85f, 29.85f])
        {
            b.Railing(new Vector3(-37.75f, y, z), new Vector3(-28.15f, y, z), RailSteel);
            b.HazardStripes(new Vector3(-37.4f, y, z - MathF.Sign(z) * 0.35f), new Vector3(-28.5f, y, z - MathF.Sign(z) * 0.35f), 0.3f);
        }
        // A green membrane in strips, a walkway painted down its length, drains along the wall.
        for (float x = -36f; x > -29f; x -= 2.5f)
            b.Detail("Roof seam", Membrane * 1.2f + new Vector4(0f, 0f, 0f, -0.2f), new Vector3(x, y + 0.01f, 0f), new Vector3(0.08f, 0.02f, 59.4f));
        WalkwayLines(b, y, new Vector3(-30.6f, y, -27f), new Vector3(-30.6f, y, 27f), 2.2f);
        foreach (float z in (ReadOnlySpan<float>)[-24f, -8f, 8f, 24f])
            Drain(b, new Vector3(-37.2f, y, z));
        PipeRun(b, new Vector3(-37.35f, y, -26f), new Vector3(-37.35f, y, -3f));
        MushroomVent(b, new Vector3(-36.6f, y, 12f));
        b.Cylinder("Water tank", new Vector4(0.56f, 0.44f, 0.34f, 1f), new Vector3(-34f, y, 0f), 1.8f, 3.2f, solid: true);
        b.Floor("Tank stand", Steel, new Vector3(-34f, y + 0.15f, 0f), new Vector3(4f, 0.3f, 4f));
        AcUnit(b, new Vector3(-31f, y, -20f), 90f);
        AcUnit(b, new Vector3(-35f, y, 19f), 0f);
        b.Prop(PropKind.Crate, new Vector3(-30.5f, y, 5.5f), 30f);
        b.Prop(PropKind.Crate, new Vector3(-33.5f, y, -9f), -5f);
        b.Detail("Antenna", Steel, new Vector3(-36.5f, y + 4f, 26f), new Vector3(0.15f, 8f, 0.15f));
        b.Detail("Antenna light", new Vector4(0.9f, 0.2f, 0.15f, 1f), new Vector3(-36.5f, y + 8.1f, 26f), new Vector3(0.3f, 0.3f, 0.3f));
    }

    /// <summary>A rooftop air-conditioning unit: a box at chest height, its fan grille on top.</summary>
    private static void AcUnit(ArenaBuilder b, Vector3 ground, float yaw)
    {
        var size = yaw == 0f ? new Vector3(2.6f, 1.5f, 1.8f) : new Vector3(1.8f, 1.5f, 2.6f);
        b.Solid("Air conditioner", Machine, ground + new Vector3(0f, size.Y * 0.5f, 0f), size);
        var offset = yaw == 0f ? new Vector3(0.6f, 0f, 0f) : new Vector3(0f, 0f, 0.6f);
        b.Detail("Fan", Steel, ground + new Vector3(0f, size.Y + 0.02f, 0f) - offset, new Vector3(1f, 0.04f, 1f));
        b.Detail("Fan", Steel, ground + new Vector3(0f, size.Y + 0.02f, 0f) + offset, new Vector3(1f, 0.04f, 1f));
    }

    /// <summary>A low wall along X or Z standing on the roof, under a paler coping.</summary>
    private static void Parapet(ArenaBuilder b, Vector3 from, Vector3 to, float height = 1.05f)
    {
        const float thickness = 0.25f;
        var d = Vector3.Abs(to - from);
        var middle = (from + to) * 0.5f + new Vector3(0f, height * 0.5f, 0f);
        b.Solid("Parapet", Concrete, middle, new Vector3(MathF.Max(d.X, thickness), height, MathF.Max(d.Z, thickness)));
        b.Detail("Coping", new Vector4(0.78f, 0.76f, 0.72f, 1f), middle + new Vector3(0f, height * 0.5f + 0.03f, 0f), new Vector3(MathF.Max(d.X, thickness) + 0.08f, 0.06f, MathF.Max(d.Z, thickness) + 0.08f));
        // A stained foot and the joints between its cast panels, so a long run does not read as one blank face.
        var foot = new Vector3(MathF.Max(d.X, thickness) + 0.04f, 0.18f, MathF.Max(d.Z, thickness) + 0.04f);
        b.Detail("Parapet foot", DarkConcrete, new Vector3(middle.X, from.Y + 0.09f, middle.Z), foot);
        float length = MathF.Max(d.X, d.Z);
        int panels = (int)MathF.Round(length / 2f);
        for (int i = 1; i < panels; i++)
        {
            var at = Vector3.Lerp(from, to, i / (float)panels);
            var joint = d.X > d.Z ? new Vector3(0.05f, height - 0.2f, thickness + 0.03f) : new Vector3(thickness + 0.03f, height - 0.2f, 0.05f);
            b.Detail("Panel joint", DarkConcrete, new Vector3(at.X, from.Y + 0.1f + height * 0.5f, at.Z), joint);
        }
    }

    /// <summary>Two painted lines <paramref name="width"/> apart from <paramref name="from"/> to <paramref name="to"/> (along X or Z): a walkway.</summary>
    private static void WalkwayLines(ArenaBuilder b, float y, Vector3 from, Vector3 to, float width)
    {
        var d = to - from;
        bool alongX = MathF.Abs(d.X) > MathF.Abs(d.Z);
        float length = MathF.Abs(d.X) + MathF.Abs(d.Z);
        var middle = (from + to) * 0.5f;
        var side = alongX ? Vector3.UnitZ : Vector3.UnitX;
        var size = alongX ? new Vector3(length, 0.02f, 0.12f) : new Vector3(0.12f, 0.02f, length);
        foreach (float s in (ReadOnlySpan<float>)[-0.5f, 0.5f])
            b.Detail("Walkway line", Warning, new Vector3(middle.X, y + 0.02f, middle.Z) + side * (s * width), size);
    }

    /// <summary>A drain grate let into the roof: a dark square crossed by slats.</summary>
    private static void Drain(ArenaBuilder b, Vector3 ground)
    {
        b.Detail("Drain", Grate, ground + new Vector3(0f, 0.01f, 0f), new Vector3(0.7f, 0.02f, 0.7f));
        for (float x = -0.24f; x < 0.3f; x += 0.16f)
            b.Detail("Drain slat", Steel, ground + new Vector3(x, 0.015f, 0f), new Vector3(0.05f, 0.02f, 0.62f));
    }

    /// <summary>A pair of pipes on low stands along X or Z, close against a wall or railing.</summary>
    private static void PipeRun(ArenaBuilder b, Vector3 from, Vector3 to)
    {
        var d = to - from;
        bool alongX = MathF.Abs(d.X) > MathF.Abs(d.Z);
        float length = MathF.Abs(d.X) + MathF.Abs(d.Z);
        var middle = (from + to) * 0.5f;
        var side = alongX ? Vector3.UnitZ : Vector3.UnitX;
        b.Detail("Pipe", Pipe, middle + new Vector3(0f, 0.34f, 0f), alongX ? new Vector3(length, 0.2f, 0.2f) : new Vector3(0.2f, 0.2f, length));
        b.Detail("Pipe", Machine, middle + side * 0.25f + new Vector3(0f, 0.3f, 0f), alongX ? new Vector3(length, 0.12f, 0.12f) : new Vector3(0.12f, 0.12f, length));
        int stands = (int)MathF.Ceiling(length / 2.5f);
        for (int i = 0; i <= stands; i++)
            b.Detail("Pipe stand", Steel, Vector3.Lerp(from, to, i / (float)stands) + side * 0.12f + new Vector3(0f, 0.12f, 0f), alongX ? new Vector3(0.08f, 0.24f, 0.6f) : new Vector3(0.6f, 0.24f, 0.08f));
    }

    /// <summary>A mushroom vent: a short solid stack under a wider cap.</summary>
    private static void MushroomVent(ArenaBuilder b, Vector3 ground)
    {
        b.Cylinder("Vent stack", Machine, ground, 0.22f, 0.75f, solid: true);
        b.Cylinder("Vent cap", Steel, ground + new Vector3(0f, 0.75f, 0f), 0.4f, 0.16f, solid: false);
    }

    /// <summary>A small green landing light set into the helipad's deck.</summary>
    private static void LandingLight(ArenaBuilder b, Vector3 deck)
    {
        b.Detail("Light base", Steel, deck + new Vector3(0f, 0.03f, 0f), new Vector3(0.34f, 0.06f, 0.34f));
        b.Detail("Landing light", new Vector4(0.45f, 1f, 0.55f, 1f), deck + new Vector3(0f, 0.1f, 0f), new Vector3(0.2f, 0.1f, 0.2f));
    }
}
