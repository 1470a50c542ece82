/*
 * Turns a BattleGroundAirplaneCamera round a still target with scripted mouse and touch input. The
 * constructor installs the input source, places the pointer and initializes the camera at a
 * distance of 40. Frames() changes the input before each engine frame, so every frame sees one
 * step of the drag.
 */
using System.Numerics;
using Velk.Platform.Input;
using Velk.Platform.Scenes;
using InputFacade = Velk.Platform.Input.Input;

namespace Velk.Game.Tests.Match.Drop;

/// <summary>The flight's orbit camera: what turns it, how far it turns, where it sits.</summary>
public sealed class BattleGroundAirplaneCameraTests : IDisposable
{
    private readonly GameStateScope scope = new();
    private readonly ScriptedInput input = new();
    private readonly BattleGroundAirplaneCamera orbit;
    private readonly Transform target;

    public BattleGroundAirplaneCameraTests()
    {
        InputFacade.Source = input;
        // The drags below start from this point, so their first step is no larger than the others.
        input.MoveMouse(400f, 300f);
        target = new SceneObject("airplane").Transform;
        target.Position = new Vector3(0f, 100f, 0f);
        orbit = new SceneObject("camera").AddComponent<BattleGroundAirplaneCamera>();
        orbit.distance = 40f;
        orbit.Initialize(target);
    }

    public void Dispose() => scope.Dispose();

    private void Frames(int count, Action? each = null)
    {
        for (int i = 0; i < count; i++)
        {
            each?.Invoke();
            scope.Engine.Frame(DropFixture.Frame);
        }
    }

    [Fact]
    public void The_turn_speed_is_the_base_speed_times_the_saved_sensitivity()
    {
        // Initialize is called again because the constructor's call came before this sensitivity
        // was saved. The expected speed is 0.2 * 5 = 1.
        SaveManager.SavedSensitivity = 5;
        orbit.Initialize(target);
        Assert.Equal(0.2f * 5, orbit.RotationSpeed, 4);
    }

    [Theory]
    // Mouse drags up and down, far beyond a half turn each way.
    [InlineData(40f)]
    [InlineData(-40f)]
    public void A_long_drag_never_takes_the_pitch_beyond_straight_up_or_down(float pixelsPerFrame)
    {
        input.PressMouseButton();
        float y = 300f;
        // 200 frames of 40 pixels make 8000 pixels, which at about a tenth of a degree a pixel
        // would be some 800 degrees without the limit.
        Frames(200, () => input.MoveMouse(400f, y += pixelsPerFrame));

        Assert.InRange(orbit.RotationX, BattleGroundAirplaneCamera.YMinLimit, BattleGroundAirplaneCamera.YMaxLimit);
        Assert.Equal(90f, MathF.Abs(orbit.RotationX), 2);
        // The camera keeps its distance of 40 even when it looks straight up or down.
        Assert.Equal(40f, Vector3.Distance(orbit.Transform.Position, target.Position), 2);
    }

    [Fact]
    public void The_mouse_turns_the_camera_only_with_its_button_held_and_the_spin_dies_away()
    {
        float x = 400f;
        Frames(10, () => input.MoveMouse(x += 20f, 300f));
        Assert.Equal(0f, orbit.RotationY);

        input.PressMouseButton();
        Frames(10, () => input.MoveMouse(x += 20f, 300f));
        input.ReleaseMouseButton();
        float turned = orbit.RotationY;
        Assert.True(turned > 0f);

        // 300 frames are 6 s without a drag, long enough for the spin left at release to fade.
        Frames(300);
        Assert.True(MathF.Abs(orbit.VelocityX) < 1e-3f);
        // About a tenth of a degree a pixel at the default sensitivity: 200 pixels turn tens of degrees, not a spin.
        Assert.InRange(orbit.RotationY, 10f, 60f);
    }

    [Theory]
    [InlineData(1, true)]
    [InlineData(2, false)]
    public void One_finger_turns_the_camera_two_do_not(int fingers, bool turns)
    {
        for (int f = 0; f < fingers; f++)
            input.BeginTouch(f, new Vector2(300f + f * 100f, 300f));
        // One frame with the fingers resting lets the touches begin before they move.
        Frames(1);
        float x = 300f;
        Frames(5, () =>
        {
            x += 15f;
            for (int f = 0; f < fingers; f++)
                input.MoveTouch(f, new Vector2(x + f * 100f, 300f));
        });

        Assert.Equal(turns, orbit.RotationY != 0f);
    }
}
