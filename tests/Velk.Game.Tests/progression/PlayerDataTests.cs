/*
 * Checks the rules PlayerData applies on top of the stored values: boost steps, weapon power,
 * experience, the chosen flag and the nickname limit. Most tests set a starting value, make one
 * PlayerData call and read the result back through PlayerData, SaveManager or the preferences. The
 * scope gives each test its own game state, and tests that need particular items install a
 * catalogue first.
 */
using Velk.Data;
using Velk.Items;
using Velk.Platform.Storage;
using Velk.Platform.UI.Sprites;

namespace Velk.Game.Tests.Progression;

public sealed class PlayerDataTests : IDisposable
{
    private readonly GameStateScope scope = new();

    public void Dispose() => scope.Dispose();

    /// <summary>
    /// A step adds 0.25. From 0.75 the bar reaches 1, so the level goes up by one and the bar
    /// returns to 0; 9 becoming 10 shows that there is no cap at 9. Skill 5 and weapon 5 share an
    /// index but keep separate values.
    /// </summary>
    [Theory]
    [InlineData(0, 0f, 0, 0.25f)]
    [InlineData(0, 0.5f, 0, 0.75f)]
    [InlineData(2, 0.75f, 3, 0f)]
    [InlineData(9, 0.75f, 10, 0f)]
    public void A_boost_step_adds_a_quarter_and_a_full_bar_is_a_level(int level, float percent, int expectedLevel, float expectedPercent)
    {
        PlayerData.SetSkillLevel(5, level);
        PlayerData.SetSkillLevelPercent(5, percent);
        PlayerData.SetWeaponLevel(5, level);
        PlayerData.SetWeaponLevelPercent(5, percent);

        PlayerData.BoostSkill(5);
        PlayerData.BoostWeapon(5);

        Assert.Equal((expectedLevel, expectedPercent), (PlayerData.GetSkillLevel(5), PlayerData.GetSkillLevelPercent(5)));
        Assert.Equal((expectedLevel, expectedPercent), (PlayerData.GetWeaponLevel(5), PlayerData.GetWeaponLevelPercent(5)));
    }

    [Fact]
    public void Four_boost_steps_raise_an_owned_weapon_by_one_level_and_its_power_with_it()
    {
        GameStateScope.UseCatalogue(new GameData { weaponModels = [new WeaponModel { Index = 7, StartPower = 120, PowerPerLevel = 15 }] });
        var bars = new List<float>();

        for (int step = 0; step < 4; step++)
        {
            PlayerData.BoostWeapon(7);
            bars.Add(PlayerData.GetWeaponLevelPercent(7));
        }

        Assert.Equal([0.25f, 0.5f, 0.75f, 0f], bars);
        Assert.Equal(1, PlayerData.GetWeaponLevel(7));
        // One level above the start gives 120 + 1 * 15 = 135. An index the catalogue lacks, such
        // as 8, gives null instead of an exception.
        Assert.Equal(135f, WeaponModel.GetWeaponModelByIndex(7)!.Power);
        Assert.Null(WeaponModel.GetWeaponModelByIndex(8));
    }

    /// <summary>
    /// Below the threshold the sum is stored: 100 + 50 = 150. Reaching it exactly is enough, and
    /// the surplus is lost: 900 + 250 = 1150 gives level 2 with 0, not 150. Even 5000 against 1000
    /// raises only one level.
    /// </summary>
    [Theory]
    [InlineData(100, 50, 1000, 1, 150)]
    [InlineData(999, 0, 1000, 1, 999)]
    [InlineData(900, 250, 1000, 2, 0)]
    [InlineData(80, 50, 100, 2, 0)]
    [InlineData(0, 1000, 1000, 2, 0)]
    [InlineData(0, 5000, 1000, 2, 0)]
    public void Experience_that_reaches_the_threshold_raises_one_level_and_the_rest_is_dropped(int experience, int amount, int threshold, int expectedLevel, int expectedExperience)
    {
        // No level is stored here, so the player starts from the default level 1.
        SaveManager.SavedExp = experience;

        PlayerData.AddExperience(amount, threshold);

        Assert.Equal((expectedLevel, expectedExperience), (SaveManager.SavedLevel, SaveManager.SavedExp));
    }

    [Fact]
    public void The_flag_is_the_catalogues_default_until_one_is_chosen_and_then_kept_in_memory()
    {
        Sprite chosen = SpriteLibrary.Default.Get(SpriteNames.Bands);
        GameData catalogue = GameStateScope.Catalogue;

        Assert.NotNull(catalogue.DefaultCountrySprite);
        // Read before anything is chosen, so this shows the fallback to the catalogue.
        Assert.Same(catalogue.DefaultCountrySprite, PlayerData.PlayerCountrySprite);
        PlayerData.PlayerCountrySprite = chosen;

        Assert.Same(chosen, PlayerData.PlayerCountrySprite);
    }

    [Fact]
    public void A_new_nickname_is_stored_as_given()
    {
        // The spaces at both ends must survive: the name is not trimmed.
        PlayerData.ChangeNickname("  x ");

        Assert.Equal("  x ", PlayerData.Nickname);
        Assert.Equal("  x ", Preferences.GetString(SaveKeys.SavedName));
    }

    /// <summary>
    /// The limit counts visible characters, not char values. In the last row the letter with its
    /// combining accent counts as one and so does each emoji: 4 + 3 + 9 = 16 characters, although
    /// the stored string is 20 chars long.
    /// </summary>
    [Theory]
    [InlineData("Player_123456", "Player_123456")]
    [InlineData("Sixteen_letters!", "Sixteen_letters!")]
    [InlineData("Seventeen letters", "Seventeen letter")]
    [InlineData("Bartholomew Featherstonehaugh", "Bartholomew Feat")]
    [InlineData("Ze\u0301ro\U0001F680\U0001F680\U0001F680 and a lot more", "Ze\u0301ro\U0001F680\U0001F680\U0001F680 and a lo")]
    public void A_nickname_is_cut_to_sixteen_characters_without_splitting_one(string given, string stored)
    {
        PlayerData.ChangeNickname(given);

        Assert.Equal(stored, Preferences.GetString(SaveKeys.SavedName));
        Assert.Equal(stored, PlayerData.Nickname);
    }

    [Fact]
    public void A_long_nickname_stored_before_the_limit_reads_cut()
    {
        // Setting SavedName directly bypasses the cut in ChangeNickname, so the getter has to cut
        // as well.
        SaveManager.SavedName = "Bartholomew Featherstonehaugh";

        Assert.Equal("Bartholomew Feat", PlayerData.Nickname);
    }
}
