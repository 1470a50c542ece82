/*
 * Runs bots inside a live engine to pin down how a level arms them, how they die and what they
 * leave behind. The constructor starts a match in a fresh game state; a test then edits the level
 * data or match settings, spawns its bots and steps the engine so that they can take their
 * weapons. Level data must be set before the spawn, because the bot arms itself from it. Most drop
 * tests first let the laid pickups expire, so that a later count sees just what a death left.
 * Times are checked by running to shortly before a limit and then shortly past it.
 */
using System.Numerics;
using Velk.Content.Weapons;
using Velk.Items;
using Velk.Platform.BehaviorTrees;
using Velk.Platform.Characters.Abilities;
using Velk.Platform.Characters.Items;
using Velk.Platform.Diagnostics;
using Velk.Platform.Scenes;
using Velk.Teams;
using static Velk.Game.Tests.Bots.BotFixture;

namespace Velk.Game.Tests.Bots;

/// <summary>The bot's set-up from the player's level, its weapon, its death and drop, zone damage and the win.</summary>
public sealed class EnemyTests : IDisposable
{
    /// <summary>
    /// The field initializer runs before the constructor body, so the match starts inside this
    /// scope. xUnit builds a new instance for each test case, so theory rows share neither scope
    /// nor match.
    /// </summary>
    private readonly GameStateScope scope = new();
    private readonly GameSpectator director;

    public EnemyTests() => director = StartMatch();

    public void Dispose() => scope.Dispose();

    [Fact]
    public void A_bot_takes_the_level_health_above_the_template_maximum_and_carries_without_limit()
    {
        Enemy bot = Spawn();

        // The test runs no frame of its own before these checks, so health, inventory and
        // registration have to be ready when Spawn returns. Maximum and value are both checked,
        // since the level's health lies above what the template allows.
        Assert.Equal(LevelHealth, bot.HealthAttribute!.MaxValue);
        Assert.Equal(LevelHealth, bot.HealthAttribute.Value);
        Assert.True(bot.Inventory!.CapacityLimitOff);
        Assert.Same(bot.SceneObject.GetComponent<Velk.Platform.BehaviorTrees.BehaviorTree>(), bot.BehaviorTree);
        Assert.NotNull(bot.NavMeshAgent);
        Assert.Contains(bot, director.CharacterActors);
    }

    [Fact]
    public void The_weapon_laid_for_a_bot_is_taken_standing_in_it_or_else_gone_a_second_later()
    {
        // The expected type is looked up from the pickup template's name, so the test follows
        // whatever weapon the catalogue ties to it.
        var pistol = WeaponCatalogue.ByPickupTemplate("WeaponPickup_ServicePistol")!.ItemType;
        Enemy taker = Spawn();
        Step(scope.Engine, 3);
        Assert.Equal(pistol, taker.Inventory!.GetItem(0)?.ItemType);
        Assert.Empty(PickupsOf(pistol));

        // A parked bot cannot step into what is laid for it.
        taker.SceneObject.SetActive(false);
        taker.Transform.Position = new Vector3(10f, 0f, 0f);
        // Called directly, this lays a second pickup even though the bot is switched off and
        // already armed.
        taker.SetWeapons();
        // The two runs bracket the lifetime: the pickup still lies 0.1 s before the limit and is
        // gone 0.1 s after it.
        Run(scope.Engine, Enemy.WeaponPickupLifetime - 0.1f);
        Assert.Single(PickupsOf(pistol));
        Run(scope.Engine, 0.2f);
        Assert.Empty(PickupsOf(pistol));
    }

    /// <summary>
    /// Near distance ends as the smaller of its old value and the weapon's usage distance: 65
    /// against 8 stays 8, while 5 against 8 shrinks to 5.
    /// </summary>
    [Theory]
    // The gun's usage distance, where "Near Distance" started, and where it ends.
    [InlineData(65f, 8f, 8f)]
    [InlineData(5f, 8f, 5f)]
    [InlineData(8f, 8f, 8f)]
    public void Attack_distance_is_the_weapon_usage_distance_and_near_distance_never_grows(float usage, float nearBefore, float nearAfter)
    {
        RegisterTestWeapon(usage);
        director.CachedPlayerLevelData!.botWeapons = [TestWeapon];
        Enemy bot = Spawn();
        // The starting value must be written before the engine steps, because taking the weapon in
        // those steps is what compares it with the usage distance.
        bot.BehaviorTree!.GetVariable<SharedFloat>(Enemy.NearDistanceVariable)!.Value = nearBefore;
        Step(scope.Engine, 2);

        Assert.Equal(usage, bot.BehaviorTree.GetVariable<SharedFloat>(Enemy.AttackDistanceVariable)!.Value);
        Assert.Equal(nearAfter, bot.BehaviorTree.GetVariable<SharedFloat>(Enemy.NearDistanceVariable)!.Value);
    }

