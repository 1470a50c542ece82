/*
 * Builds a repeatable physics scene from a seed and answers ground and free-space queries about
 * it. Build runs Create, which draws the hills, samples HeightAt into the terrain collider, then
 * places buildings and finally trees. That order matters: the height function reads the hills, and
 * tree placement reads both the terrain and the building footprints. One Random feeds the stages
 * in turn, so an added or removed draw shifts everything placed after it. Callers then use
 * GroundPoint, IsOpen and RandomOpenPoint, which rely on the finished terrain, footprints and
 * trunk positions.
 */
using System.Numerics;
using Velk.Platform;
using Velk.Platform.Physics;
using Velk.Platform.Scenes;

namespace Velk.Bench.Fixtures;

/// <summary>
/// A 1200 m by 1200 m island for physics and navigation measurements: a height-field terrain with hills sloping down
/// to the sea at its rim, about 300 box buildings on gentle ground and 2,000 trees (a capsule trunk and a sphere crown
/// each), all static on the default layer and centred on the world origin. The same seed always builds the same island.
/// </summary>
public sealed class TestIsland
{
    public const float Extent = 1200f;
    public const int TerrainCells = 300;
    /// <summary>
    /// An upper limit: placement also ends after a fixed number of attempts, so Buildings.Count may
    /// be lower. The same holds for TreeCount.
    /// </summary>
    public const int BuildingCount = 300;
    public const int TreeCount = 2000;
    public const float TrunkRadius = 0.35f;
    public const float TrunkHeight = 6f;
    public const float CrownRadius = 2.2f;

    private const float HalfExtent = Extent / 2f;
    private const float RimHeight = -4f;
    private const float PlateauHeight = 8f;
    private const int HillCount = 28;
    private const float BuildingSpacing = 8f;
    private const float TreeSpacing = 3f;

    private readonly List<Hill> hills = new();
    /// <summary>
    /// Grows in step with the building colliders, and keeps the flat rectangles that the overlap,
    /// tree and open-point tests need.
    /// </summary>
    private readonly List<Footprint> footprints = new();
    private readonly List<BoxCollider> buildings = new();
    private readonly List<Vector3> trees = new();

    private TestIsland(int seed)
    {
        Seed = seed;
    }

    public int Seed { get; }

    public SceneObject Root { get; private set; } = null!;

    public TerrainCollider Terrain { get; private set; } = null!;

    public IReadOnlyList<BoxCollider> Buildings => buildings;

    /// <summary>Where each trunk meets the ground.</summary>
    public IReadOnlyList<Vector3> Trees => trees;

    /// <summary>Builds the island into the scene being built, or the active scene outside a scene builder.</summary>
    public static TestIsland Build(int seed)
    {
        var island = new TestIsland(seed);
        island.Create();
        return island;
    }

    /// <summary>Builds the island into <paramref name="scene"/>, which must be the scene new objects go to (the one a scene builder is given).</summary>
    public static TestIsland Build(Scene scene, int seed)
    {
        ArgumentNullException.ThrowIfNull(scene);
        // The scene is only checked, not passed on, because new SceneObjects go to the engine's
        // target scene by themselves. With no current engine the target is null and this throws as
        // well.
        var target = Engine.Current?.Scenes.TargetScene;
        if (target != scene)
            throw new InvalidOperationException($"Scene '{scene.Name}' is not the scene being built or the active scene");
        return Build(seed);
    }

    /// <summary>Terrain height at world (x, z) from the island's height function (the collider samples the same).</summary>
    public float HeightAt(float x, float z)
    {
        float r = MathF.Sqrt(x * x + z * z) / HalfExtent;
        // Falls from 1 at 75% of the half extent (450 m) to 0 at 95% (570 m), then is smoothed so
        // the slope has no crease at either end. At 510 m, r is 0.85 and shore is 0.5, giving a
        // base height of -4 + 12 * 0.5 = 2 m.
        float shore = Math.Clamp((0.95f - r) / 0.2f, 0f, 1f);
        shore = shore * shore * (3f - 2f * shore);
        float height = RimHeight + (PlateauHeight - RimHeight) * shore;
        foreach (var hill in hills)
        {
            float dx = x - hill.X, dz = z - hill.Z;
            // A Gaussian bump, scaled by shore like the ripple below, so that neither lifts the
            // rim above RimHeight.
            height += hill.Height * MathF.Exp(-(dx * dx + dz * dz) / (2f * hill.Spread * hill.Spread)) * shore;
        }
        height += 1.5f * MathF.Sin(x * 0.05f) * MathF.Cos(z * 0.043f) * shore;
        return height;
    }

