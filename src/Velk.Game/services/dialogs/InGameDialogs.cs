using Velk.Platform.UI.EventSystems;

namespace Velk.Services;

/// <summary>The alert dialog and share sheet as dialogs of the game's own interface; sharing copies the text to the clipboard.</summary>
public sealed class InGameDialogs : IDialogService
{
    public const string SharedTitle = "Copied to the clipboard";

    /// <summary>The dialog opened last, or null.</summary>
    public DialogPanel? Current { get; private set; }

    public void ShowAlert(string title, string message, string positiveButton, string negativeButton, Action? onPositive, Action? onNegative)
    {
        Current = DialogPanel.Open(title, message, (negativeButton, false, onNegative), (positiveButton, true, onPositive));
    }

    public void Share(string text, string? subject)
    {
        EventSystem.Clipboard.SetText(text);
        string message = string.IsNullOrEmpty(subject) ? text : subject + "\n" + text;
        Current = DialogPanel.Open(SharedTitle, message, ("OK", true, null));
    }
}
