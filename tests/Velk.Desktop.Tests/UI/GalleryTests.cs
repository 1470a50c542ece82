/*
 * Plays through the gallery scene with a scripted mouse and keyboard and checks both the controls
 * and the labels that report them. A test owns a GalleryFixture, which starts an engine, loads the
 * scene and lays it out; elements are then found by name and clicked at their current screen
 * centres. Scripted input takes effect only when a frame is stepped, so the order is input, step,
 * assert. The engine, the event system and the named axes are static, which is why the class
 * belongs to a collection that does not run in parallel.
 */
using System.Numerics;
using Velk.Content.Gallery;
using Velk.Platform.Input;
using Velk.Platform.UI;
using Velk.Platform.UI.Elements;
using Velk.Platform.UI.EventSystems;
using Velk.Platform.UI.Views;
using PlayerInput = Velk.Platform.Input.Input;

namespace Velk.Desktop.Tests.UI;

/// <summary>Clicking, dragging and typing through the gallery scene as a player would, with scripted input.</summary>
[Collection(EngineCollection.Name)]
public sealed class GalleryTests
{
    /// <summary>
    /// The sizes cover two wide screens and a square one; the click point comes from the laid-out
    /// rectangle, so it follows the button at each size.
    /// </summary>
    [Theory]
    [InlineData(1920, 1080)]
    [InlineData(1280, 720)]
    [InlineData(1000, 1000)]
    public void Clicking_the_button_counts_in_its_label(int width, int height)
    {
        using var gallery = new GalleryFixture(width, height);
        var label = gallery.Find<Text>("ClickCount");
        Assert.Equal("Clicked 0 times", label.Value);

        gallery.Click("ClickButton");
        Assert.Equal("Clicked once", label.Value);
        gallery.Click("ClickButton");
        Assert.Equal("Clicked 2 times", label.Value);
    }

    [Fact]
    public void The_disabled_button_takes_the_click_without_clicking()
    {
        using var gallery = new GalleryFixture();
        int clicks = 0;
        // The listener is added straight to the button's event, so the count would catch a click
        // even if no label showed it.
        gallery.Find<Button>("DisabledButton").OnClick.AddListener(() => clicks++);

        gallery.Click("DisabledButton");

        Assert.Equal(0, clicks);
        // The pointer still rests on the button here, as Click leaves it where it clicked.
        Assert.True(EventSystem.IsPointerOverUI(), "a disabled control still blocks the pointer");
    }

    [Theory]
    // Panel A starts hidden, panel B shown; the animated buttons take the panel's quarter second, the others none.
    [InlineData("ShowPanelA", "PanelA", true, true)]
    [InlineData("ShowPanelANow", "PanelA", true, false)]
    [InlineData("HidePanelB", "PanelB", false, true)]
    [InlineData("HidePanelBNow", "PanelB", false, false)]
    public void Panel_buttons_show_and_hide_their_panels(string buttonName, string panelName, bool shown, bool animated)
    {
        using var gallery = new GalleryFixture();
        var view = gallery.Find<UIView>(panelName);
        // The opposite starting state is checked first, or a button that does nothing could pass.
        Assert.Equal(!shown, view.IsVisible);

        gallery.Click(buttonName);

        var settled = shown ? UIViewState.Visible : UIViewState.Hidden;
        if (animated)
        {
            // Click has stepped just three frames by now, well short of the animation, so the view
            // must still be in its passing state.
            Assert.Equal(shown ? UIViewState.Showing : UIViewState.Hiding, view.State);
            Assert.True(view.SceneObject.ActiveSelf, "the panel stays on screen while it animates");
            // A quarter second is 15 frames; the 2 extra absorb rounding and the frame on which
            // the state changes.
            gallery.Step((int)MathF.Ceiling(view.Duration / GalleryFixture.FrameTime) + 2);
        }
        // For the buttons without animation no further frame has run, so the click alone must have
        // settled the view.
        Assert.Equal(settled, view.State);
        Assert.Equal(shown, view.SceneObject.ActiveSelf);
        if (shown)
        {
            // Exact equality demands that the animation ends on its final values and not just
            // close to them.
            Assert.Equal(1f, view.Group.Alpha);
            Assert.Equal(Vector3.One, view.Transform.LocalScale);
        }
        // The last character picks the label: "PanelA" gives "A", so "PanelAState" must read
        // "Panel A: Visible" once shown.
        string letter = panelName[^1..];
        Assert.Equal($"Panel {letter}: {settled}", gallery.Find<Text>($"Panel{letter}State").Value);
    }

