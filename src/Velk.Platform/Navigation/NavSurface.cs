namespace Velk.Platform.Navigation;

/// <summary>
/// One rectangle of the navigation mesh: a block of grid cells on one layer, all of one area, every cell linked to
/// its neighbours inside the block, so an agent can walk straight between any two of its points.
/// </summary>
internal readonly record struct NavSurface(
    int X,
    int Z,
    int Width,
    int Depth,
    byte Area,
    int Region,
    int FirstHeight,
    ushort MinHeight,
    ushort MaxHeight,
    int FirstPortal,
    int PortalCount);
