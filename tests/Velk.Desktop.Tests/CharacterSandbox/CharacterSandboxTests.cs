using System.Numerics;
using Velk.Content.Characters;
using Velk.Data;
using Velk.Content.Loot;
using Velk.Content.Scenes;
using Velk.Desktop.Tests.Sandbox;
using Velk.Items;
using Velk.Platform.Characters.HealthSystem;
using Velk.Platform.Characters.Inventories;
using Velk.Platform.Characters.Items;
using Velk.Platform.Characters.Locomotion;
using Velk.Platform.Input;
using Velk.Platform.Scenes;
using static Velk.Desktop.Tests.CharacterSandbox.CharacterSandboxFixture;

namespace Velk.Desktop.Tests.CharacterSandbox;

/// <summary>The skirmish yard's pieces, the player driven through the named inputs, and the skirmish's counts.</summary>
[Collection(SandboxCollection.Name)]
public sealed class CharacterSandboxTests
{
    /// <summary>Only the match's templates: the player, the enemies, the loot, each registered where a match registers it.</summary>
    [Fact]
    public void The_yard_is_made_of_the_matchs_own_templates()
    {
        using var sandbox = new CharacterSandboxFixture();

        Assert.Same(sandbox.Character, Director.Player);
        Assert.Equal(CharacterSandboxScene.BotSpots.Length + 1, Director.CharacterActors.Count);
        Assert.Equal(CharacterSandboxScene.BotSpots.Length + 1, Director.AliveActorsCount);
        for (int i = 1; i <= CharacterSandboxScene.BotSpots.Length; i++)
        {
            CharacterActor bot = Bot(i);
            Assert.False(bot.IsPlayer);
            Assert.False(bot.IsAlly);
            Assert.Contains(bot, Director.CharacterActors);
        }
        Assert.NotNull(sandbox.Character.Skin);
        Assert.NotNull(sandbox.Character.Skill);
        Assert.Equal(2, sandbox.Character.WeaponSlotsTable.Count);
        Assert.Equal(CharacterSandboxScene.ChestSpots.Length, SceneManager.ActiveScene.RootObjects.Count(root => root.GetComponent<ChestSpawner>() != null));
        // Lying in the yard: the drops the bots took their weapons from wait switched off in the pool.
        Assert.Equal(CharacterSandboxScene.WeaponSpots.Length, SceneManager.ActiveScene.RootObjects.Count(root => root.ActiveInHierarchy && root.GetComponent<WeaponPickup>() != null));
        Assert.Equal(CharacterSandboxScene.LootSpots.Length, Root("Loot").GetComponentsInChildren<ObjectPickup>().Count);
        Assert.NotNull(SceneObject.FindFirstObjectOfType<AirdropManager>());
    }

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

    /// <summary>The first enemy stands under the crosshair: fire hits it, the others are left alone.</summary>
    [Fact]
    public void Firing_hits_the_enemy_under_the_crosshair_and_uses_up_the_clip()
    {
        using var sandbox = new CharacterSandboxFixture();
        StopBots();
        ShootableWeapon gun = sandbox.Gun;
        float full = Bot(1).Health!.Value;

        sandbox.HoldFire(0.3f);

        Assert.True(Bot(1).Health!.Value < full, $"the enemy ahead still has {Bot(1).Health!.Value}");
        Assert.Equal(Bot(2).Health!.HealthAttribute.MaxValue, Bot(2).Health!.Value);
        Assert.True(gun.LoadedCount < gun.ClipSize);
    }

    /// <summary>R starts a reload that takes the gun's reload time, with the trigger held back meanwhile.</summary>
    [Fact]
    public void Reload_takes_the_weapons_time_then_refills_the_clip_from_the_carried_ammunition()
    {
        using var sandbox = new CharacterSandboxFixture();
        StopBots();
        ShootableWeapon gun = sandbox.Gun;
        var inventory = sandbox.Player.GetComponent<Inventory>()!;
        int carried = inventory.GetItemTypeCount(gun.ConsumableItemType!);

        sandbox.HoldFire(0.5f);
        int loaded = gun.LoadedCount;
        Assert.InRange(loaded, 1, gun.ClipSize - 1);
        string fired = Readout.AmmunitionText;
        sandbox.Tap(Key.R);
        sandbox.HoldFire(gun.ReloadTime * 0.5f);

        Assert.Equal(loaded, gun.LoadedCount);
        Assert.Equal(fired, Readout.AmmunitionText);

        sandbox.Run(gun.ReloadTime * 0.5f);

        Assert.Equal(gun.ClipSize, gun.LoadedCount);
        Assert.Equal(carried - (gun.ClipSize - loaded), inventory.GetItemTypeCount(gun.ConsumableItemType!));
    }

