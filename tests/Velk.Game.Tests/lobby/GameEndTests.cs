/*
 * Checks the end screen from the moment a match ends until the player is back in the lobby. A test
 * builds a match with Start, ends it by deaths, by raised events or by showing the screen
 * directly, then presses buttons or ends an advertisement and compares money and experience with
 * the balances Start noted. The director's events are static, so they are reset around each test.
 * Start also installs a new configuration, so a test that changes a setting in it must do so
 * afterwards. Scene changes need frames to pass, which is why the engine runs before the lobby is
 * looked for.
 */
using Velk.Data;
using Velk.Game.Tests.Characters;
using Velk.Game.Tests.Services;
using Velk.Monetization;
using Velk.Platform.Input;
using Velk.Platform.Scenes;
using Velk.Services;
using Velk.UI;

namespace Velk.Game.Tests.Lobby;

/// <summary>The end screen: what it shows for the outcome, paying the place's rewards once, the doubling by a watched advertisement and leaving.</summary>
public sealed class GameEndTests : IDisposable
{
    private readonly ServiceScope scope = new();
    /// <summary>
    /// Both balances stay zero until Start fills them, so the gains below mean something only after
    /// it.
    /// </summary>
    private int startMoney;
    private int startExp;

    /// <summary>
    /// The field initializer has already made the scope when this runs; the reset drops listeners
    /// left on the static events.
    /// </summary>
    public GameEndTests() => GameSpectator.ResetEvents();

    public void Dispose()
    {
        scope.Dispose();
        GameSpectator.ResetEvents();
    }

    private int CoinsGained => Money.GetMoney() - startMoney;

    /// <summary>
    /// Holds only while no level is filled, since filling one sets the saved experience back. The
    /// default levelExperience of 100000 keeps these small rewards clear of that.
    /// </summary>
    private int ExpGained => SaveManager.SavedExp - startExp;

    private static AdsManager Ads()
    {
        var ads = AdsManager.Instance!;
        ads.Initialize();
        return ads;
    }

    /// <summary>The match, and the balance and experience it starts from (a new player's first coins are granted on the way).</summary>
    private GameEndFixture Start(byte actors, int bots, int coins, int exp, int levelExperience = 100000, float multiplier = 2f)
    {
        GameEndFixture match = GameEndFixture.Start(actors, bots, coins, exp, levelExperience, multiplier);
        startMoney = Money.GetMoney();
        startExp = SaveManager.SavedExp;
        return match;
    }

    /// <summary>
    /// A win runs the engine for a second, because it is announced only after its slow motion. A
    /// loss runs no frame, so whatever is asserted right after it must have happened within the
    /// kill itself.
    /// </summary>
    private GameEndFixture Finish(GameEndFixture match, bool win)
    {
        if (win)
            match.Win(scope.Engine);
        else
            match.Lose();
        return match;
    }

