/*
 * Tests SponsorPanelAdvertising with the test class itself as listener, writing each callback into
 * one list so that order and content can be compared together. An advertisement begins with Show
 * and ends either by running its full time or by Close on the panel in Showing. Initialize has to
 * come first, or Show reports failure.
 */
using Velk.Monetization;
using Velk.Platform.Assets;
using Velk.Platform.UI.Elements;
using Velk.Services;

namespace Velk.Game.Tests.Services;

public sealed class SponsorPanelAdvertisingTests : IDisposable, IAdvertisingListener
{
    private readonly ServiceScope scope = new();
    private readonly SponsorPanelAdvertising service = new();
    /// <summary>
    /// Holds the callbacks in the order they arrive; error texts are left out, so tests do not
    /// depend on their wording.
    /// </summary>
    private readonly List<string> heard = new();

    public SponsorPanelAdvertisingTests()
    {
        // Fixed lengths of 2 and 4 seconds, which the frame counts in the tests rely on.
        PlatformServices.Settings.AdvertisingSeconds = 2f;
        PlatformServices.Settings.RewardedAdvertisingSeconds = 4f;
        service.AddListener(this);
    }

    public void Dispose() => scope.Dispose();

    void IAdvertisingListener.OnAdvertisingReady(string placementId) => heard.Add("ready " + placementId);

    void IAdvertisingListener.OnAdvertisingError(string message) => heard.Add("error");

    void IAdvertisingListener.OnAdvertisingStarted(string placementId) => heard.Add("started " + placementId);

    void IAdvertisingListener.OnAdvertisingFinished(string placementId, ShowResult result) => heard.Add($"finished {placementId} {result}");

    [Fact]
    public void Nothing_is_ready_before_initialisation_and_showing_then_fails()
    {
        Assert.False(service.IsReady(AdsManager.VideoAd));

        service.Show(AdsManager.VideoAd);

        // A failed show sends both an error and a finish with Failed, within the call, so a
        // waiting caller still gets its end signal.
        Assert.Equal(["error", "finished video Failed"], heard);
        Assert.Null(service.Showing);
    }

    [Fact]
    public void Watched_to_the_end_it_finishes_by_itself_and_the_placement_is_ready_again()
    {
        service.Initialize("game", testMode: false);
        // Drops whatever initialisation reported, leaving only the callbacks of the show.
        heard.Clear();
        service.Show(AdsManager.RewardedVideoAd);
        // While the rewarded placement is playing, the other one is not ready either.
        Assert.False(service.IsReady(AdsManager.VideoAd));

        // 3.9 seconds stay under the rewarded length of 4, and the next 0.2 pass it.
        scope.Run(3.9f);
        Assert.Equal(["started rewardedVideo"], heard);
        scope.Run(0.2f);

        Assert.Equal(["started rewardedVideo", "finished rewardedVideo Finished"], heard);
        Assert.True(service.IsReady(AdsManager.VideoAd));
    }

    [Fact]
    public void Closed_early_it_counts_as_skipped()
    {
        service.Initialize("game", testMode: false);
        heard.Clear();
        service.Show(AdsManager.VideoAd);
        scope.Run(1f);

        // Closing after 1 of 2 seconds reports the skip within the call; no frame is stepped
        // before the checks.
        service.Showing!.Close();

        Assert.Equal(["started video", "finished video Skipped"], heard);
        Assert.Null(service.Showing);
    }

    [Fact]
    public void Unknown_placements_are_never_ready()
    {
        service.Initialize("game", testMode: false);

        Assert.True(service.IsReady(AdsManager.VideoAd));
        Assert.True(service.IsReady(AdsManager.RewardedVideoAd));
        Assert.False(service.IsReady("banner"));
    }

    [Fact]
    public void The_authored_sponsor_cards_take_turns_and_are_shown_as_written()
    {
        var authored = Resources.LoadAll<SponsorCard>(SponsorCard.Folder);
        Assert.NotEmpty(authored);
        service.Initialize("game", testMode: false);

        var shown = new List<SponsorCard>();
        // One round more than there are cards, so the return to the starting card is seen as well.
        for (int i = 0; i < authored.Length + 1; i++)
        {
            service.Show(AdsManager.VideoAd);
            var panel = service.Showing!;
            shown.Add(panel.Card);
            var texts = panel.SceneObject.GetComponentsInChildren<Text>().Select(t => t.Value).ToList();
            Assert.Contains(panel.Card.Sponsor, texts);
            Assert.Contains(panel.Card.Headline, texts);
            panel.Close();
            scope.Run(0.1f);
        }

        // Whatever card the process showed last, the next ones follow the authored order round.
        int first = Array.IndexOf(authored, shown[0]);
        // With three cards and a start at index 1, the expected order is 1, 2, 0, 1.
        Assert.Equal(Enumerable.Range(0, shown.Count).Select(i => authored[(first + i) % authored.Length]), shown);
        // The two texts are joined, so a card passes when at least one of them has visible
        // content.
        Assert.All(authored, card => Assert.False(string.IsNullOrWhiteSpace(card.Sponsor + card.Headline), card.Name));
    }
}
