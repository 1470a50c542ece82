using System.Numerics;
using Velk.Platform.Mathematics;

namespace Velk.Content.Island.Props;

/// <summary>
/// Fence segments and stone walls: pieces that run along their local X axis from -length/2 to +length/2, so a line of
/// them laid end to end makes one fence or wall.
/// </summary>
internal static class BarrierModels
{
    public static PropModel Fence(int variant)
    {
        var writer = new PropMeshWriter();
        float half = PropKit.FenceSegmentLength * 0.5f;
        var wood = variant == 2 ? PropPalette.PaleWood : PropPalette.Wood;
        // One post at the segment's start and one in its middle: the next segment's start post closes this one.
        foreach (float x in new[] { -half + 0.07f, 0f })
            writer.Box(new Vector3(x, 0.4f, 0f), new Vector3(0.14f, 1.6f, 0.14f), PropPalette.DarkWood);
        int rails = variant == 1 ? 3 : 2;
        for (int i = 0; i < rails; i++)
        {
            float y = 0.35f + i * (0.6f / (rails - 1));
            // A rail sagging a few degrees keeps a long fence from looking ruled.
            var tilt = MathX.Euler(0f, 0f, (i - 0.5f) * (variant + 1) * 0.6f);
            writer.Box(new Vector3(0f, y, 0.1f), new Vector3(PropKit.FenceSegmentLength, 0.1f, 0.05f), tilt, wood);
        }
        return new PropModel(writer.ToMesh($"Fence {variant}"), [PropCollider.Box(new Vector3(0f, 0.5f, 0.05f), new Vector3(PropKit.FenceSegmentLength, 1.0f, 0.25f))]);
    }

    public static PropModel StoneWall(int variant)
    {
        var random = new Random(1700 + variant);
        var writer = new PropMeshWriter();
        float length = PropKit.StoneWallLength;
        float height = 1.0f + variant * 0.12f;
        var stone = PropPalette.Stone[variant % PropPalette.Stone.Length];
        writer.Box(new Vector3(0f, (height - 0.5f) * 0.5f, 0f), new Vector3(length, height + 0.5f, 0.6f), stone);
        // Capstones of uneven size along the top.
        int caps = 3;
        for (int i = 0; i < caps; i++)
        {
            float width = length / caps;
            float x = -length * 0.5f + width * (i + 0.5f);
            float lift = (float)random.NextDouble() * 0.08f;
            var turn = MathX.Euler(0f, ((float)random.NextDouble() - 0.5f) * 6f, 0f);
            writer.Box(new Vector3(x, height + 0.1f + lift * 0.5f, 0f), new Vector3(width - 0.06f, 0.2f + lift, 0.7f), turn, TreeModels.Shade(stone, i + 1));
        }
        if (variant == 0)
            writer.Box(new Vector3(-length * 0.3f, 0.15f, 0.31f), new Vector3(0.8f, 0.3f, 0.04f), PropPalette.Moss);
        float top = height + 0.2f;
        writer.ShadeByHeight(0.8f, 0.85f);
        return new PropModel(writer.ToMesh($"Stone wall {variant}"), [PropCollider.Box(new Vector3(0f, (top - 0.5f) * 0.5f, 0f), new Vector3(length, top + 0.5f, 0.65f))]);
    }
}
