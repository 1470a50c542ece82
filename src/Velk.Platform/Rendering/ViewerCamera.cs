using System.Numerics;

namespace Velk.Platform.Rendering;

/// <summary>
/// A pose the picture is drawn from in place of the main camera's, with the main camera's lens: an onlooker (a replay's
/// free camera) that must not move anything the game itself reads, such as the camera the player aims with.
/// </summary>
public static class ViewerCamera
{
    /// <summary>The onlooker's pose, or null to draw through the main camera.</summary>
    public static (Vector3 Position, Quaternion Rotation)? Pose { get; set; }
}
