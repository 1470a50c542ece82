/*
 * Checks how bots move between a pool's two lists, Avaliable for the parked and Used for the
 * active, and how the enemy and ally managers drive those moves. Most tests start a match, add a
 * manager with chosen delays, and announce players and bots through the static GameSpectator
 * events, then step the engine past the listing delay. Others skip the timers: they return a bot
 * to the pool, take it out again and call SpawnBot directly. Delays of 200 s keep timed
 * activations out of tests that are about something else.
 */
using System.Numerics;
using Velk.Platform.BehaviorTrees;
using Velk.Platform.Mathematics;
using Velk.Platform.Scenes;
using static Velk.Game.Tests.Bots.BotFixture;
using static Velk.Game.Tests.Bots.PoolFixture;

namespace Velk.Game.Tests.Bots;

/// <summary>The bot population: landing, parking, bringing bots in near the player, straying, deaths and the leader.</summary>
public sealed class BotPoolTests : IDisposable
{
    private readonly GameStateScope scope = new();

    public void Dispose() => scope.Dispose();

    // The population's rules do not depend on what the bots think: standing still, they stay where they are put.
    private static Enemy Spawn(Vector3 feet = default)
    {
        Enemy bot = BotFixture.Spawn(feet);
        bot.BehaviorTree!.Enabled = false;
        return bot;
    }

    /// <summary>
    /// The leader is a shared variable of the bot's tree, which can be read although Spawn has
    /// switched the tree off. Null means that the bot follows nobody.
    /// </summary>
    private static SceneObject? LeaderOf(Enemy bot) => bot.BehaviorTree!.GetVariable<SharedSceneObject>(Enemy.LeaderVariable)!.Value;

    [Fact]
    public void The_pool_lists_a_bot_once_however_often_it_is_returned()
    {
        PoolFixture.StartMatch();
        Enemy[] bots = ParkedBots(3, new Vector3(-20f, 0f, -20f));
        var pool = new BotPool();
        pool.Return(bots[0]);
        pool.Return(bots[1]);
        pool.Return(bots[0]);
        // The second return of bots[0] moves it to the end instead of adding it again: 0, 1, 0
        // leaves 1, 0.
        Assert.Equal([bots[1], bots[0]], pool.Avaliable);

        Assert.Same(bots[0], pool.Get(bots[0].ActorID));
        // bots[2] was never returned, so asking for its ID finds nothing, though the bot itself
        // exists.
        Assert.Null(pool.Get(bots[2].ActorID));
        Assert.Same(bots[1], pool.Get());
        Assert.Equal([bots[0], bots[1]], pool.Used);
        Assert.True(pool.IsAvaliableEmpty());

        // Return takes a bot out of Used as well as listing it as parked, while Remove drops it
        // from the pool altogether. That is why Used ends up empty.
        pool.Return(bots[0]);
        pool.Remove(bots[1]);
        Assert.Equal([bots[0]], pool.Avaliable);
        Assert.Empty(pool.Used);
    }

    [Fact]
    public void Spawn_points_lie_in_every_direction_round_a_player_at_the_origin_at_whole_distances_between_the_bounds()
    {
        PoolFixture.StartMatch();
        var manager = AddManager<EnemyPoolManager>();
        manager.Player = SpawnPlayer(Vector3.Zero);
        bool east = false, north = false;
        // The points are random, so many are drawn: the bounds must hold for each one, and the two
        // flags need just one point far enough out along each axis.
        for (int i = 0; i < 300; i++)
        {
            Vector3 point = manager.GetRandomSpawnPosition();
            Assert.True(float.IsFinite(point.X) && float.IsFinite(point.Z), $"{point}");
            Assert.Equal(1f, point.Y, 3);
            float distance = MathX.DistanceXZ(point, Vector3.Zero);
            // The lower bound is one more than SpawnNear because distances are whole numbers above
            // it, while SpawnFar itself can occur. The 1e-3 allows for float rounding.
            Assert.InRange(distance, SpawnNear + 1 - 1e-3f, SpawnFar + 1e-3f);
            Assert.Equal(MathF.Round(distance), distance, 3);
            east |= MathF.Abs(point.X) > SpawnNear * 0.8f;
            north |= MathF.Abs(point.Z) > SpawnNear * 0.8f;
        }

        Assert.True(east && north, "the spawn points keep to one axis");
    }

