/*
 * Moves a content rectangle behind a masked viewport by rewriting its anchored position. The drag
 * and wheel handlers work out a wanted position, correct it with CalculateOffset and write it
 * through SetContentPosition, while the normalised setters write it directly. OnLateUpdate then
 * coasts or springs back when no drag is on, samples the drag speed when one is, and raises
 * OnValueChanged if the position differs from the last one recorded. Velocity joins the two
 * halves: a drag builds it up and the frames after release spend it. OnDrag acts only after
 * OnBeginDrag has recorded its starting points.
 */
using System.Numerics;
using Velk.Platform.Events;
using Velk.Platform.Mathematics;
using Velk.Platform.Timing;
using Velk.Platform.UI.EventSystems;

namespace Velk.Platform.UI.Elements;

/// <summary>
/// Shows a large content rectangle through a viewport (clipped to it), moved by dragging, with inertia, and by
/// the mouse wheel. Normalised positions run from 0 (left, bottom) to 1 (right, top) over the part of the content
/// that does not fit; content smaller than the viewport stays where its pivot puts it. Movement runs in real time,
/// so lists scroll in a paused game.
/// </summary>
public sealed class ScrollView : UIBehaviour, IBeginDragHandler, IDragHandler, IEndDragHandler, IScrollHandler
{
    private RectTransform? viewport;
    private Vector2 pointerStart;
    private Vector2 contentStart;
    private Vector2 previousPosition;
    /// <summary>
    /// NaN equals nothing, so the first late update with content records its position without
    /// raising OnValueChanged.
    /// </summary>
    private Vector2 notifiedPosition = new(float.NaN);
    private bool dragging;

    public RectTransform? Content { get; set; }

    /// <summary>The clipping window; the scroll view's own rectangle unless set.</summary>
    public RectTransform? Viewport
    {
        get => viewport;
        set
        {
            viewport = value;
            EnsureMask();
        }
    }

    public bool Horizontal { get; set; } = true;

    public bool Vertical { get; set; } = true;

    public ScrollMovement MovementType { get; set; } = ScrollMovement.Elastic;

    /// <summary>Seconds the content takes to spring back inside (roughly).</summary>
    public float Elasticity { get; set; } = 0.1f;

    public bool Inertia { get; set; } = true;

    /// <summary>Fraction of its speed the content keeps after one second of coasting.</summary>
    public float DecelerationRate { get; set; } = 0.135f;

    /// <summary>Canvas units moved per wheel notch.</summary>
    public float ScrollSensitivity { get; set; } = 40f;

    /// <summary>Canvas units per second the content coasts at.</summary>
    public Vector2 Velocity { get; set; }

    /// <summary>Heard with the normalised position whenever the content moved during a frame.</summary>
    public GameEvent<Vector2> OnValueChanged { get; } = new();

    public bool IsDragging => dragging;

    public Vector2 NormalizedPosition
    {
        get => new(GetNormalized(0), GetNormalized(1));
        set
        {
            SetNormalized(value.X, 0);
            SetNormalized(value.Y, 1);
        }
    }

    public float HorizontalNormalizedPosition
    {
        get => GetNormalized(0);
        set => SetNormalized(value, 0);
    }

    public float VerticalNormalizedPosition
    {
        get => GetNormalized(1);
        set => SetNormalized(value, 1);
    }

    private RectTransform ViewRect => viewport ?? RectTransform;

    public void StopMovement() => Velocity = Vector2.Zero;

    /// <summary>
    /// If the press can't be mapped into the viewport, dragging stays false and OnDrag ignores the
    /// gesture.
    /// </summary>
    public void OnBeginDrag(PointerEventData eventData)
    {
        if (Content == null)
            return;
        // From the press, so the content stays under the finger for the whole drag.
        if (!ViewRect.ScreenPointToLocal(eventData.PressPosition, out pointerStart))
            return;
        Velocity = Vector2.Zero;
        contentStart = Content.AnchoredPosition;
        dragging = true;
    }

    public void OnDrag(PointerEventData eventData)
    {
        if (!dragging || Content == null || !ViewRect.ScreenPointToLocal(eventData.Position, out var local))
            return;
        // Measured from the start of the drag rather than added step by step, so edge corrections
        // made in earlier events don't build up.
        var position = contentStart + (local - pointerStart);
        // CalculateOffset adds its argument to where the content is now, so it needs the remaining
        // move, not the absolute position.
        var offset = CalculateOffset(position - Content.AnchoredPosition);
        position += offset;
        if (MovementType == ScrollMovement.Elastic)
        {
            // The position now sits exactly at the edge; subtracting the damped overshoot lets it
            // past by less than the pointer went. RubberDelta has the sign of the offset, which
            // points back inside, hence the minus.
            var viewSize = ViewRect.CanvasRect.Size;
            if (offset.X != 0f)
                position.X -= RubberDelta(offset.X, viewSize.X);
            if (offset.Y != 0f)
                position.Y -= RubberDelta(offset.Y, viewSize.Y);
        }
        SetContentPosition(position);
    }

