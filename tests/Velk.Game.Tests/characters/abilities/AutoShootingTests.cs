/*
 * Puts a player with a rifle, an ally and an enemy on flat ground and checks when the automatic
 * fire ability presses the trigger. Build makes the scene and returns its parts as a Yard; AimAt
 * turns the player's fixed look towards a target. A test then changes one condition, runs frames
 * of a tenth of a second and reads whether the ability and the Use ability it drives are active.
 * The aim stays where it was set, so a target can be moved out of it.
 */
using System.Numerics;
using Velk.Abilities;
using Velk.Platform;
using Velk.Platform.Characters.Inventories;
using Velk.Platform.Characters.Items;
using Velk.Platform.Characters.Items.Abilities;
using Velk.Platform.Physics;
using Velk.Platform.Scenes;
using static Velk.Game.Tests.Characters.CharacterFixture;

namespace Velk.Game.Tests.Characters.Abilities;

/// <summary>
/// Automatic fire on a player whose aim starts behind its own shoulder, so that the ray crosses the player's own
/// body first, as the match camera's does.
/// </summary>
public sealed class AutoShootingTests
{
    private static readonly ItemType Rifle = new("Rifle");
    private static readonly ItemType Rounds = new("Rounds");

    /// <summary>
    /// The parts of one scene that the tests act on or read.
    /// </summary>
    private sealed record Yard(Engine Engine, TestCharacter Player, AutoShootingAbility AutoFire, Use Trigger, TestCharacter Ally, TestCharacter Enemy);

    // Two to a team: the first character spawned joins the player's team, the one after the player the other.
    private static Yard Build(Engine engine)
    {
        UseTeams(2);
        AddMatch();
        var ground = new SceneObject("ground").AddComponent<BoxCollider>();
        ground.Size = new Vector3(60f, 1f, 60f);
        // Half the box's height below zero, so its top lies at height 0 where the characters
        // stand.
        ground.Transform.Position = new Vector3(0f, -0.5f, 0f);
        TestCharacter ally = Spawn("ally");
        TestCharacter player = Spawn("player", player: true);
        TestCharacter enemy = Spawn("enemy");
        player.IsAutoShootingEnabled = true;
        // The ally stands 3 to the side of the enemy at the same depth, so a ray at one misses the
        // other.
        ally.CharacterLocomotion!.Teleport(new Vector3(3f, 0f, 10f), Quaternion.Identity);
        enemy.CharacterLocomotion!.Teleport(new Vector3(0f, 0f, 10f), Quaternion.Identity);

        var inventory = player.SceneObject.AddComponent<Inventory>();
        var rifle = new SceneObject("rifle", player.Transform).AddComponent<Item>();
        rifle.ItemType = Rifle;
        rifle.Inventory = inventory;
        // The large clip and tiny damage keep long fire steady: even 1000 rounds add up to just 10
        // points, so neither an empty clip nor a dead enemy ends it early.
        rifle.AddAction(new ShootableWeapon { ClipSize = 1000, ConsumableItemType = Rounds, Damage = 0.01f });
        inventory.PickupItem(rifle, forceEquip: true);

        var locomotion = player.CharacterLocomotion!;
        // The eye is 2.2 behind the player at half a unit's height, so an aim along +Z meets the
        // player's own body before a target.
        locomotion.LookSource = new FixedLook { LookPosition = new Vector3(0f, 0.5f, -2.2f) };
        Use trigger = locomotion.AddAbility<Use>();
        var autoFire = new AutoShootingAbility { StartAutomatically = true };
        locomotion.AddAbility(autoFire);
        return new Yard(engine, player, autoFire, trigger, ally, enemy);
    }

    /// <summary>
    /// Aims from the look position at a point of the same height above the target's feet, so the
    /// ray is level. For the ally at (3, 0, 10) the difference is (3, 0, 12.2), about (0.239, 0,
    /// 0.971) once normalized.
    /// </summary>
    private static void AimAt(Yard yard, TestCharacter target) =>
        ((FixedLook)yard.Player.CharacterLocomotion!.LookSource!).LookDirection =
            Vector3.Normalize(target.Transform.Position + new Vector3(0f, 0.5f, 0f) - new Vector3(0f, 0.5f, -2.2f));

    public enum Sight { Enemy, Ally, DeadEnemy, EnemyBehindWall, EnemyBehindTrigger, ToggleOff, Nothing }

