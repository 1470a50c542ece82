/*
 * Tests the daily reward from the stored time up to the window that pays it out. A fake clock
 * replaces the platform's, so each test sets the moment, and the fixture builds a three-day window
 * that reads the stored state when it opens. Collect pays the current day, stores the time and
 * moves the index on, and the tests check this through money, stock and owned cosmetics. State has
 * to be stored before Open is called. Clock and culture are shared settings, so they are put back
 * afterwards.
 */
using System.Globalization;
using System.Numerics;
using Velk.Lobby;
using Velk.Platform.Storage;
using Velk.Services;

namespace Velk.Game.Tests.Progression;

/// <summary>The daily-reward cycle: the 24-hour wait in UTC, the stored time under any culture, one grant per day, the cycle's end.</summary>
public sealed class DailyRewardTests : IDisposable
{
    private static readonly DateTime Start = new(2026, 12, 26, 10, 0, 0, DateTimeKind.Utc);

    private readonly GameStateScope scope = new();
    private readonly FakeWallClock clock = new() { UtcNow = Start };
    private readonly DailyRewardFixture window;

    public DailyRewardTests()
    {
        // The clock has to be in place before any window opens, since opening asks whether a
        // reward is ready.
        PlatformServices.Clock = clock;
        window = new DailyRewardFixture(scope.Engine);
    }

    public void Dispose()
    {
        // The clock is static and outlives this test; left in place, the fake would give later
        // tests a frozen time.
        PlatformServices.Clock = new SystemWallClock();
        scope.Dispose();
    }

    /// <summary>
    /// AssumeUniversal reads the text as UTC and AdjustToUniversal keeps the result in UTC; without
    /// the second flag the value would be converted to local time.
    /// </summary>
    private static DateTime Utc(string text) =>
        DateTime.ParseExact(text, "yyyy-MM-dd HH:mm:ss", CultureInfo.InvariantCulture, DateTimeStyles.AssumeUniversal | DateTimeStyles.AdjustToUniversal);

    /// <summary>
    /// The limit is inclusive: 23:59:59 after the last reward is too early and exactly 24 hours is
    /// ready, also across the end of a month or year and into a leap day. A time difference of zero
    /// or below is never ready.
    /// </summary>
    [Theory]
    [InlineData("2026-12-26 10:00:00", "2026-12-27 09:59:59", false)]
    [InlineData("2026-12-26 10:00:00", "2026-12-27 09:59:00", false)]
    [InlineData("2026-12-26 10:00:00", "2026-12-27 10:00:00", true)]
    [InlineData("2026-01-31 23:30:00", "2026-02-01 23:29:59", false)]
    [InlineData("2026-01-31 23:30:00", "2026-02-01 23:30:00", true)]
    [InlineData("2026-12-31 12:00:00", "2027-01-01 11:59:59", false)]
    [InlineData("2026-12-31 12:00:00", "2027-01-01 12:00:00", true)]
    [InlineData("2028-02-28 20:00:00", "2028-02-29 19:59:59", false)]
    [InlineData("2028-02-28 20:00:00", "2028-02-29 20:00:00", true)]
    // Summer time starts in Europe at 01:00 UTC that day: the wait is still 24 hours of UTC.
    [InlineData("2026-03-28 12:00:00", "2026-03-29 11:59:59", false)]
    [InlineData("2026-03-28 12:00:00", "2026-03-29 12:00:00", true)]
    [InlineData("2026-12-26 10:00:00", "2027-01-05 10:00:00", true)]
    // The clock was turned back: the reward waits until a day after the stored time.
    [InlineData("2026-12-26 10:00:00", "2026-12-25 10:00:00", false)]
    [InlineData("2026-12-26 10:00:00", "2026-12-26 10:00:00", false)]
    public void A_reward_is_ready_a_full_day_of_utc_after_the_last_one(string collected, string now, bool ready)
    {
        DailyRewardManager.RewardedLastTime = Utc(collected);
        clock.UtcNow = Utc(now);

        Assert.Equal(ready, DailyRewardManager.IsReady);
    }

