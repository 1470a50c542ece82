/*
 * Checks the player's stored progress from the first run onwards: what Initialize grants, which
 * defaults absent values read, where each value is stored and how the save file is written, read
 * and set aside. Single values go through SaveManager or PlayerData into the plain or the
 * protected preferences, while the match history lives in CurrentSave and reaches its JSON file
 * only through Save. Tests that need a second run call scope.Restart and then read or initialise
 * again, so only what was stored counts. The FinishMatch helper stands for the end of a match.
 */
using System.Globalization;
using System.Text.RegularExpressions;
using Velk.Data;
using Velk.Items;
using Velk.Platform.Mathematics;
using Velk.Platform.Storage;
using SavedGame = Velk.Data.SavedPlayerData.SavedGame;

namespace Velk.Game.Tests.Progression;

public sealed class SaveManagerTests : IDisposable
{
    private readonly GameStateScope scope = new();

    public void Dispose() => scope.Dispose();

    [Fact]
    public void The_first_run_sets_up_a_new_player()
    {
        // Created before Initialize, so the event raised by the starting grant is counted.
        using var moneyEvents = new MoneyEventCounter();

        SaveManager.Initialize();

        Assert.True(SaveManager.IsFirstLogin);
        System.Text.RegularExpressions.Match name = Regex.Match(SaveManager.SavedName, @"^Player_(\d+)$");
        Assert.True(name.Success, SaveManager.SavedName);
        Assert.InRange(int.Parse(name.Groups[1].Value, CultureInfo.InvariantCulture), 80414, 201213);
        DateTime firstLaunch = DateTime.ParseExact(SaveManager.FirstLaunchDateString, SaveManager.FirstLaunchDatePattern, CultureInfo.CurrentCulture);
        // The date is stored as local time, so it is compared with Now and not UtcNow. A minute on
        // each side allows for a slow run and for the part of a second the text does not hold.
        Assert.InRange(firstLaunch, DateTime.Now.AddMinutes(-1), DateTime.Now.AddMinutes(1));
        Assert.Equal((100, 1), (Money.GetMoney(), moneyEvents.Count));
        Assert.True(PlayerData.IsSkinBought(1) && PlayerData.IsSkillBought(3) && PlayerData.IsBoardBought(1));
        Assert.True(PlayerData.IsWeaponBought(4) && PlayerData.IsWeaponBought(10));
        // Neighbouring items must stay locked, which shows that only the starting items are handed
        // out.
        Assert.False(PlayerData.IsSkinBought(2) || PlayerData.IsSkillBought(1) || PlayerData.IsBoardBought(2) || PlayerData.IsWeaponBought(1));
        Assert.Equal((1, 3, 1, 2, 1, 0), (SaveManager.SavedSkinID, SaveManager.SavedSkillID, SaveManager.SavedBoardID,
            SaveManager.SavedAirdrops, SaveManager.SavedLevel, SaveManager.SavedExp));
        Assert.Equal((4, 10), (SaveManager.SavedWeaponSlot0ID, SaveManager.SavedWeaponSlot1ID));
        Assert.Equal(scope.SaveFilePath, SaveManager.Savepath);
        // Initialising does not create the save file; that takes a call of Save.
        Assert.False(File.Exists(scope.SaveFilePath));
        Assert.Empty(SaveManager.CurrentSave.SavedPlayerData.SavedGames);
    }

    [Fact]
    public void A_second_run_grants_nothing_again_and_keeps_the_chosen_nickname()
    {
        SaveManager.Initialize();
        string firstLaunch = SaveManager.FirstLaunchDateString;
        PlayerData.ChangeNickname("Hawk");
        // 100 - 40 leaves 60. After the restart the balance must still be 60 with no money event,
        // so the second run neither grants nor rewrites the coins.
        Money.ChangeMoney(-40);
        scope.Restart();
        using var moneyEvents = new MoneyEventCounter();

        SaveManager.Initialize();

        Assert.False(SaveManager.IsFirstLogin);
        Assert.Equal(("Hawk", 60, 0), (PlayerData.Nickname, Money.GetMoney(), moneyEvents.Count));
        Assert.Equal(firstLaunch, SaveManager.FirstLaunchDateString);
    }

