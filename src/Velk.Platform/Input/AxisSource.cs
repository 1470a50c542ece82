namespace Velk.Platform.Input;

/// <summary>The analogue device input behind a named axis, if any.</summary>
internal enum AxisSource
{
    None,
    MouseX,
    MouseY,
    Wheel,
    LeftStickX,
    LeftStickY,
    RightStickX,
    RightStickY,
}
