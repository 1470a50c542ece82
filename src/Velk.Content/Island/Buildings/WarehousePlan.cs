/*
 * Fills a BuildingFrame with a single hall 5 m high, using its own wall height instead of the
 * shared storey height. Build sets up the shell, office and crates, then the roof and the outside
 * stair. The stair's returned top positions the landing, rails and parapet gap, so Stairs has to
 * run before them.
 */
using System.Numerics;
using static Velk.Content.Island.Buildings.WallOpening;

namespace Velk.Content.Island.Buildings;

/// <summary>
/// A tall storage hall: a loading door and a side door in front, a walled office in a back corner, stacked crates
/// for cover, and a flat roof reached by an outside stair up the right-hand side.
/// </summary>
internal static class WarehousePlan
{
    public static readonly Vector2 Footprint = new(18.4f, 12.5f);

    /// <summary>
    /// Relative to the footprint, the walls leave 1.5 m in front for the door apron and 9.2 - 6.8 =
    /// 2.4 m on the right for the stair, which is why that wall gets no openings.
    /// </summary>
    private const float X0 = -9.2f, X1 = 6.8f, Z0 = -6.25f, Z1 = 4.75f;
    private const float WallHeight = 5f;

    public static void Build(BuildingFrame f)
    {
        const float t = BuildingFrame.WallThickness;
        const float roof = WallHeight + BuildingFrame.SlabThickness;
        f.Plinth(X0, Z0, X1, Z1);
        f.OuterWalls(X0, Z0, X1, Z1, 0f, WallHeight,
            [Door(-3.5f, 3.2f, 3.6f), Door(3.5f), Window(0.2f), Window(5.8f)],
            [Window(-5f), Window(0f), Window(5f)],
            [Window(-3f), Window(1.5f)],
            []);
        // Centre and width repeat the loading door's opening in the front wall list; change both
        // together.
        f.FrontDoor(-3.5f, Z1, 3.2f);
        f.FrontDoor(3.5f, Z1, DoorWidth);

        // The office's walls stop short of the roof: a room to clear, not a second storey.
        const float officeX = 2.5f, officeZ = -2.5f, officeWall = 3f;
        f.WallAlongX(officeZ, officeX - t * 0.5f, X1 - t, 0f, officeWall, Window(5f, 1.4f));
        // The office's front wall starts half a thickness before officeX and fills the corner, so
        // this wall ends half a thickness short of officeZ and butts against it without
        // overlapping.
        f.WallAlongZ(officeX, Z0 + t, officeZ - t * 0.5f, 0f, officeWall, Door(-4.3f, InnerDoorWidth));

        f.Solid("Crate", f.Palette.Trim, new Vector3(-6.6f, 0.6f, -4.6f), new Vector3(1.2f, 1.2f, 1.2f));
        f.Solid("Crate", f.Palette.Trim, new Vector3(-5.2f, 0.6f, -4.9f), new Vector3(1.2f, 1.2f, 1.2f));
        // Centred at 1.7 m and 1 m high, this crate spans 1.2 to 2.2 m and so rests on top of the
        // first one.
        f.Solid("Crate", f.Palette.Floor, new Vector3(-6.4f, 1.7f, -4.7f), new Vector3(1f, 1f, 1f));
        f.Solid("Crate", f.Palette.Floor, new Vector3(-1f, 0.5f, 1.6f), new Vector3(1f, 1f, 1f));

        f.Slab("Roof", f.Palette.Roof, X0, Z0, X1, Z1, roof);
        float stairX = X1 + BuildingFrame.StairWidth * 0.5f;
        var top = f.Stairs(new Vector3(stairX, 0f, Z1 - 0.3f), -Vector3.UnitZ, roof, Vector3.UnitX);
        float landingBack = top.Z - BuildingFrame.StairWidth;
        f.Solid("Landing", f.Palette.Wall, new Vector3(stairX, roof * 0.5f, (top.Z + landingBack) * 0.5f), new Vector3(BuildingFrame.StairWidth, roof, BuildingFrame.StairWidth));
        float outer = stairX + BuildingFrame.StairWidth * 0.5f;
        f.Rail(new Vector3(outer, roof, top.Z), new Vector3(outer, roof, landingBack));
        f.Rail(new Vector3(X1, roof, landingBack), new Vector3(outer, roof, landingBack));
        // The opening is centred on the landing's middle z and is one stair width wide, so the way
        // onto the roof matches the landing.
        f.Parapet(X0, Z0, X1, Z1, roof, [], [], [], [Door((top.Z + landingBack) * 0.5f, BuildingFrame.StairWidth, 2f)]);
        if (f.Random.NextDouble() < 0.6)
            f.Detail("Roof vent", f.Palette.Trim, new Vector3(-3f, roof + 0.4f, -2.5f), new Vector3(1.4f, 0.8f, 1.4f));

        // The fourth point is the one inside the office, past x = 2.5 and behind z = -2.5.
        f.Loot.AddRange([new(-5f, 0f, 1f), new(0f, 0f, -3f), new(5f, 0f, 2.5f), new(4.8f, 0f, -4.3f), new(-6.5f, 0f, -1.5f)]);
        f.Roofs.AddRange([new(-5f, roof, 0.5f), new(3f, roof, 0f)]);
    }
}
