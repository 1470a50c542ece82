/*
 * Runs AdsManager against the FakeAdvertisingService held by a ServiceScope, and checks what
 * reached its Shown list. Raising GamesPlayedPerSession stands for leaving a match: the property
 * itself shows the interstitial when the configured count is reached. xUnit builds a new instance
 * of the class for each test case and disposes it afterwards, so each case starts with its own
 * scope.
 */
using Velk.Monetization;
using Velk.Platform.Devices;

namespace Velk.Game.Tests.Services;

public sealed class AdsManagerTests : IDisposable
{
    private readonly ServiceScope scope = new();

    public void Dispose() => scope.Dispose();

    /// <summary>
    /// Sets the limit before the manager is handed out, so it is in place when the counter first
    /// moves.
    /// </summary>
    private static AdsManager WithGamesCount(int count)
    {
        GameManager.Instance!.GameData.Configuration!.GamesCountToVideoAd = count;
        return AdsManager.Instance!;
    }

    [Fact]
    public void The_manager_initialises_the_service_once_it_exists_and_listens_only_once()
    {
        var ads = AdsManager.Instance!;
        ads.Initialize();

        Assert.True(ads.IsInitialized);
        // One call is the explicit Initialize above, the other came from obtaining the manager.
        // The fake does not filter duplicates, so a count of one listener means that the manager
        // did not add itself again.
        Assert.Equal(2, scope.Ads.InitializeCount);
        Assert.Equal(1, scope.Ads.ListenerCount);
    }

    [Fact]
    public void Without_internet_the_service_is_never_initialised_and_nothing_is_shown()
    {
        // Must come before AdsManager.Instance is first read, since obtaining the manager already
        // initialises the service when there is a connection.
        Device.ReachabilityOverride = InternetReachability.NotReachable;
        var ads = WithGamesCount(1);

        ads.GamesPlayedPerSession++;
        ads.ShowRewardedVideoAd();

        Assert.False(ads.IsInitialized);
        Assert.False(scope.Ads.IsInitialized);
        Assert.Empty(scope.Ads.Shown);
    }

    [Fact]
    public void With_a_count_of_3_the_third_match_left_shows_an_interstitial_and_the_counter_restarts()
    {
        var ads = WithGamesCount(3);

        ads.GamesPlayedPerSession++;
        ads.GamesPlayedPerSession++;
        Assert.Empty(scope.Ads.Shown);
        ads.GamesPlayedPerSession++;

        Assert.Equal([AdsManager.VideoAd], scope.Ads.Shown);
        Assert.Equal(0, ads.GamesPlayedPerSession);
    }

    [Fact]
    public void A_match_whose_reward_was_doubled_does_not_count()
    {
        var ads = WithGamesCount(3);
        ads.GamesPlayedPerSession++;
        ads.GamesPlayedPerSession++;

        // The doubled reward lowers the counter first, then leaving the match raises it again.
        ads.GamesPlayedPerSession--;
        // The counter goes 1, 2, 1, 2 and stays below 3; the next match brings it to 3.
        ads.GamesPlayedPerSession++;
        Assert.Empty(scope.Ads.Shown);
        ads.GamesPlayedPerSession++;
        Assert.Single(scope.Ads.Shown);
    }

    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    public void With_a_count_of_0_or_1_every_match_left_shows_one(int count)
    {
        var ads = WithGamesCount(count);

        // Each pass takes the counter from 0 to 1, which must reach a limit of 0 as well as 1. The
        // restart at 0 must not show one itself, or there would be more than three.
        for (int i = 0; i < 3; i++)
            ads.GamesPlayedPerSession++;

        Assert.Equal(3, scope.Ads.Shown.Count);
    }

    [Theory]
    [InlineData(AdsManager.RewardedVideoAd, ShowResult.Finished, 1)]
    [InlineData(AdsManager.RewardedVideoAd, ShowResult.Skipped, 0)]
    [InlineData(AdsManager.RewardedVideoAd, ShowResult.Failed, 0)]
    [InlineData(AdsManager.VideoAd, ShowResult.Finished, 0)]
    public void Only_a_rewarded_advertisement_watched_to_the_end_pays(string placement, ShowResult result, int rewards)
    {
        var ads = AdsManager.Instance!;
        int heard = 0;
        ads.OnRewardedVideoFinished.AddListener(() => heard++);

        ads.ShowRewardedVideoAd();
        // The placement that ends need not be the one shown: the last case reports VideoAd as
        // finished after a rewarded one was opened, and must pay nothing.
        scope.Ads.End(placement, result);

        Assert.Equal([AdsManager.RewardedVideoAd], scope.Ads.Shown);
        Assert.Equal(rewards, heard);
    }

    [Fact]
    public void Nothing_is_shown_when_no_advertisement_is_ready()
    {
        // The service is still initialised, so this leaves readiness as the one reason for showing
        // nothing.
        scope.Ads.HasAdvertisements = false;
        var ads = AdsManager.Instance!;

        ads.ShowInterstitialVideoAd();
        ads.ShowRewardedVideoAd();

        Assert.False(ads.IsRewardedVideoAdReady);
        Assert.Empty(scope.Ads.Shown);
    }
}
