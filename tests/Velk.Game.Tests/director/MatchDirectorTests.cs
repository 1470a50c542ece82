using Velk.Data;
using Velk.Game.Tests.Characters;
using Velk.Monetization;
using Velk.Platform.Scenes;
using Velk.Platform.Timing;
using Velk.Utils;
using static Velk.Game.Tests.Director.MatchFixture;

namespace Velk.Game.Tests.Director;

/// <summary>The match director: the start, the counts of the living, win and loss, the place, the record, the win's slow motion and leaving.</summary>
public sealed class MatchDirectorTests : IDisposable
{
    private readonly GameStateScope scope = new();

    public MatchDirectorTests() => GameSpectator.ResetEvents();

    public void Dispose()
    {
        scope.Dispose();
        GameSpectator.ResetEvents();
    }

    /// <summary>
    /// What the statistics hold, oldest first: "start" once a match was opened, then "end N" per match saved with
    /// place N. A second end of one match would show as the statistics' warning, which must never be logged.
    /// </summary>
    private List<string> Recorded()
    {
        Assert.DoesNotContain("No game in progress to record", scope.Warnings);
        List<SavedPlayerData.SavedGame> games = SaveManager.CurrentSave.SavedPlayerData.SavedGames ?? [];
        var records = new List<string>();
        if (PlayerStatistic.CurrentGame != null || games.Count > 0)
            records.Add("start");
        records.AddRange(games.AsEnumerable().Reverse().Select(g => $"end {g.Place}"));
        return records;
    }

    [Theory]
    [InlineData(30, 1, 30, 1)]
    [InlineData(30, 4, 30, 4)]
    [InlineData(12, 6, 12, 6)]
    // A mode smaller than a team cannot field the whole team.
    [InlineData(3, 5, 3, 3)]
    public void The_match_starts_with_the_scene_counting_the_mode_and_the_players_team(
        byte actors, byte members, byte alive, byte mates)
    {
        int started = 0;
        GameSpectator.OnGameStarted.AddListener(() => started++);
        UseMode(actors, members);

        GameSpectator director = AddDirector();

        Assert.True(director.IsPlaying);
        Assert.Equal((alive, mates), (director.AliveActorsCount, director.AliveTeammatesActorsCount));
        Assert.Equal(1, started);
        Assert.Equal(["start"], Recorded());
        Assert.Same(director, GameSpectator.Instance);
    }

    [Fact]
    public void Characters_register_in_creation_order_and_are_numbered_by_it()
    {
        (GameSpectator director, TestCharacter player, TestCharacter[] bots) = StartMatch(4, 1, 3);

        Assert.Equal([bots[0], bots[1], bots[2], player], director.CharacterActors);
        Assert.Equal([1, 2, 3, 4], director.CharacterActors.Select(c => c.ActorID));
    }

