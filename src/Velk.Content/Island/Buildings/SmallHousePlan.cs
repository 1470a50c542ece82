using System.Numerics;
using static Velk.Content.Island.Buildings.WallOpening;

namespace Velk.Content.Island.Buildings;

/// <summary>A one-room cottage with a half wall at the back, a pitched roof and a chimney.</summary>
internal static class SmallHousePlan
{
    public static readonly Vector2 Footprint = new(7f, 7.5f);

    private const float X0 = -3.5f, X1 = 3.5f, Z0 = -3.75f, Z1 = 2.25f;

    public static void Build(BuildingFrame f)
    {
        const float wall = BuildingFrame.StoreyHeight;
        f.Plinth(X0, Z0, X1, Z1);
        var back = f.Random.NextDouble() < 0.5 ? new[] { Window(-1.5f), Window(1.8f) } : new[] { Window(-0.8f, 1.6f) };
        var right = f.Random.NextDouble() < 0.6 ? new[] { Window(-2.2f), Window(0.9f) } : new[] { Window(-0.75f) };
        f.OuterWalls(X0, Z0, X1, Z1, 0f, wall, [Door(-1.3f), Window(1.6f)], back, [Window(-0.75f)], right);
        f.FrontDoor(-1.3f, Z1, DoorWidth);
        // The half wall screens a sleeping corner from the door without needing a doorway of its own.
        f.WallAlongZ(0.6f, Z0 + BuildingFrame.WallThickness, -0.6f, 0f, wall);

        float ridge = f.GableRoof(X0, Z0, X1, Z1, wall);
        float chimneyX = f.Random.NextDouble() < 0.5 ? -2.1f : 2.1f;
        f.Chimney(chimneyX, (Z0 + Z1) * 0.5f - 1.4f, wall, ridge);

        f.Loot.AddRange([new(-2f, 0f, 0.4f), new(2.1f, 0f, -2.3f), new(-2f, 0f, -2.5f), new(2.2f, 0f, 1f)]);
    }
}
