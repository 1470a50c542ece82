/*
 * Checks that no press or release is lost when several reach a control before the next frame reads
 * it: the changes are queued and shown one per frame, in the order they came. Press and Release
 * feed a chosen device through the script without running a frame, Step runs one, and Down, Held
 * and Up read that device back, while NamedButton reads the game button it is mapped to. These
 * helpers must agree on one control per device, so a change to one of them has to be made in all.
 */
using System.Numerics;
using Velk.Platform.Input;
using PlayerInput = Velk.Platform.Input.Input;

namespace Velk.Platform.Tests.Input;

/// <summary>Presses and releases that fall between two frames, from every kind of device.</summary>
public sealed class TapLatchTests
{
    private const float FrameTime = 1f / 60f;
    private readonly Engine engine = Engine.Create();
    private readonly ScriptedInput script = new() { GamepadConnected = true };

    public TapLatchTests()
    {
        // The source is attached after the engine has been created, since creating one clears it.
        // The extra frame takes in the first pointer position before a test begins.
        PlayerInput.Source = script;
        script.MoveMouse(10, 10);
        Step();
    }

    /// <summary>
    /// Public because the public theory methods take it as a parameter; a less accessible type
    /// would not compile there.
    /// </summary>
    public enum Device
    {
        Key,
        MouseButton,
        GamepadButton,
    }

    public static TheoryData<Device> Devices => new() { Device.Key, Device.MouseButton, Device.GamepadButton };

    [Theory]
    [MemberData(nameof(Devices))]
    public void A_tap_between_two_frames_is_down_in_the_next_frame_and_up_in_the_one_after(Device device)
    {
        Press(device);
        Release(device);

        // The device is already up again when this frame runs, yet the frame reports it down and
        // held. The release waits for the second frame, and the third shows nothing.
        Step();
        Assert.Equal((true, true, false), (Down(device), Held(device), Up(device)));
        Assert.Equal((true, true, false), NamedButton(device));
        Step();
        Assert.Equal((false, false, true), (Down(device), Held(device), Up(device)));
        Assert.Equal((false, false, true), NamedButton(device));
        Step();
        Assert.Equal((false, false, false), (Down(device), Held(device), Up(device)));
    }

    [Theory]
    [MemberData(nameof(Devices))]
    public void A_release_and_new_press_between_two_frames_is_up_then_down(Device device)
    {
        Press(device);
        Step();
        Release(device);
        Press(device);

        // The control was held beforehand, so the release is shown first and the new press waits a
        // frame. If only the final state were compared, held before and held after would hide both
        // changes.
        Step();
        Assert.Equal((false, false, true), (Down(device), Held(device), Up(device)));
        Step();
        Assert.Equal((true, true, false), (Down(device), Held(device), Up(device)));
        Step();
        Assert.Equal((false, true, false), (Down(device), Held(device), Up(device)));
    }

    [Theory]
    [MemberData(nameof(Devices))]
    public void Six_quick_taps_are_six_downs_and_six_ups(Device device)
    {
        int downs = 0;
        int ups = 0;
        for (int tap = 0; tap < 6; tap++)
        {
            Press(device);
            Release(device);
            // Two frames are just enough to show one tap, down and then up, so nothing piles up
            // from one tap to the next: 12 frames carry 6 downs and 6 ups.
            for (int frame = 0; frame < 2; frame++)
            {
                Step();
                downs += NamedButton(device).Down ? 1 : 0;
                ups += NamedButton(device).Up ? 1 : 0;
            }
        }

        Assert.Equal((6, 6), (downs, ups));
    }

    [Fact]
    public void A_second_tap_in_the_frame_that_shows_the_first_release_is_shown_after_it()
    {
        Press(Device.Key);
        Release(Device.Key);
        Step();
        // The first tap's release is still waiting when the second tap arrives, so three changes
        // are pending: up, down, up. Each takes one of the three frames below.
        Press(Device.Key);
        Release(Device.Key);

        var seen = new List<(bool Down, bool Held, bool Up)>();
        for (int frame = 0; frame < 3; frame++)
        {
            Step();
            seen.Add((Down(Device.Key), Held(Device.Key), Up(Device.Key)));
        }

        Assert.Equal([(false, false, true), (true, true, false), (false, false, true)], seen);
    }

    [Fact]
    public void A_touch_that_begins_and_ends_between_two_frames_begins_then_ends()
    {
        script.BeginTouch(3, new Vector2(40, 60));
        script.EndTouch(3);

        Step();
        Assert.Equal(1, PlayerInput.TouchCount);
        Assert.Equal((3, TouchPhase.Began, new Vector2(40, 60)), Describe(PlayerInput.GetTouch(0)));
        // The end is held back for a frame and keeps the position of the beginning, so a game
        // polling touches sees both phases.
        Step();
        Assert.Equal(1, PlayerInput.TouchCount);
        Assert.Equal((3, TouchPhase.Ended, new Vector2(40, 60)), Describe(PlayerInput.GetTouch(0)));
        Step();
        Assert.Equal(0, PlayerInput.TouchCount);
    }

    private static (int, TouchPhase, Vector2) Describe(Touch touch) => (touch.FingerId, touch.Phase, touch.Position);

    private void Step() => engine.Frame(FrameTime);

    private void Press(Device device)
    {
        switch (device)
        {
            case Device.Key: script.PressKey(Key.Space); break;
            case Device.MouseButton: script.PressMouseButton(0); break;
            default: script.PressGamepadButton(GamepadButton.South); break;
        }
    }

    private void Release(Device device)
    {
        switch (device)
        {
            case Device.Key: script.ReleaseKey(Key.Space); break;
            case Device.MouseButton: script.ReleaseMouseButton(0); break;
            default: script.ReleaseGamepadButton(GamepadButton.South); break;
        }
    }

    private static bool Down(Device device) => device switch
    {
        Device.Key => PlayerInput.GetKeyDown(Key.Space),
        Device.MouseButton => PlayerInput.GetMouseButtonDown(0),
        _ => PlayerInput.GetGamepadButtonDown(GamepadButton.South),
    };

    private static bool Held(Device device) => device switch
    {
        Device.Key => PlayerInput.GetKey(Key.Space),
        Device.MouseButton => PlayerInput.GetMouseButton(0),
        _ => PlayerInput.GetGamepadButton(GamepadButton.South),
    };

    /// <summary>
    /// For the gamepad the release is put together from two readings: South is not held and Jump
    /// went up in this frame. That works because the gamepad cases press no other control mapped to
    /// Jump.
    /// </summary>
    private static bool Up(Device device) => device switch
    {
        Device.Key => PlayerInput.GetKeyUp(Key.Space),
        Device.MouseButton => PlayerInput.GetMouseButtonUp(0),
        _ => !PlayerInput.GetGamepadButton(GamepadButton.South) && PlayerInput.GetButtonUp(PlayerInput.Jump),
    };

    // Space and the gamepad's South button are Jump; the primary mouse button is Fire1.
    private static (bool Down, bool Held, bool Up) NamedButton(Device device)
    {
        string name = device == Device.MouseButton ? PlayerInput.Fire1 : PlayerInput.Jump;
        return (PlayerInput.GetButtonDown(name), PlayerInput.GetButton(name), PlayerInput.GetButtonUp(name));
    }
}
