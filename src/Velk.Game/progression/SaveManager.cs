using System.Globalization;
using Velk.Data;
using Velk.Platform.Assets;
using Velk.Platform.Diagnostics;
using Velk.Platform.Mathematics;
using Velk.Platform.Storage;

namespace Velk;

/// <summary>
/// The one facade over everything kept between runs: a typed property per preference key (read from and written
/// to the stores at once, never cached), the first-run set-up of a new player, and the save file with the match
/// history and the leaderboard total.
/// </summary>
public static class SaveManager
{
    /// <summary>Coins given on the first run.</summary>
    public const int StartMoney = 100;

    public const int StartSkin = 1;
    public const int StartSkill = 3;
    public const int StartBoard = 1;

    /// <summary>The look sensitivity of a player who never moved the slider.</summary>
    public const int DefaultSensitivity = 12;

    public const string SaveFileName = "/save.json";

    /// <summary>Where a save file that cannot be read is kept, beside the save file, instead of being overwritten.</summary>
    public const string CorruptSuffix = FileStore.DamagedSuffix;

    public const string FirstLaunchDatePattern = "MM/dd/yyyy HH:mm:ss";

    // Stands in for the catalogue's defaults when no catalogue is reachable (the application shutting down).
    private static readonly GameData catalogueDefaults = new();

    // The nickname's number comes from a stream of its own: whether a profile is new must not shift the sequence
    // a seeded run draws its match from, now that every start scene initialises the saved state.
    private const int NicknameStreamSalt = 0x4E1C;
    private static readonly RandomSource nicknameRandom = GameRandom.CreateStream(NicknameStreamSalt);

    private static Save currentSave = new();

    /// <summary>True when this run is the first on the device: <see cref="Initialize"/> made the starting grant.</summary>
    public static bool IsFirstLogin;

    /// <summary>Full path of the save file, set by <see cref="Initialize"/>.</summary>
    public static string Savepath { get; set; } = "";

    public static bool IsInitialized { get; private set; }

    /// <summary>The stored files the last <see cref="Initialize"/> could not read, each told once per damage.</summary>
    public static IReadOnlyList<StorageDamage> DamagedFiles { get; private set; } = [];

    /// <summary>The in-memory save record; reading it initialises first when needed.</summary>
    public static Save CurrentSave
    {
        get
        {
            if (!IsInitialized)
            {
                Initialize();
            }

            return currentSave;
        }
        set => currentSave = value;
    }

    public static int DefaultSlot0Weapon => Catalogue.DefaultWeaponSlot0;

    public static int DefaultSlot1Weapon => Catalogue.DefaultWeaponSlot1;

    public static bool IsPrivacyPolicyAccepted
    {
        get => Preferences.GetBool(SaveKeys.PrivacyPolicyAccepted, false);
        set => Preferences.SetBool(SaveKeys.PrivacyPolicyAccepted, value);
    }

    /// <summary>The first run's local date and time, "MM/dd/yyyy HH:mm:ss" with the device culture's separators.</summary>
    public static string FirstLaunchDateString
    {
        get => Preferences.GetString(SaveKeys.FirstLaunchDate, "");
        set => Preferences.SetString(SaveKeys.FirstLaunchDate, value);
    }

    /// <summary>The first run's date; the minimum date when the stored text does not read as one.</summary>
    public static DateTime FirstLaunchDate
    {
        get
        {
            string text = FirstLaunchDateString;
            // The exact pattern first: the culture's general parser alone would read 03/04 as the 3rd of April
            // in cultures that put the day first, although the text was written month first.
            if (DateTime.TryParseExact(text, FirstLaunchDatePattern, CultureInfo.CurrentCulture, DateTimeStyles.None, out DateTime date)
                || DateTime.TryParse(text, CultureInfo.CurrentCulture, DateTimeStyles.None, out date))
            {
                return date;
            }

            return DateTime.MinValue;
        }
    }

    public static string SavedName
    {
        get => Preferences.GetString(SaveKeys.SavedName, "");
        set => Preferences.SetString(SaveKeys.SavedName, value);
    }

    public static int SavedMoney
    {
        get => ProtectedPreferences.GetInt(SaveKeys.Money, 0);
        set => ProtectedPreferences.SetInt(SaveKeys.Money, value);
    }

    /// <summary>Experience gathered within the current level.</summary>
    public static int SavedExp
    {
        get => ProtectedPreferences.GetInt(SaveKeys.Exp, 0);
        set => ProtectedPreferences.SetInt(SaveKeys.Exp, value);
    }

    public static int SavedLevel
    {
        get => ProtectedPreferences.GetInt(SaveKeys.Level, 1);
        set => ProtectedPreferences.SetInt(SaveKeys.Level, value);
    }

