using PlayerInput = Velk.Platform.Input.Input;

namespace Velk.Platform.UI.Controls;

/// <summary>
/// Holds a named axis at <see cref="Value"/> while a finger (or the mouse) presses it, and back at 0 on release:
/// a pedal that feeds "Vertical" with 1 for the throttle and -1 for the brake.
/// </summary>
public sealed class OnScreenAxisButton : OnScreenPress
{
    public string AxisName { get; set; } = PlayerInput.Vertical;

    public float Value { get; set; } = 1f;

    protected override void Press() => PlayerInput.SetVirtualAxis(AxisName, Value);

    protected override void Unpress() => PlayerInput.SetVirtualAxis(AxisName, 0f);
}
