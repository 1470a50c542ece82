using System.Numerics;

namespace Velk.Platform.Input;

/// <summary>
/// A finger that an input source reports as down. Phases are worked out by <see cref="Input"/> from one frame
/// to the next: a new id has begun, a missing id has ended. <paramref name="Canceled"/> ends it as canceled;
/// <paramref name="Lifted"/> says the finger already left the screen before the poll (a tap shorter than a frame), so
/// a new touch still begins in this frame and ends in the next.
/// </summary>
public readonly record struct TouchPoint(int Id, Vector2 Position, bool Canceled = false, bool Lifted = false);
