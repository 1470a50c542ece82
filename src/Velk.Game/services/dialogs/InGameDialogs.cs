using Velk.Localization;
using Velk.Platform.UI.EventSystems;

namespace Velk.Services;

/// <summary>The alert dialog and share sheet as dialogs of the game's own interface; sharing copies the text to the clipboard.</summary>
public sealed class InGameDialogs : IDialogService
{
    public static string SharedTitle => LocalizationManager.GetTerm("Dialogs/Shared_Title");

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
        Current = DialogPanel.Open(SharedTitle, message, (LocalizationManager.GetTerm("Common/OK"), true, null));
    }
}
