namespace Velk.Data;

/// <summary>An asset whose values a remote configuration may overwrite in memory.</summary>
public interface IRemoteConfigurable
{
    void OnRemoteUpdated(IRemoteConfig config);
}