    /// <summary>
    /// Deaths are written "victim&lt;killer", killers being P (the player), Bn (the n-th bot), zone (an attacker
    /// that is no actor). Bots are dealt to teams in creation order, the first ones on the player's team.
    /// </summary>
    [Theory]
    // Solo: the player clears the field.
    [InlineData(4, 1, 3, "B1<P B2<P B3<P", 1, 1, true, 1, "start,end 1", 0, 1)]
    // The player killed with 10 alive, itself included, is tenth; by the last bot, second.
    [InlineData(10, 1, 1, "P<B1", 9, 0, false, 10, "start,end 10", 1, 0)]
    [InlineData(2, 1, 1, "P<B1", 1, 0, false, 2, "start,end 2", 1, 0)]
    // A self-kill leaves the living too, and the place is not raised by it.
    [InlineData(3, 1, 1, "P<P", 2, 0, false, 3, "start,end 3", 1, 0)]
    [InlineData(3, 1, 2, "B1<P B2<B2", 1, 1, true, 1, "start,end 1", 0, 1)]
    // The zone's kill of the last bot is a win like any other.
    [InlineData(2, 1, 1, "B1<zone", 1, 1, true, 1, "start,end 1", 0, 1)]
    // The player dying in the same zone tick as the last bot: the win stands and is recorded once.
    [InlineData(2, 1, 1, "B1<zone P<zone", 0, 0, true, 1, "start,end 1", 0, 1)]
    // The last bot dying after the player's loss is no win.
    [InlineData(2, 1, 1, "P<B1 B1<zone", 0, 0, false, 2, "start,end 2", 1, 0)]
    // Teams of two: an ally's death lowers both counts and ends nothing; the last enemy's is the win.
    [InlineData(4, 2, 3, "B1<B2", 3, 1, false, 3, "start", 0, 0)]
    [InlineData(4, 2, 3, "B1<B2 B2<P B3<P", 1, 1, true, 1, "start,end 1", 0, 1)]
    // Teams of more than five are placed by the team-mates left with the player among them.
    [InlineData(12, 6, 6, "B1<B6 B2<B6 P<B6", 9, 3, false, 4, "start,end 4", 1, 0)]
    public void Deaths_count_the_living_and_decide_the_outcome_and_place(
        byte actors, byte members, int bots, string deaths,
        byte alive, byte mates, bool win, byte place, string records, int playerDeaths, int wins)
    {
        var feed = new List<string>();
        var dead = new List<Actor?>();
        int won = 0;
        GameSpectator.OnActorDeath.AddListener((victim, attacker) => feed.Add($"{victim?.ActorName}<{attacker?.ActorName ?? "none"}"));
        GameSpectator.OnPlayerDeath.AddListener(dead.Add);
        GameSpectator.OnGameWin.AddListener(() => won++);
        (GameSpectator director, TestCharacter player, TestCharacter[] spawned) = StartMatch(actors, members, bots);
        var zone = new SceneObject("zone");
        CharacterActor Named(string name) => name == "P" ? player : spawned[int.Parse(name[1..]) - 1];

        var expectedFeed = new List<string>();
        foreach (string death in deaths.Split(' '))
        {
            string[] pair = death.Split('<');
            CharacterActor victim = Named(pair[0]);
            SceneObject by = pair[1] == "zone" ? zone : Named(pair[1]).SceneObject;
            Kill(victim, by);
            expectedFeed.Add($"{pair[0]}<{(pair[1] == "zone" ? "none" : pair[1])}");
        }

        CharacterFixture.Run(scope.Engine, 2f);

        Assert.Equal((alive, mates), (director.AliveActorsCount, director.AliveTeammatesActorsCount));
        Assert.Equal(win, director.IsWin);
        Assert.Equal(place, director.GetPlace());
        Assert.Equal(records.Split(','), Recorded());
        Assert.Equal(records.Contains("end"), !director.IsPlaying);
        Assert.Equal(expectedFeed, feed);
        Assert.Equal(playerDeaths, dead.Count);
        Assert.All(dead, d => Assert.Same(player, d));
        Assert.Equal(wins, won);
        Assert.Equal(1f, GameTime.TimeScale);
    }

    public enum Ending { Lose, Win, CheckForWin }

    [Theory]
    [InlineData(true, Ending.Lose)]
    [InlineData(true, Ending.Win)]
    [InlineData(false, Ending.Win)]
    [InlineData(false, Ending.CheckForWin)]
    [InlineData(false, Ending.Lose)]
    public void An_ended_match_keeps_its_outcome_whatever_ends_it_again(bool won, Ending again)
    {
        (GameSpectator director, TestCharacter player, TestCharacter[] bots) = StartMatch(2, 1, 1);
        int announced = 0;
        GameSpectator.OnGameWin.AddListener(() => announced++);
        if (won)
            Kill(bots[0], player.SceneObject);
        else
            Kill(player, bots[0].SceneObject);
        // Make the counts equal as a win would, so that only the end itself stops the check.
        director.AliveActorsCount = director.AliveTeammatesActorsCount;

        switch (again)
        {
            case Ending.Lose: director.OnPlayerLose(); break;
            case Ending.Win: director.OnPlayerWin(); break;
            default: director.CheckForWin(); break;
        }

        CharacterFixture.Run(scope.Engine, 2f);

        Assert.Equal(won, director.IsWin);
        Assert.Equal(["start", won ? "end 1" : "end 2"], Recorded());
        Assert.Equal(won ? 1 : 0, announced);
    }

