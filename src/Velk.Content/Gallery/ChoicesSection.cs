/*
 * Lays out one card's content at fixed offsets inside a 416-unit-wide area: two 200-unit columns
 * with a 16-unit gap on top, a stage with two panel slots below, then a row of buttons and a state
 * label per panel. Build creates everything in one pass and the class keeps no state. What happens
 * later runs through the components and listeners attached here, which hold the views and labels
 * they act on. Each panel has to exist before its buttons and state label, because both are given
 * its UIView.
 */
using System.Numerics;
using Velk.Platform.Scenes;
using Velk.Platform.UI;
using Velk.Platform.UI.Elements;
using Velk.Platform.UI.Sprites;
using Velk.Platform.UI.Views;
using static Velk.Content.Gallery.GalleryTheme;
using static Velk.Content.Gallery.GalleryWidgets;

namespace Velk.Content.Gallery;

/// <summary>A drop-down, an input field with its end-of-edit echo, and two animated panels shown and hidden four ways.</summary>
public static class ChoicesSection
{
    public const string NamePlaceholder = "Type a name...";

    /// <summary>
    /// One step above the caption size, 17 + 1 = 18, for the 98-unit buttons, whose captions have
    /// 98 - 2 * 6 = 86 units of width.
    /// </summary>
    private const float SmallButtonText = CaptionSize + 1f;

    /// <summary>
    /// Adds a full set of elements to the content on each call, so it is meant to run once per
    /// card. The vertical offsets are written out by hand: changing the height of one row means
    /// moving the rows under it.
    /// </summary>
    public static void Build(RectTransform content)
    {
        var area = content.Transform;
        Label(area, "Quality Caption", 0f, 0f, 200f, 22f, "Drop-down", CaptionSize, MutedColor);
        BuildDropdown(area, 0f, 26f, 200f);
        Label(area, "Name Caption", 216f, 0f, 200f, 22f, "Input field", CaptionSize, MutedColor);
        BuildInput(area, 216f, 26f, 200f);

        Label(area, "Panels Caption", 0f, 118f, 416f, 22f, "Animated panels", CaptionSize, MutedColor);
        var stage = Place(area, "Stage", 0f, 144f, 416f, 112f);
        // The stage leaves 8 units round and between its two 196-unit slots: 8 + 196 + 8 + 196 + 8
        // = 416 across, and 8 + 96 + 8 = 112 down.
        Rounded(stage, InsetColor);
        // The slots come before the panels and are siblings of them, not children, so hiding a
        // panel leaves its slot in place.
        EmptySlot(stage.Transform, "A", 8f);
        EmptySlot(stage.Transform, "B", 212f);
        var a = BuildPanel(stage.Transform, "PanelA", 8f, "Daily reward", "+250 coins", SpriteNames.Coin, Warning);
        var b = BuildPanel(stage.Transform, "PanelB", 212f, "Locked skin", "Reach level 5", SpriteNames.Lock, Violet);
        // Panel A starts hidden, so the first thing its buttons do is show it.
        a.SceneObject.SetActive(false);

        ViewButtons(area, "A", a, 268f);
        ViewButtons(area, "B", b, 314f);
        // The state labels sit in the area, outside the panels they report on, so they stay active
        // while a panel is hidden. Their text starts empty and is left to ViewStateLabel.
        var stateA = Label(area, "PanelAState", 0f, 360f, 200f, 24f, string.Empty, CaptionSize, BodyColor);
        stateA.SceneObject.AddComponent<ViewStateLabel>().Bind(a, stateA, "Panel A");
        var stateB = Label(area, "PanelBState", 216f, 360f, 200f, 24f, string.Empty, CaptionSize, BodyColor);
        stateB.SceneObject.AddComponent<ViewStateLabel>().Bind(b, stateB, "Panel B");
    }

    private static void BuildDropdown(Transform area, float x, float y, float width)
    {
        var rect = Place(area, "QualityDropdown", x, y, width, ControlHeight);
        Rounded(rect, RaisedColor, SpriteNames.RoundedRect16, raycast: true);
        // For a width of 200 the caption runs from 14 to 162 and the arrow from 164 to 184, so a
        // long option has 148 units before it reaches the arrow.
        var caption = Label(Place(rect.Transform, "Caption", 14f, 0f, width - 52f, ControlHeight), string.Empty, BodySize, TextColor);
        var chevron = Place(rect.Transform, "Arrow", width - 36f, 12f, 20f, 20f);
        Picture(chevron, Sprite(SpriteNames.ChevronDown), BodyColor);

        var dropdown = Tinted(rect.SceneObject.AddComponent<Dropdown>());
        dropdown.CaptionText = caption;
        dropdown.ListSprite = Sprite(SpriteNames.RoundedRect16);
        dropdown.ListColor = GalleryTheme.WithAlpha(RaisedColor, 0.99f);
        dropdown.ItemSprite = Sprite(SpriteNames.RoundedRect8);
        dropdown.SelectedItemColor = WithAlpha(Accent, 0.45f);
        dropdown.ItemHeight = ControlHeight;
        dropdown.ItemFontSize = BodySize;
        dropdown.AddOptions(["Low", "Medium", "High", "Ultra", "Cinematic"]);
        // The options must be added first, so that the index has an entry to select. Setting it
        // without notifying keeps the initial choice from counting as a change by the user.
        dropdown.SetValueWithoutNotify(2);
    }

