/*
 * Checks that Tab cycles the sandbox's modes and that the panel and the camera follow the change.
 * The tests switch modes through the fixture, let simulated seconds pass so the camera can travel,
 * and then compare the main camera's pose with the car, the walker or the town's centre.
 */
using System.Numerics;
using Velk.Content.Sandbox;
using Velk.Platform.Input;
using Velk.Platform.Rendering;

namespace Velk.Desktop.Tests.Sandbox;

/// <summary>Tab steps through the modes; the panel names the mode and the camera goes to what it controls.</summary>
[Collection(SandboxCollection.Name)]
public sealed class SandboxModeTests
{
    /// <summary>
    /// Zero tabs pins the starting mode, and three tabs prove that the cycle wraps round to the
    /// car.
    /// </summary>
    [Theory]
    [InlineData(0, SandboxMode.Car, "Car")]
    [InlineData(1, SandboxMode.Character, "Character")]
    [InlineData(2, SandboxMode.Agents, "Agents")]
    [InlineData(3, SandboxMode.Car, "Car")]
    public void Tab_steps_through_the_modes_and_the_panel_says_which(int tabs, SandboxMode expected, string name)
    {
        using var sandbox = new SandboxFixture();

        // Taps are counted here instead of using SwitchTo, which stops at the wanted mode and
        // would hide a wrong order.
        for (int i = 0; i < tabs; i++)
            sandbox.Tap(Key.Tab);

        Assert.Equal(expected, sandbox.Controller.Mode);
        Assert.Contains(name, sandbox.Controller.Hud!.ModeText);
        Assert.Equal(expected == SandboxMode.Car, sandbox.Controller.Hud.ReadingText.EndsWith("km/h", StringComparison.Ordinal));
    }

    [Theory]
    [InlineData(SandboxMode.Car)]
    [InlineData(SandboxMode.Character)]
    public void The_camera_settles_behind_what_is_controlled(SandboxMode mode)
    {
        using var sandbox = new SandboxFixture();
        // Starting from the overview makes the camera travel in both cases; without it, switching
        // to the car would do nothing, as that is the opening mode.
        sandbox.SwitchTo(SandboxMode.Agents);
        sandbox.Run(2f);
        sandbox.SwitchTo(mode);
        var target = mode == SandboxMode.Car ? sandbox.Car.Transform : sandbox.Walker.Transform;

        sandbox.Run(3f);

        var camera = Camera.Main!.Transform;
        var offset = camera.Position - target.Position;
        Assert.InRange(offset.Length(), 3f, 10f);
        // A negative projection on the target's forward axis means behind it, here by more than 3
        // m.
        Assert.True(Vector3.Dot(offset, target.Forward) < -3f, $"the camera is not behind: {offset}");
        Assert.True(offset.Y > 1f, $"the camera is not above: {offset}");
        // A dot product of 0.7 allows about 45 degrees between the two directions, which leaves
        // room for the camera's downward tilt.
        Assert.True(Vector3.Dot(camera.Forward, target.Forward) > 0.7f, "the camera does not look where the target faces");
    }

    [Fact]
    public void The_overview_looks_down_on_the_town()
    {
        using var sandbox = new SandboxFixture();
        sandbox.SwitchTo(SandboxMode.Agents);

        sandbox.Run(3f);

        var camera = Camera.Main!;
        Assert.True(camera.Transform.Position.Y > 25f, $"the camera is at {camera.Transform.Position}");
        // The world origin must fall within the middle 40 % of the view on both axes.
        var centre = camera.WorldToViewportPoint(Vector3.Zero);
        Assert.InRange(centre.X, 0.3f, 0.7f);
        Assert.InRange(centre.Y, 0.3f, 0.7f);
    }
}
