using System.Globalization;
using Velk.Platform.Storage;
using Velk.Platform.UI.Sprites;

namespace Velk.Data;

/// <summary>
/// What the player owns and how far each skill and weapon is boosted, by catalogue index, plus the nickname and
/// the flag. Every operation reads or writes its protected key at once.
/// </summary>
public static class PlayerData
{
    /// <summary>One boost step; four steps make one boost level.</summary>
    public const float BoostStep = 0.25f;

    /// <summary>The longest nickname, in characters as a reader counts them; a longer one is cut to this.</summary>
    public const int NicknameMaxLength = 16;

    private static Sprite? playerCountrySprite;

    /// <summary>The stored nickname, cut to <see cref="NicknameMaxLength"/> should one from an older version be longer.</summary>
    public static string Nickname => LimitNickname(SaveManager.SavedName);

    /// <summary>The player's flag; the catalogue's default flag until one is assigned. Held in memory only.</summary>
    public static Sprite? PlayerCountrySprite
    {
        get => playerCountrySprite ??= GameManager.Instance?.GameData?.DefaultCountrySprite;
        set => playerCountrySprite = value;
    }

    public static bool IsSkinBought(int index) => GetBool(SaveKeys.SkinBought, index);

    public static void SetSkinBought(int index, bool value) => SetBool(SaveKeys.SkinBought, index, value);

    public static bool IsBoardBought(int index) => GetBool(SaveKeys.BoardBought, index);

    public static void SetBoardBought(int index, bool value) => SetBool(SaveKeys.BoardBought, index, value);

    public static bool IsSkillBought(int index) => GetBool(SaveKeys.SkillBought, index);

    public static void SetSkillBought(int index, bool value) => SetBool(SaveKeys.SkillBought, index, value);

    public static int GetSkillLevel(int index) => ProtectedPreferences.GetInt(SaveKeys.ItemKey(SaveKeys.SkillLevel, index), 0);

    public static void SetSkillLevel(int index, int value) => ProtectedPreferences.SetInt(SaveKeys.ItemKey(SaveKeys.SkillLevel, index), value);

    public static float GetSkillLevelPercent(int index) =>
        ProtectedPreferences.GetFloat(SaveKeys.ItemKey(SaveKeys.SkillLevelPercent, index), 0f);

    public static void SetSkillLevelPercent(int index, float value) =>
        ProtectedPreferences.SetFloat(SaveKeys.ItemKey(SaveKeys.SkillLevelPercent, index), value);

    public static bool IsWeaponBought(int index) => GetBool(SaveKeys.WeaponBought, index);

    public static void SetWeaponBought(int index, bool value) => SetBool(SaveKeys.WeaponBought, index, value);

    public static int GetWeaponLevel(int index) => ProtectedPreferences.GetInt(SaveKeys.ItemKey(SaveKeys.WeaponLevel, index), 0);

    public static void SetWeaponLevel(int index, int value) => ProtectedPreferences.SetInt(SaveKeys.ItemKey(SaveKeys.WeaponLevel, index), value);

    public static float GetWeaponLevelPercent(int index) =>
        ProtectedPreferences.GetFloat(SaveKeys.ItemKey(SaveKeys.WeaponLevelPercent, index), 0f);

    public static void SetWeaponLevelPercent(int index, float value) =>
        ProtectedPreferences.SetFloat(SaveKeys.ItemKey(SaveKeys.WeaponLevelPercent, index), value);

    /// <summary>
    /// Stores the nickname as given but cut to <see cref="NicknameMaxLength"/>: an account's user name can be of any
    /// length, and the player card and the name plates have room for so much. The nickname field checks blanks.
    /// </summary>
    public static void ChangeNickname(string newNickname) => SaveManager.SavedName = LimitNickname(newNickname);

    /// <summary>The first <see cref="NicknameMaxLength"/> characters of <paramref name="nickname"/>, never splitting an accented letter or an emoji.</summary>
    public static string LimitNickname(string nickname)
    {
        if (nickname.Length <= NicknameMaxLength)
            return nickname;
        var characters = new StringInfo(nickname);
        return characters.LengthInTextElements <= NicknameMaxLength ? nickname : characters.SubstringByTextElements(0, NicknameMaxLength);
    }

    /// <summary>One boost step of a skill: a quarter more, and a level up with an empty bar at a full one.</summary>
    public static void BoostSkill(int index)
    {
        (int level, float percent) = Boosted(GetSkillLevel(index), GetSkillLevelPercent(index));
        SetSkillLevel(index, level);
        SetSkillLevelPercent(index, percent);
    }

    /// <summary>One boost step of a weapon: a quarter more, and a level up with an empty bar at a full one.</summary>
    public static void BoostWeapon(int index)
    {
        (int level, float percent) = Boosted(GetWeaponLevel(index), GetWeaponLevelPercent(index));
        SetWeaponLevel(index, level);
        SetWeaponLevelPercent(index, percent);
    }

    /// <summary>
    /// Adds match experience against the current level's threshold. Reaching the threshold raises the level by
    /// one and empties the experience: what lies beyond the threshold is dropped, and one call never raises the
    /// level by more than one.
    /// </summary>
    public static void AddExperience(int expAmount, int levelExperience)
    {
        int experience = SaveManager.SavedExp + expAmount;
        if (experience < levelExperience)
        {
            SaveManager.SavedExp = experience;
            return;
        }

        SaveManager.SavedLevel += 1;
        SaveManager.SavedExp = 0;
    }

    /// <summary>The boost state one step on from (<paramref name="level"/>, <paramref name="percent"/>).</summary>
    public static (int Level, float Percent) Boosted(int level, float percent)
    {
        percent += BoostStep;
        return percent >= 1f ? (level + 1, 0f) : (level, percent);
    }

    private static bool GetBool(string kind, int index) => ProtectedPreferences.GetBool(SaveKeys.ItemKey(kind, index), false);

    private static void SetBool(string kind, int index, bool value) => ProtectedPreferences.SetBool(SaveKeys.ItemKey(kind, index), value);
}
