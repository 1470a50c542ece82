namespace Velk.Platform.Navigation;

/// <summary>
/// A shared stretch of a surface's side through which an agent walks into <see cref="Neighbor"/>. Side is the
/// direction it faces (0 = -x, 1 = +x, 2 = -z, 3 = +z); From and To bound it in grid cells along that side.
/// </summary>
internal readonly record struct NavPortal(int Neighbor, byte Side, int From, int To);
