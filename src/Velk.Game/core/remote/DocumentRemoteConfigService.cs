using Velk.Data;

namespace Velk.Remote;

/// <summary>The remote-configuration service over a <see cref="RemoteDocument"/>: a fetch reads the document and completes when it arrives.</summary>
public sealed class DocumentRemoteConfigService : IRemoteConfigService, IRemoteConfig
{
    private bool isListening;

    public DocumentRemoteConfigService(RemoteDocument document)
    {
        Document = document;
    }

    public event Action<ConfigResponse>? FetchCompleted;

    public RemoteDocument Document { get; }

    public IRemoteConfig Config => this;

    /// <summary>Reads the document; without a location, or when it cannot be read, the fetch never completes.</summary>
    public void FetchConfigs(UserAttributes userAttributes, AppAttributes appAttributes)
    {
        if (!isListening)
        {
            isListening = true;
            Document.OnFetched.AddListener(Completed);
        }
        Document.Fetch();
    }

    public string GetJson(string key, string defaultValue) =>
        Document.TryGetJson(key, out var json) ? json : defaultValue;

    private void Completed() => FetchCompleted?.Invoke(new ConfigResponse(ConfigRequestStatus.Success));
}
