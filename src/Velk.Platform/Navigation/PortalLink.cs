namespace Velk.Platform.Navigation;

/// <summary>
/// A portal laid out for the path search: the world line it lies on (x for sides 0 and 1, z for 2 and 3), its
/// extent along that line, and the neighbour's id and area, so a search step reads nothing of the neighbour.
/// </summary>
internal readonly record struct PortalLink(int Neighbor, float Line, float Low, float High, byte Side, byte NeighborArea)
{
    public bool AlongZ => Side < 2;
}
