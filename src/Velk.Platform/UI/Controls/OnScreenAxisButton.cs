using Velk.Platform.UI.Elements;
using Velk.Platform.UI.EventSystems;
using PlayerInput = Velk.Platform.Input.Input;

namespace Velk.Platform.UI.Controls;

/// <summary>
/// Holds a named axis at <see cref="Value"/> while a finger (or the mouse) presses it, and back at 0 on release:
/// a pedal that feeds "Vertical" with 1 for the throttle and -1 for the brake.
/// </summary>
public sealed class OnScreenAxisButton : Selectable
{
    private int? pointer;

    public string AxisName { get; set; } = PlayerInput.Vertical;

    public float Value { get; set; } = 1f;

    public bool IsHeld => pointer != null;

    public override void OnPointerDown(PointerEventData eventData)
    {
        base.OnPointerDown(eventData);
        if (pointer != null || !IsInteractable())
            return;
        pointer = eventData.PointerId;
        PlayerInput.SetVirtualAxis(AxisName, Value);
    }

    public override void OnPointerUp(PointerEventData eventData)
    {
        base.OnPointerUp(eventData);
        if (pointer == eventData.PointerId)
            Release();
    }

    protected override void OnDisable()
    {
        base.OnDisable();
        Release();
    }

    private void Release()
    {
        if (pointer == null)
            return;
        pointer = null;
        if (Engine.Current != null)
            PlayerInput.SetVirtualAxis(AxisName, 0f);
    }
}
