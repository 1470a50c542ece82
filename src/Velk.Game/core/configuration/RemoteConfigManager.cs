using Velk.Platform.Diagnostics;

namespace Velk;

/// <summary>
/// Asks the remote-configuration service for fresh values once at start-up and, when they arrive, overwrites the
/// catalogue's configuration and price table in memory. Until then, and when nothing ever arrives, the authored
/// values stay in force.
/// </summary>
public static class RemoteConfigManager
{
    private static IRemoteConfigService? service;

    /// <summary>The service asked; none means the game runs on its authored values.</summary>
    public static IRemoteConfigService? Service
    {
        get => service;
        set
        {
            if (ReferenceEquals(service, value))
            {
                return;
            }

            if (service is not null)
            {
                service.FetchCompleted -= UpdateConfigs;
            }

            service = value;
        }
    }

    /// <summary>Listens for the fetch's completion, then asks for a fetch with no user or application attributes.</summary>
    public static void Initialize()
    {
        if (service is null)
        {
            Log.Info("Remote configuration: no service, the authored values stay");
            return;
        }

        // Removed first so that a second start-up in one process still applies each fetch once.
        service.FetchCompleted -= UpdateConfigs;
        service.FetchCompleted += UpdateConfigs;
        service.FetchConfigs(new UserAttributes(), new AppAttributes());
    }

    /// <summary>Applies the service's current values, the configuration first, then the prices.</summary>
    public static void UpdateConfigs(ConfigResponse response)
    {
        if (service is null)
        {
            return;
        }

        GameData? gameData = GameManager.Instance?.GameData;
        gameData?.Configuration?.OnRemoteUpdated(service.Config);
        gameData?.Prices?.OnRemoteUpdated(service.Config);
    }
}
