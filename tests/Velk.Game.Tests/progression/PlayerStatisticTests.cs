/*
 * Checks how a match is recorded and rewarded. OnGameStarted opens CurrentGame, OnGameEnded scores
 * it by place, puts it in the saved history and closes it, and UpdateExp turns a reward into
 * experience and levels. The results land in the saved player data, which the tests read directly,
 * after a simulated restart, or as scores posted to the fake games service. Every test starts from
 * the score table set in the constructor.
 */
using Velk.Data;
using Velk.Game.Tests.Services;
using Velk.Network;
using SavedGame = Velk.Data.SavedPlayerData.SavedGame;

namespace Velk.Game.Tests.Progression;

public sealed class PlayerStatisticTests : IDisposable
{
    private static readonly ushort[] TenScores = [100, 90, 80, 70, 60, 50, 40, 30, 20, 10];

    private readonly ServiceScope scope = new();

    /// <summary>
    /// The save data is initialised first, then the catalogue gets a known score table: ten places,
    /// and 3 points for every other place.
    /// </summary>
    public PlayerStatisticTests()
    {
        SaveManager.Initialize();
        GameStateScope.Catalogue.configuration = new Configuration { LeaderboardScores = [.. TenScores], defaultLeaderboardScore = 3 };
    }

    public void Dispose() => scope.Dispose();

    [Theory]
    [InlineData(1, 1)]
    [InlineData(3, 0)]
    public void The_first_match_ever_is_number_one_and_counts_as_won_only_at_place_one(byte place, int won)
    {
        GameMode mode = GameStateScope.Catalogue.GameModes[^1];
        // The new match takes its mode from the game manager, so the mode has to be set before
        // OnGameStarted.
        GameManager.Instance!.GameMode = mode;

        PlayerStatistic.OnGameStarted();
        SavedGame game = PlayerStatistic.CurrentGame!;
        Assert.Equal((1, mode.Index), (game.Index, game.GameModeIndex));
        Assert.InRange(game.StartTime, DateTime.UtcNow.AddMinutes(-1), DateTime.UtcNow.AddMinutes(1));
        // A running match is not counted yet; the totals move only when it ends.
        Assert.Equal((0, 0), (PlayerStatistic.GamesPlayedTotal, PlayerStatistic.GamesWon));

        PlayerStatistic.OnGameEnded(place);

        Assert.Equal((1, won), (PlayerStatistic.GamesPlayedTotal, PlayerStatistic.GamesWon));
        Assert.Equal((1, 1), (PlayerStatistic.CountGamesByGameMode(mode.Index), PlayerStatistic.CountGamesByPlace(place)));
        Assert.Null(PlayerStatistic.CurrentGame);
    }

    /// <summary>
    /// Places count from 1, so place 1 reads entry 0 (100) and place 10 reads entry 9 (10). Places
    /// 11 and 0 lie outside the table and score the default 3.
    /// </summary>
    [Theory]
    [InlineData(1, 100)]
    [InlineData(2, 90)]
    [InlineData(10, 10)]
    [InlineData(11, 3)]
    [InlineData(0, 3)]
    public void A_match_scores_its_place_entry_or_the_default_and_adds_it_to_the_total(byte place, int score)
    {
        PlayerStatistic.SavedPlayerData.LeaderboardScore = 1000;

        PlayMatch(place);

        SavedGame saved = PlayerStatistic.SavedPlayerData.SavedGames[0];
        Assert.Equal((place, score), (saved.Place, saved.Score));
        Assert.Equal(1000 + score, PlayerStatistic.SavedPlayerData.LeaderboardScore);
    }

    [Fact]
    public void The_leaderboard_receives_the_running_total_over_all_matches_while_signed_in()
    {
        NetworkManager network = NetworkManager.Instance!;
        // Played before signing in, so nothing is posted for it, yet its 100 points are part of
        // the later totals: 100 + 90 = 190, then 193.
        PlayMatch(1);
        network.Login();
        scope.Games.AnswerSignIns(true);

        PlayMatch(2);
        PlayMatch(11);

        Assert.Equal([100L + 90, 100L + 90 + 3], scope.Games.Posted.Select(posted => posted.Score));
    }

    [Fact]
    public void Matches_are_numbered_on_from_the_newest_and_kept_newest_first()
    {
        // The next number comes from the newest saved match and not from the size of the list:
        // after 41 come 42 and 43. The seeded match was won too, which makes two wins out of
        // three.
        PlayerStatistic.SavedPlayerData.SavedGames.Add(new SavedGame { Index = 41, Place = 1 });

        PlayMatch(5);
        PlayMatch(1);

        Assert.Equal([43, 42, 41], PlayerStatistic.SavedPlayerData.SavedGames.Select(game => game.Index));
        Assert.Equal((3, 2), (PlayerStatistic.GamesPlayedTotal, PlayerStatistic.GamesWon));
    }