    public enum Landing { Near, AtTheRadius, HighAboveButNear, Far }

    [Theory]
    [InlineData(Landing.Near, true)]
    [InlineData(Landing.AtTheRadius, false)]      // exactly at the allowed radius counts as outside
    [InlineData(Landing.HighAboveButNear, true)]  // heights do not count
    [InlineData(Landing.Far, false)]
    public void A_landed_bot_stays_active_where_it_landed_only_near_the_player(Landing landing, bool active)
    {
        PoolFixture.StartMatch();
        var manager = AddManager<EnemyPoolManager>(initialDelay: 200);
        Player player = SpawnPlayer(Vector3.Zero);
        GameSpectator.OnPlayerSpawned.Invoke(player);
        Enemy bot = Spawn();
        Step(scope.Engine, 2);
        Vector3 hitPoint = landing switch
        {
            Landing.Near => new Vector3(5f, 1.3f, 5f),
            Landing.AtTheRadius => new Vector3(Allowed, 1.3f, 0f),
            Landing.HighAboveButNear => new Vector3(3f, 60f, 0f),
            _ => new Vector3(0f, 1.3f, -30f),
        };
        // Places the bot by its hit point instead of its feet, by taking off the offset between
        // the two. The case exactly at the radius depends on this, since the same point is
        // compared again at the end.
        bot.Transform.Position = hitPoint - (bot.HitPoint!.Position - bot.Transform.Position);

        GameSpectator.OnBotSpawned.Invoke(bot);
        // A landed bot is judged only once BotSpawnedDelay has passed since its announcement, so
        // the lists are read just after that.
        Run(scope.Engine, BotPoolManager.BotSpawnedDelay + 0.1f);

        Assert.Equal(active, bot.SceneObject.ActiveSelf);
        Assert.Equal(active, manager.Pool.Used.Contains(bot));
        Assert.Equal(!active, manager.Pool.Avaliable.Contains(bot));
        // Kept where it landed: nothing moved it but its own footing.
        Assert.InRange(MathX.DistanceXZ(hitPoint, bot.HitPoint.Position), 0f, 0.05f);
    }

    [Fact]
    public void Bots_spawned_at_different_moments_are_each_listed_the_delay_after_their_own_spawn()
    {
        PoolFixture.StartMatch(maxEnemies: 2);
        var manager = AddManager<EnemyPoolManager>(initialDelay: 200, cooldown: 200);
        Enemy early = Spawn(new Vector3(-30f, 0f, 0f));
        Enemy late = Spawn(new Vector3(-30f, 0f, 10f));
        Step(scope.Engine, 2);

        GameSpectator.OnBotSpawned.Invoke(early);
        Run(scope.Engine, 0.3f);
        GameSpectator.OnBotSpawned.Invoke(late);
        // Now 0.15 s past the early bot's delay and still 0.15 s short of the late one's, which
        // was announced 0.3 s later. A single timer shared by both would fail one of the next two
        // checks.
        Run(scope.Engine, BotPoolManager.BotSpawnedDelay - 0.15f);
        Assert.Contains(early, manager.Pool.Avaliable);
        Assert.DoesNotContain(late, manager.Pool.Avaliable);

        Run(scope.Engine, 0.3f);
        Assert.Equal(1, manager.Pool.Avaliable.Count(b => b == early));
        Assert.Equal(1, manager.Pool.Avaliable.Count(b => b == late));
    }

    [Fact]
    public void A_bot_announced_twice_is_listed_once_and_leaves_once_at_death()
    {
        PoolFixture.StartMatch(maxEnemies: 1);
        var manager = AddManager<EnemyPoolManager>(initialDelay: 200, cooldown: 200);
        Enemy bot = Spawn(new Vector3(-30f, 0f, 0f));
        Step(scope.Engine, 2);

        GameSpectator.OnBotSpawned.Invoke(bot);
        GameSpectator.OnBotSpawned.Invoke(bot);
        Run(scope.Engine, 1f);

        // Counts over both lists together, so a bot listed twice in one list, or once in each,
        // gives 2 and fails.
        Assert.Equal(1, manager.Pool.Avaliable.Count(b => b == bot) + manager.Pool.Used.Count(b => b == bot));
        Director.MatchFixture.Kill(bot, null);
        Assert.DoesNotContain(bot, manager.Pool.Avaliable.Concat(manager.Pool.Used));
    }

