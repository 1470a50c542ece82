using System.Text;
using Velk.Platform.Storage;
using Velk.Services;

namespace Velk;

/// <summary>Tells the player, in one dialog, that saved progress could not be read and what became of the damaged files.</summary>
public static class UnreadProgressAlert
{
    public const string Title = "Saved progress could not be read";
    public const string RecoveredMessage = "Damaged progress was restored from its last good copy.";
    public const string LostMessage = "Some progress could not be read and starts again.";
    public const string KeptNote = "Damaged files are kept, their names ending in \".corrupt\".";
    public const string OkButton = "OK";
    public const string CopyButton = "Copy details";

    /// <summary>Opens the dialog when <paramref name="damaged"/> lists any file; its second button copies the details.</summary>
    public static void ShowIfNeeded(IReadOnlyList<StorageDamage> damaged)
    {
        if (damaged.Count == 0)
            return;
        bool allRecovered = true;
        var details = new StringBuilder();
        foreach (StorageDamage damage in damaged)
        {
            allRecovered &= damage.UsedCopy;
            details.Append(damage.FilePath).Append(": ").Append(damage.Problem)
                .Append(damage.UsedCopy ? " (last good copy used)" : " (started empty)").Append('\n');
        }

        string message = (allRecovered ? RecoveredMessage : LostMessage) + "\n" + KeptNote;
        string report = details.ToString();
        PlatformServices.Dialogs.ShowAlert(Title, message, OkButton, CopyButton, null, () => PlatformServices.Dialogs.Share(report, Title));
    }
}
