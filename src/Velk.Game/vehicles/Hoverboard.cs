using Velk.Platform.Scenes;

namespace Velk.Specials;

/// <summary>The visible board under a rider, with the object of its trail effect.</summary>
public class Hoverboard : Component
{
    /// <summary>The scene object of the board's trail; shown while the rider moves.</summary>
    public Transform? trailParent;

    public Transform? TrailParent => trailParent;
}
