/*
 * Fills a card's content with three groups from top to bottom: buttons, toggles and sliders. The
 * elements come from the GalleryWidgets helpers, and small components attached to the button and
 * sliders are given the labels that go with them. Nothing is kept here after Build returns.
 */
using System.Numerics;
using Velk.Platform.Scenes;
using Velk.Platform.UI;
using Velk.Platform.UI.Elements;
using Velk.Platform.UI.Sprites;
using static Velk.Content.Gallery.GalleryTheme;
using static Velk.Content.Gallery.GalleryWidgets;

namespace Velk.Content.Gallery;

/// <summary>Buttons (counting, disabled, with an icon), toggles with their states, and sliders over floats and whole numbers.</summary>
public static class ControlsSection
{
    public static void Build(RectTransform content)
    {
        var area = content.Transform;
        var click = Button(area, "ClickButton", 0f, 0f, 160f, ControlHeight, "Click me", Accent);
        var count = Label(area, "ClickCount", 176f, 0f, 240f, ControlHeight, string.Empty, BodySize, BodyColor);
        // The counter lives on the button's own object, and the label can start empty because Bind
        // writes its first text.
        click.SceneObject.AddComponent<ClickCounter>().Bind(click, count);

        var disabled = Button(area, "DisabledButton", 0f, 56f, 160f, ControlHeight, "Disabled", RaisedColor);
        disabled.Interactable = false;
        // Relies on the child name "Caption" that the Button helper uses. The null-forgiving marks
        // check nothing at run time, so the names must stay in step.
        disabled.SceneObject.Transform.Find("Caption")!.SceneObject.GetComponent<Text>()!.Color = MutedColor;

        var play = Button(area, "PlayButton", 176f, 56f, 160f, ControlHeight, "Play", Success);
        var caption = play.SceneObject.Transform.Find("Caption")!.SceneObject.GetComponent<RectTransform>()!;
        // Moves only the caption's left edge, from the helper's inset of 6 to 40. The text is then
        // centred between 40 and 154, clear of the icon's centre at 34.
        caption.OffsetMin = new Vector2(40f, caption.OffsetMin.Y);
        var icon = Place(play.Transform, "Icon", 22f, 10f, 24f, 24f);
        Picture(icon, Sprite(SpriteNames.Play), TextColor);

        Label(area, "Toggles Caption", 0f, 124f, 200f, 22f, "Toggles", CaptionSize, MutedColor);
        Toggle(area, "MusicToggle", 0f, 150f, 200f, "Music", isOn: true);
        Toggle(area, "VibrationToggle", 0f, 198f, 200f, "Vibration", isOn: false);
        Toggle(area, "AimToggle", 216f, 150f, 200f, "Aim assist", isOn: true);
        var locked = Toggle(area, "LockedToggle", 216f, 198f, 200f, "Locked", isOn: true);
        locked.Interactable = false;
        // The tint dims only the box; the checkmark of a locked choice is dimmed by hand.
        locked.Graphic!.Color = MutedColor;

        Label(area, "Sliders Caption", 0f, 262f, 200f, 22f, "Sliders", CaptionSize, MutedColor);
        // Volume runs from 0 to 1 and shows two decimals; Bots takes whole numbers from 0 to 20,
        // so its format has none.
        SliderRow(area, "Volume", 290f, 0f, 1f, 0.65f, wholeNumbers: false, "0.00");
        SliderRow(area, "Bots", 342f, 0f, 20f, 7f, wholeNumbers: true, "0");
    }

    /// <summary>
    /// Splits the row into a caption from 0 to 90, a slider from 90 to 346 and a right-aligned
    /// value from 356 to 416. The name also prefixes the three object names, so it should differ
    /// between rows.
    /// </summary>
    private static void SliderRow(Transform area, string name, float top, float min, float max, float value, bool wholeNumbers, string format)
    {
        Label(area, $"{name} Caption", 0f, top, 90f, 32f, name, BodySize, BodyColor);
        var slider = Slider(area, $"{name}Slider", 90f, top, 256f, min, max, value, wholeNumbers);
        var label = Label(area, $"{name}Value", 356f, top, 60f, 32f, string.Empty, BodySize, TextColor, TextAnchor.MiddleRight);
        slider.SceneObject.AddComponent<SliderValueLabel>().Bind(slider, label, format);
    }
}
