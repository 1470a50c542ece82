/*
 * Turns each frame's mouse and touch input into calls on the handler components of the interface.
 * Route runs once a frame and passes each pointer to Process, which raycasts, then updates hover,
 * press, drag, release and wheel in that order. Press fixes the handlers for the whole press in
 * the pointer's PointerState, and Drag and Release work from those, not from what is under the
 * pointer later. The raycast reads rectangles computed beforehand, so the canvases must be laid
 * out before routing. Handlers can disable or destroy elements in between, hence the repeated
 * IsLive checks.
 */
using System.Numerics;
using Velk.Platform.Diagnostics;
using Velk.Platform.Scenes;
using Velk.Platform.Timing;
using PlayerInput = Velk.Platform.Input.Input;

namespace Velk.Platform.UI.EventSystems;

/// <summary>
/// Sends each pointer's events to the top-most raycast target under it and the handlers above that target:
/// enter and exit as it moves, down, up and click for presses, begin-drag, drag and end-drag past the drag
/// threshold, and the wheel. A drag taken over by another element (a list scrolled from one of its buttons)
/// releases the press, so the button is not clicked.
/// </summary>
internal sealed class PointerRouter
{
    private readonly UIHost host;
    private readonly PointerState mouse = new(PointerEventData.MousePointerId);
    private readonly List<PointerState> touches = new(10);
    /// <summary>
    /// States of fingers no longer reported, which TouchState hands to new fingers instead of
    /// allocating.
    /// </summary>
    private readonly Stack<PointerState> spareTouches = new();

    public PointerRouter(UIHost host) => this.host = host;

    public Component? Selected { get; private set; }

    public void Route()
    {
        int frame = GameTime.FrameCount;
        // Done before the pointers, so an element that was hidden or disabled gives up the
        // keyboard even when nothing is pressed.
        if (Selected != null && !Selected.IsActiveAndEnabled)
            Select(null);

        if (PlayerInput.MousePresent)
        {
            Process(mouse, PlayerInput.MousePosition, PlayerInput.MouseDelta,
                PlayerInput.GetMouseButtonDown(0), PlayerInput.GetMouseButtonUp(0), PlayerInput.ScrollDelta, isTouch: false);
        }
        else if (mouse.Hovered != null || mouse.IsPressed)
        {
            // The mouse has gone: the press ends without a click, and what it hovered hears an
            // exit.
            Release(mouse, cancel: true);
            Hover(mouse, null);
            mouse.Data.Hit = null;
        }

        for (int i = 0; i < PlayerInput.TouchCount; i++)
        {
            var touch = PlayerInput.GetTouch(i);
            var state = TouchState(touch.FingerId);
            // Marks the finger as reported this frame; the loop below retires those without the
            // mark. A finger that ended therefore keeps its state, and its Hit, until the first
            // frame that no longer reports it.
            state.SeenFrame = frame;
            bool ended = touch.Phase is Velk.Platform.Input.TouchPhase.Ended or Velk.Platform.Input.TouchPhase.Canceled;
            Process(state, touch.Position, touch.DeltaPosition, touch.Phase == Velk.Platform.Input.TouchPhase.Began, ended, Vector2.Zero, isTouch: true);
        }
        // Goes backwards because RemoveAt shifts the later entries down.
        for (int i = touches.Count - 1; i >= 0; i--)
        {
            var state = touches[i];
            if (state.SeenFrame == frame)
                continue;
            // A finger that vanished without an Ended phase is still pressed here; cancelling
            // gives its handlers the release but no click.
            Release(state, cancel: true);
            Hover(state, null);
            touches.RemoveAt(i);
            spareTouches.Push(state);
        }
    }

    /// <summary>True when the pointer is over a raycast target, or is holding a press that began on one.</summary>
    public bool IsOverUI(int pointerId)
    {
        var state = pointerId == PointerEventData.MousePointerId ? mouse : FindTouch(pointerId);
        return state != null && (state.Data.Hit != null || (state.IsPressed && state.PressedOverUI));
    }

    public RectTransform? HitOf(int pointerId)
    {
        var state = pointerId == PointerEventData.MousePointerId ? mouse : FindTouch(pointerId);
        return state?.Data.Hit;
    }

    /// <summary>The top-most raycast target at a screen point: later canvases over earlier ones, later elements over earlier ones.</summary>
    public RectTransform? Raycast(Vector2 point)
    {
        // Works on the last layout as it stands, which is why EventSystem.Raycast lays out
        // everything before calling in.
        var roots = host.Roots;
        for (int c = roots.Count - 1; c >= 0; c--)
        {
            var layout = roots[c].Layout;
            for (int i = layout.Count - 1; i >= 0; i--)
            {
                var node = layout[i];
                var graphic = node.Graphic;
                // A handler earlier in this frame may have destroyed or hidden what the layout found.
                if (graphic == null || !graphic.RaycastTarget || !node.GroupBlocksRaycasts || !graphic.IsActiveAndEnabled)
                    continue;
                if (node.HasClip && !node.Clip.Contains(point))
                    continue;
                if (Contains(node, point, layout.ScaleFactor))
                    return node;
            }
        }
        return null;
    }