    [Fact]
    public void A_new_player_with_nothing_stored_has_a_reward_ready_at_slot_one()
    {
        // With nothing stored the last time reads as MinValue, which lies far more than 24 hours
        // back, so no special case is needed for the reward to be ready.
        Assert.Equal(DateTime.MinValue, DailyRewardManager.RewardedLastTime);
        Assert.True(DailyRewardManager.IsReady);
        Assert.Equal(1, DailyRewardManager.RewardIndex);
        Assert.False(DailyRewardManager.FirstWeekDailyRewardsPassed);
    }

    [Fact]
    public void A_local_time_is_stored_as_the_same_moment_in_utc()
    {
        var moment = new DateTime(2026, 7, 1, 8, 30, 15, 250, DateTimeKind.Utc);
        // The setter is handed a local time and must convert it. The 250 milliseconds show that
        // the fraction survives storage.
        DailyRewardManager.RewardedLastTime = moment.ToLocalTime();

        Assert.Equal(moment, DailyRewardManager.RewardedLastTime);
        // DateTime equality compares ticks and ignores Kind, so Kind needs its own check.
        Assert.Equal(DateTimeKind.Utc, DailyRewardManager.RewardedLastTime.Kind);
    }

    /// <summary>
    /// Some of these cultures differ in more than the order of day and month: th-TH counts years in
    /// the Buddhist calendar, where 2025 is 2568, and ar-SA uses a Hijri calendar by default.
    /// </summary>
    public static TheoryData<string, string> CulturePairs => new()
    {
        { "en-US", "en-GB" },
        { "en-GB", "en-US" },
        { "de-DE", "fr-FR" },
        { "he-IL", "es-ES" },
        { "ja-JP", "ar-SA" },
        { "", "th-TH" },
    };

    [Theory]
    [MemberData(nameof(CulturePairs))]
    public void The_stored_time_reads_back_exactly_when_the_culture_changes_between_write_and_read(string writer, string reader)
    {
        // March 4th against April 3rd: the day and month that a culture's own text would swap.
        var moment = new DateTime(2025, 3, 4, 10, 0, 0, 123, DateTimeKind.Utc);
        InCulture(writer, () => DailyRewardManager.RewardedLastTime = moment);

        var read = InCulture(reader, () => DailyRewardManager.RewardedLastTime);

        // Exact to the millisecond, since the moment carries 123 of them.
        Assert.Equal(moment, read);
        Assert.Equal(DateTimeKind.Utc, read.Kind);
    }

    [Theory]
    [InlineData("en-US")]
    [InlineData("en-GB")]
    [InlineData("de-DE")]
    [InlineData("he-IL")]
    [InlineData("")]
    public void A_time_written_the_old_way_in_the_culture_general_text_is_still_read_as_utc(string culture)
    {
        var moment = new DateTime(2025, 3, 4, 22, 15, 30, DateTimeKind.Utc);
        // Writes the preference directly, past the manager's setter, to put the culture's own text
        // in storage. That format stops at whole seconds, so the moment has no milliseconds.
        InCulture(culture, () => ProtectedPreferences.SetString(SaveKeys.RewardedLastTime, moment.ToString(CultureInfo.CurrentCulture)));

        var read = InCulture(culture, () => DailyRewardManager.RewardedLastTime);

        Assert.Equal(moment, read);
        // 23 hours on is still inside the wait, so the parsed time also works in the readiness
        // check.
        clock.UtcNow = moment.AddHours(23);
        Assert.False(DailyRewardManager.IsReady);
    }

    /// <summary>
    /// The second text has the shape of a valid UTC time but an impossible month, day and hour, so
    /// it too must be refused without an exception.
    /// </summary>
    [Theory]
    [InlineData("not a time")]
    [InlineData("2025-13-45T99:00:00Z")]
    public void Unreadable_stored_text_counts_as_never_collected(string text)
    {
        ProtectedPreferences.SetString(SaveKeys.RewardedLastTime, text);

        Assert.Equal(DateTime.MinValue, DailyRewardManager.RewardedLastTime);
        Assert.True(DailyRewardManager.IsReady);
    }

