/*
 * Measures the label of each active button against the room its layout leaves, once per language.
 * The test opens the screens with Show, switches the language, lets the lobby step, then gathers
 * what Overflows reports before asserting, so one bad label does not hide the next. The text
 * measurer and the current language are process-wide, so both are put back even when an assertion
 * fails.
 */
using Velk.Content.Lobby;
using Velk.Content.Match;
using Velk.Desktop.Tests.Lobby;
using Velk.Desktop.Tests.Sandbox;
using Velk.Localization;
using Velk.Platform.Scenes;
using Velk.Platform.UI;
using Velk.Platform.UI.Elements;
using Velk.Platform.UI.Fonts;
using Velk.Platform.UI.Layout;
using Velk.Platform.UI.Views;
using Velk.UI;

namespace Velk.Desktop.Tests.UI;

/// <summary>In every language the buttons' labels of the lobby, its windows, the end screen and the pause menu fit on one line of their button.</summary>
[Collection(SandboxCollection.Name)]
public sealed class LanguageFitTests
{
    public static TheoryData<string> Languages => new() { "English", "German", "Spanish", "French", "Hebrew" };

    [Theory]
    [MemberData(nameof(Languages))]
    public void Every_button_label_fits_its_button(string language)
    {
        var measurer = TextMeasuring.Measurer;
        using var lobby = new LobbyFixture();
        try
        {
            TextMeasuring.Measurer = FontTextMeasurer.System();
            var canvas = UIBuilder.Canvas("Screens", 0);
            Show(GameEndScreen.Build(canvas.RectTransform).SceneObject);
            Show(LobbyWindows.BuildRateus(canvas.RectTransform).SceneObject);
            Show(LobbyWindows.BuildAddAirdrop(canvas.RectTransform).SceneObject);
            var hud = UIBuilder.Canvas("Pause", 0);
            var pause = MatchMenus.AddPause(hud, new SceneObject("[UI]").AddComponent<UIManager>());
            Show(pause.View!.SceneObject);
            Show(pause.Settings!.SceneObject);
            // Set once the screens exist, so their labels have to follow the change; the steps
            // after it come before any width is read.
            Assert.True(LocalizationManager.SetLanguage(language));
            lobby.Step(2);

            var buttons = new List<UIViewButton>();
            foreach (var root in SceneManager.ActiveScene.RootObjects)
                root.GetComponentsInChildren(buttons, includeInactive: false);
            // Without buttons the list of overflows would be empty too, and the test would pass
            // having measured nothing.
            Assert.True(buttons.Count > 20, $"only {buttons.Count} buttons found");
            var overflows = buttons.SelectMany(Overflows).ToList();
            Assert.Empty(overflows);
        }
        finally
        {
            TextMeasuring.Measurer = measurer;
            LocalizationManager.CurrentLanguage = LocalizationManager.DefaultLanguage;
        }
    }

    private static void Show(SceneObject screen)
    {
        // Climbs to the root, because a screen under an inactive parent stays inactive and the
        // search for active buttons would skip it.
        for (var node = screen.Transform; node != null; node = node.Parent)
            node.SceneObject.SetActive(true);
    }

    /// <summary>A label wider than the room its button gives it; an icon and the layout's spacing take their share of a row.</summary>
    private static IEnumerable<string> Overflows(UIViewButton button)
    {
        var label = button.SceneObject.GetComponentInChildren<Text>(includeInactive: false);
        if (label == null || label.Value.Length == 0 || label.Value.Contains('\n'))
            yield break;
        float width = label.PreferredWidth;
        float room = label.RectTransform.Rect.Width;
        var row = label.Transform.Parent?.SceneObject.GetComponent<HorizontalLayoutGroup>();
        if (row != null)
        {
            var rowRect = row.SceneObject.GetComponent<RectTransform>()!;
            // In a row the room is counted from the row, not from the label's own rectangle. A row
            // 200 wide with padding of 10 on each side and an icon of 30 with spacing 8 leaves 200
            // - 20 - 38 = 142.
            room = rowRect.Rect.Width - row.Padding.Left - row.Padding.Right;
            foreach (var child in row.Transform.Children)
            {
                var element = child.SceneObject.GetComponent<LayoutElement>();
                if (child != label.Transform && element != null)
                    room -= element.PreferredWidth + row.Spacing;
            }
        }
        if (width > room + 0.5f)
            yield return $"'{label.Value}' on {button.SceneObject.Name}: {width:0} wide in {room:0}";
    }
}
