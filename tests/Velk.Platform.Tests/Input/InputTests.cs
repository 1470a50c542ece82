/*
 * Checks how raw device events become the axes, buttons, touches and text that a game polls once
 * per frame. A test changes the scripted device, calls Step to run engine frames that take the
 * changes in, and then reads the static input class. On-screen controls bypass the script and are
 * set on the input class directly. Because that class is static, its state outlives a test
 * instance; creating a new engine is what clears it, so each instance creates its engine first and
 * attaches its script afterwards.
 */
using System.Numerics;
using Velk.Platform.Input;
using PlayerInput = Velk.Platform.Input.Input;

namespace Velk.Platform.Tests.Input;

public class InputTests
{
    private const float FrameTime = 1f / 60f;
    private readonly Engine engine = Engine.Create();
    private readonly ScriptedInput script = new();

    /// <summary>
    /// Field initialisers run before this body, so the engine already exists when the script is
    /// attached. The order matters because creating an engine drops the current source, as the last
    /// test shows.
    /// </summary>
    public InputTests() => PlayerInput.Source = script;

    private void Step(int frames = 1)
    {
        for (int i = 0; i < frames; i++)
            engine.Frame(FrameTime);
    }

    [Theory]
    [InlineData(true, true, false, true)]
    [InlineData(false, true, false, false)]
    [InlineData(false, false, true, true)]
    [InlineData(false, true, true, true)]
    [InlineData(true, false, false, false)]
    public void Mouse_buttons_feed_the_named_buttons_only_while_allowed_and_on_screen_presses_always(bool mouseButtonsEnabled, bool mouseDown, bool onScreen, bool fires)
    {
        PlayerInput.MouseButtonsEnabled = mouseButtonsEnabled;
        script.MoveMouse(200f, 200f);
        if (mouseDown)
            script.PressMouseButton();
        if (onScreen)
            PlayerInput.PressVirtualButton(PlayerInput.Fire1);
        // The on-screen press fires whatever the mouse setting is, while the mouse press needs it
        // enabled: with the setting off, a mouse press alone gives false, and a mouse press plus
        // an on-screen press gives true.
        Step();
        Assert.Equal(fires, PlayerInput.GetButton(PlayerInput.Fire1));
        // The pointer itself is untouched: a click on the interface still counts as one.
        Assert.Equal(mouseDown, PlayerInput.GetMouseButton(0));
    }

    [Fact]
    public void Keys_push_a_smoothed_axis_that_snaps_through_zero_on_reversal()
    {
        script.PressKey(Key.D);
        Step();
        Assert.Equal(1f, PlayerInput.GetAxisRaw(PlayerInput.Horizontal));
        // The raw axis jumps to 1 at once, while the smoothed one climbs 3 per second: 3 / 60 =
        // 0.05 in the first frame, and 1 after 20 frames, which is why 19 more follow.
        Assert.Equal(3f * FrameTime, PlayerInput.GetAxis(PlayerInput.Horizontal), 4);
        Step(19);
        Assert.Equal(1f, PlayerInput.GetAxis(PlayerInput.Horizontal), 4);

        script.ReleaseKey(Key.D);
        script.PressKey(Key.LeftArrow);
        Step();
        // On reversal the old value of 1 is dropped to 0 before the step is taken, giving -0.05;
        // plain smoothing would have given 0.95.
        Assert.Equal(-3f * FrameTime, PlayerInput.GetAxis(PlayerInput.Horizontal), 4);

        script.ReleaseKey(Key.LeftArrow);
        Step(10);
        Assert.Equal(0f, PlayerInput.GetAxis(PlayerInput.Horizontal), 4);
        Assert.Equal(0f, PlayerInput.GetAxisRaw(PlayerInput.Horizontal));
    }

    [Theory]
    [InlineData(true, 0.7f, 1f)]
    [InlineData(true, -0.5f, 0.5f)]
    [InlineData(false, -1.5f, -1f)]
    [InlineData(false, 0.3f, 0.3f)]
    public void Keys_sticks_and_on_screen_controls_add_up_and_are_clamped(bool key, float virtualValue, float expected)
    {
        if (key)
            script.PressKey(Key.W);
        PlayerInput.SetVirtualAxis(PlayerInput.Vertical, virtualValue);
        // W contributes 1, so the first case sums to 1.7 and is clamped to 1, and the second gives
        // 1 - 0.5 = 0.5. The raw axis is read because it needs no frames to build up.
        Step();
        Assert.Equal(expected, PlayerInput.GetAxisRaw(PlayerInput.Vertical), 4);
    }

