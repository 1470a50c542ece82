/*
 * Fills a BuildingFrame with a single-storey shop in the building's local axes, front toward +Z.
 * Build raises the shell and interior first, then the outside stair, because the point Stairs
 * returns places the landing, its rails and the gap in the parapet. Awning is added on a draw from
 * the frame's shared Random, so the seed decides it.
 */
using System.Numerics;
using static Velk.Content.Island.Buildings.WallOpening;

namespace Velk.Content.Island.Buildings;

/// <summary>
/// A corner shop: wide shop windows and often an awning, a counter, a store room behind a partition, and a flat
/// roof reached by an outside stair up the right-hand side.
/// </summary>
internal static class ShopPlan
{
    public static readonly Vector2 Footprint = new(12.4f, 9.5f);

    /// <summary>
    /// The walls sit off-centre in the footprint: 4.75 - 3.25 leaves the 1.5 m apron in front, and
    /// 6.2 - 3.8 leaves 2.4 m on the right for the stair.
    /// </summary>
    private const float X0 = -6.2f, X1 = 3.8f, Z0 = -4.75f, Z1 = 3.25f;

    public static void Build(BuildingFrame f)
    {
        const float storey = BuildingFrame.StoreyHeight;
        const float t = BuildingFrame.WallThickness;
        const float roof = storey + BuildingFrame.SlabThickness;
        f.Plinth(X0, Z0, X1, Z1);
        f.OuterWalls(X0, Z0, X1, Z1, 0f, storey,
            [Door(-1f, DoorWidth), Window(-3.7f, 2.4f, 0.9f, 2.4f), Window(1.9f, 2.4f, 0.9f, 2.4f)],
            [Window(-3f), Window(2f)], [Window(-0.75f)], []);
        f.FrontDoor(-1f, Z1, DoorWidth);
        f.WallAlongX(-2f, X0 + t, X1 - t, 0f, storey, Door(2.4f, InnerDoorWidth));
        f.Solid("Counter", f.Palette.Trim, new Vector3(-2.4f, 0.5f, -0.4f), new Vector3(3f, 1f, 0.6f));
        f.Slab("Roof", f.Palette.Roof, X0, Z0, X1, Z1, roof);

        // The outside stair climbs from the front toward the back, then a landing steps through the parapet.
        float stairX = X1 + BuildingFrame.StairWidth * 0.5f;
        var top = f.Stairs(new Vector3(stairX, 0f, Z1 - 0.2f), -Vector3.UnitZ, roof, Vector3.UnitX);
        float landingBack = top.Z - BuildingFrame.StairWidth;
        f.Solid("Landing", f.Palette.Wall, new Vector3(stairX, roof * 0.5f, (top.Z + landingBack) * 0.5f), new Vector3(BuildingFrame.StairWidth, roof, BuildingFrame.StairWidth));
        float outer = stairX + BuildingFrame.StairWidth * 0.5f;
        f.Rail(new Vector3(outer, roof, top.Z), new Vector3(outer, roof, landingBack));
        f.Rail(new Vector3(X1, roof, landingBack), new Vector3(outer, roof, landingBack));
        // The lists run front, back, left, right. The gap takes its centre from the landing's
        // middle z, so it follows the stair if that moves.
        f.Parapet(X0, Z0, X1, Z1, roof, [], [], [], [Door((top.Z + landingBack) * 0.5f, BuildingFrame.StairWidth, 2f)]);

        if (f.Random.NextDouble() < 0.7)
            Awning(f);
        f.Detail("Sign", f.Palette.Trim, new Vector3(-1f, roof + 0.5f, Z1 + 0.08f), new Vector3(3.2f, 0.6f, 0.08f));

        f.Loot.AddRange([new(-3.6f, 0f, 1.5f), new(1.5f, 0f, 0.8f), new(-3f, 0f, -3.3f), new(0.5f, 0f, -3.3f)]);
        f.Roofs.AddRange([new(-2.5f, roof, -0.75f), new(1.5f, roof, 1f)]);
    }

    private static void Awning(BuildingFrame f)
    {
        const float reach = 1.2f;
        float tilt = 0.3f;
        var rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitX, tilt);
        // Offsetting by half the tilted reach keeps the inner edge on the wall at 2.75 m: the
        // centre drops about 0.18 m and moves 0.57 m out, and the outer edge hangs near 2.4 m.
        var center = new Vector3(-1.2f, 2.75f - MathF.Sin(tilt) * reach * 0.5f, Z1 + MathF.Cos(tilt) * reach * 0.5f);
        f.Block("Awning", f.Palette.Roof, center, new Vector3(8.6f, 0.08f, reach), rotation, solid: false);
    }
}
