/*
 * Builds a small lobby with a rate-us window and an airdrop offer, then checks what appears on
 * entry and how each prompt reacts to clicks, keys, ads and time. Tests set saved places, airdrop
 * counts or ad settings before EnterLobby, because the lobby decides on entry what to show.
 * EnterLobby loads the scene, BuildLobby refills the fields the tests act on, and Step and Run
 * move engine time. Outside effects are recorded instead of performed: opened addresses go to a
 * list, while ads and shared text are read from the scope. The share and link test needs no lobby
 * and builds its own button.
 */
using System.Diagnostics;
using Velk.Data;
using Velk.Game.Tests.Services;
using Velk.Lobby;
using Velk.Monetization;
using Velk.Platform.Devices;
using Velk.Platform.Input;
using Velk.Platform.Scenes;
using Velk.Platform.UI.Elements;
using Velk.Platform.UI.Views;
using Velk.Services;
using Velk.UI;
using Velk.UI.Lobby;

namespace Velk.Game.Tests.Lobby;

/// <summary>
/// The lobby's prompts on a small lobby: the rate-us window after good places, the free airdrops when the player
/// has none, and the close button that comes back late.
/// </summary>
public sealed class LobbyPromptsTests : IDisposable
{
    private const float Frame = 0.1f;

    private readonly ServiceScope scope = new();
    /// <summary>
    /// Addresses passed to the device's opener, in order; the handler set in the constructor stores
    /// them and starts no process.
    /// </summary>
    private readonly List<string> opened = new();
    private UIViewRateus rateus = null!;
    private UIViewAddAirdrop airdrop = null!;
    private Button[] stars = [];
    private SceneObject badRating = null!;
    private UIDelayEnableObject closeButton = null!;

    private readonly ScriptedInput input = new();

    public LobbyPromptsTests()
    {
        Velk.Platform.Input.Input.Source = input;
        Device.UrlOpener = info => opened.Add(info.ArgumentList[0]);
        // The placeholder is filled with the device identifier, as the rating test expects of the
        // opened address.
        PlatformServices.Settings.StorePageUrl = "https://store.example/{0}";
    }

    public void Dispose()
    {
        // The input source is static and would outlive this instance, so it is cleared for the
        // tests that follow.
        Velk.Platform.Input.Input.Source = null;
        scope.Dispose();
    }

    /// <summary>
    /// Only the newest place counts, and it must be 1 to 3: { 2, 4 } shows the window because 2 is
    /// newest, while { 12, 1 } does not, despite the older win. A place of 0 does not qualify.
    /// </summary>
    public static TheoryData<int[], bool, bool> Histories => new()
    {
        // Places of the finished matches, newest first; whether the window was shown before; whether it shows now.
        { [], false, false },
        { [3], false, true },
        { [1], false, true },
        { [1, 3], true, false },
        { [4], false, false },
        { [2, 4], false, true },
        { [0], false, false },
        { [12, 1], false, false },
    };

    [Theory]
    [MemberData(nameof(Histories))]
    public void The_rate_us_window_shows_once_after_a_match_ended_in_the_first_three_places(int[] places, bool shownBefore, bool shows)
    {
        // The rows list the newest match first but games are saved in the order played, so the
        // array is reversed to add the newest last.
        foreach (int place in places.Reverse())
            SaveManager.CurrentSave.SavedPlayerData.AddGame(new SavedPlayerData.SavedGame { Place = (byte)place });
        // The flag is static and survives scene loads and other tests, so each row sets it
        // explicitly.
        LobbyManager.IsRateUsShowed = shownBefore;

        EnterLobby();

        Assert.Equal(shows, rateus.View.IsVisible);
        Assert.Equal(shows || shownBefore, LobbyManager.IsRateUsShowed);
    }

    [Fact]
    public void The_close_button_is_hidden_when_the_window_opens_and_comes_back_after_its_delay()
    {
        EnterLobby();
        rateus.Show(true);
        Step();
        Assert.False(closeButton.SceneObject.ActiveSelf);

        // With the delay of 3 seconds, the step above and these 2.7 seconds end at about 2.8, just
        // short of it; the next half second passes it.
        Run(closeButton.delay - 0.3f);
        Assert.False(closeButton.SceneObject.ActiveSelf);
        Run(0.5f);

        Assert.True(closeButton.SceneObject.ActiveSelf);
        Assert.False(closeButton.IsWaiting);
    }

