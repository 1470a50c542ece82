/*
 * Runs the skirmish yard with the touch layout forced on and checks which inputs still reach the
 * gun and the camera. Each test stills the bots, shows the layout and steps once before sending
 * input, so the switch has taken effect by then. The forcing flag is static and outlives the
 * fixture, so both tests clear it in a finally block, even when an assertion fails.
 */
using System.Numerics;
using Velk.Platform.Characters.Items;
using Velk.Platform.Scenes;
using Velk.Platform.UI;
using Velk.Platform.UI.Controls;
using Velk.UI.Controls;
using static Velk.Desktop.Tests.CharacterSandbox.CharacterSandboxFixture;
using InputFacade = Velk.Platform.Input.Input;

namespace Velk.Desktop.Tests.CharacterSandbox;

/// <summary>With the touch layout on screen the mouse works its buttons like a finger: it neither fires nor turns the view by itself.</summary>
public sealed class TouchModeTests
{
    private static void ShowTouchLayout()
    {
        TouchLayoutSwitch.AlwaysShown = true;
        var holder = new SceneObject("Touch Layout Switch");
        // The holder stays inactive until the layout is assigned, so the switch never becomes
        // active without one.
        holder.SetActive(false);
        holder.AddComponent<TouchLayoutSwitch>().layout = new SceneObject("Touch Layout");
        holder.SetActive(true);
    }

    [Theory]
    // (mouse button held, on-screen fire held, shots expected)
    [InlineData(true, false, false)]
    [InlineData(false, true, true)]
    [InlineData(true, true, true)]
    public void Only_the_on_screen_fire_button_fires(bool mouse, bool onScreen, bool fires)
    {
        using var sandbox = new CharacterSandboxFixture();
        try
        {
            StopBots();
            ShowTouchLayout();
            sandbox.Step();
            ShootableWeapon gun = sandbox.Gun;
            int before = gun.LoadedCount;
            if (mouse)
                sandbox.Input.PressMouseButton();
            if (onScreen)
                InputFacade.PressVirtualButton(InputFacade.Fire1);
            sandbox.Run(0.3f);
            Assert.Equal(fires, gun.LoadedCount < before);
            // Checked with the mouse pressed as well, because without the touch layout a click
            // locks the cursor.
            Assert.False(InputFacade.CursorLocked);
        }
        finally
        {
            TouchLayoutSwitch.AlwaysShown = false;
        }
    }

    [Fact]
    public void The_mouse_does_not_turn_the_view_but_a_look_drag_does()
    {
        using var sandbox = new CharacterSandboxFixture();
        try
        {
            StopBots();
            ShowTouchLayout();
            var camera = sandbox.Controls.Camera!;
            // Puts the pointer at a known place and uses up that movement, so the next move is
            // exactly 60 pixels to the right.
            sandbox.Input.MoveMouse(640f, 360f);
            sandbox.Step();
            float before = camera.Yaw;
            sandbox.Input.MoveMouse(700f, 360f);
            sandbox.Step();
            Assert.Equal(before, camera.Yaw, 4);

            // A finger dragging across the look area, with the mouse resting over the same area.
            var canvas = new SceneObject("Touch Canvas").AddComponent<Canvas>();
            canvas.SortingOrder = 50;
            var area = new SceneObject("Look Area", canvas.Transform).AddComponent<RectTransform>();
            // Anchors from zero to one with no extra size stretch the area over the whole canvas,
            // so the finger at (900, 300) and the mouse resting at (700, 360) are both over it.
            area.AnchorMin = Vector2.Zero;
            area.AnchorMax = Vector2.One;
            area.SizeDelta = Vector2.Zero;
            area.SceneObject.AddComponent<TouchDragArea>();
            sandbox.Step();
            // Touch down, move and lift each get their own step, so the game sees a drag of 60
            // pixels between two frames rather than a single finished touch.
            sandbox.Input.BeginTouch(1, new Vector2(900f, 300f));
            sandbox.Step();
            sandbox.Input.MoveTouch(1, new Vector2(960f, 300f));
            sandbox.Step();
            sandbox.Input.EndTouch(1);
            sandbox.Step();
            Assert.NotEqual(before, camera.Yaw);
        }
        finally
        {
            TouchLayoutSwitch.AlwaysShown = false;
        }
    }
}
