using System.Numerics;
using Velk.Platform.Scenes;

namespace Velk.Content.Island.Buildings;

/// <summary>What the world needs to know about a built building: where it stands and where its doors, loot and roofs are.</summary>
public sealed class BuildingInfo
{
    public BuildingInfo(BuildingKind kind, Vector3 position, float yaw, Vector2 footprint, float height, bool isEnterable,
        IReadOnlyList<Vector3> doors, IReadOnlyList<Vector3> lootPoints, IReadOnlyList<Vector3> roofPoints, SceneObject root)
    {
        Kind = kind;
        Position = position;
        Yaw = yaw;
        Footprint = footprint;
        Height = height;
        IsEnterable = isEnterable;
        Doors = doors;
        LootPoints = lootPoints;
        RoofPoints = roofPoints;
        Root = root;
    }

    public BuildingKind Kind { get; }

    /// <summary>The floor-level centre of the footprint, in world space.</summary>
    public Vector3 Position { get; }

    /// <summary>Degrees about +Y; at 0 the front door faces +Z.</summary>
    public float Yaw { get; }

    /// <summary>Full size before rotation (X width, Y depth), the clear apron in front of the doors included.</summary>
    public Vector2 Footprint { get; }

    /// <summary>From floor level to the highest point (ridge, parapet or canopy), metres.</summary>
    public float Height { get; }

    public bool IsEnterable { get; }

    /// <summary>World points on the ground just outside each door.</summary>
    public IReadOnlyList<Vector3> Doors { get; }

    /// <summary>World points on interior floors, upstairs included.</summary>
    public IReadOnlyList<Vector3> LootPoints { get; }

    /// <summary>World points on walkable roofs that stairs reach; empty for pitched roofs.</summary>
    public IReadOnlyList<Vector3> RoofPoints { get; }

    public SceneObject Root { get; }
}
