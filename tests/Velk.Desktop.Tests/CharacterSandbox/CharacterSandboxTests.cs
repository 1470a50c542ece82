using System.Numerics;
using Velk.Content.Characters;
using Velk.Content.Scenes;
using Velk.Desktop.Tests.Sandbox;
using Velk.Platform.Characters.HealthSystem;
using Velk.Platform.Characters.Inventories;
using Velk.Platform.Characters.Items;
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

    /// <summary>R starts a reload that takes the rifle's reload time, with the trigger held back meanwhile.</summary>
    [Fact]
    public void Reload_takes_the_weapons_time_then_refills_the_clip_from_the_carried_ammunition()
    {
        using var sandbox = new CharacterSandboxFixture();
        StopBots();
        var hud = SceneObject.FindFirstObjectOfType<CharacterHud>()!;
        var rifle = Weapon(sandbox.Player.SceneObject, CharacterItems.Rifle);
        Assert.Equal("Rifle 30 / 90", hud.AmmunitionText);
        Assert.True(rifle.ReloadTime >= 1f);

        sandbox.HoldFire(0.5f);
        string fired = hud.AmmunitionText;
        int loaded = rifle.LoadedCount;
        Assert.InRange(loaded, 1, CharacterItems.RifleClip - 1);
        sandbox.Tap(Key.R);
        sandbox.HoldFire(rifle.ReloadTime * 0.5f);

        Assert.Equal(loaded, rifle.LoadedCount);
        Assert.Equal(fired, hud.AmmunitionText);

        sandbox.Run(rifle.ReloadTime * 0.5f);

        Assert.Equal(CharacterItems.RifleClip, rifle.LoadedCount);
        Assert.Equal($"Rifle 30 / {CharacterBuilder.PlayerAmmunition - (CharacterItems.RifleClip - loaded)}", hud.AmmunitionText);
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

    /// <summary>
    /// The weapon line names the weapon in hand and is kept by the item notices: it follows switches (with the gun in
    /// the hand changing too) and pickups as they happen.
    /// </summary>
    [Fact]
    public void The_weapon_line_names_the_weapon_in_hand_through_switches_and_pickups()
    {
        using var sandbox = new CharacterSandboxFixture();
        StopBots();
        var hud = SceneObject.FindFirstObjectOfType<CharacterHud>()!;
        var inventory = sandbox.Player.GetComponent<Inventory>()!;
        Item rifle = Weapon(sandbox.Player.SceneObject, CharacterItems.Rifle).Item;
        Item pistol = Weapon(sandbox.Player.SceneObject, CharacterItems.Pistol).Item;
        string pistolLine = $"Pistol {CharacterItems.PistolClip} / {CharacterBuilder.PlayerPistolAmmunition}";

        var steps = new (Action Act, string Line, Item Held)[]
        {
            (() => { }, "Rifle 30 / 90", rifle),
            (() => sandbox.Tap(Key.Alpha2), pistolLine, pistol),
            (() => sandbox.Tap(Key.Alpha1), "Rifle 30 / 90", rifle),
            (() => Walk(sandbox, new Vector3(4f, 0f, -10f)), "Rifle 30 / 150", rifle),
            // A second pistol only brings its rounds; the rifle stays in hand.
            (() => Walk(sandbox, new Vector3(-4f, 0f, -10f)), "Rifle 30 / 150", rifle),
            (() => sandbox.Tap(Key.Alpha2), $"Pistol {CharacterItems.PistolClip} / {CharacterBuilder.PlayerPistolAmmunition + 36}", pistol),
        };
        for (int i = 0; i < steps.Length; i++)
        {
            steps[i].Act();
            Assert.Equal(steps[i].Line, hud.AmmunitionText);
            Assert.Same(steps[i].Held, inventory.GetItem(0));
            Assert.True(Shown(steps[i].Held), $"step {i}: {steps[i].Held.ItemType} is not shown");
            Assert.False(Shown(steps[i].Held == rifle ? pistol : rifle), $"step {i}: both guns are shown");
        }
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

    /// <summary>Bots pull their trigger through their use ability, so its rules hold for them: one switched off fires nothing.</summary>
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_bot_fires_only_through_its_use_ability(bool useEnabled)
    {
        using var sandbox = new CharacterSandboxFixture();
        var health = sandbox.Player.GetComponent<Health>()!;
        var rifles = new List<(ShootableWeapon Rifle, int Loaded)>();
        for (int i = 0; i < CharacterSandboxScene.BotSpots.Length; i++)
        {
            BotDummy bot = Bot("Bot " + (i + 1));
            bot.Locomotion!.GetAbility<Velk.Platform.Characters.Items.Abilities.Use>()!.Enabled = useEnabled;
            var rifle = Weapon(bot.SceneObject, CharacterItems.Rifle);
            rifles.Add((rifle, rifle.LoadedCount));
        }
        float before = health.Value;

        sandbox.Run(4f);

        Assert.Equal(useEnabled, health.Value < before);
        Assert.All(rifles, shooter => Assert.Equal(useEnabled, shooter.Rifle.LoadedCount < shooter.Loaded));
    }

    /// <summary>Reaching the player ends the chase, not the shooting: a bot that sees the player close goes on firing.</summary>
    [Theory]
    [InlineData(3f)]
    [InlineData(4.5f)]
    [InlineData(12f)]
    public void A_bot_keeps_shooting_a_player_it_sees_however_close(float distance)
    {
        using var sandbox = new CharacterSandboxFixture();
        Bot("Bot 2").Brain!.Enabled = false;
        BotDummy bot = Bot("Bot 1");
        var rifle = Weapon(bot.SceneObject, CharacterItems.Rifle);
        sandbox.Player.Teleport(bot.Transform.Position - Vector3.UnitZ * distance, Quaternion.Identity);
        sandbox.Run(1f);
        int loaded = rifle.LoadedCount;

        sandbox.Run(2f);

        Assert.True(rifle.LoadedCount <= loaded - 3, $"{loaded - rifle.LoadedCount} shots in 2 s at {distance} m");
    }

    /// <summary>An empty bot reloads through its reload ability, which takes the rifle's reload time, as the player's does.</summary>
    [Fact]
    public void A_bot_with_an_empty_clip_reloads_in_the_weapons_time()
    {
        using var sandbox = new CharacterSandboxFixture();
        Bot("Bot 2").Brain!.Enabled = false;
        BotDummy bot = Bot("Bot 1");
        var rifle = Weapon(bot.SceneObject, CharacterItems.Rifle);
        var reload = bot.Locomotion!.GetAbility<Velk.Platform.Characters.Items.Abilities.Reload>()!;
        rifle.SetLoadedCount(0);

        sandbox.Run(0.3f);
        Assert.True(reload.IsActive);
        sandbox.Run(rifle.ReloadTime - 0.5f);
        Assert.Equal(0, rifle.LoadedCount);
        sandbox.Run(0.4f);

        Assert.InRange(rifle.LoadedCount, CharacterItems.RifleClip - 2, CharacterItems.RifleClip);
        Assert.Equal(CharacterBuilder.BotAmmunition - CharacterItems.RifleClip, bot.GetComponent<Inventory>()!.GetItemTypeCount(CharacterItems.RifleAmmo));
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

    private static void Walk(CharacterSandboxFixture sandbox, Vector3 spot)
    {
        sandbox.Player.Teleport(spot, Quaternion.Identity);
        sandbox.Step(3);
    }

    private static bool Shown(Item item) =>
        item.SceneObject.GetComponentsInChildren<Velk.Platform.Rendering.MeshRenderer>(includeInactive: true).All(renderer => renderer.Enabled);

    private static ShootableWeapon Weapon(SceneObject character, ItemType type) =>
        (ShootableWeapon)((Item)character.GetComponent<Inventory>()!.FindItem(type)!).GetAction(0)!;

    /// <summary>Whether a level ray across <paramref name="body"/>'s feet, <paramref name="height"/> above them, meets the body.</summary>
    private static bool RayFromTheSideHits(SceneObject body, float height)
    {
        Vector3 origin = body.Transform.Position + new Vector3(-2f, height, 0f);
        var hits = new List<Velk.Platform.Physics.RaycastHit>();
        Velk.Platform.Physics.Physics.RaycastAll(origin, Vector3.UnitX, hits, 4f);
        return hits.Exists(hit => hit.Collider.SceneObject == body);
    }
}
