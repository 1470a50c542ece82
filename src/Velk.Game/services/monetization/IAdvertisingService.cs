namespace Velk.Monetization;

/// <summary>The advertising service: placements by name, shown full screen, with a listener told how each ended.</summary>
public interface IAdvertisingService
{
    bool IsInitialized { get; }

    void AddListener(IAdvertisingListener listener);

    void RemoveListener(IAdvertisingListener listener);

    void Initialize(string gameId, bool testMode);

    /// <summary>True when an advertisement of the placement can be shown now.</summary>
    bool IsReady(string placementId);

    /// <summary>Shows an advertisement of the placement; a placement that is not ready ends at once as failed.</summary>
    void Show(string placementId);
}
