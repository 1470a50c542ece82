using System.Numerics;
using Velk.Platform.Rendering;
using Velk.Platform.Scenes;

namespace Velk.Content.Island.Zone;

/// <summary>
/// The shrinking zone of the 1,200 m island: the <see cref="GameZone"/> on the island's zone-centre markers, its
/// timeline (about ten minutes from the airplane's arrival to the last circle), its see-through wall and the line of
/// the next circle on the ground.
/// </summary>
public static class IslandZone
{
    public const float EnableZoneAfter = 30f;
    public const float StartZoneSize = 1400f;
    public const int ShrinkingDuration = 40;
    public const float HitActorsPer = 1.5f;

    /// <summary>A clear violet-blue that no grass, sand, roof or sky of the island shares.</summary>
    public static readonly Vector4 WallColor = new(0.45f, 0.38f, 1f, 0.55f);

    /// <summary>(delay s, diameter m, damage per tick) of each step, in order.</summary>
    public static readonly (int Delay, float Size, float HitActorsBy)[] Steps =
    [
        (60, 900f, 5f), (50, 600f, 8f), (45, 380f, 12f), (40, 220f, 18f), (30, 120f, 25f), (25, 50f, 32f), (20, 10f, 40f),
    ];

    /// <summary>
    /// Puts the zone on the island's "GameZone" marker group; it starts when the island's airplane reaches the end
    /// of its flight.
    /// </summary>
    public static GameZone Add(IslandWorld world)
    {
        ArgumentNullException.ThrowIfNull(world);
        var group = FindGroup(world);
        var zone = group.AddComponent<GameZone>();
        zone.enableZoneAfter = EnableZoneAfter;
        zone.startZoneSize = StartZoneSize;
        zone.shrinkingDuration = ShrinkingDuration;
        foreach (var (delay, size, hit) in Steps)
            zone.steps.Add(new GameZoneStep { delay = delay, size = size, hitActorsPer = HitActorsPer, hitActorsBy = hit });

        // A sibling of the markers, never the zone's own object: hiding it must not stop the zone's routines.
        var shape = new SceneObject("Zone", group.Transform);
        shape.SetActive(false);
        var wall = new SceneObject("Zone wall", shape.Transform);
        var renderer = wall.AddComponent<MeshRenderer>();
        renderer.Mesh = ZoneWall.BuildMesh();
        renderer.SharedMaterial = new Material("Zone wall", WallColor);
        wall.AddComponent<ZoneWall>();
        zone.zoneObject = shape;

        var ring = new SceneObject("Next zone").AddComponent<NextZoneRing>();
        ring.Zone = zone;
        ring.GroundHeight = world.HeightAt;

        return zone;
    }

    private static SceneObject FindGroup(IslandWorld world)
    {
        var markers = world.Markers.ZoneCentres;
        if (markers.Count > 0 && markers[0].Transform.Parent is { } parent)
            return parent.SceneObject;
        // An island without centres still gets a zone; it logs the missing markers when it starts.
        return new SceneObject(IslandMarkers.GameZoneName);
    }
}
