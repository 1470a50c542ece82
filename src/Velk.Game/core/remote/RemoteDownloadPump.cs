/*
 * Polls the download task each frame, so that parsing and Deliver, which raises OnFetched, run on
 * the main thread and not on the thread that finished the download.
 */
using System.Threading.Tasks;
using Velk.Platform.Diagnostics;
using Velk.Platform.Scenes;

namespace Velk.Remote;

/// <summary>Waits on the main thread for a download of a <see cref="RemoteDocument"/> and hands its values over between frames.</summary>
internal sealed class RemoteDownloadPump : Component
{
    private readonly Task<string> download;
    private readonly RemoteDocument owner;

    public RemoteDownloadPump(Task<string> download, RemoteDocument owner)
    {
        this.download = download;
        this.owner = owner;
    }

    protected override void OnUpdate()
    {
        if (!download.IsCompleted)
            return;
        // Removed on success and failure alike, so one download is handled once; this call still
        // runs to its end.
        SceneObject.Destroy(SceneObject);
        if (download.IsCompletedSuccessfully)
        {
            var parsed = RemoteDocument.Parse(download.Result, owner.Location!);
            if (parsed != null)
                owner.Deliver(parsed);
            return;
        }
        // A timeout cancels the task, and a cancelled task has a null Exception, hence the
        // fallback text.
        var reason = download.Exception?.GetBaseException().Message ?? "timed out";
        Log.Warning($"Remote values cannot be downloaded from '{owner.Location}': {reason}");
    }
}