    /// <summary>
    /// The locked toggle expects the same value before and after, while the other two cover both
    /// directions of a flip.
    /// </summary>
    [Theory]
    [InlineData("MusicToggle", true, false)]
    [InlineData("VibrationToggle", false, true)]
    [InlineData("LockedToggle", true, true)]
    public void Clicking_a_toggle_flips_it_unless_it_is_locked(string name, bool before, bool after)
    {
        using var gallery = new GalleryFixture();
        var toggle = gallery.Find<Toggle>(name);
        Assert.Equal(before, toggle.IsOn);

        gallery.Click(name);

        Assert.Equal(after, toggle.IsOn);
    }

    /// <summary>
    /// The Bots slider must land on whole numbers: 0.26 of the track gives 5 and 0.5 gives 10,
    /// which fits a range of 0 to 20 where 5.2 rounds to 5.
    /// </summary>
    [Theory]
    [InlineData("Volume", 0f, 0f, "0.00")]
    [InlineData("Volume", 0.3f, 0.3f, "0.30")]
    [InlineData("Volume", 1f, 1f, "1.00")]
    [InlineData("Bots", 0.26f, 5f, "5")]
    [InlineData("Bots", 0.5f, 10f, "10")]
    public void Dragging_a_slider_handle_sets_its_value_and_label(string name, float fraction, float expected, string label)
    {
        using var gallery = new GalleryFixture();
        var slider = gallery.Find<Slider>($"{name}Slider");

        // The fraction is applied to the handle's slide area and not to the whole slider. Both
        // rectangles are read before the drag, because dragging moves the handle.
        var track = gallery.Part<RectTransform>(slider, "Handle Slide Area").ScreenRect;
        var handle = gallery.Part<RectTransform>(slider, "Handle Slide Area/Handle").ScreenRect.Center;

        // With a track starting at x = 100 and 400 wide, a fraction of 0.3 releases at x = 220.
        // The drag takes several frames, so the slider sees movement and not one jump.
        gallery.Drag(handle, new Vector2(track.X + track.Width * fraction, track.Center.Y));

        Assert.Equal(expected, slider.Value, 0.01f);
        Assert.Equal(label, gallery.Find<Text>($"{name}Value").Value);
    }

    [Fact]
    public void Typing_into_the_input_field_edits_it_and_enter_ends_the_edit()
    {
        using var gallery = new GalleryFixture();
        var field = gallery.Find<InputField>("NameInput");

        gallery.Click("NameInput");
        Assert.True(field.IsFocused);
        // "Ada" loses its last letter to Backspace and gains "am", which gives "Adam". The steps
        // in between keep the typing and the key press in order.
        gallery.Input.Type("Ada");
        gallery.Step();
        gallery.Tap(Key.Backspace);
        gallery.Input.Type("am");
        gallery.Step();
        Assert.Equal("Adam", field.Text);
        Assert.False(field.Placeholder!.Enabled, "the placeholder hides once there is text");

        gallery.Tap(Key.Enter);

        Assert.False(field.IsFocused);
        Assert.Equal("Edited: Adam", gallery.Find<Text>("NameEcho").Value);
    }

    [Fact]
    public void Choosing_from_the_drop_down_changes_its_caption()
    {
        using var gallery = new GalleryFixture();
        var dropdown = gallery.Find<Dropdown>("QualityDropdown");
        Assert.Equal("High", dropdown.CaptionText!.Value);

        gallery.Click("QualityDropdown");
        Assert.True(dropdown.IsExpanded);
        // The item is looked up only now, with the list open; Find throws if no element has that
        // name. The 3 in the name is the index expected in Value below.
        gallery.Click("Item 3: Ultra");

        Assert.False(dropdown.IsExpanded);
        Assert.Equal(3, dropdown.Value);
        Assert.Equal("Ultra", dropdown.CaptionText.Value);
    }

    /// <summary>
    /// "gutter" and "margin" are not element names; the test turns them into points itself, and
    /// other spots are looked up in the scene.
    /// </summary>
    public static TheoryData<string, bool> PointerSpots => new()
    {
        { "ClickButton", true },
        { "VerticalScroll", true },
        { "LookArea", true },
        // The gutter between two cards, and the screen's outer margin, are bare background.
        { "gutter", false },
        { "margin", false },
    };

    [Theory]
    [MemberData(nameof(PointerSpots))]
    public void The_pointer_is_over_the_interface_on_controls_and_not_on_the_background(string spot, bool overUI)
    {
        using var gallery = new GalleryFixture();
        // The margin point is 10 pixels from the left edge, halfway up the default 1080-pixel
        // screen.
        var point = spot switch
        {
            "gutter" => Gutter(gallery),
            "margin" => new Vector2(10f, 540f),
            _ => gallery.CentreOf(spot),
        };

        gallery.Input.MoveMouse(point);
        gallery.Step();

        Assert.Equal(overUI, EventSystem.IsPointerOverUI());
    }

