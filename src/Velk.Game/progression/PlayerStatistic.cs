using Velk.Network;
using Velk.Platform.Diagnostics;
using SavedGame = Velk.Data.SavedPlayerData.SavedGame;

namespace Velk.Data;

/// <summary>
/// The history of finished matches and the leaderboard total in the save file: opens a record when a match starts,
/// scores and saves it when the match ends, counts wins, and adds the experience a finished match earned.
/// </summary>
public static class PlayerStatistic
{
    private static int gamesWon;

    /// <summary>The match in progress, from its start until it is saved; none outside a match.</summary>
    public static SavedGame? CurrentGame { get; set; }

    public static bool IsInitialized { get; set; }

    /// <summary>
    /// The level row the match was started with, whose experience threshold <see cref="UpdateExp"/> fills; the
    /// match director holds the same row for its health and bot settings.
    /// </summary>
    public static PlayerLevelData? LevelData { get; set; }

    public static SavedPlayerData SavedPlayerData
    {
        get
        {
            if (!IsInitialized)
            {
                Initialize();
            }

            return SaveManager.CurrentSave.SavedPlayerData;
        }
    }

    public static int GamesPlayedTotal => SaveManager.CurrentSave.SavedPlayerData.SavedGames?.Count ?? 0;

    public static int GamesWon
    {
        get
        {
            if (!IsInitialized)
            {
                Initialize();
            }

            return gamesWon;
        }
    }

    public static void Initialize()
    {
        IsInitialized = true;
        Refresh();
    }

    public static void Refresh() => gamesWon = CountGamesByPlace(1);

    public static int CountGamesByPlace(byte place) => CountGames(game => game.Place == place);

    public static int CountGamesByGameMode(byte index) => CountGames(game => game.GameModeIndex == index);

    /// <summary>Opens the record of a new match: the next running number, the current mode and the local start time.</summary>
    public static void OnGameStarted()
    {
        GameMode? mode = GameManager.Instance?.GameMode;
        if (mode is null)
        {
            Log.Warning("Game mode is null");
        }

        List<SavedGame>? games = SavedPlayerData.SavedGames;
        int index = games is null || games.Count == 0 ? 1 : games[0].Index + 1;
        CurrentGame = new SavedGame
        {
            Index = index,
            GameModeIndex = mode?.Index ?? 0,
            StartTime = DateTime.Now,
        };
        LevelData = PlayerLevelSettings.Load()?.CurrentData;
    }

    /// <summary>
    /// Scores the match for <paramref name="place"/>, adds it to the leaderboard total, reports the total and saves
    /// the record. A match is recorded once: a call with no match open (a second end of the same match) does nothing.
    /// </summary>
    public static void OnGameEnded(byte place)
    {
        SavedGame? game = CurrentGame;
        if (game is null)
        {
            Log.Warning("No game in progress to record");
            return;
        }

        // Closed before anything else, so that a second end heard while this one reports cannot record it again.
        CurrentGame = null;
        game.Place = place;
        game.Score = GetGameScore(game);

        SavedPlayerData data = SavedPlayerData;
        data.LeaderboardScore += game.Score;
        if (NetworkManager.Exists)
        {
            NetworkManager.Instance?.ReportScore(data.LeaderboardScore);
        }

        data.SavedGames ??= [];
        data.AddGame(game);
        Save();
        Refresh();
    }

    /// <summary>The configuration's leaderboard score for the place of the match in progress; 0 with none open.</summary>
    public static int GetGameScore() => CurrentGame is null ? 0 : GetGameScore(CurrentGame);

    public static void Save() => SaveManager.Save();

    /// <summary>
    /// Adds earned experience within the level; when the level's threshold is reached the level rises by one and the
    /// experience starts again from 0 (what was beyond the threshold is dropped).
    /// </summary>
    public static void UpdateExp(int expAmount)
    {
        // Outside a match no row was kept; the stored level's row is the one the next match would use.
        PlayerLevelData? row = LevelData ?? PlayerLevelSettings.Load()?.CurrentData;
        if (row is null)
        {
            Log.Error("Player level data is null");
            return;
        }

        int experience = SaveManager.SavedExp + expAmount;
        if (experience < row.LevelExperience)
        {
            SaveManager.SavedExp = experience;
            return;
        }

        SaveManager.SavedLevel += 1;
        SaveManager.SavedExp = 0;
    }

    /// <summary>Forgets the cached counts and the open match, as at the start of a new run.</summary>
    public static void Reset()
    {
        gamesWon = 0;
        IsInitialized = false;
        CurrentGame = null;
        LevelData = null;
    }

    private static int GetGameScore(SavedGame game)
    {
        Configuration? configuration = GameManager.Instance?.GameData?.Configuration;
        if (configuration is null)
        {
            Log.Error("Configuration is null");
            return 0;
        }

        return configuration.GetLeaderboardScore(game.Place);
    }

    private static int CountGames(Func<SavedGame, bool> match)
    {
        List<SavedGame>? games = SaveManager.CurrentSave.SavedPlayerData.SavedGames;
        if (games is null)
        {
            return 0;
        }

        int count = 0;
        foreach (SavedGame game in games)
        {
            if (match(game))
            {
                count++;
            }
        }

        return count;
    }
}
