/*
 * Answers the minimap's queries about a flat arena: height and ground colour ignore the position
 * asked for, while streets, blocks and place names come from the lists given at construction. The
 * constructor stores these and then hashes them once into WorldHash. The lists are kept by
 * reference, so they must be completely filled beforehand; a later change would show in them but
 * not in the hash.
 */
using System.Numerics;
using Velk.Content.Island.Minimap;

namespace Velk.Content.TDM.Maps;

/// <summary>What the minimap paints of a team-fight map: a flat floor of one colour, its streets and its blocks.</summary>
internal sealed class ArenaMinimap : IMinimapSource
{
    private readonly Vector4 floor;
    private readonly float height;

    public ArenaMinimap(Vector2 halfExtent, float height, Vector4 floor, IReadOnlyList<MinimapRoad> roads, IReadOnlyList<MinimapBuilding> buildings, IReadOnlyList<MinimapPlace> places)
    {
        HalfExtent = halfExtent;
        this.height = height;
        this.floor = floor;
        Roads = roads;
        Buildings = buildings;
        Places = places;
        // Must stay last: Hash reads the properties and fields assigned above.
        WorldHash = Hash();
    }

    public Vector2 HalfExtent { get; }

    public IReadOnlyList<MinimapRoad> Roads { get; }

    public IReadOnlyList<MinimapBuilding> Buildings { get; }

    public IReadOnlyList<MinimapPlace> Places { get; }

    public ulong WorldHash { get; }

    public float HeightAt(float x, float z) => height;

    public bool IsWater(float x, float z) => false;

    public Vector4 GroundColorAt(float x, float z) => floor;

    // FNV-1a over everything the picture shows, so a changed map never reuses an old picture.
    private ulong Hash()
    {
        ulong hash = 14695981039346656037UL;
        void Add(float value)
        {
            // Mixes in the float's raw 32 bits as one step, so any change of bits counts, even 0
            // to -0. Order matters too: the same roads listed in another order give another hash.
            hash ^= BitConverter.SingleToUInt32Bits(value);
            hash *= 1099511628211UL;
        }
        Add(HalfExtent.X);
        Add(HalfExtent.Y);
        Add(height);
        Add(floor.X);
        Add(floor.Y);
        Add(floor.Z);
        foreach (var road in Roads)
        {
            Add(road.Width);
            Add(road.IsDirt ? 1f : 0f);
            foreach (var point in road.Points)
            {
                Add(point.X);
                Add(point.Y);
            }
        }
        foreach (var building in Buildings)
        {
            Add(building.Center.X);
            Add(building.Center.Y);
            Add(building.Size.X);
            Add(building.Size.Y);
            Add(building.YawDegrees);
        }
        foreach (var place in Places)
        {
            Add(place.Position.X);
            Add(place.Position.Y);
            // Each UTF-16 unit widens to a float exactly, so 'P' goes in as 80f and renaming a
            // place changes the hash.
            foreach (char c in place.Name)
                Add(c);
        }
        return hash;
    }
}