    private static void BuildInput(Transform area, float x, float y, float width)
    {
        var rect = Place(area, "NameInput", x, y, width, ControlHeight);
        Rounded(rect, InsetColor, SpriteNames.RoundedRect16, raycast: true);
        var frame = Stretch(rect.Transform, "Frame");
        Picture(frame, Sprite(SpriteNames.RoundedFrame16), WithAlpha(BodyColor, 0.25f));
        var textArea = Stretch(rect.Transform, "Text Area");
        // Stretch gave zero offsets; these inset only the left and right by 14, leaving 172 of 200
        // units. The placeholder below uses the same numbers, so typed text begins where the hint
        // stood.
        textArea.OffsetMin = new Vector2(14f, 0f);
        textArea.OffsetMax = new Vector2(-14f, 0f);
        var text = Label(textArea, string.Empty, BodySize, TextColor);
        var placeholderArea = Stretch(rect.Transform, "Placeholder");
        placeholderArea.OffsetMin = new Vector2(14f, 0f);
        placeholderArea.OffsetMax = new Vector2(-14f, 0f);
        var placeholder = Label(placeholderArea, NamePlaceholder, BodySize, MutedColor);

        var field = Tinted(rect.SceneObject.AddComponent<InputField>());
        field.TextComponent = text;
        field.Placeholder = placeholder;
        field.CharacterLimit = 16;
        field.CaretColor = Accent;

        var echo = Label(area, "NameEcho", x, y + ControlHeight + 6f, width, 22f, "Enter ends the edit", CaptionSize, MutedColor);
        // The listener captures the echo label and replaces its opening hint: "Ann" gives "Edited:
        // Ann", and an empty value gives "Nothing typed".
        field.OnEndEdit.AddListener(value => echo.Value = value.Length == 0 ? "Nothing typed" : $"Edited: {value}");
    }

    /// <summary>What shows where a panel is while it is hidden.</summary>
    private static void EmptySlot(Transform stage, string letter, float x)
    {
        // Has the same offset and size as the panel BuildPanel makes for this x, so the two must
        // be changed together.
        var slot = Place(stage, $"Slot {letter}", x, 8f, 196f, 96f);
        Picture(slot, Sprite(SpriteNames.RoundedFrame16), WithAlpha(BodyColor, 0.12f));
        Label(Stretch(slot.Transform, "Text"), $"Panel {letter} is hidden", CaptionSize, WithAlpha(MutedColor, 0.8f), TextAnchor.MiddleCenter);
    }

    /// <summary>
    /// Returns the view so that Build can wire buttons and a state label to it. The one colour
    /// serves twice: at full strength for the icon and at 0.2 alpha for the badge behind it. The
    /// 38-unit icon is centred in the 60-unit badge, leaving 11 units on each side.
    /// </summary>
    private static UIView BuildPanel(Transform stage, string name, float x, string title, string detail, string icon, Vector4 color)
    {
        var rect = Place(stage, name, x, 8f, 196f, 96f);
        Rounded(rect, RaisedColor, SpriteNames.RoundedRect16, raycast: true);
        var badge = Place(rect.Transform, "Badge", 12f, 18f, 60f, 60f);
        Picture(badge, Sprite(SpriteNames.Circle), WithAlpha(color, 0.2f));
        Picture(Centre(badge.Transform, "Icon", 38f, 38f), Sprite(icon), color);
        Label(rect.Transform, "Title", 84f, 20f, 108f, 28f, title, BodySize, TextColor);
        Label(rect.Transform, "Detail", 84f, 48f, 108f, 24f, detail, CaptionSize, MutedColor);
        var view = rect.SceneObject.AddComponent<UIView>();
        view.Duration = 0.25f;
        return view;
    }

    private static void ViewButtons(Transform area, string letter, UIView view, float top)
    {
        // Four buttons and three gaps fill the row exactly: 4 * 98 + 3 * 8 = 416, with left edges
        // at 0, 106, 212 and 318.
        const float width = 98f;
        const float gap = 8f;
        var show = Button<UIViewButton>(area, $"ShowPanel{letter}", 0f, top, width, 38f, $"Show {letter}", Accent, SmallButtonText);
        show.ShowOnClick = view;
        var hide = Button<UIViewButton>(area, $"HidePanel{letter}", width + gap, top, width, 38f, $"Hide {letter}", RaisedColor, SmallButtonText);
        hide.HideOnClick = view;
        // The first two buttons carry their view as a property of UIViewButton; these two are
        // plain buttons whose listeners call the view themselves, which lets them ask for an
        // instant change.
        var showNow = Button(area, $"ShowPanel{letter}Now", 2f * (width + gap), top, width, 38f, "Show now", Accent, SmallButtonText);
        showNow.OnClick.AddListener(() => view.Show(instant: true));
        var hideNow = Button(area, $"HidePanel{letter}Now", 3f * (width + gap), top, width, 38f, "Hide now", RaisedColor, SmallButtonText);
        hideNow.OnClick.AddListener(() => view.Hide(instant: true));
    }
}