    /// <summary>
    /// Reads the collider rather than HeightAt, so the point follows the terrain that physics uses.
    /// </summary>
    public Vector3 GroundPoint(float x, float z) => new(x, Terrain.SampleHeight(new Vector3(x, 0f, z)), z);

    /// <summary>Whether a point on land keeps <paramref name="clearance"/> metres from every building and trunk.</summary>
    public bool IsOpen(Vector3 point, float clearance)
    {
        // The point's own Y does not decide anything here; the ground under its x and z must be
        // higher than 0.5 m.
        if (Terrain.SampleHeight(point) <= 0.5f)
            return false;
        foreach (var footprint in footprints)
        {
            if (footprint.Contains(point.X, point.Z, clearance))
                return false;
        }
        // Measured from the trunk's axis, so clearance counts from the bark. Crowns are ignored: a
        // point beneath one can still be open.
        float reach = TrunkRadius + clearance;
        foreach (var tree in trees)
        {
            float dx = tree.X - point.X, dz = tree.Z - point.Z;
            if (dx * dx + dz * dz < reach * reach)
                return false;
        }
        return true;
    }

    /// <summary>A random open point on land (on the ground), drawn from <paramref name="random"/>.</summary>
    public Vector3 RandomOpenPoint(Random random, float clearance = 1f, float maxRadius = 0.8f * HalfExtent)
    {
        ArgumentNullException.ThrowIfNull(random);
        for (int attempt = 0; attempt < 10_000; attempt++)
        {
            // maxRadius limits x and z separately, which makes the search area a square. At the
            // default 480 m its corners lie about 679 m out, where the ground is at rim height and
            // IsOpen refuses it. Each attempt takes two draws from the caller's random.
            var point = GroundPoint((random.NextSingle() * 2f - 1f) * maxRadius, (random.NextSingle() * 2f - 1f) * maxRadius);
            if (IsOpen(point, clearance))
                return point;
        }
        throw new InvalidOperationException("No open point found on the island");
    }

    private void Create()
    {
        var random = new Random(Seed);
        for (int i = 0; i < HillCount; i++)
        {
            float angle = random.NextSingle() * MathF.Tau;
            // The square root spreads hill centres evenly over the disc's area instead of bunching
            // them in the middle. They stay within 420 m of the origin, inside the part where
            // shore is 1.
            float distance = MathF.Sqrt(random.NextSingle()) * 0.7f * HalfExtent;
            hills.Add(new Hill(
                MathF.Cos(angle) * distance,
                MathF.Sin(angle) * distance,
                5f + random.NextSingle() * 35f,
                25f + random.NextSingle() * 70f));
        }

        Root = new SceneObject("Test Island");
        var terrainObject = new SceneObject("Terrain", Root.Transform);
        terrainObject.Transform.Position = new Vector3(-HalfExtent, 0f, -HalfExtent);
        Terrain = terrainObject.AddComponent<TerrainCollider>();
        // The collider's local coordinates run from 0 to 1200 from its corner, while HeightAt
        // expects world coordinates centred on the origin, hence the shift by HalfExtent. It must
        // match the object's position above. Each cell is 4 m wide.
        Terrain.SetHeights((x, z) => HeightAt(x - HalfExtent, z - HalfExtent), new Vector2(Extent, Extent), TerrainCells, TerrainCells);

        PlaceBuildings(random);
        PlaceTrees(random);
    }

