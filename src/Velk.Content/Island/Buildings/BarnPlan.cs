using System.Numerics;
using static Velk.Content.Island.Buildings.WallOpening;

namespace Velk.Content.Island.Buildings;

/// <summary>A farm barn: a wide cart door, hay bales, a hay loft over the back half reached by stairs, a tall pitched roof.</summary>
internal static class BarnPlan
{
    public static readonly Vector2 Footprint = new(12f, 11.5f);

    private const float X0 = -6f, X1 = 6f, Z0 = -5.75f, Z1 = 4.25f;
    private const float WallHeight = 4.5f;
    private const float Loft = 2.6f;

    public static void Build(BuildingFrame f)
    {
        const float t = BuildingFrame.WallThickness;
        float ix0 = X0 + t, ix1 = X1 - t, iz0 = Z0 + t;
        f.Plinth(X0, Z0, X1, Z1);
        f.OuterWalls(X0, Z0, X1, Z1, 0f, WallHeight,
            [Door(0f, 3f, 3.2f), Window(-4f), Window(4f)],
            [Window(-3f), Window(3f), Window(0f, 1.2f, Loft + 0.8f, Loft + 1.7f)],
            [],
            [Window(-1f), Window(2f)]);
        f.FrontDoor(0f, Z1, 3f);

        // The loft covers the back of the barn; its stairs climb along the left wall toward it.
        const float loftFront = -2.3f;
        f.Slab("Loft", f.Palette.Floor, ix0, iz0, ix1, loftFront, Loft);
        float stairX = ix0 + BuildingFrame.StairWidth * 0.5f;
        int steps = (int)MathF.Ceiling(Loft / BuildingFrame.MaxRise - 0.001f);
        f.Stairs(new Vector3(stairX, 0f, loftFront + steps * BuildingFrame.Tread), -Vector3.UnitZ, Loft, Vector3.UnitX);
        f.Rail(new Vector3(ix0 + BuildingFrame.StairWidth, Loft, loftFront), new Vector3(ix1, Loft, loftFront));

        f.Solid("Hay", f.Palette.Roof, new Vector3(3.5f, 0.4f, -3.8f), new Vector3(1.2f, 0.8f, 0.8f));
        f.Solid("Hay", f.Palette.Roof, new Vector3(4.8f, 0.4f, -3.8f), new Vector3(1.2f, 0.8f, 0.8f));
        f.Solid("Hay", f.Palette.Roof, new Vector3(4.1f, 1.2f, -3.8f), new Vector3(1.2f, 0.8f, 0.8f));
        f.Solid("Hay", f.Palette.Roof, new Vector3(4.4f, Loft + 0.4f, -4.8f), new Vector3(1.2f, 0.8f, 0.8f));

        f.GableRoof(X0, Z0, X1, Z1, WallHeight);

        f.Loot.AddRange([new(-1.5f, 0f, 0.5f), new(2.5f, 0f, 1f), new(0f, 0f, -3f), new(-1.5f, Loft, -3.7f), new(2f, Loft, -4f)]);
    }
}