    [Fact]
    public void A_new_player_sees_the_window_with_day_one_current_and_later_days_dark()
    {
        var view = window.Open();

        Assert.True(view.UIView!.IsVisible);
        Assert.True(window.CollectButton.SceneObject.ActiveSelf);
        var slots = window.Slots;
        // The first cycle has not been passed, so the slot offers its first-week reward of 11 and
        // not the regular 10.
        Assert.Equal(slots[0].firstWeekReward, slots[0].CurrentReward);
        Assert.Equal("11", slots[0].valueText!.Value);
        Assert.Equal(Vector4.One, slots[0].icon!.Color);
        Assert.False(slots[0].collectedImage!.SceneObject.ActiveSelf);
        for (int i = 1; i < slots.Length; i++)
        {
            // Days still to come are tinted with their own reward's InvisibleColor, while the
            // current day is shown in full white.
            Assert.Equal(slots[i].CurrentReward!.InvisibleColor, slots[i].icon!.Color);
            Assert.False(slots[i].collectedImage!.SceneObject.ActiveSelf);
        }
    }

    [Fact]
    public void Collecting_gives_the_day_once_moves_the_cycle_on_and_hides_the_window_until_the_next_day()
    {
        // Starting from zero makes the final balance equal to the sum of what was granted.
        Money.SetMoney(0);
        var view = window.Open();

        // Two presses in one frame, then a call from code: the day is given once.
        window.CollectButton.Click();
        window.CollectButton.Click();
        view.Collect();
        // Half a second of frames gives the window time to close before its visibility is read.
        window.Step(30);

        Assert.Equal(11, Money.GetMoney());
        Assert.Equal(2, DailyRewardManager.RewardIndex);
        Assert.Equal(Start, DailyRewardManager.RewardedLastTime);
        Assert.False(view.UIView!.IsVisible);
        Assert.False(window.CollectButton.SceneObject.ActiveSelf);
        Assert.True(window.Slots[0].collectedImage!.SceneObject.ActiveSelf);
        Assert.Equal(Vector4.One, window.Slots[1].icon!.Color);

        // Another lobby visit the same day on a new run: still collected, the window stays shut.
        scope.Restart();
        // One minute short of 24 hours, so the stored time must have survived the restart for the
        // window to stay shut.
        clock.UtcNow = Start.AddHours(23).AddMinutes(59);
        var again = new DailyRewardFixture(scope.Engine).Open();
        Assert.False(again.UIView!.IsVisible);
        Assert.Equal(2, DailyRewardManager.RewardIndex);
    }

    [Fact]
    public void Coming_back_after_ten_days_gives_only_the_next_day()
    {
        Money.SetMoney(0);
        var view = window.Open();
        view.Collect();

        clock.UtcNow = Start.AddDays(10);
        view.Show();
        // The first call stores the new time, so the second one, at the same moment, finds nothing
        // ready. The ten days missed pay out one reward: 11 + 22 = 33.
        view.Collect();
        view.Collect();

        Assert.Equal(11 + 22, Money.GetMoney());
        Assert.Equal(3, DailyRewardManager.RewardIndex);
    }

    [Fact]
    public void The_last_day_ends_the_first_cycle_and_the_next_one_gives_the_regular_rewards()
    {
        Money.SetMoney(0);
        var view = window.Open();
        // Each pass is exactly 24 hours after the one before, the earliest moment at which Collect
        // pays again.
        for (int day = 0; day < 3; day++)
        {
            clock.UtcNow = Start.AddDays(day);
            view.Collect();
        }

        Assert.Equal(11 + 22 + 33, Money.GetMoney());
        // Collecting day three wraps the index from 3 to 1 and marks the first cycle as passed.
        Assert.True(DailyRewardManager.FirstWeekDailyRewardsPassed);
        Assert.Equal(1, DailyRewardManager.RewardIndex);

        clock.UtcNow = Start.AddDays(3);
        view.Show();
        // From here the slots offer their regular rewards, so day one pays 10 and the balance goes
        // from 66 to 76.
        Assert.Equal(window.Slots[0].reward, window.Slots[0].CurrentReward);
        Assert.Equal("10", window.Slots[0].valueText!.Value);
        view.Collect();
        Assert.Equal(66 + 10, Money.GetMoney());
        Assert.Equal(2, DailyRewardManager.RewardIndex);
    }

