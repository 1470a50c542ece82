using Velk.Data;

namespace Velk;

/// <summary>
/// The remote-configuration service: fetches values by key and says when a fetch has finished. Completion is
/// delivered on the main thread between frames.
/// </summary>
public interface IRemoteConfigService
{
    /// <summary>Raised when a fetch has finished, successfully or not.</summary>
    event Action<ConfigResponse>? FetchCompleted;

    /// <summary>The values of the last successful fetch (none before one).</summary>
    IRemoteConfig Config { get; }

    /// <summary>Starts a fetch; it may never finish when the service cannot be reached.</summary>
    void FetchConfigs(UserAttributes userAttributes, AppAttributes appAttributes);
}
