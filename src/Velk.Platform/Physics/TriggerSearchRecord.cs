using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;

namespace Velk.Platform.Physics;

/// <summary>
/// What a moving collider's last trigger search looked from: its shape, that shape's box and its body's pose, and the
/// steps in which it last counted as moving and as resting.
/// </summary>
internal struct TriggerSearchRecord
{
    public RigidBodyShape? Shape;
    public JBoundingBox Box;
    public JVector Position;
    public JQuaternion Orientation;
    // The step in which the collider was last among the movers, and the last in which it stood where it searched.
    public int MoverStamp;
    public int RestingStamp;
    // For a collider that stands of itself: listed among the world's shifted colliders.
    public bool IsShifted;

    /// <summary>Whether the collider still stands exactly where its last search was made from.</summary>
    public readonly bool StandsAt(RigidBodyShape shape, in JBoundingBox box, in JVector position, in JQuaternion orientation) =>
        Shape == shape && Same(Box.Min, box.Min) && Same(Box.Max, box.Max) && Same(Position, position)
        && Orientation.X == orientation.X && Orientation.Y == orientation.Y && Orientation.Z == orientation.Z
        && Orientation.W == orientation.W;

    private static bool Same(in JVector a, in JVector b) => a.X == b.X && a.Y == b.Y && a.Z == b.Z;
}
