using System.Numerics;

namespace Velk.Content.Island.Minimap;

/// <summary>What the minimap painter reads of a world: its ground, water, roads, buildings and named places.</summary>
public interface IMinimapSource
{
    /// <summary>Half the map's size along world x and z: the picture covers -HalfExtent to +HalfExtent, centred on the origin.</summary>
    Vector2 HalfExtent { get; }

    /// <summary>Terrain height in metres; sea level is 0.</summary>
    float HeightAt(float x, float z);

    bool IsWater(float x, float z);

    /// <summary>The terrain's own colour there (linear 0-1 RGBA).</summary>
    Vector4 GroundColorAt(float x, float z);

    IReadOnlyList<MinimapRoad> Roads { get; }

    IReadOnlyList<MinimapBuilding> Buildings { get; }

    IReadOnlyList<MinimapPlace> Places { get; }

    /// <summary>Changes whenever anything the picture shows changes: the cache key.</summary>
    ulong WorldHash { get; }
}