    /// <summary>
    /// Velocity is left as the drag built it, so the next late update coasts from it.
    /// </summary>
    public void OnEndDrag(PointerEventData eventData) => dragging = false;

    public void OnScroll(PointerEventData eventData)
    {
        if (Content == null)
            return;
        var wheel = eventData.ScrollDelta;
        // Turning the wheel away from the user shows what is above (content moves down) or, in a row, what is left.
        var delta = new Vector2(-wheel.X, -wheel.Y);
        // With one axis enabled, the stronger wheel direction drives it, so a plain vertical wheel
        // also scrolls a horizontal row.
        if (Vertical && !Horizontal)
        {
            if (MathF.Abs(delta.X) > MathF.Abs(delta.Y))
                delta.Y = delta.X;
            delta.X = 0f;
        }
        else if (Horizontal && !Vertical)
        {
            if (MathF.Abs(wheel.Y) > MathF.Abs(wheel.X))
                delta.X = wheel.Y;
            delta.Y = 0f;
        }
        var position = Content.AnchoredPosition + delta * ScrollSensitivity;
        // The full correction applies to Elastic too: the wheel stops at the edge instead of
        // stretching past it.
        if (MovementType != ScrollMovement.Unrestricted)
            position += CalculateOffset(position - Content.AnchoredPosition);
        Velocity = Vector2.Zero;
        SetContentPosition(position);
    }

    protected override void OnCreate()
    {
        base.OnCreate();
        EnsureMask();
    }

    protected override void OnDisable()
    {
        dragging = false;
        Velocity = Vector2.Zero;
    }

    protected override void OnLateUpdate()
    {
        if (Content == null)
            return;
        float dt = GameTime.UnscaledDeltaTime;
        var position = Content.AnchoredPosition;
        if (!dragging && dt > 0f)
        {
            // A zero delta asks how far the content is out of view right now; it is non-zero after
            // an elastic overdrag or when sizes have changed.
            var offset = CalculateOffset(Vector2.Zero);
            if (offset != Vector2.Zero || Velocity != Vector2.Zero)
            {
                var velocity = Velocity;
                for (int axis = 0; axis < 2; axis++)
                {
                    float speed = axis == 0 ? velocity.X : velocity.Y;
                    float place = axis == 0 ? position.X : position.Y;
                    float over = axis == 0 ? offset.X : offset.Y;
                    // Springing back comes before the inertia test, so elastic content returns to
                    // its edge even with Inertia off.
                    if (MovementType == ScrollMovement.Elastic && over != 0f)
                    {
                        place = MathX.SmoothDamp(place, place + over, ref speed, Elasticity, dt);
                        if (MathF.Abs(speed) < 1f)
                            speed = 0f;
                    }
                    else if (Inertia)
                    {
                        // Raising the rate to dt makes the decay independent of frame rate: at
                        // 0.135, a speed of 1000 falls to about 367 after half a second, however
                        // many frames that took.
                        speed *= MathF.Pow(DecelerationRate, dt);
                        if (MathF.Abs(speed) < 1f)
                            speed = 0f;
                        place += speed * dt;
                    }
                    else
                    {
                        speed = 0f;
                    }
                    if (axis == 0)
                    {
                        velocity.X = speed;
                        position.X = place;
                    }
                    else
                    {
                        velocity.Y = speed;
                        position.Y = place;
                    }
                }
                Velocity = velocity;
                // Coasting may have carried the content past an edge within this frame, so it is
                // pulled back before being written.
                if (MovementType == ScrollMovement.Clamped)
                    position += CalculateOffset(position - Content.AnchoredPosition);
                SetContentPosition(position);
            }
        }
        // Blends towards this frame's speed, by 20% at a dt of 0.02, which evens out jerky pointer
        // input. Holding still before release lets the speed drain away, so the content isn't
        // thrown.
        if (dragging && Inertia && dt > 0f)
        {
            var moved = (Content.AnchoredPosition - previousPosition) / dt;
            Velocity = Vector2.Lerp(Velocity, moved, MathF.Min(1f, dt * 10f));
        }
        // Recorded on frames without a drag as well; otherwise the first sample of a new drag
        // would count older movement as speed.
        previousPosition = Content.AnchoredPosition;
        // Comparing positions once a frame catches moves from any source and merges several into
        // one event. A change of size alone raises nothing.
        if (Content.AnchoredPosition != notifiedPosition)
        {
            bool first = float.IsNaN(notifiedPosition.X);
            notifiedPosition = Content.AnchoredPosition;
            if (!first)
                OnValueChanged.Invoke(NormalizedPosition);
        }
    }

    private void EnsureMask()
    {
        // Viewport can be set before there is a scene object; OnCreate calls this again once there
        // is one.
        if (SceneObject == null)
            return;
        var view = ViewRect;
        if (view.GetComponent<RectMask>() == null)
            view.SceneObject.AddComponent<RectMask>();
    }

