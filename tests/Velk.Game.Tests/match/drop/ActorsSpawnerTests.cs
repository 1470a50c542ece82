/*
 * Wakes an ActorsSpawner built by DropFixture and checks what it makes and schedules. Waking
 * shuffles the markers, makes the bots in SpawnPointEnemyTable and mutes the sound; the parking of
 * the bots and the return of the sound follow on timers, so the tests step the engine to just
 * before and just after each. SpawnBot and SpawnPlayer then hand characters to the match through
 * GameSpectator's events. Those events are static, so they are reset before and after each test.
 */
using System.Numerics;
using Velk.Characters;
using Velk.Platform.Audio;
using Velk.Platform.Scenes;
using Velk.Platform.Diagnostics;

namespace Velk.Game.Tests.Match.Drop;

/// <summary>The spawner: bots on distinct shuffled markers, parked after half a second, too few markers, the muted start, spawning bots and the player.</summary>
public sealed class ActorsSpawnerTests : IDisposable
{
    private readonly GameStateScope scope = new();

    public ActorsSpawnerTests() => GameSpectator.ResetEvents();

    public void Dispose()
    {
        scope.Dispose();
        GameSpectator.ResetEvents();
    }

    /// <summary>
    /// The actor count includes the player. With 30 actors and 10 markers, 29 bots are wanted and
    /// 10 are made, so 11 characters are alive and the shortfall is logged as an error.
    /// </summary>
    [Theory]
    // The mode's characters besides the player, each on its own marker; the other markers stay empty.
    [InlineData(30, 40, 29, 30, false)]
    [InlineData(4, 3, 3, 4, false)]
    // Fewer markers than bots: as many bots as markers, and the match counts only the characters that exist.
    [InlineData(30, 10, 10, 11, true)]
    [InlineData(5, 0, 0, 1, true)]
    // A mode of the player alone makes no bot.
    [InlineData(1, 5, 0, 1, false)]
    public void Every_bot_stands_on_its_own_marker_and_the_match_counts_only_the_characters_made(
        byte actors, int markers, int bots, byte alive, bool shortfallLogged)
    {
        var drop = new DropFixture(actors, markers);

        ActorsSpawner spawner = drop.StartSpawner();

        Assert.Equal(bots, spawner.SpawnPointEnemyTable.Count);
        // The keys run from 0 to bots - 1 without a gap, and each key is also the index of the
        // bot's marker in the shuffled SpawnPoints.
        Assert.Equal(Enumerable.Range(0, bots).Select(i => (byte)i), spawner.SpawnPointEnemyTable.Keys.Order());
        foreach (var (key, bot) in spawner.SpawnPointEnemyTable)
            Assert.Equal(spawner.SpawnPoints[key].Transform.Position, bot.Transform.Position);
        // The fixture's markers all stand at different positions, so fewer distinct positions than
        // bots would mean a shared marker.
        Assert.Equal(bots, spawner.SpawnPointEnemyTable.Values.Select(b => b.Transform.Position).Distinct().Count());
        Assert.Equal(alive, drop.Director.AliveActorsCount);
        Assert.Equal(shortfallLogged, scope.Messages.Any(m => m.Level == LogLevel.Error && m.Message.Contains("bots wanted")));
    }

    [Fact]
    public void The_markers_are_shuffled_so_that_two_seeds_place_the_bots_differently()
    {
        var drop = new DropFixture(30, 40);
        ActorsSpawner spawner = drop.StartSpawner();
        var names = spawner.SpawnPoints.Select(m => m.SceneObject.Name).ToList();

        // Forty distinct names show that the shuffle neither lost nor doubled a marker.
        Assert.Equal(40, names.Distinct().Count());
        // The fixture creates the markers in number order, so any other order comes from the
        // shuffle.
        Assert.NotEqual(Enumerable.Range(1, 40).Select(i => $"SpawnPoint {i}"), names);
    }

    [Fact]
    public void Bots_run_for_half_a_second_and_are_then_parked()
    {
        var drop = new DropFixture(4, 5);
        ActorsSpawner spawner = drop.StartSpawner();

        // Stops at 0.4 s, before the parking is due at 0.5 s; the later 0.2 s reaches 0.6 s and
        // passes it.
        DropFixture.Run(scope.Engine, 0.4f);
        Assert.All(spawner.SpawnPointEnemyTable.Values, b => Assert.True(b.SceneObject.ActiveSelf));
        // They registered with the match while they were awake.
        Assert.Equal(spawner.SpawnPointEnemyTable.Values.OrderBy(b => b.ActorID), drop.Director.CharacterActors);

        DropFixture.Run(scope.Engine, 0.2f);
        Assert.All(spawner.SpawnPointEnemyTable.Values, b => Assert.False(b.SceneObject.ActiveSelf));
    }

