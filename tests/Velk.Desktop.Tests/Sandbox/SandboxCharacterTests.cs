/*
 * Walks, turns and jumps the capsule character with scripted keys and checks where it ends up. A
 * test starts a fresh fixture and must switch to character mode before pressing keys, as the
 * sandbox opens in car mode. It then records the pose, steps simulated time and compares position,
 * heading or height with that record.
 */
using System.Numerics;
using Velk.Content.Sandbox;
using Velk.Platform.Input;
using Velk.Platform.Mathematics;

namespace Velk.Desktop.Tests.Sandbox;

/// <summary>The capsule character walked from the keyboard in character mode.</summary>
[Collection(SandboxCollection.Name)]
public sealed class SandboxCharacterTests
{
    /// <summary>
    /// Backward walking has the lower bar: over the 2 s hold, 6 m forward means at least 3 m/s on
    /// average, 3 m backward 1.5 m/s.
    /// </summary>
    [Theory]
    [InlineData(Key.W, 1f, 6f)]
    [InlineData(Key.UpArrow, 1f, 6f)]
    [InlineData(Key.S, -1f, 3f)]
    [InlineData(Key.DownArrow, -1f, 3f)]
    public void Walking_keys_move_the_character_along_the_ground(Key key, float direction, float atLeast)
    {
        using var sandbox = new SandboxFixture();
        sandbox.SwitchTo(SandboxMode.Character);
        var walker = sandbox.Walker;
        var start = walker.Transform.Position;
        var facing = walker.Transform.Forward;

        sandbox.Hold(key, 2f);
        // Half a second with the key up lets the character come to rest before its footing is
        // checked.
        sandbox.Run(0.5f);

        var position = walker.Transform.Position;
        float along = Vector3.Dot(position - start, facing) * direction;
        Assert.True(along > atLeast, $"the character went {along} m the asked way");
        Assert.True(walker.Motor!.IsGrounded, "the character is in the air");
        // The position is compared with the surface directly, without half the capsule's height,
        // so the transform's origin has to be at the feet.
        Assert.Equal(SandboxTerrain.SurfaceHeight(position.X, position.Z), position.Y, 0.1f);
    }

    [Theory]
    [InlineData(Key.D, 1f)]
    [InlineData(Key.A, -1f)]
    public void Turning_keys_turn_the_character_on_the_spot(Key key, float direction)
    {
        using var sandbox = new SandboxFixture();
        sandbox.SwitchTo(SandboxMode.Character);
        var walker = sandbox.Walker;
        var start = walker.Transform.Position;
        float heading = walker.Transform.EulerAngles.Y;

        sandbox.Hold(key, 0.5f);

        float turned = MathX.DeltaAngle(heading, walker.Transform.EulerAngles.Y) * direction;
        // 30 degrees in half a second asks for an average of at least 60 degrees a second.
        Assert.True(turned > 30f, $"the character turned {turned} degrees the asked way");
        Assert.True(MathX.DistanceXZ(start, walker.Transform.Position) < 0.05f, "turning moved the character");
    }

    [Fact]
    public void Space_jumps_and_the_character_lands_again()
    {
        using var sandbox = new SandboxFixture();
        sandbox.SwitchTo(SandboxMode.Character);
        var walker = sandbox.Walker;
        // The starting height can serve as the landing height because no walking key is pressed
        // and the jump goes straight up.
        float ground = walker.Transform.Position.Y;

        sandbox.Input.PressKey(Key.Space);
        sandbox.Run(0.3f);
        sandbox.Input.ReleaseKey(Key.Space);
        // This is the height 0.3 s after the press, not a tracked peak, so changing the jump's
        // timing can fail the test even if the peak stays the same.
        float top = walker.Transform.Position.Y - ground;
        sandbox.Run(1.5f);

        Assert.True(top > 0.8f, $"the jump rose only {top} m");
        Assert.Equal(ground, walker.Transform.Position.Y, 0.05f);
        Assert.True(walker.Motor!.IsGrounded);
    }
}