    /// <summary>
    /// The cycle has three slots, so valid days are 1 to 3. The rows try zero, a negative, the
    /// first value past the end and one far beyond it.
    /// </summary>
    [Theory]
    [InlineData(0)]
    [InlineData(-3)]
    [InlineData(4)]
    [InlineData(99)]
    public void A_stored_day_outside_the_cycle_starts_the_cycle_again_at_day_one(int stored)
    {
        Money.SetMoney(0);
        DailyRewardManager.RewardIndex = stored;
        var view = window.Open();

        // Opening the window already repairs the stored index, before anything is collected, and
        // logs a warning that names the valid range.
        Assert.Equal(1, DailyRewardManager.RewardIndex);
        Assert.False(window.Slots[0].collectedImage!.SceneObject.ActiveSelf);
        view.Collect();
        Assert.Equal(11, Money.GetMoney());
        Assert.Equal(2, DailyRewardManager.RewardIndex);
        Assert.Contains(scope.Warnings, w => w.Contains("outside 1..3", StringComparison.Ordinal));
    }

    [Fact]
    public void Cosmetic_rewards_are_owned_but_not_put_on_and_an_unknown_one_is_logged_and_the_cycle_goes_on()
    {
        var skins = GameStateScope.Catalogue.Skins;
        var boards = GameStateScope.Catalogue.Boards;
        // The last entries of the catalogue are given as rewards. Their indexes are cast to byte,
        // so they must stay within 255.
        var skin = skins[^1];
        var board = boards[^1];
        // Noted before collecting, so that the checks below can tell owning a cosmetic from
        // wearing it.
        int wornSkin = SaveManager.SavedSkinID;
        int boardUnder = SaveManager.SavedBoardID;
        // Relies on the catalogue having no board with index 250.
        var unknown = new DailyRewardBoard { boardIndex = 250 };
        var view = window.Open(
            new DailyRewardSkin { skinIndex = (byte)skin.Index },
            new DailyRewardBoard { boardIndex = (byte)board.Index },
            unknown);

        Assert.Same(skin.Icon, window.Slots[0].icon!.Sprite);
        // An unknown board has no picture to show, so its slot stays without a sprite and the
        // window still opens.
        Assert.Null(window.Slots[2].icon!.Sprite);
        for (int day = 0; day < 3; day++)
        {
            clock.UtcNow = Start.AddDays(day);
            view.Collect();
        }

        Assert.True(Velk.Data.PlayerData.IsSkinBought(skin.Index));
        Assert.True(Velk.Data.PlayerData.IsBoardBought(board.Index));
        Assert.Equal(wornSkin, SaveManager.SavedSkinID);
        Assert.Equal(boardUnder, SaveManager.SavedBoardID);
        Assert.Contains(scope.Messages, m => m.Message == "Daily reward board 250 is not in the catalogue");
        // The unknown reward used up its day like the others: the index wrapped to 1 and the first
        // cycle counts as passed.
        Assert.Equal(1, DailyRewardManager.RewardIndex);
        Assert.True(DailyRewardManager.FirstWeekDailyRewardsPassed);
    }

    [Fact]
    public void Airdrop_days_add_to_the_stock()
    {
        SaveManager.SavedAirdrops = 1;
        // Only day one is replaced; the fixture fills the remaining days with coins.
        var view = window.Open(new DailyRewardAirdrop { amount = 2 });
        Assert.Same(GameStateScope.Catalogue.AirdropPriceSprite, window.Slots[0].icon!.Sprite);

        view.Collect();

        // The reward adds to the stock and does not overwrite it: 1 + 2 = 3.
        Assert.Equal(3, Airdrops.Count);
    }

    /// <summary>
    /// Runs the delegate with the named culture current and returns its result. The finally block
    /// restores the earlier culture even when the delegate throws, so a failing case cannot change
    /// how later code on this thread formats.
    /// </summary>
    private static T InCulture<T>(string name, Func<T> read)
    {
        var before = CultureInfo.CurrentCulture;
        CultureInfo.CurrentCulture = CultureInfo.GetCultureInfo(name);
        try
        {
            return read();
        }
        finally
        {
            CultureInfo.CurrentCulture = before;
        }
    }

    /// <summary>
    /// Lets a write without a result use the same switch and restore. Because the inner lambda
    /// returns a value, the call binds to the generic overload and does not call itself.
    /// </summary>
    private static void InCulture(string name, Action write) => InCulture(name, () =>
    {
        write();
        return 0;
    });
}