    /// <summary>
    /// <paramref name="ad"/> is how the sponsor's message ended after the player asked for it, or null when the player
    /// pressed Collect instead; the windows read "coins|exp|doubled coins|doubled exp".
    /// </summary>
    [Theory]
    [InlineData(2f, 100, 50, true, ShowResult.Finished, "100|50xp|200|100xp", 200, 100, true)]
    // An advertisement closed early or not shown keeps the player on the screen with the base reward.
    [InlineData(2f, 100, 50, true, ShowResult.Skipped, "100|50xp|200|100xp", 100, 50, false)]
    [InlineData(2f, 100, 50, true, ShowResult.Failed, "100|50xp|200|100xp", 100, 50, false)]
    [InlineData(2f, 100, 50, false, null, "100|50xp|200|100xp", 100, 50, true)]
    // Products are truncated toward zero: 1.5 x 15 shows 22 and pays 7 more.
    [InlineData(1.5f, 15, 15, false, ShowResult.Finished, "15|15xp|22|22xp", 22, 22, true)]
    public void The_place_is_paid_at_once_and_a_watched_advertisement_pays_the_multiplied_rest_and_leaves(
        float multiplier, int coins, int exp, bool win, ShowResult? ad, string windows, int coinsTotal, int expTotal, bool inLobby)
    {
        AdsManager ads = Ads();
        GameEndFixture match = Start(4, 3, coins, exp, multiplier: multiplier);
        // Must follow Start, which replaces the configuration object; set earlier, the value would
        // go with the old one.
        GameStateScope.Catalogue.configuration!.GamesCountToVideoAd = 100;

        Finish(match, win);

        Assert.True(match.Screen.SceneObject.ActiveSelf);
        Assert.Equal((win, !win), (match.Screen.winParent!.ActiveSelf, match.Screen.loseParent!.ActiveSelf));
        // The base reward is already in the balance here, before either button is pressed.
        Assert.Equal((coins, exp), (CoinsGained, ExpGained));
        Assert.Equal(windows, $"{match.Coins.Value}|{match.Exp.Value}|{match.MultipliedCoins.Value}|{match.MultipliedExp.Value}");

        // A null ad fails this pattern and goes to the Collect branch.
        if (ad is ShowResult result)
        {
            match.Screen.multiplyRewardButton!.Click();
            // The press only opens the advertisement; the payment hangs on the result handed to
            // End on the next line.
            Assert.Equal([AdsManager.RewardedVideoAd], scope.Ads.Shown);
            scope.Ads.End(AdsManager.RewardedVideoAd, result);
        }
        else
        {
            match.Screen.rewardButton!.Click();
        }
        // Lets the requested scene load take effect before the lobby is checked.
        scope.Run(0.1f);

        Assert.Equal((coinsTotal, expTotal), (CoinsGained, ExpGained));
        Assert.Equal(inLobby, GameEndFixture.IsInLobby);
        // A watched advertisement takes back the match the exit counts, so it does not bring the next interstitial closer.
        Assert.Equal(inLobby && ad != ShowResult.Finished ? 1 : 0, ads.GamesPlayedPerSession);
    }

    /// <summary>"show" and "hide" call the screen directly; "death" and "win" raise the director's events the interface listens to.</summary>
    [Theory]
    [InlineData("show", 1, true)]
    [InlineData("show show", 1, true)]
    [InlineData("death death", 1, true)]
    [InlineData("win death", 1, true)]
    [InlineData("hide", 0, false)]
    [InlineData("hide show", 1, true)]
    [InlineData("show hide show", 1, true)]
    [InlineData("show hide", 1, false)]
    public void The_screen_pays_once_per_match_and_one_press_leaves_once(string calls, int payments, bool shown)
    {
        AdsManager ads = Ads();
        GameEndFixture match = Start(2, 1, 100, 50);
        GameStateScope.Catalogue.configuration!.GamesCountToVideoAd = 100;
        // Ends the match without a kill, so that only the calls of the row, and no event from the
        // director, bring the screen up.
        match.Director.IsPlaying = false;

        foreach (string call in calls.Split(' '))
        {
            switch (call)
            {
                case "show": match.Screen.Show(true); break;
                case "hide": match.Screen.Show(false); break;
                case "death": GameSpectator.OnPlayerDeath.Invoke(match.Player); break;
                default: GameSpectator.OnGameWin.Invoke(); break;
            }
            scope.Run(0.5f);
        }

        Assert.Equal((payments * 100, payments * 50), (CoinsGained, ExpGained));
        Assert.Equal(shown, match.Screen.SceneObject.ActiveSelf);
        // With the screen hidden there is nothing to press, so the rows "hide" and "show hide"
        // stop after the payment check.
        if (!shown)
            return;
        // The first press decides: the second Collect must not count another match, and the late
        // press on the doubling button must not open an advertisement.
        match.Screen.rewardButton!.Click();
        match.Screen.rewardButton!.Click();
        match.Screen.multiplyRewardButton!.Click();
        scope.Run(0.1f);
        Assert.True(GameEndFixture.IsInLobby);
        Assert.Equal(1, ads.GamesPlayedPerSession);
        Assert.Empty(scope.Ads.Shown);
    }

    /// <summary>The place line is "#place / characters registered"; a bot's death before the player's leaves one fewer above it.</summary>
    [Theory]
    [InlineData(true, 0, "#1 / 4")]
    [InlineData(false, 0, "#4 / 4")]
    [InlineData(false, 1, "#3 / 4")]
    [InlineData(false, 2, "#2 / 4")]
    public void The_place_line_shows_the_directors_place_among_the_registered(bool win, int botsDeadFirst, string line)
    {
        GameEndFixture match = Start(4, 3, 10, 10);
        // Kills from the last bot backwards, so that Bots[0] survives: Lose needs it as the
        // player's killer. With two dead first, B3 and B2 fall, two are left alive and the player
        // is placed 4 - 2 = 2.
        for (int i = 0; i < botsDeadFirst; i++)
            Velk.Game.Tests.Director.MatchFixture.Kill(match.Bots[2 - i], match.Player.SceneObject);

        Finish(match, win);

        Assert.Equal(line, match.Screen.placeTable!.Value);
        Assert.Equal(win ? (byte)1 : (byte)(4 - botsDeadFirst), match.Screen.Place);
    }