    [Fact]
    public void Bots_come_in_one_cooldown_after_another_near_the_player_facing_away_from_it_up_to_the_maximum()
    {
        PoolFixture.StartMatch(maxEnemies: 2);
        var manager = AddManager<EnemyPoolManager>(initialDelay: 2, cooldown: 3);
        Enemy[] bots = ParkedBots(3, new Vector3(-30f, 0f, -30f));
        foreach (Enemy bot in bots)
            GameSpectator.OnBotSpawned.Invoke(bot);
        // No player has been announced yet, so all three bots are parked, in the order of their
        // announcement.
        Run(scope.Engine, 1f);
        Assert.Equal(3, manager.Pool.Avaliable.Count);

        Player player = SpawnPlayer(new Vector3(5f, 0f, 5f));
        GameSpectator.OnPlayerSpawned.Invoke(player);
        // The first bot is due at the initial delay plus one cooldown, 2 + 3 = 5 s after the
        // player spawns. The checks fall at 4.9 s and 5.1 s, then at 8.1 s for the second bot. At
        // 14.1 s further cooldowns have passed, but the maximum of 2 holds the third back.
        Run(scope.Engine, 4.9f);
        Assert.Empty(manager.Pool.Used);
        Run(scope.Engine, 0.2f);
        Assert.Equal([bots[0]], manager.Pool.Used);
        Run(scope.Engine, 3f);
        Assert.Equal([bots[0], bots[1]], manager.Pool.Used);
        Run(scope.Engine, 6f);
        Assert.Equal(2, manager.Pool.Used.Count);

        foreach (Enemy bot in manager.Pool.Used)
        {
            Assert.True(bot.SceneObject.ActiveSelf);
            float distance = MathX.DistanceXZ(bot.Transform.Position, player.Transform.Position);
            Assert.InRange(distance, SpawnNear - 0.6f, SpawnFar + 0.6f);
            // The player's height is replaced by the bot's before subtracting, so the direction is
            // level. A dot product above 0.95 allows about 18 degrees of error.
            Vector3 away = Vector3.Normalize(bot.Transform.Position - player.Transform.Position with { Y = bot.Transform.Position.Y });
            Assert.True(Vector3.Dot(bot.Transform.Forward, away) > 0.95f, $"{bot.SceneObject.Name} faces {bot.Transform.Forward}, away is {away}");
        }
    }

    // The player jumps before most bots have landed: the activations that found nobody parked must not be lost.
    [Fact]
    public void Activations_due_before_any_bot_landed_bring_in_the_bots_that_land_later()
    {
        PoolFixture.StartMatch(maxEnemies: 2);
        var manager = AddManager<EnemyPoolManager>(initialDelay: 1, cooldown: 2);
        Player player = SpawnPlayer(new Vector3(5f, 0f, 5f));
        GameSpectator.OnPlayerSpawned.Invoke(player);
        Enemy[] bots = ParkedBots(2, new Vector3(-30f, 0f, -30f));
        // With a delay of 1 s and a cooldown of 2 s, activations fall due in this time, but the
        // bots have not been announced and the pool has none to give.
        Run(scope.Engine, 5f);
        Assert.Empty(manager.Pool.Used);

        foreach (Enemy bot in bots)
            GameSpectator.OnBotSpawned.Invoke(bot);
        // Once the bots are listed, 2.2 s remain, little more than one cooldown, and both must be
        // active by then.
        Run(scope.Engine, BotPoolManager.BotSpawnedDelay + 2.2f);

        Assert.Equal(2, manager.Pool.Used.Count);
        Assert.All(bots, bot => Assert.InRange(MathX.DistanceXZ(bot.Transform.Position, player.Transform.Position), SpawnNear - 0.6f, SpawnFar + 0.6f));
    }