    [Fact]
    public void A_new_and_a_returning_profile_leave_the_seeded_sequence_where_the_match_will_draw_it()
    {
        // Only a first run makes up a player name. If that drew from GameRandom, new and returning
        // players would get different matches from one seed, so the first value after Initialize
        // has to be equal in both runs.
        GameRandom.Seed(11);
        SaveManager.Initialize();
        float afterFirstRun = GameRandom.Value;
        scope.Restart();

        GameRandom.Seed(11);
        SaveManager.Initialize();

        Assert.Equal(afterFirstRun, GameRandom.Value);
    }

    [Fact]
    public void Every_run_hands_out_a_starting_item_that_is_not_owned()
    {
        SaveManager.Initialize();
        // The starting items are checked on each start, not only on the first: taking away weapon
        // 10 and skill 3 must be undone by the next Initialize.
        PlayerData.SetWeaponBought(10, false);
        PlayerData.SetSkillBought(3, false);
        scope.Restart();

        SaveManager.Initialize();

        Assert.True(PlayerData.IsWeaponBought(10) && PlayerData.IsSkillBought(3));
    }

    /// <summary>
    /// Each row pairs a label with a read and the value expected when nothing is stored. The read
    /// is a delegate because it has to run inside the test, after the catalogue is set; the label
    /// only names the row when it fails.
    /// </summary>
    public static TheoryData<string, Func<object>, object> Defaults => new()
    {
        { "PrivacyPolicyAccepted", () => SaveManager.IsPrivacyPolicyAccepted, false },
        { "FirstLaunchDate", () => SaveManager.FirstLaunchDateString, "" },
        { "SavedName", () => SaveManager.SavedName, "" },
        { "Money", () => SaveManager.SavedMoney, 0 },
        { "Exp", () => SaveManager.SavedExp, 0 },
        { "Level", () => SaveManager.SavedLevel, 1 },
        { "SkinID", () => SaveManager.SavedSkinID, 1 },
        { "BoardID", () => SaveManager.SavedBoardID, 1 },
        { "SkillID", () => SaveManager.SavedSkillID, 3 },
        { "SavedWeaponSlot0ID", () => SaveManager.SavedWeaponSlot0ID, 6 },
        { "SavedWeaponSlot1ID", () => SaveManager.SavedWeaponSlot1ID, 12 },
        { "Airdrops", () => SaveManager.SavedAirdrops, 2 },
        { "IsAudioAvaliable", () => SaveManager.IsAudioAvaliable, true },
        { "IsAutoShootingEnabled", () => SaveManager.IsAutoShootingEnabled, false },
        { "SavedSensitivity", () => SaveManager.SavedSensitivity, 12 },
        { "SavedGameMode", () => SaveManager.SavedGameMode, 1 },
        { "SavedGraphicsQuiality", () => SaveManager.SavedGraphicsQuiality, 2 },
        { "FirstLaunchDate parsed", () => SaveManager.FirstLaunchDate, DateTime.MinValue },
        { "PlayerData_SkillLevel_2", () => PlayerData.GetSkillLevel(2), 0 },
        { "PlayerData_WeaponLevelPercentPrefix_2", () => PlayerData.GetWeaponLevelPercent(2), 0f },
    };

    [Theory]
    [MemberData(nameof(Defaults))]
    public void An_absent_key_reads_its_default(string key, Func<object> read, object expected)
    {
        // The weapon slots have no fixed default and take theirs from the catalogue, here 6 and
        // 12.
        GameStateScope.UseCatalogue(new GameData { DefaultWeaponSlot0 = 6, DefaultWeaponSlot1 = 12, skins = [new ActorSkin { Index = 1 }] });

        // Equals on boxed values compares the type as well, so a float 0 does not pass for an int
        // 0.
        Assert.True(expected.Equals(read()), key);
    }