    [Fact]
    public void A_second_end_of_the_same_match_records_nothing_again()
    {
        PlayerStatistic.OnGameStarted();
        PlayerStatistic.OnGameEnded(1);
        // The first end has cleared CurrentGame, so this call only logs a warning. Place 1 and its
        // 100 points stay as they are.
        PlayerStatistic.OnGameEnded(7);

        SavedGame saved = Assert.Single(PlayerStatistic.SavedPlayerData.SavedGames);
        Assert.Equal((1, 100), (saved.Place, PlayerStatistic.SavedPlayerData.LeaderboardScore));
        Assert.Contains("No game in progress to record", scope.State.Warnings);
    }

    [Fact]
    public void A_finished_match_is_in_the_save_file_and_a_started_one_is_not()
    {
        PlayMatch(1);
        PlayMatch(4);
        // This third match is never ended, so it exists only in memory and is gone after the
        // restart. The saved total is 100 + 70 = 170.
        PlayerStatistic.OnGameStarted();

        scope.State.Restart();
        SaveManager.Initialize();

        Assert.Equal([4, 1], PlayerStatistic.SavedPlayerData.SavedGames.Select(game => (int)game.Place));
        Assert.Equal((2, 1, 170), (PlayerStatistic.GamesPlayedTotal, PlayerStatistic.GamesWon, PlayerStatistic.SavedPlayerData.LeaderboardScore));
    }

    [Fact]
    public void Counts_tolerate_a_save_file_without_a_history()
    {
        // The counts must read a null history as empty, and the next finished match must be
        // recorded in spite of it.
        PlayerStatistic.SavedPlayerData.SavedGames = null!;

        Assert.Equal((0, 0, 0), (PlayerStatistic.GamesPlayedTotal, PlayerStatistic.GamesWon, PlayerStatistic.CountGamesByGameMode(0)));
        PlayMatch(1);
        Assert.Equal((1, 1), (PlayerStatistic.GamesPlayedTotal, PlayerStatistic.GamesWon));
    }

    /// <summary>
    /// 80 + 20 reaches 100 exactly and levels up, while 80 + 19 stays at 99. The surplus is dropped
    /// and one call raises one level at most: a reward of 450 still ends at level 2 with 0.
    /// </summary>
    [Theory]
    [InlineData(100, 80, 50, 2, 0)]
    [InlineData(100, 80, 20, 2, 0)]
    [InlineData(100, 80, 19, 1, 99)]
    [InlineData(100, 0, 450, 2, 0)]
    [InlineData(100, 10, 0, 1, 10)]
    public void Experience_fills_the_level_and_reaching_it_raises_the_level_by_one_from_zero(
        int levelExperience, int savedExp, int reward, int level, int exp)
    {
        // The rows are replaced on the loaded table itself, so UpdateExp has to read the same
        // instance. It is done before OnGameStarted because the match remembers its row from the
        // start.
        PlayerLevelSettings.Load()!.data = [new PlayerLevelData { level = 1, levelExperience = levelExperience }];
        SaveManager.SavedExp = savedExp;
        PlayerStatistic.OnGameStarted();

        PlayerStatistic.UpdateExp(reward);

        Assert.Equal((level, exp), (SaveManager.SavedLevel, SaveManager.SavedExp));
    }

    [Fact]
    public void Experience_is_measured_against_the_row_the_match_started_with()
    {
        PlayerLevelSettings table = PlayerLevelSettings.Load()!;
        table.data = [new PlayerLevelData { level = 1, levelExperience = 100 }, new PlayerLevelData { level = 2, levelExperience = 500 }];
        PlayerStatistic.OnGameStarted();

        // The base reward levels up; the multiplied extra is still checked against the level the match was played at.
        PlayerStatistic.UpdateExp(100);
        // The player is at level 2 by now, but the match began on row 1, so 120 is compared with
        // 100 and gives level 3. Against row 2 and its 500 the level would stay at 2 with 120
        // experience.
        PlayerStatistic.UpdateExp(120);

        Assert.Equal((3, 0), (SaveManager.SavedLevel, SaveManager.SavedExp));
    }

    [Fact]
    public void Experience_outside_a_match_uses_the_stored_level_row_and_no_table_stores_nothing()
    {
        PlayerLevelSettings table = PlayerLevelSettings.Load()!;
        table.data = [new PlayerLevelData { level = 1, levelExperience = 100 }, new PlayerLevelData { level = 2, levelExperience = 500 }];
        SaveManager.SavedLevel = 2;

        // No match was started, so the row comes from the stored level 2: 120 is below 500 and is
        // simply added.
        PlayerStatistic.UpdateExp(120);
        Assert.Equal((2, 120), (SaveManager.SavedLevel, SaveManager.SavedExp));

        // An empty table gives no current row. The reward is then dropped with a warning, and
        // level and experience keep their values.
        table.data = [];
        PlayerStatistic.UpdateExp(1000);
        Assert.Equal((2, 120), (SaveManager.SavedLevel, SaveManager.SavedExp));
        Assert.Contains("Player level data is null", scope.State.Warnings);
    }

    /// <summary>
    /// Plays a whole match in one step: ending requires a match that was started before.
    /// </summary>
    private static void PlayMatch(byte place)
    {
        PlayerStatistic.OnGameStarted();
        PlayerStatistic.OnGameEnded(place);
    }
}
