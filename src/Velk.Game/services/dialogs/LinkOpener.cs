using Velk.Localization;
using Velk.Platform.Devices;
using Velk.Platform.Scenes;
using Velk.Platform.UI.EventSystems;

namespace Velk.Services;

/// <summary>
/// Opens the game's links (store page, privacy policy) in the browser. Where none takes them (no opener, or an
/// opener that finds no browser) the address is shown in a dialog with a button that copies it, so the player
/// can still get there; a link refused as unsafe is not offered.
/// </summary>
public static class LinkOpener
{
    public static string UnopenedTitle => LocalizationManager.GetTerm("Dialogs/NoBrowser_Title");

    public static string CopyLabel => LocalizationManager.GetTerm("Dialogs/Copy");

    public static string CloseLabel => LocalizationManager.GetTerm("Common/Close");

    private static UnopenedLinkWatch? watch;

    public static void Open(string url)
    {
        if (Device.OpenUrl(url))
        {
            // The opener may still fail once it has looked for a browser; that is heard between frames.
            Watch();
            return;
        }
        if (Device.IsOpenableUrl(url))
            ShowAddress(url);
    }

    /// <summary>The dialog with the address and its copy button.</summary>
    public static void ShowAddress(string url) =>
        PlatformServices.Dialogs.ShowAlert(
            UnopenedTitle,
            LocalizationManager.GetTerm("Dialogs/NoBrowser_Message") + "\n" + url,
            CopyLabel,
            CloseLabel,
            () => EventSystem.Clipboard.SetText(url),
            null);

    private static void Watch()
    {
        if (watch is { SceneObject.IsDestroyed: false })
            return;
        var holder = new SceneObject("[Links]");
        // Built asleep and woken among the survivors, so it also works when a link is opened while a scene is being built.
        holder.SetActive(false);
        watch = holder.AddComponent<UnopenedLinkWatch>();
        SceneObject.DontDestroyOnLoad(holder);
        holder.SetActive(true);
    }
}