    [Fact]
    public void The_stick_and_the_jump_button_feed_the_named_axes_and_buttons_and_their_readouts()
    {
        using var gallery = new GalleryFixture();
        var stick = gallery.CentreOf("MoveStick");

        gallery.Input.MoveMouse(stick);
        gallery.Step();
        gallery.Input.PressMouseButton();
        gallery.Step();
        // The button is still down, so this drags the stick. 200 pixels to the right must give
        // full deflection of 1 on the horizontal axis and nothing on the vertical one.
        gallery.Input.MoveMouse(stick + new Vector2(200f, 0f));
        gallery.Step(2);

        Assert.Equal(1f, PlayerInput.GetAxis(PlayerInput.Horizontal), 0.01f);
        Assert.Equal(0f, PlayerInput.GetAxis(PlayerInput.Vertical), 0.01f);
        Assert.Equal("Horizontal  1.00", gallery.Find<Text>("HorizontalReadout").Value);
        gallery.Input.ReleaseMouseButton();
        gallery.Step(2);
        // No tolerance here: letting go must bring the axis back to exactly zero, or a player
        // would keep drifting.
        Assert.Equal(0f, PlayerInput.GetAxis(PlayerInput.Horizontal));

        gallery.Input.MoveMouse(gallery.CentreOf("JumpButton"));
        // Click would not do, as it releases before it returns; the button has to stay down while
        // the held state and its readout are checked.
        gallery.Input.PressMouseButton();
        gallery.Step(2);
        Assert.True(PlayerInput.GetButton(PlayerInput.Jump));
        Assert.Equal("Jump  held", gallery.Find<Text>("JumpReadout").Value);
        gallery.Input.ReleaseMouseButton();
        gallery.Step(2);
        Assert.False(PlayerInput.GetButton(PlayerInput.Jump));
        Assert.Equal("Jump  up", gallery.Find<Text>("JumpReadout").Value);
    }

    [Fact]
    public void The_wheel_scrolls_the_list_under_the_pointer_only()
    {
        using var gallery = new GalleryFixture();
        var list = gallery.Find<ScrollView>("VerticalScroll");
        var strip = gallery.Find<ScrollView>("HorizontalScroll");
        // A normalized position of 1 is where the list starts, so scrolling by a negative amount
        // must bring it below 1.
        Assert.Equal(1f, list.VerticalNormalizedPosition, 0.001f);

        gallery.Input.MoveMouse(gallery.CentreOf("VerticalScroll"));
        gallery.Input.Scroll(-3f);
        gallery.Step(2);

        Assert.True(list.VerticalNormalizedPosition < 0.99f, $"the list stayed at {list.VerticalNormalizedPosition}");
        // The strip is never under the pointer, so it must keep its starting position of 0.
        Assert.Equal(0f, strip.HorizontalNormalizedPosition, 0.001f);
        // The prefix "0." is enough to show that the readout followed, as an unmoved list at 1
        // would not match it.
        Assert.StartsWith("Vertical 0.", gallery.Find<Text>("ListPosition").Value, StringComparison.Ordinal);
    }

    [Fact]
    public void Pointing_at_an_icon_names_it()
    {
        using var gallery = new GalleryFixture();
        var caption = gallery.Find<Text>("IconName");
        Assert.Equal(IconHover.Prompt, caption.Value);

        gallery.Input.MoveMouse(gallery.CentreOf("Trophy"));
        gallery.Step();
        Assert.Equal("Trophy", caption.Value);

        // Moving to bare background, and not to another icon, shows that leaving an icon restores
        // the prompt.
        gallery.Input.MoveMouse(Gutter(gallery));
        gallery.Step();
        Assert.Equal(IconHover.Prompt, caption.Value);
    }

    /// <summary>Halfway between the first two cards of the top row.</summary>
    private static Vector2 Gutter(GalleryFixture gallery)
    {
        // If the left card ends at x = 600 and the right one starts at 640, the point is at 620,
        // level with the left card's middle. This holds only while the two cards sit side by side
        // with a gap between them.
        var left = gallery.Find<RectTransform>("ImagesSection").ScreenRect;
        var right = gallery.Find<RectTransform>("TextsSection").ScreenRect;
        return new Vector2((left.XMax + right.XMin) * 0.5f, left.Center.Y);
    }
}
