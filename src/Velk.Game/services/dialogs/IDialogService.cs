namespace Velk.Services;

/// <summary>The platform's alert dialog and share sheet.</summary>
public interface IDialogService
{
    /// <summary>Shows a dialog with two buttons; the chosen button's action runs when it is pressed.</summary>
    void ShowAlert(string title, string message, string positiveButton, string negativeButton, Action? onPositive, Action? onNegative);

    /// <summary>Offers a text to share with other applications.</summary>
    void Share(string text, string? subject);
}