    /// <summary>The crosshair sits where the shots go and never takes the pointer, which would stop the mouse look.</summary>
    [Fact]
    public void The_crosshair_marks_the_middle_of_the_screen_without_taking_the_pointer()
    {
        using var sandbox = new CharacterSandboxFixture();
        var crosshair = Root("Character HUD").Transform.Find("Crosshair")!.SceneObject.GetComponent<Velk.Platform.UI.RectTransform>()!;
        Assert.Equal(new Vector2(0.5f, 0.5f), crosshair.AnchorMin);
        Assert.Equal(Vector2.Zero, crosshair.AnchoredPosition);

        // On the right-hand bar (the screen is the canvas's 1280x720, so a canvas unit is a pixel).
        sandbox.Input.MoveMouse(651f, 360f);
        sandbox.Step();
        Assert.False(Velk.Platform.UI.EventSystems.EventSystem.IsPointerOverUI());
    }

    /// <summary>
    /// 1 and 2 draw the two default weapons by their slot, the weapon line following; a weapon on the ground is taken
    /// into its free slot, and one whose slot is taken is left lying.
    /// </summary>
    [Fact]
    public void The_slot_keys_draw_each_slots_weapon_and_the_line_names_it()
    {
        using var sandbox = new CharacterSandboxFixture();
        StopBots();
        var inventory = sandbox.Player.GetComponent<Inventory>()!;
        Item first = (Item)inventory.GetItem(0)!;

        sandbox.Tap(Key.Alpha2);
        Item second = (Item)inventory.GetItem(0)!;
        Assert.NotSame(first, second);
        Assert.StartsWith(second.ItemType.Name + " ", Readout.AmmunitionText);
        sandbox.Tap(Key.Alpha1);
        Assert.Same(first, inventory.GetItem(0));
        Assert.StartsWith(first.ItemType.Name + " ", Readout.AmmunitionText);

        // Both slots hold a weapon, so a weapon on the ground stays there.
        var (template, feet) = CharacterSandboxScene.WeaponSpots[0];
        sandbox.Teleport(feet);
        Assert.Null(inventory.FindItem(WeaponTypeOf(template)));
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
        Assert.Equal(40f * InputState.MouseAxisScale * sensitivity * camera.DegreesPerLookUnit * camera.LookSensitivity, turned, 3);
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

    /// <summary>
    /// Deaths count as in a match: each enemy down is one fewer left; the last one is the win; the player's death is
    /// the loss, at the place that stood with the player still alive.
    /// </summary>
    [Theory]
    [InlineData(0, false, "You fell: place #4  F5 plays again")]
    [InlineData(2, false, "You fell: place #2  F5 plays again")]
    [InlineData(3, true, "You won!  F5 plays again")]
    public void Deaths_count_down_the_enemies_and_end_in_a_win_or_a_place(int enemiesDown, bool won, string ending)
    {
        using var sandbox = new CharacterSandboxFixture();
        StopBots();
        int enemies = CharacterSandboxScene.BotSpots.Length;
        Assert.Equal("Enemies left " + enemies, Hud.StateText);
        for (int i = 1; i <= enemiesDown; i++)
        {
            Assert.True(Bot(i).Health!.Damage(new DamageData { Amount = 10_000f, Position = Bot(i).Transform.Position, Attacker = sandbox.Player.SceneObject }));
            sandbox.Step();
            if (i < enemies)
                Assert.Equal("Enemies left " + (enemies - i), Hud.StateText);
        }
        if (!won)
        {
            sandbox.Player.GetComponent<Health>()!.Damage(10_000f);
            sandbox.Step();
        }
        sandbox.Run(1f);

        Assert.False(Director.IsPlaying);
        Assert.Equal(won, Director.IsWin);
        Assert.Equal(ending, Hud.StateText);
    }

    /// <summary>
    /// A skirmish is practice: a finished one records no match, and the player's chosen mode (here the catalogue's
    /// last, chosen before the yard was opened again) is the saved and the current mode once the yard is left.
    /// </summary>
    [Fact]
    public void A_skirmish_records_nothing_and_keeps_the_chosen_mode()
    {
        using var sandbox = new CharacterSandboxFixture();
        GameManager manager = GameManager.Instance!;
        GameMode chosen = manager.GameData.GameModes[^1];
        // The game manager outlives the test's engine: the mode chosen here must not become the next test's.
        GameMode? before = manager.GameMode;
        try
        {
            SceneManager.LoadScene(UIGalleryScene.Name);
            sandbox.Step(2);
            manager.GameMode = chosen;
            SceneManager.LoadScene(CharacterSandboxScene.Name);
            sandbox.Step(2);
            Assert.Equal("Skirmish yard", manager.GameMode!.Title);
            int savedGames = PlayerStatistic.GamesPlayedTotal;
            StopBots();

            SceneObject.FindFirstObjectOfType<Player>()!.Health!.Damage(10_000f);
            sandbox.Run(0.5f);
            Assert.False(Director.IsPlaying);
            SceneManager.LoadScene(UIGalleryScene.Name);
            sandbox.Step(2);

            Assert.Equal(savedGames, PlayerStatistic.GamesPlayedTotal);
            Assert.Equal(chosen.Index, SaveManager.SavedGameMode);
            Assert.Same(chosen, manager.GameMode);
        }
        finally
        {
            manager.GameMode = before;
        }
    }

    private static ItemType WeaponTypeOf(string template)
    {
        var pickup = Root(template).GetComponent<WeaponPickup>() ?? throw new InvalidOperationException($"{template} is no weapon pickup");
        return pickup.GetPickupWeapon()!.ItemType;
    }
}