    [Theory]
    // What the level names, and the warning or error it leaves.
    [InlineData("", "gives bots no weapons")]
    [InlineData("NoSuchTemplate", "is no item pickup")]
    public void A_level_without_a_usable_bot_weapon_leaves_the_bot_empty_handed_and_says_so(string weapons, string logged)
    {
        // A text of zero length becomes an empty list, not a list holding one blank name, so the
        // two rows reach different failures.
        director.CachedPlayerLevelData!.botWeapons = weapons.Length == 0 ? [] : [weapons];
        Enemy bot = Spawn();
        Step(scope.Engine, 5);
        // A whole pickup lifetime passes before the hand is checked, so a weapon laid late would
        // still be noticed.
        Run(scope.Engine, Enemy.WeaponPickupLifetime);

        Assert.Null(bot.Inventory!.GetItem(0));
        Assert.Contains(scope.Warnings, m => m.Contains(logged, StringComparison.Ordinal));
        Assert.True(bot.IsAlive);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_dead_bot_drops_its_weapon_lies_down_stops_thinking_and_goes_after_five_seconds_only_when_asked(bool disableAfterDeath)
    {
        RegisterTestWeapon(40f);
        director.CachedPlayerLevelData!.botWeapons = [TestWeapon];
        Enemy bot = Spawn(new Vector3(3f, 0f, -2f));
        bot.DisableAfterDeath = disableAfterDeath;
        Step(scope.Engine, 3);
        // The pickup laid at the spawn must be out of the way first; otherwise the single drop
        // expected after the death could be that one.
        Run(scope.Engine, Enemy.WeaponPickupLifetime);
        Assert.Empty(PickupsOf(TestWeaponType));
        // The position is noted before the kill, because the drop is measured from where the bot
        // stood and the body may move afterwards.
        Vector3 diedAt = bot.Transform.Position;
        var deaths = new List<Actor?>();
        GameSpectator.OnActorDeath.AddListener((victim, _) => deaths.Add(victim));

        Director.MatchFixture.Kill(bot, null);

        WeaponPickup drop = Assert.Single(PickupsOf(TestWeaponType));
        Vector3 offset = drop.Transform.Position - diedAt;
        // The drop appears exactly 1 m above the spot, while sideways it may lie anywhere within 1
        // m on either axis.
        Assert.Equal(1f, offset.Y, 4);
        Assert.InRange(offset.X, -1f, 1f);
        Assert.InRange(offset.Z, -1f, 1f);
        Assert.True(bot.CharacterLocomotion!.GetAbility<Ragdoll>()!.IsActive);
        Assert.False(bot.IsAlive);
        Assert.False(bot.BehaviorTree!.Enabled);
        // The list holds the bot once, so a death announced twice would fail here too.
        Assert.Equal([bot], deaths);

        // Stops 0.2 s before the delay ends, when the body must still be there in both rows; the
        // next run ends 0.2 s past it, when only a bot set to disable is switched off.
        Run(scope.Engine, bot.delayBeforeDisableAfterDeath - 0.2f);
        Assert.True(bot.SceneObject.ActiveSelf);
        Run(scope.Engine, 0.4f);
        Assert.Equal(!disableAfterDeath, bot.SceneObject.ActiveSelf);
    }

    /// <summary>
    /// The drop laid for a bot goes back to the pool spent once the bot takes its weapon; at the bot's death for good
    /// that drop lies again with the bot's own weapon in it, reset as a fresh one is. A bot that is to respawn keeps
    /// its weapon, and what it drops is a whole drop of its own.
    /// </summary>
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_bot_gone_for_good_leaves_its_own_weapon_in_the_drop_it_took_it_from(bool disableAfterDeath)
    {
        RegisterTestWeapon(40f);
        director.CachedPlayerLevelData!.botWeapons = [TestWeapon];
        Enemy bot = Spawn(new Vector3(3f, 0f, -2f));
        bot.DisableAfterDeath = disableAfterDeath;
        Step(scope.Engine, 3);
        // Taken at once, the laid drop waits in the pool: the one weapon pickup of the scene, switched off.
        WeaponPickup laid = Assert.Single(SceneManager.ActiveScene.RootObjects.Select(o => o.GetComponent<WeaponPickup>()).OfType<WeaponPickup>());
        Assert.False(laid.SceneObject.ActiveSelf);
        var own = Assert.IsType<ItemExt>(bot.Inventory!.GetItem(0));
        var gun = (ShootableWeapon)own.GetAction(0)!;
        // A count of 2 marks this gun: after the death it tells a weapon that was reset from one
        // that was left as it was.
        gun.SetLoadedCount(2);
        Assert.Empty(PickupsOf(TestWeaponType));

        Director.MatchFixture.Kill(bot, null);

        WeaponPickup drop = Assert.Single(PickupsOf(TestWeaponType));
        // With true, both the drop and the weapon in it must be the very objects from before; with
        // false, both must be different ones.
        Assert.Equal(disableAfterDeath, ReferenceEquals(laid, drop));
        Assert.Equal(disableAfterDeath, ReferenceEquals(own, drop.GetPickupWeapon()));
        Assert.True(drop.ItemPickup!.IsStocked);
        Assert.False(drop.ItemPickup.IsPickedUp);
        Assert.Equal(disableAfterDeath ? null : own, bot.Inventory.GetItem(0));
        // Going back into the drop refills the gun to its clip size, while a gun kept for the
        // respawn still holds its 2 rounds.
        Assert.Equal(disableAfterDeath ? gun.ClipSize : 2, gun.LoadedCount);
        if (disableAfterDeath)
        {
            // The weapon has changed owner: it belongs to no inventory, hangs under the drop and
            // is switched off while it lies there.
            Assert.Null(own.Inventory);
            Assert.Same(drop.Transform, own.Transform.Parent);
            Assert.False(own.SceneObject.ActiveSelf);
        }
    }

    [Fact]
    public void A_drop_laid_for_a_bot_and_left_lies_again_at_a_death_as_a_drop_that_waits_to_be_taken()
    {
        RegisterTestWeapon(40f);
        director.CachedPlayerLevelData!.botWeapons = [TestWeapon];
        Enemy parked = Spawn(new Vector3(10f, 0f, 0f));
        Enemy bot = Spawn(new Vector3(3f, 0f, -2f));
        bot.DisableAfterDeath = false;
        Step(scope.Engine, 3);
        Run(scope.Engine, Enemy.WeaponPickupLifetime);
        // Laid for a parked bot, which cannot step in: it goes back to the pool a second later, set to be taken on touch.
        parked.SceneObject.SetActive(false);
        parked.SetWeapons();
        // The bots' first pickups have expired by now, so this single one is the pickup just laid
        // for the parked bot.
        WeaponPickup laid = Assert.Single(PickupsOf(TestWeaponType));
        Run(scope.Engine, Enemy.WeaponPickupLifetime + 0.1f);
        Assert.Empty(PickupsOf(TestWeaponType));

        Director.MatchFixture.Kill(bot, null);

        WeaponPickup drop = Assert.Single(PickupsOf(TestWeaponType));
        // The drop is the pooled object used again, so settings from its earlier use could leak
        // through. Taking on touch must be off again, and the weapon must still be inside.
        Assert.Same(laid, drop);
        Assert.False(drop.ItemPickup!.PickupOnTriggerEnter);
        Assert.False(drop.ItemPickup.IsPickedUp);
        Assert.Equal(TestWeaponType, drop.GetPickupWeapon()?.ItemType);
    }

    [Theory]
    // The match's setting, the seconds run after the death, and whether the drop still lies there.
    [InlineData(0f, 60f, true)]
    [InlineData(-1f, 60f, true)]
    [InlineData(3f, 2.8f, true)]
    [InlineData(3f, 3.2f, false)]
    public void A_drop_lasts_as_long_as_the_match_says_and_for_good_at_zero_or_less(float destroyDelay, float seconds, bool lies)
    {
        RegisterTestWeapon(40f);
        director.CachedPlayerLevelData!.botWeapons = [TestWeapon];
        // The delay is set before the kill, since it governs the drop that the death creates.
        director.gameSettings!.EnemyDropDestroyDelay = destroyDelay;
        Enemy bot = Spawn();
        bot.DisableAfterDeath = false;
        Step(scope.Engine, 3);
        Run(scope.Engine, Enemy.WeaponPickupLifetime);

        Director.MatchFixture.Kill(bot, null);
        // For a delay of 3 s the rows stop at 2.8 s and 3.2 s, either side of the limit. For zero
        // or less, a drop still lying after a minute stands for one that stays.
        Run(scope.Engine, seconds);

        Assert.Equal(lies ? 1 : 0, PickupsOf(TestWeaponType).Count);
    }

    [Fact]
    public void A_dead_bot_with_nothing_in_hand_drops_nothing_and_a_weapon_without_a_drop_is_named_in_an_error()
    {
        director.CachedPlayerLevelData!.botWeapons = [];
        // This bot is spawned and stepped while the list is empty; filling the list earlier would
        // arm it as well.
        Enemy empty = Spawn();
        Step(scope.Engine);
        RegisterTestWeapon(40f);
        director.CachedPlayerLevelData.botWeapons = [TestWeapon];
        Enemy armed = Spawn(new Vector3(5f, 0f, 0f));
        Step(scope.Engine, 3);
        Run(scope.Engine, Enemy.WeaponPickupLifetime);
        ((Velk.Platform.Characters.Items.Item)armed.Inventory!.GetItem(0)!).DropTemplate = null;

        Director.MatchFixture.Kill(empty, null);
        Director.MatchFixture.Kill(armed, null);

        Assert.Empty(PickupsOf(TestWeaponType));
        // The error has to carry the weapon type's name, so that whoever reads the log knows which
        // item lacks its drop.
        Assert.Contains(scope.Messages, m => m.Level == LogLevel.Error && m.Message.Contains(TestWeaponType.Name, StringComparison.Ordinal));
        Assert.False(empty.IsAlive);
        Assert.False(armed.IsAlive);
    }

    [Theory]
    [InlineData(true, 10f)]
    [InlineData(false, 0f)]
    public void Zone_damage_reaches_an_active_bot_only(bool active, float lost)
    {
        Enemy bot = Spawn();
        Step(scope.Engine);
        // The bot is switched off only after a step, so it is fully set up and its activity alone
        // decides the result.
        bot.SceneObject.SetActive(active);

        bot.DamageZone(10f, new SceneObject("zone"));

        Assert.Equal(LevelHealth - lost, bot.HealthAttribute!.Value);
    }

    [Fact]
    public void On_a_win_only_the_bots_of_the_player_team_stop_thinking()
    {
        Enemy ally = Spawn();
        Enemy enemy = Spawn(new Vector3(5f, 0f, 0f));
        Step(scope.Engine);
        // Teams are assigned by hand, so the result does not hang on the order in which the bots
        // joined. Adding one gives any team other than the player's.
        ally.TeamMember!.TeamID = TeamManager.PlayerTeamID;
        enemy.TeamMember!.TeamID = (byte)(TeamManager.PlayerTeamID + 1);

        GameSpectator.OnGameWin.Invoke();

        Assert.False(ally.BehaviorTree!.Enabled);
        Assert.True(enemy.BehaviorTree!.Enabled);
    }

    [Fact]
    public void A_bot_that_respawns_thinks_again_and_is_never_switched_off()
    {
        Enemy bot = Spawn();
        bot.DisableAfterDeath = false;
        Step(scope.Engine, 2);
        Director.MatchFixture.Kill(bot, null);
        Assert.False(bot.BehaviorTree!.Enabled);

        // The respawn is only announced through the event, so the bot's own listener must restart
        // the tree and the agent.
        Velk.Platform.Events.EventHub.Execute(bot.SceneObject, Velk.Platform.Characters.HealthSystem.Health.RespawnEventName);
        // Runs one second past the switch-off delay, so a timer left over from the death would
        // have struck by now.
        Run(scope.Engine, bot.delayBeforeDisableAfterDeath + 1f);

        Assert.True(bot.BehaviorTree.Enabled);
        Assert.False(bot.NavMeshAgent!.IsStopped);
        Assert.True(bot.SceneObject.ActiveSelf);
    }
}
