/*
 * Checks the boost windows of the store's skills and weapons pages: what a step costs, how steps
 * become levels, and what the bars and texts show. Each test sets money and levels first and then
 * opens a page through StoreFixture, because the window draws its offer from the state it finds.
 * Steps are bought by clicking the boost button; a step offered for a video is granted only after
 * the test ends the advertisement with a result. Saved progress is read back through PlayerData
 * and compared with the window.
 */
using System.Globalization;
using Velk.Data;
using Velk.Monetization;
using Velk.UI.Store;

namespace Velk.Game.Tests.Lobby.Store;

/// <summary>The boost windows of the skills and weapons pages: steps, caps, the video levels and the figures written.</summary>
public sealed class StoreBoostTests : IDisposable
{
    private readonly StoreFixture store = new();

    /// <summary>
    /// The fixture is a field initializer and so is built before this body runs, which puts its
    /// services in place before the ads are initialized.
    /// </summary>
    public StoreBoostTests() => AdsManager.Instance!.Initialize();

    public void Dispose() => store.Dispose();

    [Fact]
    public void Four_coin_steps_fill_the_step_bar_by_quarters_then_raise_the_level_with_an_empty_bar()
    {
        Money.SetMoney(1000);
        var window = OpenSkill();
        var fills = new List<(float Step, float Level, string Text)>();

        for (int press = 0; press < 4; press++)
        {
            window.boostButton!.Click();
            fills.Add((window.currentPercentFiller!.FillAmount, window.currentLevelFiller!.FillAmount, window.currentLevelText!.Value));
        }

        // Each press adds a quarter. The fourth empties the step bar and makes level 1, which is
        // half of the cap of 2, so the level bar jumps from 0 to 0.5. Four presses cost 200 of the
        // 1000 coins.
        Assert.Equal([(0.25f, 0f, "0"), (0.5f, 0f, "0"), (0.75f, 0f, "0"), (0f, 0.5f, "1")], fills);
        Assert.Equal(1000 - 4 * StoreFixture.BoostCoins, Money.GetMoney());
        Assert.Equal(1, PlayerData.GetSkillLevel(3));
    }

    /// <summary>
    /// A cap of 0 counts as full instead of dividing by zero. The comparison is to five decimals
    /// because thirds have no exact float value.
    /// </summary>
    [Theory]
    [InlineData(0, 10, 0f)]
    [InlineData(1, 10, 0.1f)]
    [InlineData(5, 10, 0.5f)]
    [InlineData(9, 10, 0.9f)]
    [InlineData(10, 10, 1f)]
    [InlineData(1, 3, 1f / 3f)]
    [InlineData(2, 0, 1f)]
    public void The_level_bar_shows_the_real_fraction_of_the_cap(int level, int cap, float fill)
    {
        GameStateScope.Catalogue.MaxSkillLevel = cap;

        Assert.Equal(fill, UIStoreBoostWindow.LevelFill(level), 5);
    }

    /// <summary>
    /// The configuration's reward list is true for level 0 and false for level 1, so only the first
    /// level's steps are offered for a video.
    /// </summary>
    [Theory]
    [InlineData(0, true)]
    [InlineData(1, false)]
    public void A_level_the_configuration_rewards_offers_its_step_for_a_video_and_the_others_cost_coins(int level, bool forVideo)
    {
        Money.SetMoney(1000);
        PlayerData.SetWeaponLevel(1, level);
        var window = OpenWeapon();

        Assert.Equal(forVideo, window.rvPriceIcon!.SceneObject.ActiveSelf);
        Assert.Equal(!forVideo, window.priceText!.SceneObject.ActiveSelf);
        Assert.Equal(!forVideo, window.priceIcon!.SceneObject.ActiveSelf);
        Assert.True(window.boostButton!.Interactable);

        window.boostButton.Click();

        Assert.Equal(forVideo ? [AdsManager.RewardedVideoAd] : [], store.Services.Ads.Shown);
        Assert.Equal(forVideo ? 1000 : 1000 - StoreFixture.BoostCoins, Money.GetMoney());
        // The video has been shown but not ended, so its step is still missing, while the coin
        // step is granted at the press itself.
        Assert.Equal(forVideo ? 0f : 0.25f, PlayerData.GetWeaponLevelPercent(1));
    }

