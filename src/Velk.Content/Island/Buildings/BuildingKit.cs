using System.Numerics;
using Velk.Platform.Scenes;

namespace Velk.Content.Island.Buildings;

/// <summary>
/// Builds the island's buildings from boxes: every kind can be entered through doors at least 2 m wide, has
/// window openings to shoot through, solid walls and floors, and stairs a character walks up. Materials come from a
/// <see cref="BuildingStyle"/>; small variations (shades, windows, awnings, chimneys) follow the seed.
/// </summary>
public static class BuildingKit
{
    /// <summary>Full size before rotation: X width, Y depth (local z), in metres, including a 1.5 m clear apron in front of each door.</summary>
    public static Vector2 Footprint(BuildingKind kind) => kind switch
    {
        BuildingKind.SmallHouse => SmallHousePlan.Footprint,
        BuildingKind.TwoStoreyHouse => TwoStoreyHousePlan.Footprint,
        BuildingKind.Shop => ShopPlan.Footprint,
        BuildingKind.Warehouse => WarehousePlan.Footprint,
        BuildingKind.Barn => BarnPlan.Footprint,
        BuildingKind.Tower => TowerPlan.Footprint,
        _ => throw new ArgumentOutOfRangeException(nameof(kind), kind, "No plan for this kind of building"),
    };

    /// <summary>
    /// Builds one building as a child tree of <paramref name="parent"/>, centred on its footprint at
    /// <paramref name="groundPosition"/> (floor level), its front door facing local +Z turned by
    /// <paramref name="yawDegrees"/> about +Y. A plinth reaches 2 m below the floor so uneven ground never shows under it.
    /// </summary>
    public static BuildingInfo Build(Transform parent, BuildingKind kind, Vector3 groundPosition, float yawDegrees, BuildingStyle style, int seed)
    {
        ArgumentNullException.ThrowIfNull(parent);
        ArgumentNullException.ThrowIfNull(style);
        var footprint = Footprint(kind);
        var root = new SceneObject(kind.ToString(), parent);
        root.Transform.Position = groundPosition;
        root.Transform.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, yawDegrees * MathF.PI / 180f);

        var random = new Random(seed);
        var frame = new BuildingFrame(root.Transform, new BuildingPalette(style, random), random);
        switch (kind)
        {
            case BuildingKind.SmallHouse: SmallHousePlan.Build(frame); break;
            case BuildingKind.TwoStoreyHouse: TwoStoreyHousePlan.Build(frame); break;
            case BuildingKind.Shop: ShopPlan.Build(frame); break;
            case BuildingKind.Warehouse: WarehousePlan.Build(frame); break;
            case BuildingKind.Barn: BarnPlan.Build(frame); break;
            case BuildingKind.Tower: TowerPlan.Build(frame); break;
        }

        return new BuildingInfo(kind, groundPosition, yawDegrees, footprint, frame.Height, isEnterable: true,
            ToWorld(root.Transform, frame.Doors), ToWorld(root.Transform, frame.Loot), ToWorld(root.Transform, frame.Roofs), root);
    }

    private static Vector3[] ToWorld(Transform root, List<Vector3> points)
    {
        var world = new Vector3[points.Count];
        for (int i = 0; i < world.Length; i++)
            world[i] = root.TransformPoint(points[i]);
        return world;
    }
}