    [Theory]
    [InlineData(0.1f, 0f)]
    [InlineData(0.595f, 0.5f)]
    [InlineData(1f, 1f)]
    [InlineData(-0.19f, 0f)]
    public void Gamepad_sticks_have_a_rescaled_dead_zone(float x, float expected)
    {
        script.GamepadConnected = true;
        script.LeftStick = new Vector2(x, 0f);
        Step();
        // The zone is 0.19 wide and the rest is stretched back to the full range: (0.595 - 0.19) /
        // (1 - 0.19) = 0.5. One frame is enough, so stick values reach the axis without the
        // smoothing that keys get.
        Assert.Equal(expected, PlayerInput.GetAxis(PlayerInput.Horizontal), 3);
        Assert.Equal(expected, PlayerInput.LeftStick.X, 3);
    }

    [Fact]
    public void Buttons_report_the_frame_they_went_down_and_up_from_any_device()
    {
        script.PressKey(Key.Space);
        Step();
        Assert.True(PlayerInput.GetButtonDown(PlayerInput.Jump));
        Step();
        Assert.False(PlayerInput.GetButtonDown(PlayerInput.Jump));
        Assert.True(PlayerInput.GetButton(PlayerInput.Jump));
        script.ReleaseKey(Key.Space);
        Step();
        Assert.True(PlayerInput.GetButtonUp(PlayerInput.Jump));

        script.MoveMouse(10, 10);
        script.PressMouseButton(0);
        Step();
        Assert.True(PlayerInput.GetButtonDown(PlayerInput.Fire1));
        script.ReleaseMouseButton(0);
        script.GamepadConnected = true;
        // The trigger takes over in the same frame as the mouse button is let go, so Fire1 stays
        // held and reports no release. The release comes only when no device holds it, here once
        // the trigger falls to 0.2.
        script.RightTrigger = 0.8f;
        Step();
        Assert.True(PlayerInput.GetButton(PlayerInput.Fire1));
        Assert.False(PlayerInput.GetButtonUp(PlayerInput.Fire1));
        script.RightTrigger = 0.2f;
        script.PressGamepadButton(GamepadButton.West);
        Step();
        Assert.True(PlayerInput.GetButtonUp(PlayerInput.Fire1));
        Assert.True(PlayerInput.GetButtonDown(PlayerInput.Reload));
    }

    [Fact]
    public void Virtual_buttons_count_their_holders_and_a_tap_within_one_frame_is_seen()
    {
        Step();
        PlayerInput.PressVirtualButton("Boost");
        PlayerInput.ReleaseVirtualButton("Boost");
        // No frame runs between the calls and these checks: virtual buttons act at once, and down
        // and up can both be true in one frame while the button is no longer held.
        Assert.True(PlayerInput.GetButtonDown("Boost"));
        Assert.True(PlayerInput.GetButtonUp("Boost"));
        Assert.False(PlayerInput.GetButton("Boost"));

        Step();
        PlayerInput.PressVirtualButton(PlayerInput.Jump);
        PlayerInput.PressVirtualButton(PlayerInput.Jump);
        // Two presses less one release leave one holder, so Jump remains held until the second
        // release.
        PlayerInput.ReleaseVirtualButton(PlayerInput.Jump);
        Step();
        Assert.True(PlayerInput.GetButton(PlayerInput.Jump));
        PlayerInput.ReleaseVirtualButton(PlayerInput.Jump);
        Assert.False(PlayerInput.GetButton(PlayerInput.Jump));
        Assert.False(PlayerInput.GetButtonDown("Boost"));
    }