    /// <summary>The selected skin; an index the catalogue no longer has is repaired to 1, in the store too.</summary>
    public static int SavedSkinID
    {
        get
        {
            int id = ProtectedPreferences.GetInt(SaveKeys.SkinID, StartSkin);
            IReadOnlyList<ActorSkin>? skins = GameManager.Instance?.GameData?.Skins;
            if (skins is null)
            {
                return id;
            }

            foreach (ActorSkin skin in skins)
            {
                if (skin.Index == id)
                {
                    return id;
                }
            }

            ProtectedPreferences.SetInt(SaveKeys.SkinID, StartSkin);
            return StartSkin;
        }
        set => ProtectedPreferences.SetInt(SaveKeys.SkinID, value);
    }

    public static int SavedBoardID
    {
        get => ProtectedPreferences.GetInt(SaveKeys.BoardID, StartBoard);
        set => ProtectedPreferences.SetInt(SaveKeys.BoardID, value);
    }

    public static int SavedSkillID
    {
        get => ProtectedPreferences.GetInt(SaveKeys.SkillID, StartSkill);
        set => ProtectedPreferences.SetInt(SaveKeys.SkillID, value);
    }

    public static int SavedWeaponSlot0ID
    {
        get => ProtectedPreferences.GetInt(SaveKeys.SavedWeaponSlot0ID, DefaultSlot0Weapon);
        set => ProtectedPreferences.SetInt(SaveKeys.SavedWeaponSlot0ID, value);
    }

    public static int SavedWeaponSlot1ID
    {
        get => ProtectedPreferences.GetInt(SaveKeys.SavedWeaponSlot1ID, DefaultSlot1Weapon);
        set => ProtectedPreferences.SetInt(SaveKeys.SavedWeaponSlot1ID, value);
    }

    public static int SavedAirdrops
    {
        get => ProtectedPreferences.GetInt(SaveKeys.Airdrops, 2);
        set => ProtectedPreferences.SetInt(SaveKeys.Airdrops, value);
    }

    public static bool IsAudioAvaliable
    {
        get => Preferences.GetBool(SaveKeys.IsAudioAvaliable, true);
        set => Preferences.SetBool(SaveKeys.IsAudioAvaliable, value);
    }

    public static bool IsAutoShootingEnabled
    {
        get => Preferences.GetBool(SaveKeys.IsAutoShootingEnabled, false);
        set => Preferences.SetBool(SaveKeys.IsAutoShootingEnabled, value);
    }

    public static int SavedSensitivity
    {
        get => Preferences.GetInt(SaveKeys.SavedSensitivity, DefaultSensitivity);
        set => Preferences.SetInt(SaveKeys.SavedSensitivity, value);
    }

    public static int SavedGameMode
    {
        get => Preferences.GetInt(SaveKeys.SavedGameMode, 1);
        set => Preferences.SetInt(SaveKeys.SavedGameMode, value);
    }

    public static int SavedGraphicsQuiality
    {
        get => Preferences.GetInt(SaveKeys.SavedGraphicsQuiality, 2);
        set => Preferences.SetInt(SaveKeys.SavedGraphicsQuiality, value);
    }

    private static GameData Catalogue => GameManager.Instance?.GameData ?? catalogueDefaults;

    /// <summary>
    /// Sets up a new player on the first run (starting coins and items, first-launch date, nickname), makes sure
    /// the starting items are owned on every run, and loads the save file. Files that could not be read are
    /// listed in <see cref="DamagedFiles"/>.
    /// </summary>
    public static void Initialize()
    {
        var damaged = new List<StorageDamage>();
        // Settled first, so that a store recovered from its copy (or started over) is what the rest builds on.
        AddDamage(damaged, ProtectedPreferences.Store.TakeDamage());
        AddDamage(damaged, Preferences.Store.TakeDamage());

        // The protected store decides, not the plain file anyone can delete: it holds the coins, and the grant
        // and its record go into it in one write, so a kill at any moment leaves the whole grant or none of it.
        IsFirstLogin = IsStartingGrantDue();
        if (IsFirstLogin)
        {
            string firstLaunch = DateTime.Now.ToString(FirstLaunchDatePattern, CultureInfo.CurrentCulture);
            ProtectedPreferences.WriteTogether(() =>
            {
                Money.ChangeMoney(StartMoney);
                GrantStartingItems();
                ProtectedPreferences.SetString(SaveKeys.StartingGrant, firstLaunch);
            });
            FirstLaunchDateString = firstLaunch;
        }
        else
        {
            RecordStartingGrant();
        }

        if (string.IsNullOrEmpty(SavedName))
        {
            SavedName = string.Format(CultureInfo.InvariantCulture, "Player_{0}", nicknameRandom.Range(80414, 201214));
        }

        // Every run, not only the first: a catalogue that gained a new default weapon hands it out at once.
        GrantStartingItems();

        currentSave = new Save();
        Savepath = DataDirectory.Path + SaveFileName;
        currentSave = ReadSaveFile(Savepath, damaged);
        DamagedFiles = damaged;
        IsInitialized = true;
    }

