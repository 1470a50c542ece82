using System.Numerics;
using Velk.Content.Island.Minimap;

namespace Velk.Game.Tests.Island.Minimap;

/// <summary>
/// A square island 800 m across in a 1,200 m map with one round hill in the middle, an asphalt road running east-west,
/// a dirt track crossing it north-south, one long building turned 30 degrees and one named place. Counts how often
/// the ground is sampled, so a test can tell a painted picture from a cached one.
/// </summary>
public sealed class FakeMinimapSource : IMinimapSource
{
    public const float Land = 400f;
    public static readonly Vector4 Grass = new(0.40f, 0.60f, 0.30f, 1f);
    public static readonly MinimapRoad Road = new([new Vector2(-300f, -100f), new Vector2(300f, -100f)], 10f, false);
    public static readonly MinimapRoad Track = new([new Vector2(-100f, -300f), new Vector2(-100f, 0f), new Vector2(-100f, 300f)], 5f, true);
    public static readonly MinimapBuilding Building = new(new Vector2(150f, 150f), new Vector2(60f, 14f), 30f);
    public static readonly MinimapPlace Place = new("Mill Hill", new Vector2(-200f, 250f));

    public Vector2 HalfExtent { get; init; } = new(600f, 600f);

    public ulong WorldHash { get; init; } = 0x1234_5678_9ABC_DEF0;

    public int HeightSamples { get; private set; }

    public IReadOnlyList<MinimapRoad> Roads { get; } = [Road, Track];

    public IReadOnlyList<MinimapBuilding> Buildings { get; } = [Building];

    public IReadOnlyList<MinimapPlace> Places { get; } = [Place];

    public float HeightAt(float x, float z)
    {
        HeightSamples++;
        if (IsWater(x, z))
            return -5f;
        return 40f * MathF.Exp(-(x * x + z * z) / (2f * 150f * 150f));
    }

    public bool IsWater(float x, float z) => MathF.Abs(x) > Land || MathF.Abs(z) > Land;

    public Vector4 GroundColorAt(float x, float z) => Grass;
}
