namespace Velk.Content.Island.Buildings;

/// <summary>The kinds of building the island is built from; every one of them can be entered.</summary>
public enum BuildingKind
{
    SmallHouse,
    TwoStoreyHouse,
    Shop,
    Warehouse,
    Barn,
    Tower,
}
