using System.Numerics;
using Velk.Content.Characters;
using Velk.Content.Scenes;
using Velk.Desktop.Tests.Sandbox;
using Velk.Platform.Characters.HealthSystem;
using Velk.Platform.Characters.Locomotion;
using Velk.Platform.Input;
using Velk.Platform.Scenes;
using static Velk.Desktop.Tests.CharacterSandbox.CharacterSandboxFixture;

namespace Velk.Desktop.Tests.CharacterSandbox;

/// <summary>The player driven through the named inputs, its rifle against the dummies, and the bots' chase.</summary>
[Collection(SandboxCollection.Name)]
public sealed class CharacterSandboxTests
{
    [Theory]
    [InlineData(Key.W, 1f)]
    [InlineData(Key.S, -1f)]
    [InlineData(Key.D, 0f)]
    public void Walking_keys_move_the_player_relative_to_the_camera(Key key, float forward)
    {
        using var sandbox = new CharacterSandboxFixture();
        StopBots();
        Vector3 start = sandbox.Player.Transform.Position;

        sandbox.Hold(key, 1f);

        Vector3 moved = sandbox.Player.Transform.Position - start;
        if (forward != 0f)
        {
            Assert.True(moved.Z * forward > 2f, $"moved {moved}");
            Assert.True(MathF.Abs(moved.X) < 0.5f, $"moved {moved}");
        }
        else
        {
            Assert.True(moved.X > 2f, $"moved {moved}");
        }
        Assert.True(sandbox.Player.IsGrounded);
    }

    [Fact]
    public void Firing_damages_the_dummy_ahead_until_it_falls_and_uses_up_the_clip()
    {
        using var sandbox = new CharacterSandboxFixture();
        StopBots();
        TargetDummy middle = Dummy("Dummy 1");
        TargetDummy side = Dummy("Dummy 2");

        sandbox.HoldFire(0.3f);

        float afterBurst = middle.Health!.Value;
        Assert.InRange(afterBurst, 1f, 99f);
        Assert.Equal(100f, side.Health!.Value);
        Assert.False(middle.IsFalling);

        sandbox.HoldFire(1.5f);
        sandbox.Run(1f);

        Assert.False(middle.Health.IsAlive);
        Assert.True(middle.IsFalling);
        Assert.Equal(90f, middle.FallAngle, 3);
        Assert.Contains("/ 90", SceneObject.FindFirstObjectOfType<CharacterHud>()!.AmmunitionText);
    }

    [Fact]
    public void Reload_refills_the_clip_from_the_carried_ammunition()
    {
        using var sandbox = new CharacterSandboxFixture();
        StopBots();
        var hud = SceneObject.FindFirstObjectOfType<CharacterHud>()!;
        Assert.Equal("Ammunition 30 / 90", hud.AmmunitionText);

        sandbox.HoldFire(0.5f);
        Assert.NotEqual("Ammunition 30 / 90", hud.AmmunitionText);
        sandbox.Hold(Key.R, 0.1f);
        sandbox.Step();

        Assert.StartsWith("Ammunition 30 / ", hud.AmmunitionText);
        Assert.NotEqual("Ammunition 30 / 90", hud.AmmunitionText);
    }

    /// <summary>The crosshair sits where the shots go and never takes the pointer, which would stop the mouse look.</summary>
    [Fact]
    public void The_crosshair_marks_the_middle_of_the_screen_without_taking_the_pointer()
    {
        using var sandbox = new CharacterSandboxFixture();
        var crosshair = Root("Character HUD").Transform.Find("Crosshair")!.SceneObject.GetComponent<Velk.Platform.UI.RectTransform>()!;
        Assert.Equal(new System.Numerics.Vector2(0.5f, 0.5f), crosshair.AnchorMin);
        Assert.Equal(System.Numerics.Vector2.Zero, crosshair.AnchoredPosition);

        // On the right-hand bar (the screen is the canvas's 1280x720, so a canvas unit is a pixel).
        sandbox.Input.MoveMouse(651f, 360f);
        sandbox.Step();
        Assert.False(Velk.Platform.UI.EventSystems.EventSystem.IsPointerOverUI());
    }

    /// <summary>The ammunition line is kept by the item notices: it follows pickups and weapon switches as they happen.</summary>
    [Fact]
    public void The_ammunition_line_follows_pickups_and_weapon_switches()
    {
        using var sandbox = new CharacterSandboxFixture();
        StopBots();
        var hud = SceneObject.FindFirstObjectOfType<CharacterHud>()!;

        sandbox.Tap(Key.Alpha2); // no pistol yet: the rifle stays
        Assert.Equal("Ammunition 30 / 90", hud.AmmunitionText);

        sandbox.Player.Teleport(new Vector3(4f, 0f, -10f), Quaternion.Identity);
        sandbox.Step(3);
        Assert.Equal("Ammunition 30 / 150", hud.AmmunitionText);

        sandbox.Player.Teleport(new Vector3(-4f, 0f, -10f), Quaternion.Identity);
        sandbox.Step(3);
        sandbox.Tap(Key.Alpha2);
        Assert.Equal($"Ammunition {CharacterItems.PistolClip} / 36", hud.AmmunitionText);

        sandbox.Tap(Key.Alpha1);
        Assert.Equal("Ammunition 30 / 150", hud.AmmunitionText);
    }