    [Fact]
    public void Without_the_place_line_its_object_goes_and_showing_again_still_works()
    {
        GameEndFixture match = Start(2, 1, 10, 10);
        // Taken before the loss, because showing the screen destroys the object and the test still
        // has to ask it whether it is gone.
        var line = match.Screen.placeTable!;
        match.Screen.showPlace = false;

        match.Lose();
        scope.Run(0.1f);
        // The second showing meets a place line that no longer exists and must cope with that.
        match.Screen.Show(true);
        scope.Run(0.1f);

        Assert.True(line.SceneObject.IsDestroyed);
        Assert.True(match.Screen.SceneObject.ActiveSelf);
    }

    /// <summary>
    /// The level needs 60 and the base reward is 60, so the first payment fills it exactly and
    /// leaves 0. Doubling makes 120, of which 60 is still owed, and that fills the next level too.
    /// Levels are compared instead of ExpGained, which would read no gain.
    /// </summary>
    [Fact]
    public void Experience_that_fills_the_level_on_the_base_and_again_on_the_extra_payment_raises_it_twice()
    {
        Ads();
        int level = SaveManager.SavedLevel;
        GameEndFixture match = Start(2, 1, 10, 60, levelExperience: 60);

        match.Lose();
        Assert.Equal((level + 1, 0), (SaveManager.SavedLevel, SaveManager.SavedExp));
        match.Screen.multiplyRewardButton!.Click();
        scope.Ads.End(AdsManager.RewardedVideoAd, ShowResult.Finished);

        Assert.Equal((level + 2, 0), (SaveManager.SavedLevel, SaveManager.SavedExp));
    }

    [Fact]
    public void Another_screens_waiting_listener_never_hears_this_screens_advertisement()
    {
        AdsManager ads = Ads();
        int heard = 0;
        // Waits on the same shared event before the screen asks for its own advertisement.
        ads.OnRewardedVideoFinished.AddListener(() => heard++);
        GameEndFixture match = Start(2, 1, 10, 10);
        match.Lose();

        match.Screen.multiplyRewardButton!.Click();
        scope.Ads.End(AdsManager.RewardedVideoAd, ShowResult.Finished);

        Assert.Equal(0, heard);
        // 10 at once and 10 for the advertisement: this shows the result did reach this screen,
        // without which the zero above would prove nothing.
        Assert.Equal(20, CoinsGained);
    }

    [Fact]
    public void An_advertisement_that_ends_after_the_player_collected_and_left_pays_nothing_more()
    {
        AdsManager ads = Ads();
        GameEndFixture match = Start(2, 1, 100, 50);
        GameStateScope.Catalogue.configuration!.GamesCountToVideoAd = 100;
        match.Lose();

        // Both buttons are pressed in turn while the advertisement is still open, so its result
        // arrives when the lobby is already loaded.
        match.Screen.multiplyRewardButton!.Click();
        match.Screen.rewardButton!.Click();
        scope.Run(0.1f);
        scope.Ads.End(AdsManager.RewardedVideoAd, ShowResult.Finished);
        scope.Run(0.1f);

        Assert.True(GameEndFixture.IsInLobby);
        Assert.Equal((100, 50), (CoinsGained, ExpGained));
        // The exit stays counted, unlike after an advertisement watched to its end on the screen.
        Assert.Equal(1, ads.GamesPlayedPerSession);
        // Leaving must also take the screen's listener off the manager, which outlives the match.
        Assert.Equal(0, ads.OnRewardedVideoFinished.ListenerCount);
    }

