/*
 * Keeps each alert with its callbacks and each shared text in lists, so nothing is displayed and
 * pressing a button means a test invoking the stored action itself.
 */
using Velk.Services;

namespace Velk.Game.Tests.Services;

/// <summary>Records the dialogs the game asks for; a test presses their buttons.</summary>
public sealed class FakeDialogs : IDialogService
{
    public List<(string Title, string Message, string Positive, string Negative, Action? OnPositive, Action? OnNegative)> Alerts { get; } = new();

    public List<string> Shared { get; } = new();

    public void ShowAlert(string title, string message, string positiveButton, string negativeButton, Action? onPositive, Action? onNegative) =>
        Alerts.Add((title, message, positiveButton, negativeButton, onPositive, onNegative));

    /// <summary>
    /// The subject is dropped, so tests can check only the text.
    /// </summary>
    public void Share(string text, string? subject) => Shared.Add(text);
}