    [Theory]
    [InlineData(1f)]
    [InlineData(2.5f)]
    public void Mouse_look_turns_the_camera_by_the_sensitivity_set_at_that_moment(float sensitivity)
    {
        using var sandbox = new CharacterSandboxFixture();
        StopBots();
        var camera = sandbox.Controls.Camera!;
        sandbox.Input.MoveMouse(640f, 360f);
        sandbox.Step();
        float before = camera.Yaw;

        Velk.Platform.Input.Input.LookSensitivity = sensitivity;
        sandbox.Input.MoveMouse(680f, 360f);
        sandbox.Step();

        float turned = camera.Yaw - before;
        Assert.Equal(40f * InputState.MouseAxisScale * sensitivity * camera.DegreesPerLookUnit, turned, 3);
    }

    [Fact]
    public void Holding_aim_brings_the_camera_over_the_shoulder()
    {
        using var sandbox = new CharacterSandboxFixture();
        var camera = sandbox.Controls.Camera!;
        Assert.Equal(ViewType.Adventure, camera.ViewType);

        sandbox.Input.PressMouseButton(1);
        sandbox.Step();
        Assert.Equal(ViewType.Combat, camera.ViewType);

        sandbox.Input.ReleaseMouseButton(1);
        sandbox.Step();
        Assert.Equal(ViewType.Adventure, camera.ViewType);
    }

    /// <summary>In front of the bots they chase; moved behind their backs (out of their view cone) it is lost and they stop.</summary>
    [Theory]
    [InlineData(0f, -12f, true)]
    [InlineData(-9f, 21f, false)]
    public void Bots_chase_the_player_only_while_they_see_it(float x, float z, bool chases)
    {
        using var sandbox = new CharacterSandboxFixture();
        sandbox.Player.Teleport(new Vector3(x, 0f, z), Quaternion.Identity);
        BotDummy bot = Bot("Bot 1");
        float before = Vector3.Distance(bot.Transform.Position, sandbox.Player.Transform.Position);
        Vector3 start = bot.Transform.Position;

        sandbox.Run(2f);

        float after = Vector3.Distance(bot.Transform.Position, sandbox.Player.Transform.Position);
        if (chases)
            Assert.True(after < before - 3f, $"from {before} to {after}");
        else
            Assert.True(Vector3.Distance(start, bot.Transform.Position) < 0.3f, $"moved from {start} to {bot.Transform.Position}");
    }

    [Fact]
    public void A_bot_that_reaches_the_player_shoots_it()
    {
        using var sandbox = new CharacterSandboxFixture();
        var health = sandbox.Player.GetComponent<Health>()!;

        sandbox.Run(8f);

        Assert.True(health.Value < CharacterBuilder.MaxHealth, $"health {health.Value}");
    }

    [Fact]
    public void A_killed_player_ignores_the_controls_then_respawns_at_the_start_with_full_health()
    {
        using var sandbox = new CharacterSandboxFixture();
        StopBots();
        sandbox.Hold(Key.W, 0.5f);
        var health = sandbox.Player.GetComponent<Health>()!;
        sandbox.Run(1.5f);
        Assert.True(health.Damage(CharacterBuilder.MaxHealth));
        Vector3 fallen = sandbox.Player.Transform.Position;

        sandbox.Hold(Key.W, 1f);
        Assert.False(sandbox.Player.Alive);
        Assert.True(Vector3.Distance(fallen, sandbox.Player.Transform.Position) < 0.1f);
        // The body lies: shots at chest height pass over it, low ones still find it.
        Assert.False(RayFromTheSideHits(sandbox.Player.SceneObject, 1.3f));
        Assert.True(RayFromTheSideHits(sandbox.Player.SceneObject, 0.3f));

        sandbox.Run(CharacterBuilder.PlayerRespawnDelay);

        Assert.True(sandbox.Player.Alive);
        Assert.True(RayFromTheSideHits(sandbox.Player.SceneObject, 1.3f));
        Assert.Equal(CharacterBuilder.MaxHealth, health.Value);
        Assert.True(Vector3.Distance(CharacterSandboxScene.PlayerStart, sandbox.Player.Transform.Position) < 0.1f);
        Assert.NotNull(sandbox.Player.GetComponent<Velk.Platform.Characters.Inventories.Inventory>()!.GetItem(0));
    }

    [Fact]
    public void A_shot_down_bot_stops_and_lies_where_it_fell()
    {
        using var sandbox = new CharacterSandboxFixture();
        BotDummy bot = Bot("Bot 1");
        Assert.True(RayFromTheSideHits(bot.SceneObject, 1.3f));

        Assert.True(bot.Health!.Damage(CharacterBuilder.MaxHealth));
        Vector3 fallen = bot.Transform.Position;
        sandbox.Run(1f);

        Assert.True(bot.IsDead);
        Assert.False(bot.Brain!.Enabled);
        Assert.True(Vector3.Distance(fallen, bot.Transform.Position) < 0.1f);
        Assert.False(RayFromTheSideHits(bot.SceneObject, 1.3f));
        Assert.True(RayFromTheSideHits(bot.SceneObject, 0.3f));
    }

    /// <summary>Whether a level ray across <paramref name="body"/>'s feet, <paramref name="height"/> above them, meets the body.</summary>
    private static bool RayFromTheSideHits(SceneObject body, float height)
    {
        Vector3 origin = body.Transform.Position + new Vector3(-2f, height, 0f);
        var hits = new List<Velk.Platform.Physics.RaycastHit>();
        Velk.Platform.Physics.Physics.RaycastAll(origin, Vector3.UnitX, hits, 4f);
        return hits.Exists(hit => hit.Collider.SceneObject == body);
    }
}
