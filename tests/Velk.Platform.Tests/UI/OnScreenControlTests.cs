/*
 * Plays with on-screen controls by mouse and touch and checks what game code then reads from the
 * player input: axes, named buttons and look movement. Tests place a control on the shared canvas,
 * queue pointer input, step the engine and read the result, as input takes effect during a step.
 * Letting go is checked as well where a control holds a value, because the stick, the button and
 * the wheel must return to rest.
 */
using System.Numerics;
using Velk.Platform.UI;
using Velk.Platform.UI.Controls;
using Velk.Platform.UI.Elements;
using PlayerInput = Velk.Platform.Input.Input;

namespace Velk.Platform.Tests.UI;

public class OnScreenControlTests : UITest
{
    // Made after the fixture: field initialisers would run before the base constructor starts the engine.
    private readonly Canvas canvas;

    public OnScreenControlTests() => canvas = UIFixture.Canvas();

    private OnScreenStick Stick()
    {
        // A 200x200 pad centred on (200, 200): fully pushed 100 units from the centre.
        var pad = UIFixture.Box(canvas, "Stick", 100, 100, 200, 200);
        pad.SceneObject.AddComponent<Image>();
        var stick = pad.SceneObject.AddComponent<OnScreenStick>();
        stick.Knob = UIFixture.Rect(pad, "Knob", new Vector2(0.5f), new Vector2(0.5f), new Vector2(0.5f), Vector2.Zero, new Vector2(80, 80));
        return stick;
    }

    /// <summary>
    /// The numbers fit a dead zone of a tenth of the radius, with the rest rescaled to the full
    /// range: 50 units give (0.5 - 0.1) / 0.9 = 0.4444. An offset of (5, -5) is 7.07 long and stays
    /// inside the zone. 300 is held to full deflection, and (60, 80) is exactly 100 long, so its
    /// direction survives unchanged.
    /// </summary>
    [Theory]
    [InlineData(50f, 0f, 0.4444f, 0f)]
    [InlineData(5f, -5f, 0f, 0f)]
    [InlineData(0f, -100f, 0f, -1f)]
    [InlineData(300f, 0f, 1f, 0f)]
    [InlineData(60f, 80f, 0.6f, 0.8f)]
    public void Stick_feeds_its_offset_after_the_dead_zone_into_both_axes(float dx, float dy, float horizontal, float vertical)
    {
        var stick = Stick();
        // Pressing at the centre starts the stick at rest, so the later offset comes from the move
        // alone.
        Fixture.Input.MoveMouse(new Vector2(200, 200));
        Fixture.Input.PressMouseButton();
        Fixture.Step();
        Fixture.Input.MoveMouse(new Vector2(200 + dx, 200 + dy));
        Fixture.Step();
        Assert.Equal(horizontal, PlayerInput.GetAxis(PlayerInput.Horizontal), 3);
        Assert.Equal(vertical, PlayerInput.GetAxis(PlayerInput.Vertical), 3);
        // The knob stops at the pad's radius even when the pointer is 300 away; the extra 0.001
        // allows for rounding.
        Assert.True(stick.Knob!.AnchoredPosition.Length() <= 100.001f);

        Fixture.Input.ReleaseMouseButton();
        Fixture.Step();
        Assert.Equal(0f, PlayerInput.GetAxis(PlayerInput.Horizontal));
        Assert.Equal(Vector2.Zero, stick.Knob.AnchoredPosition);
    }

    [Fact]
    public void Stick_follows_its_own_finger_and_ignores_a_second_one()
    {
        var stick = Stick();
        // The finger lands 50 right of the centre, and the stick measures from the centre and not
        // from the landing point, so the touch alone gives 0.4444.
        Fixture.Input.BeginTouch(1, new Vector2(250, 200));
        Fixture.Step();
        Assert.True(stick.IsHeld);
        // This point is on the pad too, so it is the first finger's hold that keeps the second one
        // out and the vertical axis at 0.
        Fixture.Input.BeginTouch(2, new Vector2(200, 290));
        Fixture.Step();
        Fixture.Input.MoveTouch(2, new Vector2(200, 100));
        Fixture.Step();
        Assert.Equal(0.4444f, PlayerInput.GetAxis(PlayerInput.Horizontal), 3);
        Assert.Equal(0f, PlayerInput.GetAxis(PlayerInput.Vertical), 3);
        Fixture.Input.EndTouch(1);
        Fixture.Step();
        Assert.False(stick.IsHeld);
        Assert.Equal(0f, PlayerInput.GetAxis(PlayerInput.Horizontal));
    }