    [Fact]
    public void A_pass_parks_every_strayed_bot_even_as_the_active_list_shrinks_under_it()
    {
        PoolFixture.StartMatch(maxEnemies: 3);
        var manager = AddManager<EnemyPoolManager>(initialDelay: 200, cooldown: 200);
        Player player = SpawnPlayer(Vector3.Zero);
        GameSpectator.OnPlayerSpawned.Invoke(player);
        // Three bots, because a forward loop that removes from the list it walks would skip the
        // middle one and still park the other two.
        Enemy[] bots = ParkedBots(3, new Vector3(2f, 0f, 2f));
        foreach (Enemy bot in bots)
            GameSpectator.OnBotSpawned.Invoke(bot);
        Run(scope.Engine, 1f);
        Assert.Equal(3, manager.Pool.Used.Count);

        player.Transform.Position = new Vector3(-35f, 0f, -35f);
        // One step more than the interval between passes, so that a full pass has run whatever
        // frame the last one fell on.
        Step(scope.Engine, BotPoolManager.ValidationFrames + 1);

        Assert.Empty(manager.Pool.Used);
        Assert.Equal(bots, manager.Pool.Avaliable);
        Assert.All(bots, bot => Assert.False(bot.SceneObject.ActiveSelf));
    }

    [Fact]
    public void A_leader_that_leaves_as_the_last_active_bot_is_no_leader_for_the_next()
    {
        PoolFixture.StartMatch(maxEnemies: 3, membersInTeam: 2);
        var manager = AddManager<EnemyPoolManager>(initialDelay: 200, cooldown: 200);
        Assert.True(manager.IsTeamMode);
        manager.Player = SpawnPlayer(Vector3.Zero);
        // The first bot fills the player's team; the next two are enemies.
        Spawn(new Vector3(-30f, 0f, 30f));
        Enemy first = Spawn(new Vector3(-30f, 0f, 0f));
        Enemy second = Spawn(new Vector3(-30f, 0f, 5f));
        Step(scope.Engine, 2);
        // Return followed by Get moves the bot into Used, as an activation would, before SpawnBot
        // is called. Get without an ID takes the first parked bot, so the pool must hold no other.
        manager.Pool.Return(first);
        manager.Pool.Get();
        manager.SpawnBot(first, new Vector3(10f, 0f, 0f));
        Assert.Same(first, manager.CurrentLeader);

        // Deactivated without dying, the bot is parked again; with no active bot left, the leader
        // must be cleared too.
        manager.DeactivateBot(first, isDeath: false);
        Assert.Null(manager.CurrentLeader);
        // Taken out so that the next Get hands over the second bot and not this one.
        manager.Pool.Remove(first);
        manager.Pool.Return(second);
        manager.Pool.Get();
        manager.SpawnBot(second, new Vector3(-10f, 0f, 0f));

        Assert.Same(second, manager.CurrentLeader);
        // A bot that becomes leader on being spawned has no leader of its own. A stale reference
        // to the first bot would show here.
        Assert.Null(LeaderOf(second));
        Assert.Null(LeaderOf(first));
    }

    [Fact]
    public void When_the_leader_dies_the_first_active_bot_leads_and_follows_itself()
    {
        PoolFixture.StartMatch(maxEnemies: 3, membersInTeam: 2);
        var manager = AddManager<EnemyPoolManager>(initialDelay: 200, cooldown: 200);
        manager.Player = SpawnPlayer(Vector3.Zero);
        Spawn(new Vector3(-30f, 0f, 30f));
        Enemy[] bots = [Spawn(new Vector3(-30f, 0f, 0f)), Spawn(new Vector3(-30f, 0f, 5f)), Spawn(new Vector3(-30f, 0f, 10f))];
        Step(scope.Engine, 2);
        foreach (Enemy bot in bots)
        {
            manager.Pool.Return(bot);
            manager.Pool.Get();
            manager.SpawnBot(bot, bot.Transform.Position + new Vector3(20f, 0f, 0f));
        }

        Assert.Same(bots[0], manager.CurrentLeader);
        Assert.Equal(bots[0].SceneObject, LeaderOf(bots[1]));
        manager.OnBotDeath(bots[0]);

        Assert.Same(bots[1], manager.CurrentLeader);
        // A successor differs from a leader that was spawned as such: its variable points to
        // itself, and the remaining bot is redirected to it. The dead leader's own variable ends
        // up null.
        Assert.Equal(bots[1].SceneObject, LeaderOf(bots[1]));
        Assert.Equal(bots[1].SceneObject, LeaderOf(bots[2]));
        Assert.Null(LeaderOf(bots[0]));
    }

