namespace Velk.Monetization;

/// <summary>Hears the advertising service; every call arrives on the main thread.</summary>
public interface IAdvertisingListener
{
    void OnAdvertisingReady(string placementId);

    void OnAdvertisingError(string message);

    void OnAdvertisingStarted(string placementId);

    void OnAdvertisingFinished(string placementId, ShowResult result);
}