    [Fact]
    public void Button_holds_its_named_input_button_while_pressed()
    {
        var rect = UIFixture.Box(canvas, "JumpButton", 1600, 100, 150, 150);
        rect.SceneObject.AddComponent<Image>();
        rect.SceneObject.AddComponent<OnScreenButton>().ButtonName = PlayerInput.Jump;
        Fixture.Input.BeginTouch(0, new Vector2(1650, 150));
        Fixture.Step();
        Assert.True(PlayerInput.GetButtonDown(PlayerInput.Jump));
        Assert.True(PlayerInput.GetButton(PlayerInput.Jump));
        // The touch is still down, but the "down" edge lasts for one frame while the held state
        // goes on.
        Fixture.Step();
        Assert.False(PlayerInput.GetButtonDown(PlayerInput.Jump));
        Assert.True(PlayerInput.GetButton(PlayerInput.Jump));
        Fixture.Input.EndTouch(0);
        Fixture.Step();
        Assert.True(PlayerInput.GetButtonUp(PlayerInput.Jump));
        Assert.False(PlayerInput.GetButton(PlayerInput.Jump));
    }

    [Fact]
    public void Drag_area_turns_finger_movement_into_look_input_for_that_frame()
    {
        UIFixture.Box(canvas, "Look", 960, 0, 960, 1080).SceneObject.AddComponent<TouchDragArea>();
        PlayerInput.LookSensitivity = 2f;
        Fixture.Input.BeginTouch(5, new Vector2(1200, 500));
        Fixture.Step();
        Fixture.Input.MoveTouch(5, new Vector2(1230, 490));
        Fixture.Step();
        // The finger moved by (30, -10). With a sensitivity of 2 the expected 6 and -2 mean that a
        // unit of movement counts 0.1 before the sensitivity is applied.
        Assert.Equal(6f, PlayerInput.GetAxis(PlayerInput.MouseX), 4);
        Assert.Equal(-2f, PlayerInput.GetAxis(PlayerInput.MouseY), 4);
        // The finger rests in this frame, so the look input falls back to 0 though the touch goes
        // on.
        Fixture.Step();
        Assert.Equal(0f, PlayerInput.GetAxis(PlayerInput.MouseX));
    }

    [Fact]
    public void Steering_wheel_turns_with_the_drag_around_it_and_springs_back()
    {
        var rect = UIFixture.Rect(canvas, "Wheel", Vector2.Zero, Vector2.Zero, new Vector2(0.5f), new Vector2(300, 300), new Vector2(300, 300));
        rect.SceneObject.AddComponent<Image>();
        var wheel = rect.SceneObject.AddComponent<SteeringWheel>();
        wheel.MaxAngle = 180f;
        Fixture.Input.MoveMouse(new Vector2(400, 300));
        Fixture.Input.PressMouseButton();
        Fixture.Step();
        // A quarter turn clockwise around the centre, in steps.
        for (int degrees = 15; degrees <= 90; degrees += 15)
        {
            // Angles grow anticlockwise with y up, so a clockwise turn takes the negative sign.
            float radians = -degrees * MathF.PI / 180f;
            Fixture.Input.MoveMouse(new Vector2(300 + 100 * MathF.Cos(radians), 300 + 100 * MathF.Sin(radians)));
            Fixture.Step();
        }
        Assert.Equal(90f, wheel.Angle, 2);
        // 90 of the 180 degrees allowed give half the axis. A clockwise turn is positive for the
        // wheel and the axis but negative as a rotation about Z.
        Assert.Equal(0.5f, PlayerInput.GetAxis(PlayerInput.Horizontal), 3);
        Assert.Equal(-90f, rect.Transform.LocalEulerAngles.Z, 2);

        Fixture.Input.ReleaseMouseButton();
        // The spring needs time, and after 30 frames it must have reached exactly 0.
        Fixture.Step(30);
        Assert.Equal(0f, wheel.Angle);
        Assert.Equal(0f, PlayerInput.GetAxis(PlayerInput.Horizontal));
    }
}