    /// <summary>Writes <see cref="CurrentSave"/> as compact JSON in place of the whole save file, atomically.</summary>
    public static void Save()
    {
        Save save = CurrentSave;
        try
        {
            new StoredFile(Savepath).Write(JsonOverwrite.Serialize(save));
        }
        catch (Exception exception) when (exception is IOException or UnauthorizedAccessException)
        {
            // The record stays in memory; the next finished match tries again.
            Log.Error($"Save file {Savepath} cannot be written: {exception.Message}");
        }
    }

    /// <summary>
    /// Deletes the save file and every preference, plain and protected, so the next run starts as a first run.
    /// The in-memory record is left as it is. A maintenance operation; the game itself never calls it.
    /// </summary>
    public static void ClearSaves()
    {
        new StoredFile(DataDirectory.Path + SaveFileName).Delete();
        Preferences.DeleteAll();
        // The protected values are kept in their own file here, so they are cleared too; otherwise a cleared
        // device would keep its coins and still be granted the starting coins again.
        ProtectedPreferences.DeleteAll();
    }

    /// <summary>Forgets the loaded save record and the first-run flag, as at the start of a new run.</summary>
    public static void Reset()
    {
        currentSave = new Save();
        Savepath = "";
        IsFirstLogin = false;
        IsInitialized = false;
        DamagedFiles = [];
    }

    private static bool IsStartingGrantDue() =>
        // Profiles from before the record was kept hold their coins without it: their grant was made.
        !ProtectedPreferences.HasKey(SaveKeys.StartingGrant) && !ProtectedPreferences.HasKey(SaveKeys.Money);

    // Brings an older profile's record in, and the plain first-launch date back from the record when it was lost,
    // so that a deleted plain file neither restarts the rating prompt's day nor lets it show at once.
    private static void RecordStartingGrant()
    {
        if (!ProtectedPreferences.HasKey(SaveKeys.StartingGrant))
        {
            string firstLaunch = FirstLaunchDate != DateTime.MinValue
                ? FirstLaunchDateString
                : DateTime.Now.ToString(FirstLaunchDatePattern, CultureInfo.CurrentCulture);
            ProtectedPreferences.SetString(SaveKeys.StartingGrant, firstLaunch);
        }

        if (FirstLaunchDate == DateTime.MinValue)
        {
            FirstLaunchDateString = ProtectedPreferences.GetString(SaveKeys.StartingGrant);
        }
    }

    private static void GrantStartingItems()
    {
        if (!PlayerData.IsSkinBought(StartSkin))
        {
            PlayerData.SetSkinBought(StartSkin, true);
        }

        if (!PlayerData.IsSkillBought(StartSkill))
        {
            PlayerData.SetSkillBought(StartSkill, true);
        }

        if (!PlayerData.IsBoardBought(StartBoard))
        {
            PlayerData.SetBoardBought(StartBoard, true);
        }

        if (!PlayerData.IsWeaponBought(DefaultSlot0Weapon))
        {
            PlayerData.SetWeaponBought(DefaultSlot0Weapon, true);
        }

        if (!PlayerData.IsWeaponBought(DefaultSlot1Weapon))
        {
            PlayerData.SetWeaponBought(DefaultSlot1Weapon, true);
        }
    }

    private static void AddDamage(List<StorageDamage> damaged, StorageDamage? damage)
    {
        if (damage is not null)
        {
            damaged.Add(damage);
        }
    }

    // A damaged save file is never silently lost: it is moved beside the save file before its last good copy, or
    // the empty record, takes its place, so the next write cannot overwrite it.
    private static Save ReadSaveFile(string path, List<StorageDamage> damaged)
    {
        var file = new StoredFile(path);
        Save? save = file.Read<Save>(ParseSave);
        if (file.Damage is { } damage)
        {
            damaged.Add(damage);
            try
            {
                file.KeepDamagedAside();
            }
            catch (Exception exception) when (exception is IOException or UnauthorizedAccessException)
            {
                Log.Error($"Save file {path} cannot be read nor moved aside ({exception.Message})");
            }

            Log.Warning(damage.UsedCopy
                ? $"Save file {path} cannot be read ({damage.Problem}); its last good copy is used"
                : $"Save file {path} cannot be read ({damage.Problem}); starting with an empty record");
        }

        return save ?? new Save();
    }

    private static (Save? Save, string? Problem) ParseSave(string text)
    {
        Save? save = JsonOverwrite.Deserialize<Save>(text);
        if (save is null)
        {
            return (null, "it cannot be parsed");
        }

        // Explicit nulls in the file read as the empty record and the empty history.
        save.SavedPlayerData ??= new SavedPlayerData();
        save.SavedPlayerData.SavedGames ??= [];
        save.SavedPlayerData.SavedGames.RemoveAll(static game => game is null);
        return (save, null);
    }
}