    /// <summary>
    /// Stars are numbered from zero, so index 2 is a rating of three and the lowest that opens the
    /// store.
    /// </summary>
    [Theory]
    [InlineData(0, false)]
    [InlineData(1, false)]
    [InlineData(2, true)]
    [InlineData(4, true)]
    public void A_rating_fills_the_stars_up_to_the_one_pressed_and_three_or_more_open_the_store_page(int star, bool opensStore)
    {
        EnterLobby();
        rateus.Show(true);
        Step();

        stars[star].Click();
        Assert.All(stars.Select((button, i) => (Filled: Fill(button).ActiveSelf, i)), s => Assert.Equal(s.i <= star, s.Filled));
        // Nothing may open at the click itself; the rating takes effect only after RateDelay,
        // which leaves time to change it.
        Assert.Empty(opened);
        Run(UIViewRateus.RateDelay + 0.2f);

        Assert.Equal(opensStore ? ["https://store.example/" + Device.Identifier] : [], opened);
        Assert.Equal(!opensStore, badRating.ActiveSelf);
        // A good rating closes the window, while a low one keeps it open with the bad rating panel
        // showing.
        Assert.Equal(!opensStore, rateus.View.IsVisible);
    }

    [Fact]
    public void Only_the_last_of_quick_taps_on_the_stars_counts()
    {
        EnterLobby();
        rateus.Show(true);
        Step();

        // Five stars alone would open the store. The second tap arrives before a frame has run, so
        // it must replace the pending rating and leave only the low one.
        stars[4].Click();
        stars[0].Click();
        Run(UIViewRateus.RateDelay + 0.2f);

        Assert.Empty(opened);
        Assert.True(badRating.ActiveSelf);
    }

    /// <summary>
    /// The offer depends on having no airdrops. A finished video takes the count from 0 to 3 and
    /// closes the offer; a skipped or failed one changes neither.
    /// </summary>
    [Theory]
    [InlineData(2, false, ShowResult.Finished, 2)]
    [InlineData(0, true, ShowResult.Finished, 3)]
    [InlineData(0, true, ShowResult.Skipped, 0)]
    [InlineData(0, true, ShowResult.Failed, 0)]
    public void With_no_airdrops_the_offer_shows_and_only_a_video_watched_to_the_end_gives_three(int airdrops, bool offered, ShowResult result, int after)
    {
        Airdrops.SetValue(airdrops);
        // Ads are initialised before the lobby is entered, so they are ready when the offer asks
        // for a video.
        AdsManager.Instance!.Initialize();

        EnterLobby();
        Assert.Equal(offered, airdrop.View.IsVisible);
        if (!offered)
            return;
        airdrop.confirmButton!.Click();
        Assert.Equal([AdsManager.RewardedVideoAd], scope.Ads.Shown);
        scope.Ads.End(AdsManager.RewardedVideoAd, result);
        Run(0.5f);

        Assert.Equal(after, Airdrops.Count);
        Assert.Equal(result != ShowResult.Finished, airdrop.View.IsVisible);
    }

    /// <summary>
    /// Each number in the array is the time that passes before one entry. In the last row, with a
    /// timer of 3, the first entry at 3.5 shows an ad, the second comes too soon after it, and the
    /// third is more than 4.5 seconds after that ad, giving two. The third row shows that the timer
    /// also holds back the very first ad.
    /// </summary>
    [Theory]
    [InlineData(false, 0f, new float[] { 0.5f }, 0)]
    [InlineData(true, 0f, new float[] { 0.5f }, 1)]
    [InlineData(true, 3f, new float[] { 0.5f }, 0)]
    [InlineData(true, 3f, new float[] { 3.5f }, 1)]
    [InlineData(true, 3f, new float[] { 3.5f, 1f, 3.5f }, 2)]
    public void Entering_the_lobby_shows_an_interstitial_when_they_are_on_and_the_last_one_is_long_enough_ago(bool on, float timer, float[] entriesAfter, int shown)
    {
        var configuration = GameStateScope.Catalogue.Configuration!;
        configuration.showAdsInLobby = on;
        configuration.lobbyAdsTimer = timer;
        AdsManager.Instance!.Initialize();

        foreach (float seconds in entriesAfter)
        {
            Run(seconds);
            EnterLobby();
        }

        Assert.Equal(shown, scope.Ads.Shown.Count(ad => ad == AdsManager.VideoAd));
    }