    /// <summary>
    /// Holds a disabled axis at its current value. Callers must have checked Content for null.
    /// SetNormalized bypasses this, so it can move a disabled axis.
    /// </summary>
    private void SetContentPosition(Vector2 position)
    {
        var content = Content!;
        var current = content.AnchoredPosition;
        if (!Horizontal)
            position.X = current.X;
        if (!Vertical)
            position.Y = current.Y;
        content.AnchoredPosition = position;
    }

    /// <summary>The viewport's and the content's rectangles in canvas units; content smaller than the view grows to it about its pivot.</summary>
    private void GetBounds(out UIRect view, out UIRect content)
    {
        view = ViewRect.CanvasRect;
        content = Content!.CanvasRect;
        var pivot = Content.Pivot;
        float x = content.X;
        float y = content.Y;
        float width = content.Width;
        float height = content.Height;
        // For example, content 100 wide at x 150 with pivot 0.5, in a view 400 wide at 0, becomes
        // 0 to 400: it counts as filling the view, so no correction moves it.
        if (width < view.Width)
        {
            x -= (view.Width - width) * pivot.X;
            width = view.Width;
        }
        if (height < view.Height)
        {
            y -= (view.Height - height) * pivot.Y;
            height = view.Height;
        }
        content = new UIRect(x, y, width, height);
    }

    /// <summary>How far the content, moved by <paramref name="delta"/>, must move back to lie inside the view.</summary>
    private Vector2 CalculateOffset(Vector2 delta)
    {
        if (MovementType == ScrollMovement.Unrestricted || Content == null)
            return Vector2.Zero;
        GetBounds(out var view, out var content);
        var offset = Vector2.Zero;
        if (Horizontal)
            offset.X = AxisOffset(content.XMin + delta.X, content.XMax + delta.X, view.XMin, view.XMax);
        if (Vertical)
            offset.Y = AxisOffset(content.YMin + delta.Y, content.YMax + delta.Y, view.YMin, view.YMax);
        return offset;
    }

    /// <summary>
    /// GetBounds makes the content at least as large as the view, so only one side can show a gap.
    /// Content at 30 to 630 over a view of 0 to 400 gives -30; content at -250 to 350 gives 50.
    /// </summary>
    private static float AxisOffset(float contentMin, float contentMax, float viewMin, float viewMax)
    {
        if (contentMin > viewMin)
            return viewMin - contentMin;
        if (contentMax < viewMax)
            return viewMax - contentMax;
        return 0f;
    }

    /// <summary>
    /// Resistance grows with distance and the result stays below the view size: 100 past the edge
    /// of a 400 view gives about 48.
    /// </summary>
    private static float RubberDelta(float overStretching, float viewSize) =>
        viewSize <= 0f ? 0f : (1f - 1f / (MathF.Abs(overStretching) * 0.55f / viewSize + 1f)) * viewSize * MathF.Sign(overStretching);

    private float GetNormalized(int axis)
    {
        if (Content == null)
            return 0f;
        GetBounds(out var view, out var content);
        float viewMin = axis == 0 ? view.XMin : view.YMin;
        float contentMin = axis == 0 ? content.XMin : content.YMin;
        float hidden = axis == 0 ? content.Width - view.Width : content.Height - view.Height;
        // Nothing is hidden, so the division below would be by about zero; the answer is just
        // which side of the view's edge the content starts on.
        if (hidden <= 0.001f)
            return viewMin > contentMin + 0.001f ? 1f : 0f;
        // With content 1000 wide, a view of 400 and the content starting 150 before the view, this
        // is 150 / 600 = 0.25. It isn't clamped, so overstretched content reads below 0 or above
        // 1.
        return (viewMin - contentMin) / hidden;
    }

    private void SetNormalized(float value, int axis)
    {
        if (Content == null)
            return;
        GetBounds(out var view, out var content);
        float viewMin = axis == 0 ? view.XMin : view.YMin;
        float contentMin = axis == 0 ? content.XMin : content.YMin;
        float hidden = axis == 0 ? content.Width - view.Width : content.Height - view.Height;
        // The inverse of GetNormalized: 0.25 with 600 hidden puts the content's start 150 before
        // the view's. Values outside 0 to 1 are accepted and place the content past its edge.
        float target = viewMin - value * hidden;
        var position = Content.AnchoredPosition;
        if (axis == 0)
            position.X += target - contentMin;
        else
            position.Y += target - contentMin;
        // A move too small to matter leaves the content and any coasting alone; a real one stops
        // the coasting, which would otherwise carry the content off the position just set.
        if (MathF.Abs((axis == 0 ? position.X - Content.AnchoredPosition.X : position.Y - Content.AnchoredPosition.Y)) < 0.0001f)
            return;
        Content.AnchoredPosition = position;
        Velocity = Vector2.Zero;
    }
}
