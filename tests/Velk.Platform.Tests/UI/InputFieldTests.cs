/*
 * Types into a text field through simulated keys, clipboard and mouse, and checks its text, focus,
 * events and caret. The constructor builds one field with a text and a placeholder and records its
 * change and end-of-edit events in two lists. A test first clicks the field to focus it, then
 * queues input and steps the engine, since the field reacts during a step.
 */
using Velk.Platform.Input;
using Velk.Platform.UI;
using Velk.Platform.UI.Elements;
using Velk.Platform.UI.EventSystems;

namespace Velk.Platform.Tests.UI;

public class InputFieldTests : UITest
{
    private readonly InputField field;
    private readonly Text placeholder;
    private readonly List<string> changes = new();
    private readonly List<string> ends = new();

    public InputFieldTests()
    {
        var canvas = UIFixture.Canvas();
        var rect = UIFixture.Box(canvas, "Nickname", 100, 100, 600, 80);
        rect.SceneObject.AddComponent<Image>();
        field = rect.SceneObject.AddComponent<InputField>();
        field.TextComponent = UIFixture.Fill(rect, "Text").SceneObject.AddComponent<Text>();
        placeholder = UIFixture.Fill(rect, "Placeholder").SceneObject.AddComponent<Text>();
        placeholder.Value = "Enter a name";
        field.Placeholder = placeholder;
        field.OnValueChanged.AddListener(changes.Add);
        field.OnEndEdit.AddListener(ends.Add);
    }

    /// <summary>
    /// The press and the release fall in separate frames, so the key is seen going down and is up
    /// again before the next input.
    /// </summary>
    private void Tap(Key key)
    {
        Fixture.Input.PressKey(key);
        Fixture.Step();
        Fixture.Input.ReleaseKey(key);
        Fixture.Step();
    }

    [Fact]
    public void Typing_backspace_caret_moves_and_paste_edit_the_text()
    {
        Fixture.Click(300, 140);
        Assert.True(field.IsFocused);
        Assert.Same(field, EventSystem.CurrentSelected);

        Fixture.Input.Type("Helo");
        Fixture.Step();
        Assert.Equal("Helo", field.Text);
        // Four letters typed within one frame still raise four change events, in order.
        Assert.Equal(new[] { "H", "He", "Hel", "Helo" }, changes);
        Assert.False(placeholder.Enabled);
        Assert.Equal("Helo", field.TextComponent!.Value);

        // The caret moves to between "Hel" and "o", so the typed "l" gives "Hello".
        Tap(Key.LeftArrow);
        Fixture.Input.Type("l");
        Fixture.Step();
        Assert.Equal("Hello", field.Text);
        Tap(Key.End);
        Tap(Key.Backspace);
        Assert.Equal("Hell", field.Text);

        // The carriage return and the line feed each become a space, which is why two spaces are
        // expected after "Hello".
        EventSystem.Clipboard.SetText("o\r\nWorld");
        // Control stays down around the whole tap, so V is read as paste and not as a letter.
        Fixture.Input.PressKey(Key.LeftControl);
        Tap(Key.V);
        Fixture.Input.ReleaseKey(Key.LeftControl);
        Assert.Equal("Hello  World", field.Text);
        Assert.Empty(ends);
    }

    [Fact]
    public void The_character_limit_cuts_typing_and_pasting()
    {
        field.CharacterLimit = 6;
        Fixture.Click(300, 140);
        Fixture.Input.Type("abcd");
        Fixture.Step();
        EventSystem.Clipboard.SetText("efghij");
        Fixture.Input.PressKey(Key.RightControl);
        // Four of the six places are taken, so just "ef" is left out of the paste's tail "ghij"
        // and the text ends up as "abcdef".
        Tap(Key.V);
        Assert.Equal("abcdef", field.Text);
        Fixture.Input.ReleaseKey(Key.RightControl);
        Fixture.Input.Type("x");
        Fixture.Step();
        Assert.Equal("abcdef", field.Text);
    }

    [Theory]
    [InlineData("Enter", "Ann")]
    [InlineData("Escape", "")]
    [InlineData("ClickAway", "Ann")]
    public void Editing_ends_once_by_enter_escape_or_a_click_elsewhere(string how, string expected)
    {
        Fixture.Click(300, 140);
        Fixture.Input.Type("Ann");
        Fixture.Step();
        switch (how)
        {
            case "Enter":
                Tap(Key.Enter);
                break;
            case "Escape":
                // Escape puts back the text from before the edit, here empty, and still reports
                // the end of the edit with that text.
                Tap(Key.Escape);
                break;
            default:
                Fixture.Click(1500, 900);
                break;
        }
        Assert.False(field.IsFocused);
        Assert.Null(EventSystem.CurrentSelected);
        Assert.Equal(expected, field.Text);
        // Comparing the whole list also proves that the event came once.
        Assert.Equal(new[] { expected }, ends);
        // Typing after the edit ended changes nothing.
        Fixture.Input.Type("zz");
        Fixture.Step();
        Assert.Equal(expected, field.Text);
    }

    [Fact]
    public void A_held_backspace_repeats_after_a_delay()
    {
        field.Text = "abcdefghijklmnopqrstuvwxyz";
        Fixture.Click(300, 140);
        Fixture.Input.PressKey(Key.Backspace);
        Fixture.Step(20);
        // After 20 frames just the first press has counted: 26 letters less one.
        Assert.Equal(25, field.Text.Length);
        Fixture.Step(40);
        // At least eleven more letters must go in these 40 frames, so the repeat is running by
        // then. The bound is loose so that it does not pin the exact rate.
        Assert.True(field.Text.Length < 15, field.Text);
    }

    [Fact]
    public void The_caret_is_drawn_where_the_next_character_goes()
    {
        field.TextComponent!.FontSize = 40;
        field.TextComponent.Alignment = TextAnchor.MiddleLeft;
        field.Text = "ab";
        // The click lands far to the right of the two letters, which puts the caret after the last
        // one.
        Fixture.Click(600, 140);
        Fixture.Step();
        var caret = field.TextComponent.RectTransform.Transform.Find("Caret")!.SceneObject.GetComponent<RectTransform>()!;
        // "ab" is two 0.54-em letters at 40 units: the caret sits 43.2 units in, as tall as a line.
        Assert.Equal(100f + 43.2f, caret.CanvasRect.Center.X, 2);
        // 48 is 1.2 times the font size of 40, and 140 is the middle of a field that spans y 100
        // to 180.
        Assert.Equal(48f, caret.CanvasRect.Height, 2);
        Assert.Equal(140f, caret.CanvasRect.Center.Y, 2);
    }
}