    [Theory]
    [InlineData(ShowResult.Finished, 0.25f)]
    [InlineData(ShowResult.Skipped, 0f)]
    [InlineData(ShowResult.Failed, 0f)]
    public void Only_a_video_watched_to_the_end_grants_its_step(ShowResult result, float percent)
    {
        var window = OpenWeapon();
        window.boostButton!.Click();

        store.Services.Ads.End(AdsManager.RewardedVideoAd, result);
        // The result is acted on by the next frame, so the level and the bar are read only after
        // this step.
        store.Step();

        Assert.Equal(percent, PlayerData.GetWeaponLevelPercent(1));
        Assert.Equal(percent, window.currentPercentFiller!.FillAmount);
        // No test step sets the money here; 100 is the starting balance, and it must stay whole
        // because a video step costs no coins.
        Assert.Equal(100, Money.GetMoney());
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void At_the_cap_nothing_is_offered_and_nothing_boosts(bool weapon)
    {
        Money.SetMoney(1000);
        PlayerData.SetWeaponLevel(1, StoreFixture.MaxLevel);
        PlayerData.SetSkillLevel(3, StoreFixture.MaxLevel);
        UIStoreBoostWindow window = weapon ? OpenWeapon() : OpenSkill();

        Assert.False(window.boostButton!.Interactable);
        Assert.False(window.priceText!.SceneObject.ActiveSelf);
        Assert.False(window.priceIcon!.SceneObject.ActiveSelf);
        Assert.False(window.rvPriceIcon!.SceneObject.ActiveSelf);
        Assert.Equal(1f, window.currentLevelFiller!.FillAmount);

        // Called directly to get past the disabled button: each method has to refuse at the cap by
        // itself, leaving coins, level and step as they were.
        window.Buy();
        window.Boost();

        Assert.Equal(1000, Money.GetMoney());
        Assert.Equal(StoreFixture.MaxLevel, weapon ? PlayerData.GetWeaponLevel(1) : PlayerData.GetSkillLevel(3));
        Assert.Equal(0f, weapon ? PlayerData.GetWeaponLevelPercent(1) : PlayerData.GetSkillLevelPercent(3));
    }

    /// <summary>
    /// A step costs 50. A balance of exactly 50 pays and leaves 0; 49 is refused and stays 49,
    /// although the button was drawn as usable at 1000 coins.
    /// </summary>
    [Theory]
    [InlineData(1000, 1000 - StoreFixture.BoostCoins, 0.25f)]
    [InlineData(StoreFixture.BoostCoins, 0, 0.25f)]
    [InlineData(StoreFixture.BoostCoins - 1, StoreFixture.BoostCoins - 1, 0f)]
    public void A_window_drawn_when_coins_sufficed_pays_only_what_the_balance_holds_at_the_press(int balanceAtPress, int left, float percent)
    {
        Money.SetMoney(1000);
        var window = OpenSkill();
        Assert.True(window.boostButton!.Interactable);

        Money.SetMoney(balanceAtPress);
        window.boostButton.Click();

        Assert.Equal(left, Money.GetMoney());
        Assert.Equal(percent, PlayerData.GetSkillLevelPercent(3));
    }

    /// <summary>
    /// One decimal is kept and a zero decimal is dropped: 0.1234 becomes 12.34 and then +12.3%, and
    /// 0.3 gives +30%. German and French would otherwise write 7.5 with a comma.
    /// </summary>
    [Theory]
    [InlineData(0.15f, "+15%")]
    [InlineData(0.3f, "+30%")]
    [InlineData(0.075f, "+7.5%")]
    [InlineData(0.05f, "+5%")]
    [InlineData(0.06f, "+6%")]
    [InlineData(0.1234f, "+12.3%")]
    [InlineData(0f, "+0%")]
    public void Damage_percentages_are_written_rounded_the_same_in_every_culture(float fraction, string text)
    {
        CultureInfo before = CultureInfo.CurrentCulture;
        try
        {
            foreach (string culture in new[] { "en-US", "de-DE", "fr-FR" })
            {
                CultureInfo.CurrentCulture = new CultureInfo(culture);
                Assert.Equal(text, StoreText.Percent(fraction));
            }
        }
        finally
        {
            // Runs even when an assertion throws, so a foreign culture does not leak into later
            // tests on this thread.
            CultureInfo.CurrentCulture = before;
        }
    }

    [Fact]
    public void The_weapon_window_shows_the_damage_per_level_and_the_power_each_step_reaches()
    {
        Money.SetMoney(1000);
        PlayerData.SetWeaponLevel(1, 1);
        var window = OpenWeapon();
        Assert.Equal("+15%", window.damagePercentText!.Value);
        // Start power 100 plus 10 for each level: 110 at level 1 and 120 at level 2. The
        // percentage is per level, so it reads +15% rather than a running total.
        Assert.Equal("110", window.selectedWeaponPowerText!.Value);

        for (int press = 0; press < 4; press++)
            window.boostButton!.Click();

        Assert.Equal(2, PlayerData.GetWeaponLevel(1));
        Assert.Equal("120", window.selectedWeaponPowerText.Value);
    }

    private UIStoreSkillBoostWindow OpenSkill()
    {
        // Skill 3 is the starting one: owned and equipped, so its window shows at once.
        var page = (UIStoreTabContentSkills)store.Open(2);
        Assert.Equal((ushort)3, page.SelectedItem?.Index);
        Assert.True(page.boostWindow!.SceneObject.ActiveSelf);
        return page.boostWindow;
    }

    /// <summary>
    /// Weapon 1 is the default of slot 0, so the page opens on it as the equipped weapon and shows
    /// its boost window without a click.
    /// </summary>
    private UIStoreWeaponBoostWindow OpenWeapon()
    {
        var page = (UIStoreTabContentWeapons)store.Open(3);
        Assert.Equal((ushort)1, page.SelectedItem?.Index);
        Assert.True(page.boostWindow!.SceneObject.ActiveSelf);
        return page.boostWindow;
    }
}