    [Theory]
    [InlineData(Sight.Enemy, true)]
    [InlineData(Sight.Ally, false)]
    [InlineData(Sight.DeadEnemy, false)]
    [InlineData(Sight.EnemyBehindWall, false)]
    [InlineData(Sight.EnemyBehindTrigger, true)]
    [InlineData(Sight.ToggleOff, false)]
    [InlineData(Sight.Nothing, false)]
    public void It_fires_only_at_a_living_enemy_in_plain_sight_while_the_toggle_is_on(Sight sight, bool fires)
    {
        using var scope = new GameStateScope();
        Yard yard = Build(scope.Engine);
        AimAt(yard, sight == Sight.Ally ? yard.Ally : yard.Enemy);
        // Straight back from an eye already behind the player, where no character stands.
        if (sight == Sight.Nothing)
            ((FixedLook)yard.Player.CharacterLocomotion!.LookSource!).LookDirection = -Vector3.UnitZ;
        if (sight == Sight.DeadEnemy)
            yard.Enemy.Health!.Die(Vector3.Zero, Vector3.Zero, null);
        if (sight == Sight.ToggleOff)
            yard.Player.IsAutoShootingEnabled = false;
        if (sight is Sight.EnemyBehindWall or Sight.EnemyBehindTrigger)
        {
            // Stands halfway to the enemy and is wide and high enough to cover the ray. As a
            // trigger it keeps its place and size but must not block the sight.
            var wall = new SceneObject("wall").AddComponent<BoxCollider>();
            wall.Size = new Vector3(4f, 4f, 0.2f);
            wall.Transform.Position = new Vector3(0f, 0.5f, 5f);
            wall.IsTrigger = sight == Sight.EnemyBehindTrigger;
        }

        Run(scope.Engine, 0.3f);

        // Both are checked: the ability must run and must also have the trigger held.
        Assert.Equal(fires, yard.AutoFire.IsActive);
        Assert.Equal(fires, yard.Trigger.IsActive);
    }

    [Fact]
    public void It_keeps_firing_while_the_aim_rests_on_the_enemy_and_lets_go_within_half_a_second_of_leaving_it()
    {
        using var scope = new GameStateScope();
        Yard yard = Build(scope.Engine);
        AimAt(yard, yard.Enemy);

        Run(scope.Engine, 2f);
        Assert.True(yard.Trigger.IsActive);
        // Shows repeated shots within the twenty frames, not one long press.
        Assert.True(yard.Trigger.UseCount > 5);

        // Moves the enemy aside while the aim stays along +Z, so the ray now meets nobody.
        yard.Enemy.CharacterLocomotion!.Teleport(new Vector3(-6f, 0f, 10f), Quaternion.Identity);
        // The extra frame lets the recheck that falls due at the end of the interval take effect.
        Run(scope.Engine, AutoShootingAbility.RecheckSeconds + Frame);

        Assert.False(yard.AutoFire.IsActive);
        Assert.False(yard.Trigger.IsActive);
    }

    [Fact]
    public void A_stop_leaves_no_earlier_watcher_behind_to_press_the_trigger_again()
    {
        using var scope = new GameStateScope();
        Yard yard = Build(scope.Engine);
        AimAt(yard, yard.Enemy);
        Run(scope.Engine, 0.3f);
        Assert.True(yard.AutoFire.IsActive);

        // The toggle goes off with the enemy still under the crosshair.
        yard.Player.IsAutoShootingEnabled = false;
        // Stopped by force, with the enemy still in the aim. A second of frames then gives a
        // leftover check time to show itself.
        yard.Player.CharacterLocomotion!.TryStopAbility(yard.AutoFire, force: true);
        Run(scope.Engine, 1f);

        Assert.False(yard.AutoFire.IsActive);
        Assert.False(yard.Trigger.IsActive);
    }

    [Fact]
    public void Looking_for_enemies_every_frame_allocates_nothing()
    {
        using var scope = new GameStateScope();
        Yard yard = Build(scope.Engine);
        // Aiming at the ally keeps the ability searching without firing, so the cost of shots
        // stays out of the measure.
        AimAt(yard, yard.Ally);
        // Lets first-time allocations happen before the counter is read.
        Run(scope.Engine, 0.5f);

        long before = GC.GetAllocatedBytesForCurrentThread();
        Run(scope.Engine, 1f);
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        // Confirms that the measured second was spent searching.
        Assert.False(yard.AutoFire.IsActive);
        Assert.Equal(0, allocated);
    }
}
