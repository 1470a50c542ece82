using System.Numerics;
using Velk.Platform.Scenes;

namespace Velk.Platform.UI.EventSystems;

/// <summary>
/// One pointer (the mouse, or one finger) as the handlers see it. There is one per pointer, reused from frame to
/// frame, so handlers must not keep it. Positions are screen pixels from the bottom-left corner, y up.
/// </summary>
public sealed class PointerEventData
{
    public const int MousePointerId = -1;

    internal PointerEventData(int pointerId) => PointerId = pointerId;

    /// <summary><see cref="MousePointerId"/> for the mouse, else the finger id of the touch.</summary>
    public int PointerId { get; internal set; }

    public bool IsMouse => PointerId == MousePointerId;

    public Vector2 Position { get; internal set; }

    /// <summary>Movement since the last frame.</summary>
    public Vector2 Delta { get; internal set; }

    public Vector2 PressPosition { get; internal set; }

    /// <summary>Wheel notches this frame (y positive away from the user).</summary>
    public Vector2 ScrollDelta { get; internal set; }

    public bool IsPressed { get; internal set; }

    public bool IsDragging { get; internal set; }

    /// <summary>When cleared in a press handler, a drag starts with the first movement instead of past the threshold.</summary>
    public bool UseDragThreshold { get; set; } = true;

    /// <summary>The top-most raycast target under the pointer this frame, or null.</summary>
    public RectTransform? Hit { get; internal set; }

    /// <summary>The object whose press handler took the press, while it lasts.</summary>
    public SceneObject? PressTarget { get; internal set; }

    /// <summary>Seconds of unscaled time since the press went down.</summary>
    public float PressDuration { get; internal set; }
}
