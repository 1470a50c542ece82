using Velk.Platform.Devices;
using Velk.Platform.Events;
using Velk.Services;

namespace Velk.Monetization;

/// <summary>
/// Shows interstitial advertisements at the configured moments and rewarded ones on the player's request, and
/// tells the requester when a rewarded one was watched to the end.
/// </summary>
public sealed class AdsManager : Singleton<AdsManager>, IAdvertisingListener
{
    public const string VideoAd = "video";
    public const string RewardedVideoAd = "rewardedVideo";
    public const bool IsTestMode = false;

    private int gamesPlayedPerSession;
    private bool isListening;

    /// <summary>The advertising service's identifier of this game (a service setting).</summary>
    public static string GameId => PlatformServices.Settings.AdvertisingGameId;

    public bool IsInitialized { get; private set; }

    /// <summary>Raised when a rewarded advertisement was watched to the end (not skipped, not failed).</summary>
    public GameEvent OnRewardedVideoFinished { get; } = new();

    /// <summary>Matches left to the lobby since the last counter-triggered interstitial; reaching the configured count shows one.</summary>
    public int GamesPlayedPerSession
    {
        get => gamesPlayedPerSession;
        set
        {
            gamesPlayedPerSession = value;
            if (gamesPlayedPerSession >= GamesCountToVideoAd)
            {
                gamesPlayedPerSession = 0;
                ShowInterstitialVideoAd();
            }
        }
    }

    public int GamesCountToVideoAd => GameManager.Instance?.GameData.Configuration?.GamesCountToVideoAd ?? 0;

    public bool IsRewardedVideoAdReady => PlatformServices.Advertising.IsReady(RewardedVideoAd);

    /// <summary>Initialises the service when the device reaches the internet; without it nothing happens and nothing is retried.</summary>
    public void Initialize()
    {
        if (Device.InternetReachability == InternetReachability.NotReachable)
            return;
        var service = PlatformServices.Advertising;
        if (!isListening)
        {
            isListening = true;
            service.AddListener(this);
        }
        service.Initialize(GameId, IsTestMode);
        IsInitialized = true;
    }

    public void ShowInterstitialVideoAd()
    {
        var service = PlatformServices.Advertising;
        if (service.IsReady(VideoAd))
            service.Show(VideoAd);
    }

    /// <summary>Shows a rewarded advertisement when one is ready; otherwise the requester simply never hears it finish.</summary>
    public void ShowRewardedVideoAd()
    {
        var service = PlatformServices.Advertising;
        if (service.IsReady(RewardedVideoAd))
            service.Show(RewardedVideoAd);
    }

    public void OnAdvertisingReady(string placementId)
    {
    }

    public void OnAdvertisingError(string message)
    {
    }

    public void OnAdvertisingStarted(string placementId)
    {
    }

    public void OnAdvertisingFinished(string placementId, ShowResult result)
    {
        if (placementId == RewardedVideoAd && result == ShowResult.Finished)
            OnRewardedVideoFinished.Invoke();
    }

    protected override void OnInstanceCreate()
    {
        base.OnInstanceCreate();
        if (!IsInitialized)
            Initialize();
    }

    protected override void OnInstanceDestroy()
    {
        base.OnInstanceDestroy();
        if (isListening)
            PlatformServices.Advertising.RemoveListener(this);
    }
}
