namespace Velk.Remote;

/// <summary>Remote settings read from a <see cref="RemoteDocument"/> (a JSON file or address).</summary>
public sealed class DocumentRemoteSettings : IRemoteSettings
{
    public DocumentRemoteSettings(RemoteDocument document)
    {
        Document = document;
    }

    public RemoteDocument Document { get; }

    public void ForceUpdate() => Document.Fetch();

    public string GetString(string key, string defaultValue) =>
        Document.TryGetString(key, out var value) ? value : defaultValue;
}