    /// <summary>
    /// The rating's close button appears after 3 seconds, so Escape does nothing at 1 second but
    /// closes the window at 3.5. The airdrop offer has no such delay.
    /// </summary>
    [Theory]
    [InlineData("rate-us", 1f, true)]
    [InlineData("rate-us", 3.5f, false)]
    [InlineData("airdrops", 0.5f, false)]
    public void Escape_closes_a_prompt_but_not_the_rating_before_its_close_button_shows(string prompt, float after, bool stillShown)
    {
        EnterLobby();
        UIView view = prompt == "rate-us" ? rateus.View : airdrop.View;
        if (prompt == "rate-us")
            rateus.Show(true);
        else
            airdrop.Show();
        Run(after);

        // The key is held for exactly one frame, so the engine sees a single press; the half
        // second that follows lets a closing view finish.
        input.PressKey(Key.Escape);
        Step();
        input.ReleaseKey(Key.Escape);
        Run(0.5f);

        Assert.Equal(stillShown, view.IsVisible);
    }

    [Theory]
    [InlineData("share")]
    [InlineData("link")]
    public void The_share_button_offers_its_text_and_the_link_button_opens_its_address(string which)
    {
        var holder = new SceneObject("Button");
        // The text or address is assigned while the object is inactive, so it is in place before
        // the component wakes.
        holder.SetActive(false);
        var button = holder.AddComponent<Button>();
        if (which == "share")
            holder.AddComponent<UIShareButton>().shareText = "Come and play";
        else
            holder.AddComponent<UIURLOpener>().URL = "https://velk.example/news";
        holder.SetActive(true);

        button.Click();

        Assert.Equal(which == "share" ? ["Come and play"] : [], scope.Dialogs.Shared);
        Assert.Equal(which == "link" ? ["https://velk.example/news"] : [], opened);
    }

    private void EnterLobby()
    {
        SceneManager.Register("Lobby", BuildLobby);
        SceneManager.LoadScene("Lobby");
        // The first step completes the scene switch and the second runs the new lobby. Together
        // they add 0.2 seconds to the time the ad timer sees.
        Step();
        Step();
    }

    private void BuildLobby(Scene scene)
    {
        var lobby = new SceneObject("Lobby Manager").AddComponent<LobbyManager>();
        var canvas = UIBuilder.Canvas("Lobby UI", 0);

        var rateusObject = new SceneObject("Rate Us", canvas.Transform);
        stars = new Button[5];
        for (int i = 0; i < stars.Length; i++)
        {
            var star = new SceneObject("Star " + i, rateusObject.Transform);
            star.AddComponent<Image>();
            new SceneObject("Fill", star.Transform).AddComponent<Image>();
            stars[i] = star.AddComponent<Button>();
        }
        badRating = new SceneObject("Bad Rating", rateusObject.Transform);
        // Hidden from the start, so finding it active later proves that a low rating showed it.
        badRating.SetActive(false);
        closeButton = new SceneObject("Close", rateusObject.Transform).AddComponent<UIDelayEnableObject>();
        // The timings in the close button and Escape tests are chosen around this value and must
        // change with it.
        closeButton.delay = 3f;
        // The view is added before the window component that exposes it as View, and starts hidden
        // so that visibility reflects the lobby's decision or an explicit Show.
        UIBuilder.View(rateusObject, visible: false);
        rateus = rateusObject.AddComponent<UIViewRateus>();
        rateus.stars = stars;
        rateus.badRatingPanel = badRating;
        rateus.delayButton = closeButton;

        var airdropObject = new SceneObject("Add Airdrop", canvas.Transform);
        var confirm = new SceneObject("Confirm", airdropObject.Transform).AddComponent<Button>();
        UIBuilder.View(airdropObject, visible: false);
        airdrop = airdropObject.AddComponent<UIViewAddAirdrop>();
        airdrop.confirmButton = confirm;

        lobby.rateusView = rateus;
        lobby.addAirdropView = airdrop;
        lobby.lobbyCanvas = canvas.RectTransform;
    }

    /// <summary>
    /// Relies on the fill image being the star's first child, as BuildLobby creates it; another
    /// child added before it would break the rating checks.
    /// </summary>
    private static SceneObject Fill(Button star) => star.Transform.Children[0].SceneObject;

    private void Step() => scope.Engine.Frame(Frame);

    private void Run(float seconds)
    {
        for (float t = 0f; t < seconds; t += Frame)
            Step();
    }
}
