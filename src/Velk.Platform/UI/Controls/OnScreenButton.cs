using Velk.Platform.UI.Elements;
using Velk.Platform.UI.EventSystems;
using PlayerInput = Velk.Platform.Input.Input;

namespace Velk.Platform.UI.Controls;

/// <summary>Holds a named input button down while a finger (or the mouse) presses it, with the usual press tint.</summary>
public sealed class OnScreenButton : Selectable
{
    private int? pointer;

    public string ButtonName { get; set; } = PlayerInput.Jump;

    public bool IsHeld => pointer != null;

    public override void OnPointerDown(PointerEventData eventData)
    {
        base.OnPointerDown(eventData);
        if (pointer != null || !IsInteractable())
            return;
        pointer = eventData.PointerId;
        PlayerInput.PressVirtualButton(ButtonName);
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
            PlayerInput.ReleaseVirtualButton(ButtonName);
    }
}