    public void Select(Component? component)
    {
        if (ReferenceEquals(component, Selected))
            return;
        var old = Selected;
        // Set before the handlers run, so both already see the new selection. The old element
        // hears first, and still hears if it is merely disabled, but not once destroyed.
        Selected = component;
        if (old is IDeselectHandler deselect && !old.IsDestroyed)
            Invoke(deselect, null!, static (h, _) => h.OnDeselect());
        if (component is ISelectHandler select)
            Invoke(select, null!, static (h, _) => h.OnSelect());
    }

    private static bool Contains(RectTransform node, Vector2 point, float scale)
    {
        // ScreenMin and ScreenMax are in pixels and the edges count as inside. For a transformed
        // element this is only a quick rejection, with the exact test below.
        if (point.X < node.ScreenMin.X || point.X > node.ScreenMax.X || point.Y < node.ScreenMin.Y || point.Y > node.ScreenMax.Y)
            return false;
        if (!node.IsTransformed)
            return true;
        // A matrix without an inverse, such as one with a zero scale, has flattened the element,
        // so no point can hit it.
        if (!Matrix3x2.Invert(node.ToCanvas, out var inverse))
            return false;
        // Pixels become canvas units before the transform is undone: at scale 2, the point (300,
        // 100) is (150, 50) on the canvas, then goes back into the space of LayoutMin and
        // LayoutMax.
        var local = Vector2.Transform(point / scale, inverse);
        return local.X >= node.LayoutMin.X && local.X <= node.LayoutMax.X && local.Y >= node.LayoutMin.Y && local.Y <= node.LayoutMax.Y;
    }

    private void Process(PointerState state, Vector2 position, Vector2 delta, bool down, bool up, Vector2 scroll, bool isTouch)
    {
        var data = state.Data;
        data.Position = position;
        data.Delta = delta;
        data.ScrollDelta = scroll;
        var hit = Raycast(position);
        data.Hit = hit;
        // Hover comes before the press, so an element has heard the pointer enter by the time it
        // hears it go down.
        Hover(state, hit?.SceneObject);
        if (down)
            Press(state, hit);
        // Not an else of the press: a press and release within one frame goes through both
        // branches and can still click.
        if (state.IsPressed)
        {
            data.PressDuration = GameTime.UnscaledTime - state.PressStart;
            Drag(state);
            if (up)
                Release(state, cancel: false);
        }
        if (scroll != Vector2.Zero && hit != null && FindUp<IScrollHandler>(hit.SceneObject) is { } scrollHandler)
            Invoke(scrollHandler, data, static (h, d) => h.OnScroll(d));
        // A lifted finger hovers over nothing, but the exit waits until the release and click have
        // been sent.
        if (isTouch && up)
            Hover(state, null);
    }

    private void Press(PointerState state, RectTransform? hit)
    {
        var data = state.Data;
        state.ClearPress();
        var target = hit?.SceneObject;
        state.IsPressed = true;
        state.PressedOverUI = hit != null;
        state.PressStart = GameTime.UnscaledTime;
        data.IsPressed = true;
        data.PressPosition = data.Position;
        data.PressDuration = 0f;

        // A press with no select handler at or above the target, or on no target at all, clears
        // the selection. This runs before OnPointerDown, so a press handler that selects something
        // itself has the last word.
        Select(target != null ? FindUp<ISelectHandler>(target) as Component : null);

        // The three searches are separate and may end on different objects: for a button in a
        // scrolling list, press and click can be the button's and drag the list's.
        state.Press = target != null ? FindUp<IPointerDownHandler>(target) : null;
        state.Click = target != null ? FindUp<IPointerClickHandler>(target) : null;
        state.Drag = target != null ? FindUp<IDragHandler>(target) : null;
        state.ClickEligible = state.Click != null;
        data.PressTarget = ((state.Press as Component) ?? (state.Click as Component))?.SceneObject;
        if (state.Press is { } press)
            Invoke(press, data, static (h, d) => h.OnPointerDown(d));
    }

    private void Drag(PointerState state)
    {
        var data = state.Data;
        var drag = state.Drag;
        // Without a live drag handler the press just goes on, and can still end in a click.
        if (drag == null || !IsLive(drag))
            return;
        if (!state.IsDragging)
        {
            // Measured from where the press began, not by frame: with a threshold of 10, a move of
            // (6, 8) is exactly 10 and starts the drag.
            bool past = Vector2.Distance(data.Position, data.PressPosition) >= EventSystem.DragThreshold;
            if (data.UseDragThreshold && !past)
                return;
            // Another element taking the drag over ends the press without a click.
            if (state.Press != null && ObjectOf(state.Press) != ObjectOf(drag))
            {
                if (state.Press is IPointerUpHandler up && IsLive(state.Press))
                    Invoke(up, data, static (h, d) => h.OnPointerUp(d));
                // Forgetting the handler keeps Release from sending it a second OnPointerUp.
                state.Press = null;
                state.ClickEligible = false;
            }
            // Click and press handlers can be on different objects, so the click is checked on its
            // own. When the dragged object also owns the click, it stays eligible, and a drag
            // released over it clicks.
            if (state.Click != null && ObjectOf(state.Click) != ObjectOf(drag))
                state.ClickEligible = false;
            state.IsDragging = true;
            data.IsDragging = true;
            if (drag is IBeginDragHandler begin)
                Invoke(begin, data, static (h, d) => h.OnBeginDrag(d));
        }
        // Checked again because OnBeginDrag may have disabled the element. A frame without
        // movement sends no OnDrag.
        if (data.Delta != Vector2.Zero && IsLive(drag))
            Invoke(drag, data, static (h, d) => h.OnDrag(d));
    }