    [Fact]
    public void Allies_follow_the_player_and_only_bots_of_the_players_team_are_theirs()
    {
        PoolFixture.StartMatch(maxEnemies: 3, maxAllies: 1, membersInTeam: 2);
        var allies = AddManager<AlliesPoolManager>(initialDelay: 200, cooldown: 200);
        Player player = SpawnPlayer(Vector3.Zero);
        allies.Player = player;
        // The order of spawning decides the teams: with two members in each, the first bot joins
        // the player and the next one becomes an enemy.
        Enemy mate = Spawn(new Vector3(-30f, 0f, 30f));
        Enemy enemy = Spawn(new Vector3(-30f, 0f, 0f));
        Step(scope.Engine, 2);
        Assert.True(allies.IsBotShouldBeAdded(mate));
        Assert.False(allies.IsBotShouldBeAdded(enemy));

        allies.Pool.Return(mate);
        allies.Pool.Get();
        allies.SpawnBot(mate, new Vector3(10f, 0f, 0f));

        // An ally's leader is the player's own object, even for the first ally spawned, where an
        // enemy would lead itself.
        Assert.Equal(player.SceneObject, LeaderOf(mate));
    }

    [Fact]
    public void An_ally_kept_active_where_it_landed_follows_the_player_too()
    {
        PoolFixture.StartMatch(maxEnemies: 3, maxAllies: 1, membersInTeam: 2);
        var allies = AddManager<AlliesPoolManager>(initialDelay: 200, cooldown: 200);
        Player player = SpawnPlayer(Vector3.Zero);
        GameSpectator.OnPlayerSpawned.Invoke(player);
        // About 5.7 m from the player, near enough to be kept. The bot thus becomes active by
        // landing, without the test calling SpawnBot, and must still be given its leader.
        Enemy mate = Spawn(new Vector3(4f, 0f, 4f));
        Step(scope.Engine, 2);

        GameSpectator.OnBotSpawned.Invoke(mate);
        Run(scope.Engine, 1f);

        Assert.Equal([mate], allies.Pool.Used);
        Assert.Equal(player.SceneObject, LeaderOf(mate));
    }

    [Fact]
    public void A_mode_with_no_active_enemies_has_no_enemy_manager_and_says_so()
    {
        PoolFixture.StartMatch(maxEnemies: 0);
        var manager = AddManager<EnemyPoolManager>();
        // The manager removes itself within the first step and never counts as initialized. The
        // warning is matched by its opening words, so the rest of its text may change.
        Step(scope.Engine, 1);

        Assert.True(manager.IsDestroyed);
        Assert.False(manager.IsInitialized);
        Assert.Contains(scope.Warnings, w => w.StartsWith("The game mode allows no active enemies", StringComparison.Ordinal));
    }

    [Fact]
    public void Nothing_the_population_scheduled_runs_once_it_is_gone()
    {
        PoolFixture.StartMatch();
        var manager = AddManager<EnemyPoolManager>(initialDelay: 1, cooldown: 1);
        Enemy bot = Spawn(new Vector3(-30f, 0f, 0f));
        Step(scope.Engine, 2);
        GameSpectator.OnBotSpawned.Invoke(bot);

        // Destroyed while the bot's listing is still pending. With no player near, that listing
        // would have parked the bot and made it inactive, so a bot still active after 1 s shows
        // that it did not run.
        SceneObject.Destroy(manager.SceneObject);
        Run(scope.Engine, 1f);

        Assert.True(bot.SceneObject.ActiveSelf);
    }
}