    [Fact]
    public void A_death_reported_twice_is_counted_once()
    {
        (GameSpectator director, TestCharacter player, TestCharacter[] bots) = StartMatch(3, 1, 2);
        int heard = 0;
        GameSpectator.OnActorDeath.AddListener((_, _) => heard++);

        director.RegisterActorDeath(bots[0], player);
        director.RegisterActorDeath(bots[0], player);

        Assert.Equal(2, director.AliveActorsCount);
        Assert.Equal(1, heard);
        Assert.True(director.IsPlaying);
    }

    [Fact]
    public void The_win_slows_time_and_announces_itself_once_the_slow_motion_is_over()
    {
        (GameSpectator director, TestCharacter player, TestCharacter[] bots) = StartMatch(2, 1, 1);
        int won = 0;
        GameSpectator.OnGameWin.AddListener(() => won++);

        Kill(bots[0], player.SceneObject);
        scope.Engine.Frame(CharacterFixture.Frame);
        scope.Engine.Frame(CharacterFixture.Frame);

        // Recorded at the kill; announced only after the slow motion.
        Assert.Equal(["start", "end 1"], Recorded());
        Assert.InRange(GameTime.TimeScale, 0.4f, 0.99f);
        Assert.Equal(0, won);

        CharacterFixture.Run(scope.Engine, 2f);

        Assert.Equal(1f, GameTime.TimeScale);
        Assert.Equal(1, won);
        Assert.True(director.IsWin);
    }

    [Fact]
    public void Leaving_during_the_win_slow_motion_restores_full_speed_and_the_old_win_is_never_announced()
    {
        int oldWins = 0;
        int newWins = 0;
        GameSpectator? director = null;
        TestCharacter? player = null;
        TestCharacter? bot = null;
        SceneManager.Register("Match", _ =>
        {
            (director, player, TestCharacter[] bots) = StartMatch(2, 1, 1);
            bot = bots[0];
        });
        SceneManager.Register("Lobby", _ => { });
        SceneManager.LoadScene("Match");
        scope.Engine.Frame(CharacterFixture.Frame);
        GameSpectator.OnGameWin.AddListener(() => oldWins++);

        Kill(bot!, player!.SceneObject);
        scope.Engine.Frame(CharacterFixture.Frame);
        scope.Engine.Frame(CharacterFixture.Frame);
        Assert.True(GameTime.TimeScale < 1f);
        SceneManager.LoadScene("Lobby");
        scope.Engine.Frame(CharacterFixture.Frame);
        GameSpectator.OnGameWin.AddListener(() => newWins++);
        CharacterFixture.Run(scope.Engine, 2f);

        Assert.True(director!.IsDestroyed);
        Assert.Equal(1f, GameTime.TimeScale);
        Assert.Equal((0, 0), (oldWins, newWins));
        Assert.Null(GameSpectator.Instance);
    }

    [Fact]
    public void A_destroyed_director_leaves_fresh_events_so_its_listeners_never_hear_the_next_match()
    {
        GameSpectator director = StartMatch(2, 1, 1).Director;
        int heard = 0;
        GameSpectator.OnGameStarted.AddListener(() => heard++);
        GameSpectator.OnPlayerSpawned.AddListener(_ => heard++);
        GameSpectator.OnBotSpawned.AddListener(_ => heard++);
        GameSpectator.OnActorDeath.AddListener((_, _) => heard++);
        GameSpectator.OnPlayerDeath.AddListener(_ => heard++);
        GameSpectator.OnGameWin.AddListener(() => heard++);

        SceneObject.Destroy(director.SceneObject);
        scope.Engine.Frame(CharacterFixture.Frame);
        (GameSpectator next, TestCharacter player, TestCharacter[] bots) = StartMatch(2, 1, 1);
        GameSpectator.OnPlayerSpawned.Invoke(player);
        GameSpectator.OnBotSpawned.Invoke(bots[0]);
        Kill(player, bots[0].SceneObject);

        Assert.Equal(0, heard);
        Assert.Same(next, GameSpectator.Instance);
        Assert.Equal(1, GameSpectator.OnPlayerSpawned.ListenerCount);
    }

