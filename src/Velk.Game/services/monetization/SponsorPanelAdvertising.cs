/*
 * Serves advertisements inside the game by opening a SponsorPanel and relaying its progress to the
 * registered listeners. Initialize has to run first, since IsReady refuses everything until then.
 * Show asks IsReady, opens the panel and announces the start; when the panel ends, its callback
 * runs Finished, which frees the screen and passes the result on.
 */
using Velk.Services;

namespace Velk.Monetization;

/// <summary>
/// The game's own advertising service: once initialised, both placements are ready whenever no advertisement is
/// on screen, and showing one opens a <see cref="SponsorPanel"/> for the seconds the service settings give.
/// </summary>
public sealed class SponsorPanelAdvertising : IAdvertisingService
{
    private readonly List<IAdvertisingListener> listeners = new();
    private SponsorPanel? showing;

    public bool IsInitialized { get; private set; }

    public string GameId { get; private set; } = "";

    public bool IsTestMode { get; private set; }

    /// <summary>The sponsor screen on show, or null.</summary>
    public SponsorPanel? Showing => showing is { IsOpen: true } ? showing : null;

    public void AddListener(IAdvertisingListener listener)
    {
        if (!listeners.Contains(listener))
            listeners.Add(listener);
    }

    public void RemoveListener(IAdvertisingListener listener) => listeners.Remove(listener);

    public void Initialize(string gameId, bool testMode)
    {
        GameId = gameId;
        IsTestMode = testMode;
        IsInitialized = true;
        // Loops over a copy, as the other announcements do, because a listener that adds or
        // removes listeners while being called would otherwise break the enumeration.
        foreach (var listener in listeners.ToArray())
        {
            listener.OnAdvertisingReady(AdsManager.VideoAd);
            listener.OnAdvertisingReady(AdsManager.RewardedVideoAd);
        }
    }

    public bool IsReady(string placementId) =>
        IsInitialized && Showing == null && (placementId == AdsManager.VideoAd || placementId == AdsManager.RewardedVideoAd);

    public void Show(string placementId)
    {
        // Also taken for an unknown placement or while a panel is open; the Failed ending follows
        // the error so that a listener waiting for an ending still gets one.
        if (!IsReady(placementId))
        {
            foreach (var listener in listeners.ToArray())
            {
                listener.OnAdvertisingError($"Placement '{placementId}' is not ready");
                listener.OnAdvertisingFinished(placementId, ShowResult.Failed);
            }
            return;
        }
        bool rewarded = placementId == AdsManager.RewardedVideoAd;
        var settings = PlatformServices.Settings;
        float seconds = rewarded ? settings.RewardedAdvertisingSeconds : settings.AdvertisingSeconds;
        showing = SponsorPanel.Open(placementId, seconds, rewarded, result => Finished(placementId, result));
        foreach (var listener in listeners.ToArray())
            listener.OnAdvertisingStarted(placementId);
    }

    private void Finished(string placementId, ShowResult result)
    {
        // Cleared before the listeners hear, so one that calls Show from its callback finds
        // IsReady true again.
        showing = null;
        foreach (var listener in listeners.ToArray())
            listener.OnAdvertisingFinished(placementId, result);
    }
}
