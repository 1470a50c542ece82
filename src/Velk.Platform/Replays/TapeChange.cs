namespace Velk.Platform.Replays;

/// <summary>What changed in a frame of an input tape, one bit each; a frame that changes nothing is not written.</summary>
[Flags]
internal enum TapeChange
{
    None = 0,
    Flags = 1 << 0,
    MousePresent = 1 << 1,
    MousePosition = 1 << 2,
    Scroll = 1 << 3,
    GamepadConnected = 1 << 4,
    LeftStick = 1 << 5,
    RightStick = 1 << 6,
    LeftTrigger = 1 << 7,
    RightTrigger = 1 << 8,
    Touches = 1 << 9,
    Characters = 1 << 10,
    FrameTime = 1 << 11,
    ScreenSize = 1 << 12,
    FocusNotice = 1 << 13,
    PauseNotice = 1 << 14,
}
