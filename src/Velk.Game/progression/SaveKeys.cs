using System.Globalization;

namespace Velk;

/// <summary>
/// Every key the game keeps between runs, in one list. "Plain" keys live in the preference store, "protected"
/// ones in the protected preference store under the same text; booleans are the integers 1 and 0.
/// </summary>
public static class SaveKeys
{
    /// <summary>Plain bool, default false.</summary>
    public const string PrivacyPolicyAccepted = "PrivacyPolicyAccepted";

    /// <summary>Plain string, default empty: the local date and time of the first run.</summary>
    public const string FirstLaunchDate = "FirstLaunchDate";

    /// <summary>
    /// Protected string, default empty: the local date and time of the first run, written in one write with the
    /// starting coins and items. Its presence is what says the starting grant was made.
    /// </summary>
    public const string StartingGrant = "StartingGrant";

    /// <summary>Plain string, default empty: the player's nickname.</summary>
    public const string SavedName = "SavedName";

    /// <summary>Protected int, default 0: coins owned.</summary>
    public const string Money = "Money";

    /// <summary>Protected int, default 0: experience within the current level.</summary>
    public const string Exp = "Exp";

    /// <summary>Protected int, default 1.</summary>
    public const string Level = "Level";

    /// <summary>Protected int, default 1: the selected skin.</summary>
    public const string SkinID = "SkinID";

    /// <summary>Protected int, default 1: the selected hoverboard.</summary>
    public const string BoardID = "BoardID";

    /// <summary>Protected int, default 3: the selected skill.</summary>
    public const string SkillID = "SkillID";

    /// <summary>Protected int, default the catalogue's slot-0 weapon.</summary>
    public const string SavedWeaponSlot0ID = "SavedWeaponSlot0ID";

    /// <summary>Protected int, default the catalogue's slot-1 weapon.</summary>
    public const string SavedWeaponSlot1ID = "SavedWeaponSlot1ID";

    /// <summary>Protected int, default 2: airdrops the player can call.</summary>
    public const string Airdrops = "Airdrops";

    /// <summary>Plain bool, default true: sound on.</summary>
    public const string IsAudioAvaliable = "IsAudioAvaliable";

    /// <summary>Plain bool, default false.</summary>
    public const string IsAutoShootingEnabled = "IsAutoShootingEnabled";

    /// <summary>Plain int, default 12: look sensitivity.</summary>
    public const string SavedSensitivity = "SavedSensitivity";

    /// <summary>Plain int, default 1: the selected game mode.</summary>
    public const string SavedGameMode = "SavedGameMode";

    /// <summary>Plain int, default 2: the selected graphics quality.</summary>
    public const string SavedGraphicsQuiality = "SavedGraphicsQuiality";

    /// <summary>Plain bool, default false: the lobby's rate-us window was shown.</summary>
    public const string IsRateUsShowed = "IsRateUsShowed";

    /// <summary>Plain bool, default false: the one-day rating prompt was shown.</summary>
    public const string OneDayRateShowed = "OneDayRateShowed";

    /// <summary>Plain bool, default false: the player signed in to the online services before.</summary>
    public const string PreviouslyLogged = "PreviouslyLogged";

    /// <summary>Plain bool, default false: the player chose to play offline, so start-up no longer asks to sign in.</summary>
    public const string PlaysOffline = "PlaysOffline";

    /// <summary>Plain bool, default false: car steering shown as a wheel.</summary>
    public const string SteeringIsWheel = "SteeringIsWheel";

    /// <summary>Plain int, default 0, after a notification asset's name: the identifier of its last scheduled notice.</summary>
    public const string AndroidIdentifierPostfix = "_AndroidIdentifier";

    /// <summary>Protected string, default empty: the time of the last daily reward.</summary>
    public const string RewardedLastTime = "RewardedLastTime";

    /// <summary>Protected bool, default false: the first seven days of daily rewards are done.</summary>
    public const string FirstWeekDailyRewardsPassed = "FirstWeekDailyRewardsPassed";

    /// <summary>Protected int, default 1: day number of the next daily reward.</summary>
    public const string DailyRewardIndex = "DailyRewardIndex";

    /// <summary>First part of every per-item key.</summary>
    public const string ItemPrefix = "PlayerData";

    public const string ItemKeyFormat = "{0}_{1}_{2}";

    // Kind words of the per-item keys, all protected: ownership (bool, default false), boost level (int, default
    // 0) and boost percentage (float, default 0). The "Prefix" in two of them is part of the key.
    public const string SkinBought = "SkinBought";
    public const string BoardBought = "BoardBought";
    public const string SkillBought = "SkillBought";
    public const string SkillLevel = "SkillLevel";
    public const string SkillLevelPercent = "SkillLevelPercentPrefix";
    public const string WeaponBought = "WeaponBought";
    public const string WeaponLevel = "WeaponLevel";
    public const string WeaponLevelPercent = "WeaponLevelPercentPrefix";

    /// <summary>The key of one catalogue item's value of <paramref name="kind"/>, for example "PlayerData_SkinBought_3".</summary>
    public static string ItemKey(string kind, int index) =>
        string.Format(CultureInfo.InvariantCulture, ItemKeyFormat, ItemPrefix, kind, index);

    /// <summary>The key of a notification asset's last scheduled identifier.</summary>
    public static string AndroidIdentifier(string notificationName) => notificationName + AndroidIdentifierPostfix;
}