    [Theory]
    // Left while playing: recorded with the current place.
    [InlineData(false, "start,end 3")]
    // Left after the loss: already recorded, not again.
    [InlineData(true, "start,end 3")]
    public void Exit_to_lobby_records_a_running_match_once_counts_the_game_and_loads_the_lobby(bool playerDiedFirst, string records)
    {
        SceneManager.Register("Lobby", _ => { });
        (GameSpectator director, TestCharacter player, TestCharacter[] bots) = StartMatch(3, 1, 2);
        if (playerDiedFirst)
            Kill(player, bots[0].SceneObject);
        int gamesBefore = AdsManager.Instance!.GamesPlayedPerSession;

        director.ExitToLobby();
        scope.Engine.Frame(CharacterFixture.Frame);

        Assert.Equal(records.Split(','), Recorded());
        Assert.False(director.IsPlaying);
        Assert.Equal(gamesBefore + 1, AdsManager.Instance!.GamesPlayedPerSession);
        Assert.Equal("Lobby", SceneManager.ActiveSceneName);
    }

    [Theory]
    [InlineData(false, "start,end 2")]
    [InlineData(true, "start,end 1")]
    public void Quitting_records_a_running_match_with_the_living_count_and_a_finished_one_not_again(bool won, string records)
    {
        (GameSpectator _, TestCharacter player, TestCharacter[] bots) = StartMatch(3, 1, 2);
        Kill(bots[0], player.SceneObject);
        if (won)
            Kill(bots[1], player.SceneObject);

        scope.Engine.Shutdown();

        Assert.Equal(records.Split(','), Recorded());
    }

    [Fact]
    public void The_spawned_player_gets_the_match_camera_and_the_interface()
    {
        (GameSpectator director, TestCharacter player, _) = StartMatch(2, 1, 1);
        var ui = new SceneObject("ui").AddComponent<UIManager>();
        director.uiManager = ui;

        GameSpectator.OnPlayerSpawned.Invoke(player);

        Assert.Same(player, director.Player);
        Assert.Same(player.CharacterLocomotion, director.CameraController!.Character);
        Assert.Same(player, ui.Player);
    }

    [Theory]
    // Credited to the first living bot, or to nobody when none is left.
    [InlineData(false, "B2")]
    [InlineData(true, "none")]
    public void The_focus_guard_arms_on_the_running_match_and_its_penalty_kills_the_player(bool allBotsDead, string killer)
    {
        (GameSpectator director, TestCharacter player, TestCharacter[] bots) = StartMatch(5, 1, 3);
        var checker = new SceneObject("focus").AddComponent<GameFocusChecker>();
        GameSpectator.OnPlayerSpawned.Invoke(player);
        Kill(bots[0], new SceneObject("fall"));
        if (allBotsDead)
        {
            Kill(bots[1], new SceneObject("fall"));
            Kill(bots[2], new SceneObject("fall"));
        }
        var feed = new List<string>();
        GameSpectator.OnActorDeath.AddListener((victim, by) => feed.Add($"{victim?.ActorName}<{by?.ActorName ?? "none"}"));

        director.KillPlayerForAbsence();

        Assert.True(checker.IsInitialized);
        Assert.False(player.IsAlive);
        Assert.Equal([$"P<{killer}"], feed);
        Assert.False(director.IsWin);
        Assert.False(director.IsPlaying);
    }
}