    /// <summary>
    /// Each row gives the key text, whether it belongs in the protected store, and a write that
    /// must create it. The texts are what players' files hold, odd spellings included, so changing
    /// one would make existing profiles read the default again.
    /// </summary>
    public static TheoryData<string, bool, Action> Stores => new()
    {
        { "PrivacyPolicyAccepted", false, () => SaveManager.IsPrivacyPolicyAccepted = true },
        { "FirstLaunchDate", false, () => SaveManager.FirstLaunchDateString = "01/02/2025 10:00:00" },
        { "SavedName", false, () => SaveManager.SavedName = "Hawk" },
        { "Money", true, () => SaveManager.SavedMoney = 5 },
        { "Exp", true, () => SaveManager.SavedExp = 5 },
        { "Level", true, () => SaveManager.SavedLevel = 5 },
        { "SkinID", true, () => SaveManager.SavedSkinID = 5 },
        { "BoardID", true, () => SaveManager.SavedBoardID = 5 },
        { "SkillID", true, () => SaveManager.SavedSkillID = 5 },
        { "SavedWeaponSlot0ID", true, () => SaveManager.SavedWeaponSlot0ID = 5 },
        { "SavedWeaponSlot1ID", true, () => SaveManager.SavedWeaponSlot1ID = 5 },
        { "Airdrops", true, () => SaveManager.SavedAirdrops = 5 },
        { "IsAudioAvaliable", false, () => SaveManager.IsAudioAvaliable = false },
        { "IsAutoShootingEnabled", false, () => SaveManager.IsAutoShootingEnabled = true },
        { "SavedSensitivity", false, () => SaveManager.SavedSensitivity = 5 },
        { "SavedGameMode", false, () => SaveManager.SavedGameMode = 5 },
        { "SavedGraphicsQuiality", false, () => SaveManager.SavedGraphicsQuiality = 0 },
        { "PlayerData_SkinBought_3", true, () => PlayerData.SetSkinBought(3, true) },
        { "PlayerData_BoardBought_3", true, () => PlayerData.SetBoardBought(3, true) },
        { "PlayerData_SkillBought_3", true, () => PlayerData.SetSkillBought(3, true) },
        { "PlayerData_SkillLevel_3", true, () => PlayerData.SetSkillLevel(3, 2) },
        { "PlayerData_SkillLevelPercentPrefix_3", true, () => PlayerData.SetSkillLevelPercent(3, 0.5f) },
        { "PlayerData_WeaponBought_3", true, () => PlayerData.SetWeaponBought(3, true) },
        { "PlayerData_WeaponLevel_3", true, () => PlayerData.SetWeaponLevel(3, 2) },
        { "PlayerData_WeaponLevelPercentPrefix_3", true, () => PlayerData.SetWeaponLevelPercent(3, 0.5f) },
    };

    [Theory]
    [MemberData(nameof(Stores))]
    public void Each_key_is_written_to_its_own_store_under_its_exact_text(string key, bool isProtected, Action write)
    {
        write();

        // Both stores are asked, so a value written to the wrong store or to both fails.
        Assert.Equal((isProtected, !isProtected), (ProtectedPreferences.HasKey(key), Preferences.HasKey(key)));
    }

    /// <summary>
    /// Booleans are stored as integers and only 1 means true; 2 and -1 read as false, although they
    /// are not zero.
    /// </summary>
    [Theory]
    [InlineData(1, true)]
    [InlineData(0, false)]
    [InlineData(2, false)]
    [InlineData(-1, false)]
    public void A_stored_boolean_reads_true_only_for_exactly_one(int stored, bool expected)
    {
        Preferences.SetInt(SaveKeys.IsAudioAvaliable, stored);
        Preferences.SetInt(SaveKeys.PrivacyPolicyAccepted, stored);
        // ItemKey joins the prefix and the index, which gives PlayerData_SkinBought_3 for this
        // item.
        ProtectedPreferences.SetInt(SaveKeys.ItemKey(SaveKeys.SkinBought, 3), stored);

        Assert.Equal((expected, expected, expected), (SaveManager.IsAudioAvaliable, SaveManager.IsPrivacyPolicyAccepted, PlayerData.IsSkinBought(3)));
    }

    [Theory]
    [InlineData(2, 2)]
    [InlineData(9, 1)]
    [InlineData(0, 1)]
    public void A_skin_index_the_catalogue_lacks_is_repaired_to_one(int stored, int expected)
    {
        // The catalogue knows skins 1 and 2, so 2 is kept while 9 and 0 turn into 1.
        GameStateScope.UseCatalogue(new GameData { skins = [new ActorSkin { Index = 1 }, new ActorSkin { Index = 2 }] });
        SaveManager.SavedSkinID = stored;

        Assert.Equal(expected, SaveManager.SavedSkinID);
        // The store itself must hold the repaired index too, not only the value that is returned.
        // It is read after SavedSkinID for that reason.
        Assert.Equal(expected, ProtectedPreferences.GetInt(SaveKeys.SkinID));
    }