    [Theory]
    [InlineData(true, 1f)]
    [InlineData(false, 0f)]
    public void The_sound_is_muted_for_three_quarters_of_a_second_and_then_follows_the_setting(bool audio, float after)
    {
        SaveManager.IsAudioAvaliable = audio;
        var drop = new DropFixture(4, 5);
        drop.StartSpawner();

        // 0.7 s is still short of 0.75 s, and the next 0.1 s goes past it. With the audio setting
        // off the volume simply stays at 0.
        DropFixture.Run(scope.Engine, 0.7f);
        Assert.Equal(0f, AudioListener.Volume);

        DropFixture.Run(scope.Engine, 0.1f);
        Assert.Equal(after, AudioListener.Volume);
    }

    [Fact]
    public void The_parking_and_the_sound_of_a_left_scene_never_reach_the_next()
    {
        var drop = new DropFixture(4, 5);
        drop.StartSpawner();
        SceneManager.Register("Next", _ => { });
        // The scene is left at 0.2 s, while both the parking at 0.5 s and the sound at 0.75 s are
        // still pending.
        DropFixture.Run(scope.Engine, 0.2f);
        SceneManager.LoadScene("Next");
        DropFixture.Run(scope.Engine, 0.1f);
        // 0.3 is neither the 0 of the mute nor the 0 or 1 that the setting gives, so a late call
        // from the old scene would show.
        AudioListener.Volume = 0.3f;

        DropFixture.Run(scope.Engine, 1f);

        Assert.Equal(0.3f, AudioListener.Volume);
        Assert.DoesNotContain(scope.Messages, m => m.Message.Contains("Scheduled call failed"));
    }

    [Fact]
    public void Spawning_bot_3_hands_the_match_the_bot_on_marker_3_whatever_the_order_of_the_drops()
    {
        var drop = new DropFixture(8, 10);
        ActorsSpawner spawner = drop.StartSpawner();
        var spawned = new List<CharacterActor>();
        GameSpectator.OnBotSpawned.AddListener(spawned.Add);

        // The ids come out of order, so a spawner that handed out bots by a running count instead
        // of by id would fail.
        foreach (byte id in new byte[] { 5, 3, 0 })
            spawner.SpawnBot(id);

        Assert.Equal([spawner.SpawnPointEnemyTable[5], spawner.SpawnPointEnemyTable[3], spawner.SpawnPointEnemyTable[0]], spawned);
        Assert.Equal(spawner.SpawnPoints[3].Transform.Position, spawned[1].Transform.Position);
        // GetActivatedBotIndex returns the counter and then raises it. The first result is 0 even
        // after three SpawnBot calls, so SpawnBot itself does not move the counter.
        Assert.Equal([0, 1, 2], new[] { spawner.GetActivatedBotIndex(), spawner.GetActivatedBotIndex(), spawner.GetActivatedBotIndex() }.Select(i => (int)i));
        Assert.Equal(3, spawner.ActivatedBotsCounter);
    }

    [Fact]
    public void The_player_is_made_unturned_where_asked_with_one_set_of_default_weapons_and_announced()
    {
        var drop = new DropFixture(2, 2);
        ActorsSpawner spawner = drop.StartSpawner();
        var announced = new List<CharacterActor>();
        GameSpectator.OnPlayerSpawned.AddListener(announced.Add);

        Player? player = spawner.SpawnPlayer(new Vector3(10f, 100f, -5f), null);

        Assert.NotNull(player);
        Assert.Equal(new Vector3(10f, 100f, -5f), player.Transform.Position);
        Assert.Equal(Quaternion.Identity, player.Transform.Rotation);
        Assert.Null(player.Transform.Parent);
        // The fixture's player template adds no PlayerDefaultWeapons, so the one found here is
        // added in the course of spawning.
        Assert.Single(player.SceneObject.GetComponents<PlayerDefaultWeapons>());
        Assert.Equal([player], announced);
        Assert.Same(player, drop.Director.Player);
    }
}