    private void PlaceBuildings(Random random)
    {
        var parent = new SceneObject("Buildings", Root.Transform).Transform;
        for (int attempt = 0; attempt < 50_000 && buildings.Count < BuildingCount; attempt++)
        {
            float x = (random.NextSingle() * 2f - 1f) * 0.8f * HalfExtent;
            float z = (random.NextSingle() * 2f - 1f) * 0.8f * HalfExtent;
            var footprint = new Footprint(x, z,
                4f + random.NextSingle() * 8f,
                4f + random.NextSingle() * 8f,
                random.NextSingle() * MathF.PI / 2f);
            // Drawn before the tests below, so a rejected attempt uses up six random numbers just
            // as an accepted one does.
            float height = 4f + random.NextSingle() * 14f;
            footprint.GroundRange(this, out float low, out float high);
            // Skips steep plots, where the sampled ground differs by over 3 m, and plots that
            // reach down to the shore.
            if (high - low > 3f || low < 1f)
                continue;
            if (Overlaps(footprint))
                continue;
            footprints.Add(footprint);
            // The box starts 1 m below the lowest sampled ground, so no gap shows on a slope, and
            // its roof is measured from the highest. With low 5, high 7 and height 10 it runs from
            // 4 to 17, so its centre is at 10.5 and it is 13 m tall.
            float bottom = low - 1f;
            float top = high + height;
            var building = new SceneObject($"Building {buildings.Count}", parent);
            building.Transform.Position = new Vector3(x, (bottom + top) / 2f, z);
            building.Transform.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, footprint.Yaw);
            var box = building.AddComponent<BoxCollider>();
            box.Size = new Vector3(footprint.HalfX * 2f, top - bottom, footprint.HalfZ * 2f);
            buildings.Add(box);
        }
    }

    private bool Overlaps(Footprint candidate)
    {
        foreach (var other in footprints)
        {
            float dx = other.X - candidate.X, dz = other.Z - candidate.Z;
            // Compares bounding circles, which ignores yaw and errs towards more room: the
            // rectangles end up at least BuildingSpacing apart, usually more.
            float reach = other.Radius + candidate.Radius + BuildingSpacing;
            if (dx * dx + dz * dz < reach * reach)
                return true;
        }
        return false;
    }

    private void PlaceTrees(Random random)
    {
        var parent = new SceneObject("Trees", Root.Transform).Transform;
        // A coarse grid of already planted trees keeps the spacing test cheap.
        const float bucket = 16f;
        // 1200 / 16 gives 75 buckets a side, stored row by row along z.
        int side = (int)MathF.Ceiling(Extent / bucket);
        var grid = new List<Vector3>?[side * side];
        for (int attempt = 0; attempt < 100_000 && trees.Count < TreeCount; attempt++)
        {
            float x = (random.NextSingle() * 2f - 1f) * 0.85f * HalfExtent;
            float z = (random.NextSingle() * 2f - 1f) * 0.85f * HalfExtent;
            float ground = Terrain.SampleHeight(new Vector3(x, 0f, z));
            // Runs the spacing test last, after the ground height and building tests have dropped
            // unsuitable spots.
            if (ground <= 1f || OnBuilding(x, z) || Crowded(grid, side, bucket, x, z))
                continue;
            var position = new Vector3(x, ground, z);
            int cell = Bucket(side, bucket, x, z);
            (grid[cell] ??= new List<Vector3>()).Add(position);
            trees.Add(position);

            var tree = new SceneObject($"Tree {trees.Count - 1}", parent);
            tree.Transform.Position = position;
            var trunk = tree.AddComponent<CapsuleCollider>();
            trunk.Radius = TrunkRadius;
            trunk.Height = TrunkHeight;
            // Centred 2.5 m up rather than 3 m, which sinks the trunk half a metre so its foot
            // stays in the ground on a slope.
            trunk.Center = new Vector3(0f, TrunkHeight / 2f - 0.5f, 0f);
            var crown = tree.AddComponent<SphereCollider>();
            crown.Radius = CrownRadius;
            // The crown spans 4.3 m to 8.7 m above the base, overlapping the top of the trunk.
            crown.Center = new Vector3(0f, TrunkHeight + 0.5f, 0f);
        }
    }

    private bool OnBuilding(float x, float z)
    {
        foreach (var footprint in footprints)
        {
            // The 2 m margin keeps trunks off the walls.
            if (footprint.Contains(x, z, 2f))
                return true;
        }
        return false;
    }

    private static bool Crowded(List<Vector3>?[] grid, int side, float bucket, float x, float z)
    {
        int bx = Math.Clamp((int)((x + HalfExtent) / bucket), 0, side - 1);
        int bz = Math.Clamp((int)((z + HalfExtent) / bucket), 0, side - 1);
        // Looking one bucket to each side is enough only while TreeSpacing (3 m) is no larger than
        // the bucket (16 m); a wider spacing would need a wider search.
        for (int gz = Math.Max(0, bz - 1); gz <= Math.Min(side - 1, bz + 1); gz++)
        {
            for (int gx = Math.Max(0, bx - 1); gx <= Math.Min(side - 1, bx + 1); gx++)
            {
                var list = grid[gz * side + gx];
                if (list == null)
                    continue;
                foreach (var other in list)
                {
                    float dx = other.X - x, dz = other.Z - z;
                    if (dx * dx + dz * dz < TreeSpacing * TreeSpacing)
                        return true;
                }
            }
        }
        return false;
    }

    private static int Bucket(int side, float bucket, float x, float z)
    {
        // Must use the same formula as Crowded, or trees would be filed where the search does not
        // look. For x = -510, (-510 + 600) / 16 = 5.6 gives column 5.
        int bx = Math.Clamp((int)((x + HalfExtent) / bucket), 0, side - 1);
        int bz = Math.Clamp((int)((z + HalfExtent) / bucket), 0, side - 1);
        return bz * side + bx;
    }

    private readonly record struct Hill(float X, float Z, float Height, float Spread);

    /// <summary>A building's rectangle on the ground, turned by <see cref="Yaw"/> radians about the vertical.</summary>
    private readonly record struct Footprint(float X, float Z, float HalfX, float HalfZ, float Yaw)
    {
        /// <summary>
        /// Half the diagonal, the smallest circle about the centre that holds the rectangle at any
        /// yaw.
        /// </summary>
        public float Radius => MathF.Sqrt(HalfX * HalfX + HalfZ * HalfZ);

        public bool Contains(float x, float z, float margin)
        {
            // Into the rectangle's own axes: the inverse of the yaw turn.
            float dx = x - X, dz = z - Z;
            float cos = MathF.Cos(Yaw), sin = MathF.Sin(Yaw);
            float localX = cos * dx - sin * dz;
            float localZ = sin * dx + cos * dz;
            // The margin widens each side separately, so near a corner the test also takes in
            // points up to about 1.41 times the margin away.
            return MathF.Abs(localX) <= HalfX + margin && MathF.Abs(localZ) <= HalfZ + margin;
        }

        /// <summary>Lowest and highest ground over the corners and the centre.</summary>
        public void GroundRange(TestIsland island, out float low, out float high)
        {
            low = float.MaxValue;
            high = float.MinValue;
            float cos = MathF.Cos(Yaw), sin = MathF.Sin(Yaw);
            for (int i = 0; i < 5; i++)
            {
                // Bit 0 of i picks the x side and bit 1 the z side, so i = 1 is (+HalfX, -HalfZ);
                // i = 4 is the centre. A bump between these five samples goes unnoticed.
                float lx = i == 4 ? 0f : (i & 1) == 0 ? -HalfX : HalfX;
                float lz = i == 4 ? 0f : (i & 2) == 0 ? -HalfZ : HalfZ;
                // The same turn about Y as the building's rotation, and the reverse of the one in
                // Contains; the three must agree on sign.
                float wx = X + cos * lx + sin * lz;
                float wz = Z - sin * lx + cos * lz;
                float h = island.HeightAt(wx, wz);
                low = MathF.Min(low, h);
                high = MathF.Max(high, h);
            }
        }
    }
}
