/*
 * Remembers the pointer that pressed it, and that one field decides whether the axis is held,
 * which pointer may release it and whether there is anything to reset.
 */
using Velk.Platform.UI.Elements;
using Velk.Platform.UI.EventSystems;
using InputFacade = Velk.Platform.Input.Input;

namespace Velk.Content.Vehicles;

/// <summary>Holds a named axis at a value while pressed (a steering button, a pedal), and lets it go to 0 when released.</summary>
public sealed class AxisButton : Selectable
{
    private int? pointer;

    public string AxisName { get; set; } = InputFacade.Horizontal;

    public float Value { get; set; } = 1f;

    public bool IsHeld => pointer != null;

    public override void OnPointerDown(PointerEventData eventData)
    {
        base.OnPointerDown(eventData);
        // A second finger is ignored while the first holds the button, so lifting the second
        // changes nothing.
        if (pointer != null || !IsInteractable())
            return;
        pointer = eventData.PointerId;
        InputFacade.SetVirtualAxis(AxisName, Value);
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
        // A button disabled mid-press may get no pointer-up, which would leave the axis at Value.
        Release();
    }

    private void Release()
    {
        if (pointer == null)
            return;
        pointer = null;
        InputFacade.SetVirtualAxis(AxisName, 0f);
    }
}
