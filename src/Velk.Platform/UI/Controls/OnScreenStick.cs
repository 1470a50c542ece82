using System.Numerics;
using Velk.Platform.UI.EventSystems;
using PlayerInput = Velk.Platform.Input.Input;

namespace Velk.Platform.UI.Controls;

/// <summary>
/// A movement stick: a press inside its area grabs the knob, dragging moves it up to <see cref="MovementRange"/>
/// from the centre, and its offset (-1..1 on each axis after the dead zone) feeds two named axes. Released, the
/// knob returns to the centre and the axes to 0. One finger (or the mouse) drives it at a time.
/// </summary>
public sealed class OnScreenStick : UIBehaviour, IPointerDownHandler, IDragHandler, IPointerUpHandler
{
    private int? pointer;

    /// <summary>The knob, anchored at the stick's centre; it follows the finger.</summary>
    public RectTransform? Knob { get; set; }

    public string HorizontalAxis { get; set; } = PlayerInput.Horizontal;

    public string VerticalAxis { get; set; } = PlayerInput.Vertical;

    /// <summary>Canvas units from the centre at which the stick is fully pushed; 0 uses half the area's smaller side.</summary>
    public float MovementRange { get; set; }

    /// <summary>Fraction of the range near the centre that counts as not pushed.</summary>
    public float DeadZone { get; set; } = 0.1f;

    /// <summary>The value fed to the axes now.</summary>
    public Vector2 Value { get; private set; }

    public bool IsHeld => pointer != null;

    public void OnPointerDown(PointerEventData eventData)
    {
        if (pointer != null)
            return;
        pointer = eventData.PointerId;
        eventData.UseDragThreshold = false;
        MoveTo(eventData.Position);
    }

    public void OnDrag(PointerEventData eventData)
    {
        if (pointer == eventData.PointerId)
            MoveTo(eventData.Position);
    }

    public void OnPointerUp(PointerEventData eventData)
    {
        if (pointer == eventData.PointerId)
            Release();
    }

    protected override void OnDisable() => Release();

    private float Range
    {
        get
        {
            if (MovementRange > 0f)
                return MovementRange;
            var size = RectTransform.Rect.Size;
            return MathF.Max(1f, MathF.Min(size.X, size.Y) * 0.5f);
        }
    }

    private void MoveTo(Vector2 screenPoint)
    {
        if (!RectTransform.ScreenPointToLocal(screenPoint, out var local))
            return;
        float range = Range;
        var offset = (local - RectTransform.Rect.Center) / range;
        float length = offset.Length();
        if (length > 1f)
        {
            offset /= length;
            length = 1f;
        }
        if (Knob != null)
            Knob.AnchoredPosition = offset * range;
        Value = length <= DeadZone ? Vector2.Zero : offset / length * ((length - DeadZone) / (1f - DeadZone));
        Feed();
    }

    private void Release()
    {
        pointer = null;
        if (Knob != null)
            Knob.AnchoredPosition = Vector2.Zero;
        // An untouched stick leaves the axes alone: another control (a wheel) may be feeding them.
        if (Value == Vector2.Zero)
            return;
        Value = Vector2.Zero;
        Feed();
    }

    private void Feed()
    {
        if (Engine.Current == null)
            return;
        PlayerInput.SetVirtualAxis(HorizontalAxis, Value.X);
        PlayerInput.SetVirtualAxis(VerticalAxis, Value.Y);
    }
}
