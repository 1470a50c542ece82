using System.Text.Json;
using System.Threading.Tasks;
using Velk.Platform.Diagnostics;
using Velk.Platform.Events;
using Velk.Platform.Scenes;
using Velk.Platform.Timing;

namespace Velk.Remote;

/// <summary>
/// The JSON object behind the remote settings and the remote configuration: each member is one key. It is read
/// from a file path or an http(s) address. Without a location a fetch never completes, so the game keeps its
/// authored values, as it would on a phone without a network. A fetched document is delivered on the main thread
/// between frames (<see cref="OnFetched"/>); a document that cannot be read or parsed is reported as a warning and
/// changes nothing. The location is read once: the remote settings and the remote configuration share one document,
/// and a later fetch hands over what the first one brought instead of reading (and reporting) it again.
/// </summary>
public sealed class RemoteDocument
{
    private static readonly TimeSpan downloadTimeout = TimeSpan.FromSeconds(10);
    private static readonly JsonDocumentOptions parseOptions = new() { AllowTrailingCommas = true, CommentHandling = JsonCommentHandling.Skip };

    private Dictionary<string, JsonElement>? values;
    private bool isRead;

    public RemoteDocument(string? location)
    {
        Location = string.IsNullOrWhiteSpace(location) ? null : location.Trim();
    }

    /// <summary>The file path or http(s) address read, or null when there is none.</summary>
    public string? Location { get; }

    /// <summary>A document has been delivered; its values are the ones read.</summary>
    public bool IsFetched => values != null;

    /// <summary>Raised on the main thread each time a fetch delivers a document.</summary>
    public GameEvent OnFetched { get; } = new();

    /// <summary>Starts reading the document: a file now, a download in the background. The result arrives later in this frame or a later one.</summary>
    public void Fetch()
    {
        if (Location == null)
            return;
        if (isRead)
        {
            // Read already (or under way): a document that arrived is handed over again, one that failed stays failed.
            var known = values;
            if (known != null)
                Scheduler.ScheduleAcrossScenes(0f, () => Deliver(known));
            return;
        }
        isRead = true;
        if (IsWebAddress(Location, out var address))
        {
            var download = Download(address);
            // It outlives scene loads: the launcher asks for the values and the lobby may be loaded before they arrive.
            var pump = new SceneObject("[Remote] " + address.Host);
            pump.SetActive(false);
            pump.AddComponent(new RemoteDownloadPump(download, this));
            SceneObject.DontDestroyOnLoad(pump);
            pump.SetActive(true);
            return;
        }

        string text;
        try
        {
            text = File.ReadAllText(Location);
        }
        catch (Exception exception) when (exception is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            Log.Warning($"Remote values cannot be read from '{Location}': {exception.Message}");
            return;
        }
        var parsed = Parse(text, Location);
        // Delivered next frame whatever scene is loaded by then, like a download that finishes later.
        if (parsed != null)
            Scheduler.ScheduleAcrossScenes(0f, () => Deliver(parsed));
    }

    /// <summary>The string under <paramref name="key"/>; false when absent, not fetched, or not a string (with a warning).</summary>
    public bool TryGetString(string key, out string value)
    {
        value = "";
        if (values == null || !values.TryGetValue(key, out var element))
            return false;
        if (element.ValueKind != JsonValueKind.String)
        {
            Log.Warning($"Remote value '{key}' is {element.ValueKind}, not a string; it is ignored");
            return false;
        }
        value = element.GetString() ?? "";
        return true;
    }

    /// <summary>
    /// The JSON object text under <paramref name="key"/>, given either as an object or as a string holding one;
    /// false when absent, not fetched, or of another kind (with a warning).
    /// </summary>
    public bool TryGetJson(string key, out string json)
    {
        json = "";
        if (values == null || !values.TryGetValue(key, out var element))
            return false;
        switch (element.ValueKind)
        {
            case JsonValueKind.Object:
                json = element.GetRawText();
                return true;
            case JsonValueKind.String:
                json = element.GetString() ?? "";
                return true;
            default:
                Log.Warning($"Remote value '{key}' is {element.ValueKind}, not a JSON object; it is ignored");
                return false;
        }
    }

    internal void Deliver(Dictionary<string, JsonElement> parsed)
    {
        values = parsed;
        OnFetched.Invoke();
    }

    internal static Dictionary<string, JsonElement>? Parse(string text, string source)
    {
        try
        {
            using var document = JsonDocument.Parse(text, parseOptions);
            if (document.RootElement.ValueKind != JsonValueKind.Object)
            {
                Log.Warning($"Remote values from '{source}' are not a JSON object; they are ignored");
                return null;
            }
            var parsed = new Dictionary<string, JsonElement>(StringComparer.Ordinal);
            foreach (var member in document.RootElement.EnumerateObject())
                parsed[member.Name] = member.Value.Clone();
            return parsed;
        }
        catch (JsonException exception)
        {
            Log.Warning($"Remote values from '{source}' are not valid JSON: {exception.Message}");
            return null;
        }
    }

    private static bool IsWebAddress(string location, out Uri address)
    {
        if (Uri.TryCreate(location, UriKind.Absolute, out var uri) && (uri.Scheme == Uri.UriSchemeHttp || uri.Scheme == Uri.UriSchemeHttps))
        {
            address = uri;
            return true;
        }
        address = null!;
        return false;
    }

    private static async Task<string> Download(Uri address)
    {
        using var client = new HttpClient { Timeout = downloadTimeout };
        return await client.GetStringAsync(address).ConfigureAwait(false);
    }
}
