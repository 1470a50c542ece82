/*
 * Checks which single handler hears the Escape key when several panels overlap. The constructor
 * stacks three CancelRecorder panels on two canvases, and they share one journal, so its contents
 * show both who was called and how often. Tests press the key through the fixture's input and step
 * frames, because a press is delivered only while a frame runs.
 */
using Velk.Platform.Input;
using Velk.Platform.Scenes;
using Velk.Platform.UI;
using Velk.Platform.UI.Elements;
using Velk.Platform.UI.EventSystems;

namespace Velk.Platform.Tests.UI;

public class CancelTests : UITest
{
    private readonly List<string> heard = new();
    private readonly Dictionary<string, CancelRecorder> panels = new();

    /// <summary>
    /// A screen canvas with a menu and, over it, a settings panel; a dialog canvas above both with a confirm box.
    /// </summary>
    public CancelTests()
    {
        var screen = UIFixture.Canvas("Screen", 0);
        var dialogs = UIFixture.Canvas("Dialogs", 10);
        // Built out of drawing order, so the canvases' sorting and not the building decides.
        Panel(dialogs, "Confirm");
        Panel(screen, "Menu");
        // Menu must be registered first, because Settings looks it up as its parent and is drawn
        // over it as its child.
        Panel(panels["Menu"], "Settings");
        Fixture.Step();
    }

    private void Panel(Component parent, string name)
    {
        var panel = UIFixture.Box(parent, name, 100, 100, 400, 300).SceneObject.AddComponent<CancelRecorder>();
        panel.Journal = heard;
        panels[name] = panel;
    }

    /// <summary>
    /// Press and release each get their own frame, so the press is seen before the key goes up
    /// again.
    /// </summary>
    private void PressCancel()
    {
        Fixture.Input.PressKey(Key.Escape);
        Fixture.Step();
        Fixture.Input.ReleaseKey(Key.Escape);
        Fixture.Step();
    }

    /// <summary>
    /// Each row removes one more panel from the top down; null means nobody is left to hear the
    /// key.
    /// </summary>
    public static TheoryData<string[], string?> Cases => new()
    {
        { [], "Confirm" },
        { ["Confirm"], "Settings" },
        { ["Confirm", "Settings"], "Menu" },
        { ["Confirm", "Settings", "Menu"], null },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void Only_the_top_most_live_handler_hears_cancel(string[] gone, string? expected)
    {
        // Alternately switched off and disabled: either way a panel no longer takes the key.
        for (int i = 0; i < gone.Length; i++)
        {
            if (i % 2 == 0)
                panels[gone[i]].SceneObject.SetActive(false);
            else
                panels[gone[i]].Enabled = false;
        }

        PressCancel();

        Assert.Equal(expected == null ? [] : [expected], heard);
    }

    [Fact]
    public void Holding_the_key_is_one_press()
    {
        Fixture.Input.PressKey(Key.Escape);
        Fixture.Step(5);

        // Five frames with the key down must leave one entry, not five.
        Assert.Equal(["Confirm"], heard);
    }

    [Fact]
    public void An_input_field_being_edited_keeps_escape_to_itself()
    {
        var canvas = UIFixture.Canvas("Form", 20);
        var rect = UIFixture.Box(canvas, "Name", 0, 0, 600, 80);
        rect.SceneObject.AddComponent<Image>();
        var field = rect.SceneObject.AddComponent<InputField>();
        field.TextComponent = UIFixture.Fill(rect, "Text").SceneObject.AddComponent<Text>();
        // The click lands in the middle of the 600 by 80 field and gives it focus.
        Fixture.Click(300, 40);
        Assert.True(field.IsFocused);

        PressCancel();

        Assert.False(field.IsFocused);
        // All three panels are still live, so an empty journal shows the field used up the press.
        Assert.Empty(heard);
    }
}
