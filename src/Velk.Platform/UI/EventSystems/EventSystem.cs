using System.Numerics;
using Velk.Platform.Scenes;

namespace Velk.Platform.UI.EventSystems;

/// <summary>
/// The interface's pointer routing, run at the start of every frame right after input is read: the canvases are
/// laid out, then the mouse and every touch go to the top-most raycast target under them (canvases by sorting
/// order, later siblings over earlier ones, clipped by scroll viewports, skipping groups that do not block
/// raycasts). Handlers are the interfaces in this namespace, found on the target or the nearest object above it.
/// </summary>
public static class EventSystem
{
    private static IClipboard clipboard = new MemoryClipboard();

    /// <summary>Pixels a press must move before it becomes a drag.</summary>
    public static float DragThreshold { get; set; } = 10f;

    /// <summary>Where input fields paste from and copy to; the desktop installs the system clipboard.</summary>
    public static IClipboard Clipboard
    {
        get => clipboard;
        set => clipboard = value ?? throw new ArgumentNullException(nameof(value));
    }

    /// <summary>
    /// True when the mouse is over an interactive part of the interface (a raycast target), or holds a press that
    /// began on one, so the game should not turn the camera or fire with it.
    /// </summary>
    public static bool IsPointerOverUI() => IsPointerOverUI(PointerEventData.MousePointerId);

    /// <summary>The same for one finger (its <see cref="Velk.Platform.Input.Touch.FingerId"/>), or the mouse with <see cref="PointerEventData.MousePointerId"/>.</summary>
    public static bool IsPointerOverUI(int pointerId) => UIHost.Current?.Router.IsOverUI(pointerId) ?? false;

    /// <summary>The raycast target under a pointer as of this frame's routing, or null.</summary>
    public static RectTransform? GetHit(int pointerId) => UIHost.Current?.Router.HitOf(pointerId);

    /// <summary>The top-most raycast target at a screen point (pixels from the bottom-left), with the interface as it is now.</summary>
    public static RectTransform? Raycast(Vector2 screenPoint)
    {
        var host = UIHost.Current;
        if (host == null)
            return null;
        host.LayOutAll();
        return host.Router.Raycast(screenPoint);
    }

    /// <summary>The element that has the keyboard (a focused input field), or null.</summary>
    public static Component? CurrentSelected => UIHost.Current?.Router.Selected;

    /// <summary>Gives the keyboard to an element (its select handler hears it; the old one's deselect handler too), or to nobody.</summary>
    public static void SetSelected(Component? component)
    {
        var host = component != null ? UIHost.Require() : UIHost.Current;
        host?.Router.Select(component);
    }
}
