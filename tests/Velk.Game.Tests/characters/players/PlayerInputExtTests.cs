/*
 * Checks that the look sensitivity travels from the save to the player's input and on to the
 * camera, and that the settings slider changes all of them. Spawn links an input to a camera, and
 * one engine frame then lets the saved value arrive. Later changes go through the static
 * OnSensitivityChanged event, which the input hears while enabled and the slider raises when
 * moved.
 */
using Velk.Platform.Characters.Locomotion;
using Velk.Platform.Rendering;
using Velk.Platform.Scenes;
using Velk.Platform.UI;
using Velk.Platform.UI.Elements;
using Velk.UI.Settings;
using InputFacade = Velk.Platform.Input.Input;

namespace Velk.Game.Tests.Characters.Players;

/// <summary>The saved look sensitivity on the player's camera, its default and its live change from the settings.</summary>
public sealed class PlayerInputExtTests
{
    [Theory]
    [InlineData(null, 12)]
    [InlineData(20, 20)]
    public void The_saved_sensitivity_is_the_multiplier_from_the_first_frame(int? saved, int expected)
    {
        using var scope = new GameStateScope();
        // With null nothing is saved, and the default of 12 must appear.
        if (saved is { } value)
            SaveManager.SavedSensitivity = value;
        (PlayerInputExt input, ThirdPersonCamera camera) = Spawn();

        scope.Engine.Frame(0.02f);

        Assert.Equal(expected, input.LookSensitivity);
        Assert.Equal(expected, camera.LookSensitivity);
    }

    [Fact]
    public void At_the_default_one_pixel_of_mouse_turns_a_tenth_of_a_degree()
    {
        using var scope = new GameStateScope();
        (_, ThirdPersonCamera camera) = Spawn();
        scope.Engine.Frame(0.02f);

        // The look input of 100 pixels, which at the default sensitivity must turn the camera 10
        // degrees.
        camera.AddLook(100 * InputFacade.MouseLookUnitsPerPixel, 0f);

        Assert.Equal(10f, camera.Yaw, 3);
    }

    [Fact]
    public void A_change_in_the_settings_takes_effect_at_once_and_is_no_longer_heard_when_disabled()
    {
        using var scope = new GameStateScope();
        (PlayerInputExt input, ThirdPersonCamera camera) = Spawn();
        scope.Engine.Frame(0.02f);

        UISliderSensitivity.OnSensitivityChanged.Invoke(5);
        Assert.Equal(5, camera.LookSensitivity);

        // The camera must keep the 5 after this, although the event is raised with 30.
        input.Enabled = false;
        UISliderSensitivity.OnSensitivityChanged.Invoke(30);
        Assert.Equal(5, camera.LookSensitivity);
    }

    [Fact]
    public void The_settings_slider_shows_the_saved_value_quietly_and_saves_and_announces_each_whole_value_it_moves_to()
    {
        using var scope = new GameStateScope();
        SaveManager.SavedSensitivity = 9;
        (_, ThirdPersonCamera camera) = Spawn();
        var canvas = new SceneObject("Canvas").AddComponent<Canvas>();
        var sliderObject = new SceneObject("Sensitivity", canvas.Transform);
        // Kept inactive until the range is set and the listener is in place, so anything announced
        // while the slider starts up would land in heard.
        sliderObject.SetActive(false);
        sliderObject.AddComponent<RectTransform>();
        var slider = sliderObject.AddComponent<Slider>();
        slider.MinValue = 1f;
        slider.MaxValue = 30f;
        sliderObject.AddComponent<UISliderSensitivity>();
        var heard = new List<int>();
        UISliderSensitivity.OnSensitivityChanged.AddListener(heard.Add);
        sliderObject.SetActive(true);
        scope.Engine.Frame(0.02f);

        Assert.Equal(9f, slider.Value);
        Assert.Empty(heard);

        // The fraction is dropped, not rounded: 7.8 must be announced, saved and applied as 7.
        slider.Value = 7.8f;

        Assert.Equal([7], heard);
        Assert.Equal(7, SaveManager.SavedSensitivity);
        Assert.Equal(7, camera.LookSensitivity);
        // The event is static and outlives this test's objects, so the listener has to be taken
        // off by hand.
        UISliderSensitivity.OnSensitivityChanged.RemoveListener(heard.Add);
    }

    /// <summary>
    /// Runs no frame itself: a saved value can be set before the call, and the caller must run a
    /// frame before reading the sensitivity.
    /// </summary>
    private static (PlayerInputExt Input, ThirdPersonCamera Camera) Spawn()
    {
        var cameraObject = new SceneObject("camera");
        cameraObject.AddComponent<Camera>();
        var camera = cameraObject.AddComponent<ThirdPersonCamera>();
        var input = new SceneObject("player").AddComponent<PlayerInputExt>();
        input.Camera = camera;
        return (input, camera);
    }
}