    [Fact]
    public void Two_finished_matches_are_saved_newest_first_in_the_file_format()
    {
        var firstStart = new DateTime(2025, 3, 4, 10, 0, 0, DateTimeKind.Utc);
        var secondStart = new DateTime(2025, 3, 4, 10, 30, 0, DateTimeKind.Utc);
        SaveManager.Initialize();

        FinishMatch(mode: 1, place: 7, score: 40, firstStart);
        FinishMatch(mode: 4, place: 1, score: 100, secondStart);

        // The comparison is exact, so member order and the absence of spaces are part of the
        // format. The start time is written as a UTC file time number under JsonStartTime. The
        // total is 40 + 100 = 140, and the doubled braces in the interpolated strings stand for
        // single ones.
        Assert.Equal(
            "{\"SavedPlayerData\":{\"LeaderboardScore\":140,\"SavedGames\":["
            + $"{{\"Index\":2,\"GameModeIndex\":4,\"Place\":1,\"Score\":100,\"JsonStartTime\":{secondStart.ToFileTimeUtc()}}},"
            + $"{{\"Index\":1,\"GameModeIndex\":1,\"Place\":7,\"Score\":40,\"JsonStartTime\":{firstStart.ToFileTimeUtc()}}}]}}}}",
            File.ReadAllText(scope.SaveFilePath));

        scope.Restart();
        // No Initialize is called after the restart: the first access to CurrentSave loads the
        // file.
        SavedPlayerData reloaded = SaveManager.CurrentSave.SavedPlayerData;
        Assert.Equal(140, reloaded.LeaderboardScore);
        Assert.Equal([2, 1], reloaded.SavedGames.Select(game => game.Index));
        Assert.Equal([secondStart, firstStart], reloaded.SavedGames.Select(game => game.StartTime));
        // DateTime equality ignores the kind, so it has to be checked separately from the times
        // above.
        Assert.All(reloaded.SavedGames, game => Assert.Equal(DateTimeKind.Utc, game.StartTime.Kind));
    }

    [Fact]
    public void A_local_start_time_is_kept_as_universal_time()
    {
        var local = new DateTime(2025, 6, 1, 12, 0, 0, DateTimeKind.Local);

        // The setter is given a local time, and the property hands back the matching universal
        // time.
        var game = new SavedGame { StartTime = local };

        Assert.Equal(local.ToUniversalTime(), game.StartTime);
    }

    /// <summary>
    /// Besides broken text, this covers valid JSON of the wrong shape: an array or null in place of
    /// the record, and a word where a number belongs.
    /// </summary>
    [Theory]
    [InlineData("{\"SavedPlayerData\":{\"LeaderboardScore\":")]
    [InlineData("not json at all")]
    [InlineData("[1, 2]")]
    [InlineData("null")]
    [InlineData("{\"SavedPlayerData\":{\"SavedGames\":[{\"Index\":\"one\"}]}}")]
    public void A_save_file_that_cannot_be_parsed_is_kept_aside_and_the_empty_record_used(string damaged)
    {
        File.WriteAllText(scope.SaveFilePath, damaged);

        SaveManager.Initialize();

        Assert.Equal(0, SaveManager.CurrentSave.SavedPlayerData.LeaderboardScore);
        Assert.Empty(SaveManager.CurrentSave.SavedPlayerData.SavedGames);
        // The file is moved and not copied, so its old name is free for the next save.
        Assert.False(File.Exists(scope.SaveFilePath));
        Assert.Equal(damaged, File.ReadAllText(scope.SaveFilePath + ".corrupt"));
        Assert.Contains(scope.Warnings, warning => warning.Contains("save.json.corrupt", StringComparison.Ordinal));

        // A save after the failure writes a fresh empty record and must leave the file that was
        // set aside untouched.
        SaveManager.Save();

        Assert.Equal(damaged, File.ReadAllText(scope.SaveFilePath + ".corrupt"));
        Assert.Equal("{\"SavedPlayerData\":{\"LeaderboardScore\":0,\"SavedGames\":[]}}", File.ReadAllText(scope.SaveFilePath));
    }

