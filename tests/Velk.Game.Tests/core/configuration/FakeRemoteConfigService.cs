using Velk.Data;

namespace Velk.Game.Tests.Core.Configuration;

/// <summary>A remote-configuration service driven by the test: values by key, and a fetch that finishes when told.</summary>
public sealed class FakeRemoteConfigService : IRemoteConfigService, IRemoteConfig
{
    public event Action<ConfigResponse>? FetchCompleted;

    public Dictionary<string, string> Values { get; } = [];

    /// <summary>Every key asked for, in order.</summary>
    public List<string> RequestedKeys { get; } = [];

    public int FetchCount { get; private set; }

    public int ListenerCount => FetchCompleted?.GetInvocationList().Length ?? 0;

    public IRemoteConfig Config => this;

    public void FetchConfigs(UserAttributes userAttributes, AppAttributes appAttributes) => FetchCount++;

    public string GetJson(string key, string defaultValue)
    {
        RequestedKeys.Add(key);
        return Values.TryGetValue(key, out string? json) ? json : defaultValue;
    }

    /// <summary>Finishes the fetch with <paramref name="status"/>.</summary>
    public void Complete(ConfigRequestStatus status = ConfigRequestStatus.Success) => FetchCompleted?.Invoke(new ConfigResponse(status));
}