    private void Release(PointerState state, bool cancel)
    {
        if (!state.IsPressed)
            return;
        var data = state.Data;
        if (state.Press is IPointerUpHandler up && IsLive(state.Press))
            Invoke(up, data, static (h, d) => h.OnPointerUp(d));
        // The handler is looked up again from what is under the pointer now: pressing a button's
        // label and releasing on its icon finds the same button and clicks, while releasing
        // elsewhere does not.
        if (!cancel && state.ClickEligible && state.Click is { } click && IsLive(click)
            && data.Hit != null && ReferenceEquals(FindUp<IPointerClickHandler>(data.Hit.SceneObject), click))
        {
            Invoke(click, data, static (h, d) => h.OnPointerClick(d));
        }
        if (state.IsDragging && state.Drag is IEndDragHandler end && IsLive(state.Drag))
            Invoke(end, data, static (h, d) => h.OnEndDrag(d));
        // Cleared last, so the handlers above still see the press and drag data.
        state.ClearPress();
    }

    private void Hover(PointerState state, SceneObject? target)
    {
        var old = state.Hovered;
        if (ReferenceEquals(old, target))
            return;
        state.Hovered = target;
        var data = state.Data;
        // Leave what is no longer under the pointer, deepest first, then enter what newly is.
        for (var t = old?.Transform; t != null; t = t.Parent)
        {
            // The first shared ancestor ends the walk, as everything above it is shared too.
            // Moving between siblings A and B in a list sends A an exit and B an enter, and the
            // list hears nothing.
            if (target != null && target.Transform.IsChildOf(t))
                break;
            SendToAll<IPointerExitHandler>(t.SceneObject, data, static (h, d) => h.OnPointerExit(d));
        }
        for (var t = target?.Transform; t != null; t = t.Parent)
        {
            if (old != null && !old.IsDestroyed && old.Transform.IsChildOf(t))
                break;
            SendToAll<IPointerEnterHandler>(t.SceneObject, data, static (h, d) => h.OnPointerEnter(d));
        }
    }

    private static void SendToAll<T>(SceneObject sceneObject, PointerEventData data, Action<T, PointerEventData> send)
        where T : class
    {
        var components = sceneObject.Components;
        for (int i = 0; i < components.Count; i++)
        {
            var component = components[i];
            if (component is T handler && component.IsActiveAndEnabled)
            {
                // Caught per component, so one that throws does not keep the others on the object
                // from hearing the event.
                try
                {
                    send(handler, data);
                }
                catch (Exception exception)
                {
                    Log.Error($"{component}: {exception}");
                }
            }
        }
    }

    /// <summary>The first live component of the type on the object or above it.</summary>
    internal static T? FindUp<T>(SceneObject sceneObject) where T : class
    {
        for (var t = sceneObject.Transform; t != null; t = t.Parent)
        {
            var components = t.SceneObject.Components;
            for (int i = 0; i < components.Count; i++)
            {
                // A disabled component is passed over, and the event goes to the next handler up.
                // Interactability is not considered here: an enabled Slider that is not
                // interactable still takes the event and ignores it itself.
                if (components[i] is T handler && components[i].IsActiveAndEnabled)
                    return handler;
            }
        }
        return null;
    }

    /// <summary>
    /// A handler that is not a Component counts as not live.
    /// </summary>
    private static bool IsLive(object handler) => handler is Component { IsActiveAndEnabled: true };

    private static SceneObject? ObjectOf(object handler) => (handler as Component)?.SceneObject;

    // Handlers run game code: one that throws is logged and the routing goes on.
    private static void Invoke<T>(T handler, PointerEventData data, Action<T, PointerEventData> send)
    {
        try
        {
            send(handler, data);
        }
        catch (Exception exception)
        {
            Log.Error($"{handler}: {exception}");
        }
    }

    private PointerState TouchState(int fingerId)
    {
        var state = FindTouch(fingerId);
        if (state != null)
            return state;
        if (spareTouches.Count > 0)
        {
            state = spareTouches.Pop();
            // A reused state still carries its former finger's id; without the new one, FindTouch
            // would miss it.
            state.Data.PointerId = fingerId;
        }
        else
        {
            state = new PointerState(fingerId);
        }
        touches.Add(state);
        return state;
    }

    private PointerState? FindTouch(int fingerId)
    {
        for (int i = 0; i < touches.Count; i++)
        {
            if (touches[i].Data.PointerId == fingerId)
                return touches[i];
        }
        // Null means the finger is not tracked, which IsOverUI answers with false and HitOf with
        // null.
        return null;
    }
}