    /// <summary>
    /// These files are incomplete but readable, so nothing is set aside. Null is accepted for a
    /// member and reads as empty, unlike a file that consists of null alone.
    /// </summary>
    [Theory]
    [InlineData("{}", 0)]
    [InlineData("{\"SavedPlayerData\":{\"LeaderboardScore\":12}}", 12)]
    [InlineData("{\"SavedPlayerData\":{\"LeaderboardScore\":12,\"SavedGames\":null,\"Extra\":[1]},\"Other\":true}", 12)]
    [InlineData("{\"SavedPlayerData\":null}", 0)]
    public void Missing_members_read_as_empty_and_unknown_members_are_ignored(string json, int expectedScore)
    {
        File.WriteAllText(scope.SaveFilePath, json);

        SaveManager.Initialize();

        Assert.Equal(expectedScore, SaveManager.CurrentSave.SavedPlayerData.LeaderboardScore);
        Assert.Empty(SaveManager.CurrentSave.SavedPlayerData.SavedGames);
        Assert.False(File.Exists(scope.SaveFilePath + ".corrupt"));
    }

    [Fact]
    public void The_save_record_initialises_on_first_use()
    {
        Assert.False(SaveManager.IsInitialized);

        // Saving without Initialize has to run it first, including the whole first-run setup,
        // which is why the balance is 100 afterwards.
        SaveManager.Save();

        Assert.True(SaveManager.IsInitialized);
        Assert.Equal(100, Money.GetMoney());
        Assert.True(File.Exists(scope.SaveFilePath));
    }

    [Fact]
    public void Cleared_saves_make_the_next_run_a_first_run_again()
    {
        SaveManager.Initialize();
        FinishMatch(mode: 1, place: 3, score: 70, DateTime.UtcNow);
        Money.ChangeMoney(500);

        // Clearing removes the file as well as the stored values. The restart then drops what is
        // still in memory, so Initialize finds nothing and grants 100 again instead of keeping
        // 600.
        SaveManager.ClearSaves();
        scope.Restart();
        SaveManager.Initialize();

        Assert.False(File.Exists(scope.SaveFilePath));
        Assert.True(SaveManager.IsFirstLogin);
        Assert.Equal(100, Money.GetMoney());
        Assert.Empty(SaveManager.CurrentSave.SavedPlayerData.SavedGames);
    }

    /// <summary>
    /// The month comes first even for en-GB, where people write the day first: 03/04 is the 4th of
    /// March. Only the separator follows the culture, which is why the German row has dots.
    /// </summary>
    [Theory]
    [InlineData("en-US", "03/04/2025 21:05:09", 3, 4)]
    [InlineData("en-GB", "03/04/2025 21:05:09", 3, 4)]
    [InlineData("de-DE", "03.04.2025 21:05:09", 3, 4)]
    public void The_first_launch_date_reads_back_month_first_in_any_culture(string culture, string stored, int month, int day)
    {
        CultureInfo before = CultureInfo.CurrentCulture;
        try
        {
            CultureInfo.CurrentCulture = CultureInfo.GetCultureInfo(culture);
            SaveManager.FirstLaunchDateString = stored;

            Assert.Equal(new DateTime(2025, month, day, 21, 5, 9), SaveManager.FirstLaunchDate);
        }
        finally
        {
            // The culture applies to everything that runs on this thread, so it is put back even
            // when the assertion fails.
            CultureInfo.CurrentCulture = before;
        }
    }

    [Fact]
    public void An_unreadable_first_launch_date_reads_as_the_minimum_date()
    {
        // Text that does not fit the pattern gives the minimum date rather than an exception.
        SaveManager.FirstLaunchDateString = "yesterday-ish";

        Assert.Equal(DateTime.MinValue, SaveManager.FirstLaunchDate);
    }

    // What the statistics do at the end of a match: number it after the newest saved one, add its score, save.
    private static void FinishMatch(byte mode, byte place, int score, DateTime start)
    {
        // The history is ordered newest first, so entry 0 carries the highest number; an empty
        // history starts at 1.
        SavedPlayerData data = SaveManager.CurrentSave.SavedPlayerData;
        var game = new SavedGame
        {
            Index = data.SavedGames.Count == 0 ? 1 : data.SavedGames[0].Index + 1,
            GameModeIndex = mode,
            Place = place,
            Score = score,
            StartTime = start,
        };
        data.LeaderboardScore += score;
        // AddGame puts the match at the front, which keeps entry 0 the newest for the next call.
        data.AddGame(game);
        SaveManager.Save();
    }
}
