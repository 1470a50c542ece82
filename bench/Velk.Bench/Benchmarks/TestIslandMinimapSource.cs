/*
 * Presents a TestIsland as the map data a minimap painter asks for. The constructor prepares the
 * roads, buildings and places once, and samples the heights into an array if a grid is wanted.
 * Water and ground colour are both derived from HeightAt, so the choice between grid and direct
 * evaluation carries through to them as well.
 */
using System.Numerics;
using Velk.Bench.Fixtures;
using Velk.Content.Island.Minimap;

namespace Velk.Bench.Benchmarks;

/// <summary>
/// The test island seen by the minimap painter: its height field, the sea below 0 m, its box buildings, a ring road
/// and a few places. Gridded, heights are read from a 2 m grid as a built terrain answers them; otherwise each
/// sample evaluates the island's hills afresh.
/// </summary>
public sealed class TestIslandMinimapSource : IMinimapSource
{
    private const float GridStep = 2f;

    private readonly TestIsland island;
    /// <summary>
    /// Null means ungridded; HeightAt tests this to pick its path.
    /// </summary>
    private readonly float[]? grid;
    private readonly int gridSide;

    public TestIslandMinimapSource(TestIsland island, bool gridded)
    {
        this.island = island;
        if (gridded)
        {
            // One more sample than there are cells, so both edges are covered: an extent of 1000 m
            // would need 501 samples a side.
            gridSide = (int)(TestIsland.Extent / GridStep) + 1;
            grid = new float[gridSide * gridSide];
            for (int j = 0; j < gridSide; j++)
            {
                // Rows run along z and columns along x, with sample (0, 0) at the corner where
                // both are -Extent / 2; HeightAt relies on the same layout.
                for (int i = 0; i < gridSide; i++)
                    grid[j * gridSide + i] = island.HeightAt(i * GridStep - TestIsland.Extent / 2f, j * GridStep - TestIsland.Extent / 2f);
            }
        }
        var ring = new List<Vector2>();
        // The bound is inclusive: 49 points at 7.5 degree steps, the last falling back on the
        // first to close the ring.
        for (int i = 0; i <= 48; i++)
        {
            float angle = MathF.Tau * i / 48f;
            ring.Add(new Vector2(MathF.Cos(angle), MathF.Sin(angle)) * 380f);
        }
        Roads = [new MinimapRoad(ring, 9f, false), new MinimapRoad([new Vector2(-380f, 0f), new Vector2(380f, 0f)], 5f, true)];
        Buildings = island.Buildings
            .Select(b => new MinimapBuilding(new Vector2(b.Transform.Position.X, b.Transform.Position.Z), new Vector2(b.Size.X, b.Size.Z), b.Transform.EulerAngles.Y))
            .ToList();
        Places = [new("Harbour", new Vector2(300f, -200f)), new("Old Mill", new Vector2(-250f, 150f)), new("Ridge", new Vector2(0f, 320f))];
    }

    public Vector2 HalfExtent => new(TestIsland.Extent / 2f);

    public IReadOnlyList<MinimapRoad> Roads { get; }

    public IReadOnlyList<MinimapBuilding> Buildings { get; }

    public IReadOnlyList<MinimapPlace> Places { get; }

    public ulong WorldHash => (ulong)island.Seed;

    public float HeightAt(float x, float z)
    {
        if (grid == null)
            return island.HeightAt(x, z);
        // Stopping just short of the last sample keeps i + 1 and j + 1 inside the grid, and
        // positions beyond the island take the height at its edge.
        float gx = Math.Clamp((x + TestIsland.Extent / 2f) / GridStep, 0f, gridSide - 1.001f);
        float gz = Math.Clamp((z + TestIsland.Extent / 2f) / GridStep, 0f, gridSide - 1.001f);
        int i = (int)gx, j = (int)gz;
        float tx = gx - i, tz = gz - j;
        // Bilinear blend: along x on the two rows around the point, then along z between them. A
        // point 3 m in from the low x edge has gx = 1.5, halfway between columns 1 and 2.
        float near = grid[j * gridSide + i] + (grid[j * gridSide + i + 1] - grid[j * gridSide + i]) * tx;
        float far = grid[(j + 1) * gridSide + i] + (grid[(j + 1) * gridSide + i + 1] - grid[(j + 1) * gridSide + i]) * tx;
        return near + (far - near) * tz;
    }

    public bool IsWater(float x, float z) => HeightAt(x, z) < 0f;

    public Vector4 GroundColorAt(float x, float z)
    {
        float height = HeightAt(x, z);
        return height < 1.5f ? new Vector4(0.86f, 0.80f, 0.62f, 1f) : new Vector4(0.42f, 0.60f, 0.30f, 1f);
    }
}
