using Velk.Remote;

namespace Velk.Game.Tests.Services;

/// <summary>Remote settings whose values a test writes; nothing arrives until it does.</summary>
public sealed class FakeRemoteSettings : IRemoteSettings
{
    public Dictionary<string, string> Values { get; } = new(StringComparer.Ordinal);

    public int ForceUpdateCount { get; private set; }

    public void ForceUpdate() => ForceUpdateCount++;

    public string GetString(string key, string defaultValue) => Values.TryGetValue(key, out var value) ? value : defaultValue;
}