    [Fact]
    public void Mouse_movement_feeds_the_look_axes_times_the_sensitivity()
    {
        script.MoveMouse(100, 100);
        Step();
        // The first position has nothing to be compared with, so it gives no movement instead of a
        // jump of 100.
        Assert.Equal(0f, PlayerInput.GetAxis(PlayerInput.MouseX));
        script.MoveMouse(130, 80);
        PlayerInput.LookSensitivity = 1.5f;
        Step();
        Assert.Equal(new Vector2(30, -20), PlayerInput.MouseDelta);
        // Each unit of movement counts 0.1 before the sensitivity: 30 * 0.1 * 1.5 = 4.5. The wheel
        // below leaves the sensitivity out: -2 * 0.1 = -0.2.
        Assert.Equal(4.5f, PlayerInput.GetAxis(PlayerInput.MouseX), 4);
        Assert.Equal(-3f, PlayerInput.GetAxis(PlayerInput.MouseY), 4);
        script.Scroll(-2f);
        Step();
        Assert.Equal(0f, PlayerInput.GetAxis(PlayerInput.MouseX));
        Assert.Equal(-0.2f, PlayerInput.GetAxis(PlayerInput.MouseScrollWheel), 4);
        Assert.Equal(new Vector2(0, -2), PlayerInput.ScrollDelta);
        Step();
        Assert.Equal(Vector2.Zero, PlayerInput.ScrollDelta);
    }

    [Fact]
    public void Touches_go_through_their_phases_in_the_order_they_began()
    {
        script.BeginTouch(7, new Vector2(10, 10));
        Step();
        AssertTouch(0, 7, TouchPhase.Began, Vector2.Zero);
        script.BeginTouch(2, new Vector2(50, 50));
        Step();
        // Finger 7 keeps index 0 although its id is higher, since places follow the order of
        // beginning. A finished touch is listed for one frame and then leaves.
        AssertTouch(0, 7, TouchPhase.Stationary, Vector2.Zero);
        AssertTouch(1, 2, TouchPhase.Began, Vector2.Zero);
        script.MoveTouch(7, new Vector2(15, 5));
        script.CancelTouch(2);
        Step();
        AssertTouch(0, 7, TouchPhase.Moved, new Vector2(5, -5));
        AssertTouch(1, 2, TouchPhase.Canceled, Vector2.Zero);
        script.EndTouch(7);
        Step();
        Assert.Equal(1, PlayerInput.TouchCount);
        AssertTouch(0, 7, TouchPhase.Ended, Vector2.Zero);
        Assert.Equal(new Vector2(15, 5), PlayerInput.GetTouch(0).Position);
        Step();
        Assert.Equal(0, PlayerInput.TouchCount);
    }

    [Fact]
    public void Keys_and_typed_text_belong_to_the_frame_they_arrive_in()
    {
        script.PressKey(Key.Escape);
        script.Type("ab");
        Step();
        // Beginning the frame again by hand, with no engine frame in between, must not use up the
        // key press or the typed text.
        PlayerInput.BeginFrame();
        Assert.True(PlayerInput.GetKeyDown(Key.Escape));
        Assert.Equal("ab", PlayerInput.TypedCharacters.ToString());
        Step();
        Assert.False(PlayerInput.GetKeyDown(Key.Escape));
        Assert.True(PlayerInput.GetKey(Key.Escape));
        Assert.True(PlayerInput.TypedCharacters.IsEmpty);
        script.ReleaseKey(Key.Escape);
        Step();
        Assert.True(PlayerInput.GetKeyUp(Key.Escape));
    }

    [Fact]
    public void Reset_forgets_what_is_held_and_a_new_engine_starts_clean()
    {
        PlayerInput.SetVirtualAxis(PlayerInput.Horizontal, 1f);
        PlayerInput.PressVirtualButton(PlayerInput.Sprint);
        script.PressKey(Key.W);
        Step(30);
        // The checks follow without a Step, so the reset has to clear the computed axes and
        // buttons at once, even though the script still has W pressed.
        PlayerInput.Reset();
        Assert.Equal(0f, PlayerInput.GetAxis(PlayerInput.Vertical));
        Assert.Equal(0f, PlayerInput.GetAxis(PlayerInput.Horizontal));
        Assert.False(PlayerInput.GetButton(PlayerInput.Sprint));

        // Sets the axis again so that the new engine has something to clear.
        PlayerInput.SetVirtualAxis(PlayerInput.Horizontal, 1f);
        var next = Engine.Create();
        next.Frame(FrameTime);
        Assert.Null(PlayerInput.Source);
        Assert.Equal(0f, PlayerInput.GetAxis(PlayerInput.Horizontal));
    }

    private static void AssertTouch(int index, int fingerId, TouchPhase phase, Vector2 delta)
    {
        var touch = PlayerInput.GetTouch(index);
        Assert.Equal(fingerId, touch.FingerId);
        Assert.Equal(phase, touch.Phase);
        Assert.Equal(delta, touch.DeltaPosition);
    }
}
