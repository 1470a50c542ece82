/*
 * Drives InGameDialogs through its two entry points, sharing a text and showing an alert, and
 * inspects the resulting panel through Current. Buttons are clicked on the panel itself, so the
 * path from click to callback to closing is covered.
 */
using Velk.Platform.UI.EventSystems;
using Velk.Services;

namespace Velk.Game.Tests.Services;

public sealed class InGameDialogsTests : IDisposable
{
    private readonly ServiceScope scope = new();
    private readonly InGameDialogs dialogs = new();

    public void Dispose() => scope.Dispose();

    [Fact]
    public void Sharing_copies_the_text_to_the_clipboard_and_says_so()
    {
        EventSystem.Clipboard = new MemoryClipboard();

        dialogs.Share("Beat my score in Velk!", "Velk");

        Assert.Equal("Beat my score in Velk!", EventSystem.Clipboard.GetText());
        Assert.Equal(InGameDialogs.SharedTitle, dialogs.Current!.Title);
    }

    /// <summary>
    /// Button 0 is the negative one and button 1 the positive one, the reverse of the argument
    /// order in ShowAlert.
    /// </summary>
    [Theory]
    [InlineData(0, "no")]
    [InlineData(1, "yes")]
    public void An_alert_runs_the_pressed_button_action_and_closes(int button, string expected)
    {
        string? pressed = null;
        dialogs.ShowAlert("Rate?", "Would you?", "Yes", "No", () => pressed = "yes", () => pressed = "no");
        var panel = dialogs.Current!;

        Assert.Equal(["No", "Yes"], panel.Buttons.Select(b => b.Name));
        panel.Buttons[button].Click();
        // One frame is stepped before the panel is checked for destruction.
        scope.Engine.Frame(ServiceScope.FrameTime);

        Assert.Equal(expected, pressed);
        Assert.True(panel.SceneObject.IsDestroyed);
    }
}