    [Theory]
    [InlineData(true, true)]
    [InlineData(false, false)]
    public void The_doubling_offer_can_be_pressed_only_while_an_advertisement_can_be_shown(bool ready, bool interactable)
    {
        Ads();
        scope.Ads.HasAdvertisements = ready;
        GameEndFixture match = Start(2, 1, 10, 10);
        match.Lose();
        scope.Run(0.1f);

        Assert.Equal(interactable, match.Screen.multiplyRewardButton!.Interactable);
        // Clicks even when the button is disabled, to show that a disabled button opens nothing.
        match.Screen.multiplyRewardButton.Click();
        Assert.Equal(ready ? [AdsManager.RewardedVideoAd] : [], scope.Ads.Shown);
    }

    [Theory]
    [InlineData(false, true)]
    // The sponsor's message is on top: Enter is not the player's answer to the end screen then.
    [InlineData(true, false)]
    public void Enter_collects_and_leaves_unless_a_sponsors_message_covers_the_screen(bool watching, bool inLobby)
    {
        var input = new ScriptedInput();
        Input.Source = input;
        // Replaces the scope's recording advertising with the sponsor panel, before Ads
        // initializes the manager.
        var sponsors = new SponsorPanelAdvertising();
        PlatformServices.Advertising = sponsors;
        // Far longer than the fraction of a second the test runs after the press, so the message
        // cannot finish by itself.
        PlatformServices.Settings.RewardedAdvertisingSeconds = 30f;
        Ads();
        GameEndFixture match = Start(2, 1, 100, 50);
        match.Lose();
        scope.Run(0.5f);
        if (watching)
            match.Screen.multiplyRewardButton!.Click();
        Assert.Equal(watching, sponsors.Showing != null);

        // Held for exactly one frame, then released, so that it counts as a single press.
        input.PressKey(Key.Enter);
        scope.Engine.Frame(ServiceScope.FrameTime);
        input.ReleaseKey(Key.Enter);
        scope.Run(0.1f);

        Assert.Equal(inLobby, GameEndFixture.IsInLobby);
        // The same in both rows: Enter pays nothing beyond the base reward, and an unfinished
        // message pays nothing either.
        Assert.Equal((100, 50), (CoinsGained, ExpGained));
    }

    /// <summary>Deaths before the player's own, written "victim&lt;killer" (P the player, Bn the n-th bot, zone no actor).</summary>
    [Theory]
    [InlineData("", "0")]
    [InlineData("B1<P B2<P", "2")]
    [InlineData("B1<B2 B2<zone", "0")]
    // A bot that kills itself is nobody's kill.
    [InlineData("B1<B1 B2<P", "1")]
    public void The_screen_shows_the_players_kills_counted_while_it_was_hidden(string deaths, string kills)
    {
        // Five characters, so that after two bots die three are alive and the match is still
        // running when the player loses.
        GameEndFixture match = Start(5, 4, 10, 10);
        // Raised by hand, as making the characters does not do it here; the time survived counts
        // from this point.
        GameSpectator.OnPlayerSpawned.Invoke(match.Player);
        var zone = new SceneObject("zone");
        // Without RemoveEmptyEntries the empty row would yield one empty word, which names no
        // victim.
        foreach (string death in deaths.Split(' ', StringSplitOptions.RemoveEmptyEntries))
        {
            string[] pair = death.Split('<');
            // Bots are numbered from 1 and the array from 0, so "B2" gives Bots[1].
            CharacterActor Named(string name) => name == "P" ? match.Player : match.Bots[int.Parse(name[1..]) - 1];
            Velk.Game.Tests.Director.MatchFixture.Kill(Named(pair[0]), pair[1] == "zone" ? zone : Named(pair[1]).SceneObject);
        }
        scope.Run(2f);

        match.Lose();
        // Three more seconds pass on the open screen; a clock still running would read 00:05.
        scope.Run(3f);

        Assert.Equal(kills, match.Stats.killsText!.Value);
        // The clock stopped when the screen showed, two seconds after the spawn.
        Assert.Equal("00:02", match.Stats.survivedText!.Value);
    }

    /// <summary>
    /// Fractions are cut, not rounded, so 59.9 stays at 00:59; 125 is two minutes and 5 seconds; a
    /// negative time reads as zero.
    /// </summary>
    [Theory]
    [InlineData(0f, "00:00")]
    [InlineData(59.9f, "00:59")]
    [InlineData(125f, "02:05")]
    [InlineData(-3f, "00:00")]
    public void The_time_survived_reads_as_whole_minutes_and_seconds(float seconds, string text) =>
        Assert.Equal(text, UIGameEndStats.FormatTime(seconds));
}
