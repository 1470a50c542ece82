using PlayerInput = Velk.Platform.Input.Input;

namespace Velk.Platform.UI.Controls;

/// <summary>Holds a named input button down while a finger (or the mouse) presses it, with the usual press tint.</summary>
public sealed class OnScreenButton : OnScreenPress
{
    public string ButtonName { get; set; } = PlayerInput.Jump;

    protected override void Press() => PlayerInput.PressVirtualButton(ButtonName);

    protected override void Unpress() => PlayerInput.ReleaseVirtualButton(ButtonName);
}
