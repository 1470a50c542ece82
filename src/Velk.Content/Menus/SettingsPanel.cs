/*
 * Assembles the settings screen as a tree of UI objects and attaches the components that run each
 * setting; the building code itself reads and stores no setting. Build registers the quality
 * button template, lays a card over a dimmed screen and stacks four rows on it, each made by Row,
 * which returns the area to the right of the caption for that row's control. Labels whose text
 * changes start blank and are handed to the component that owns them. The screen starts hidden,
 * and the caller gets its UIViewSettings.
 */
using System.Numerics;
using Velk.Localization;
using Velk.Platform.Scenes;
using Velk.Platform.UI;
using Velk.Platform.UI.Elements;
using Velk.Platform.UI.Layout;
using Velk.Platform.UI.Sprites;
using Velk.UI;
using Velk.UI.Settings;

namespace Velk.Content.Menus;

/// <summary>
/// The settings panel, the same in the lobby and in a match's pause menu: graphics quality, sound, look
/// sensitivity and language, one row each, with the game's version under them. Every choice takes effect at once.
/// </summary>
public static class SettingsPanel
{
    /// <summary>
    /// Ends with the slash because Term only joins the two strings: "Title" becomes
    /// "Settings/Title".
    /// </summary>
    public const string Category = "Settings/";
    public const string QualityItemTemplate = "UIGraphicsQualityItem";
    public const string ScreenName = "Settings Panel";

    /// <summary>The name of the language row's slot, where the language choice sits.</summary>
    public const string LanguageSlotName = "Language Slot";

    /// <summary>
    /// Row insets its content by 14 above and below, so 110 leaves 82, the height of the quality,
    /// sound and language controls. Change them together.
    /// </summary>
    private const float RowHeight = 110f;
    private const float LabelWidth = 360f;

    /// <summary>
    /// Builds the hidden panel over <paramref name="parent"/> (a dimmed full screen); the back button and Escape
    /// call <paramref name="close"/>.
    /// </summary>
    public static UIViewSettings Build(Component parent, Action close)
    {
        // Comes first so that the template name given to the quality controller below is already
        // known to the registry.
        RegisterTemplates();
        var screen = UIBuilder.Fill(ScreenName, parent);
        // This panel keeps its raycasts, unlike the row panels, so a press beside the card lands
        // on it and not on what lies behind.
        UIBuilder.Panel(screen, UITheme.Backdrop, null);
        var card = UIBuilder.Card("Card", screen, new Vector2(0.5f), new Vector2(1180f, 800f), Vector2.Zero, UITheme.Panel);
        UIBuilder.Label("Title", card, Term("Title"), 56f, UITheme.Accent, TextAnchor.UpperCenter, new RectOffset(40f, 40f, 36f, 0f));

        var quality = Row(card, "Graphics Row", 0, Term("Graphics"));
        var list = UIBuilder.Fill("Qualities", quality);
        var layout = list.SceneObject.AddComponent<HorizontalLayoutGroup>();
        layout.Spacing = 16f;
        layout.ChildAlignment = TextAnchor.MiddleLeft;
        // The group sizes the buttons from their LayoutElement and does not stretch them. At 200
        // wide with gaps of 16, three buttons take 632 of the row's 676 units; a fourth would need
        // 848.
        layout.ChildControlWidth = true;
        layout.ChildControlHeight = true;
        layout.ChildForceExpandWidth = false;
        layout.ChildForceExpandHeight = false;
        var qualities = list.SceneObject.AddComponent<UIGraphicsQualityController>();
        qualities.itemTemplate = QualityItemTemplate;
        qualities.content = list.Transform;

        BuildSound(Row(card, "Sound Row", 1, Term("Sound")));
        BuildSensitivity(Row(card, "Sensitivity Row", 2, Term("Sensitivity")));
        BuildLanguageSlot(Row(card, "Language Row", 3, Term("Language")));

        // The bottom inset of 52 puts the version in the strip beside the back button, which
        // covers 36 to 126 above the card's lower edge.
        var version = UIBuilder.Label("Version", card, "", 24f, UITheme.TextMuted, TextAnchor.LowerLeft, new RectOffset(48f, 48f, 0f, 52f));
        var back = UIBuilder.Button("Settings Back", card, new Vector2(0.5f, 0f), new Vector2(360f, 90f), new Vector2(0f, 36f), Term("Back"), UITheme.PanelLight, UITheme.Text, SpriteNames.ArrowLeft);
        back.OnClick.AddListener(close);

        UIBuilder.View(screen.SceneObject, visible: false);
        var settings = screen.SceneObject.AddComponent<UIViewSettings>();
        settings.gameVersionText = version;
        return settings;
    }

    /// <summary>The row's content area, right of its caption; rows go down from under the title.</summary>
    private static RectTransform Row(RectTransform card, string name, int index, Term caption)
    {
        // The index sets the row's place: tops lie 150, 278, 406 and 534 below the card's top. The
        // fourth row ends at 644 and the back button starts at 674 on the 800-high card, so a
        // fifth row needs a taller card.
        var row = UIBuilder.Place(name, card, new Vector2(0.5f, 1f), new Vector2(1060f, RowHeight), new Vector2(0f, -150f - index * (RowHeight + 18f)));
        // Purely decorative, so it lets presses through.
        UIBuilder.Panel(row, UITheme.WithAlpha(UITheme.PanelLight, 0.6f), SpriteNames.RoundedRect24).RaycastTarget = false;
        // The caption ends short of the content, so a right-to-left caption, which lines up on its right, keeps a gap.
        UIBuilder.Label("Caption", row, caption, 34f, UITheme.Text, TextAnchor.MiddleLeft, new RectOffset(32f, 1060f - LabelWidth + 24f, 0f, 0f));
        var content = UIBuilder.Fill("Content", row);
        // The content runs from 360 to 1036 of the row's 1060 units, which makes it 676 wide. The
        // caption's right inset of 724 ends it at 336, 24 short of that.
        content.OffsetMin = new Vector2(LabelWidth, 14f);
        content.OffsetMax = new Vector2(-24f, -14f);
        return content;
    }

    /// <summary>
    /// Makes one button that shows the sound state as both an icon and a word. UIVolumeSettings
    /// receives the button, the icon with its two sprites, and the label, so the blank text and the
    /// first icon are only starting values.
    /// </summary>
    private static void BuildSound(RectTransform content)
    {
        var rect = UIBuilder.Place("Sound", content, new Vector2(0f, 0.5f), new Vector2(240f, 82f), Vector2.Zero);
        UIBuilder.Panel(rect, UITheme.Grey, SpriteNames.RoundedRect32);
        var iconRect = UIBuilder.Place("Icon", rect, new Vector2(0f, 0.5f), new Vector2(52f), new Vector2(22f, 0f));
        var icon = UIBuilder.Icon(iconRect, SpriteNames.SoundOn, UITheme.Text);
        // The left inset of 96 clears the icon, which spans 22 to 74.
        var state = UIBuilder.Label("State", rect, "", 34f, UITheme.Text, TextAnchor.MiddleLeft, new RectOffset(96f, 12f, 0f, 0f));
        var button = rect.SceneObject.AddComponent<Velk.Platform.UI.Views.UIViewButton>();
        button.HighlightedColor = new Vector4(1.15f, 1.15f, 1.15f, 1f);
        var volume = rect.SceneObject.AddComponent<UIVolumeSettings>();
        volume.onSprite = SpriteLibrary.Default.Get(SpriteNames.SoundOn);
        volume.offSprite = SpriteLibrary.Default.Get(SpriteNames.SoundOff);
        volume.image = icon;
        volume.button = button;
        volume.stateText = state;
    }

    /// <summary>
    /// Builds the slider from parts the Slider component moves: the fill and the handle each sit in
    /// their own band, and both bands have the same inset so the fill's end and the handle's middle
    /// follow the same 480-unit run. UISliderSensitivity then links the slider to the number on the
    /// right.
    /// </summary>
    private static void BuildSensitivity(RectTransform content)
    {
        var root = UIBuilder.Place("Slider", content, new Vector2(0f, 0.5f), new Vector2(520f, 48f), Vector2.Zero);
        // Presses anywhere along the row move the handle there.
        var hit = root.SceneObject.AddComponent<Image>();
        // Fully transparent, yet still an image that raycasts can hit.
        hit.Color = Vector4.Zero;
        var track = Band(root, "Track", 12f, 20f);
        UIBuilder.Panel(track, UITheme.Night, SpriteNames.RoundedRect8);
        var fillArea = Band(root, "Fill Area", 12f, 20f);
        var fill = UIBuilder.Fill("Fill", fillArea);
        UIBuilder.Panel(fill, UITheme.Accent, SpriteNames.RoundedRect8);
        var handleArea = Band(root, "Handle Slide Area", 44f, 20f);
        var handle = new SceneObject("Handle", handleArea.Transform).AddComponent<RectTransform>();
        handle.SizeDelta = new Vector2(44f, 0f);
        var knob = UIBuilder.Panel(handle, UITheme.Text, SpriteNames.Circle);
        knob.Type = ImageType.Simple;

        var slider = root.SceneObject.AddComponent<Slider>();
        slider.TargetGraphic = knob;
        slider.FillRect = fill;
        slider.HandleRect = handle;
        // The limits come from the component that handles the sensitivity, so the range is defined
        // in one place, and the handle stops only on whole numbers.
        slider.MinValue = UISliderSensitivity.MinSensitivity;
        slider.MaxValue = UISliderSensitivity.MaxSensitivity;
        slider.WholeNumbers = true;
        var valueRect = UIBuilder.Place("Value", content, new Vector2(1f, 0.5f), new Vector2(120f, 70f), Vector2.Zero);
        UIBuilder.Panel(valueRect, UITheme.Night, SpriteNames.RoundedRect16).RaycastTarget = false;
        var value = UIBuilder.Label(UIBuilder.Fill("Text", valueRect), "", 36f, UITheme.Gold);
        var sensitivity = root.SceneObject.AddComponent<UISliderSensitivity>();
        sensitivity.Slider = slider;
        sensitivity.valueText = value;
    }

    /// <summary>The language row's slot, holding the language drop-down.</summary>
    private static void BuildLanguageSlot(RectTransform content)
    {
        // The slot and the drop-down have the same size, so the drop-down fills the slot exactly;
        // keep both figures equal.
        var slot = UIBuilder.Place(LanguageSlotName, content, new Vector2(0f, 0.5f), new Vector2(420f, 82f), Vector2.Zero);
        LanguageDropdown.Build(slot, new Vector2(0.5f), new Vector2(420f, 82f), Vector2.Zero);
    }

    /// <summary>
    /// Makes a strip centred vertically in its parent and stretched across it. Since the anchors
    /// span the full width, SizeDelta.X is the difference from that width: an inset of 20 gives
    /// -40, so a 520-wide slider gets a 480-wide band.
    /// </summary>
    private static RectTransform Band(RectTransform parent, string name, float height, float inset)
    {
        var rect = new SceneObject(name, parent.Transform).AddComponent<RectTransform>();
        rect.AnchorMin = new Vector2(0f, 0.5f);
        rect.AnchorMax = new Vector2(1f, 0.5f);
        rect.SizeDelta = new Vector2(-2f * inset, height);
        return rect;
    }

    private static void RegisterTemplates()
    {
        // The panel is built in more than one scene while the registry is shared, so the template
        // is registered only if its name is not there yet.
        if (!Templates.Contains(QualityItemTemplate))
            Templates.Register(QualityItemTemplate, BuildQualityItem);
    }

    /// <summary>One quality button; the one in use shows greyed out, since it cannot be chosen again.</summary>
    private static void BuildQualityItem(SceneObject item)
    {
        var rect = item.AddComponent<RectTransform>();
        rect.SizeDelta = new Vector2(200f, 82f);
        var size = item.AddComponent<LayoutElement>();
        // The layout group reads these preferred sizes, so they repeat the SizeDelta above; a new
        // button size has to go in both.
        size.PreferredWidth = 200f;
        size.PreferredHeight = 82f;
        UIBuilder.Panel(rect, UITheme.Accent, SpriteNames.RoundedRect32);
        var title = UIBuilder.Label("Title", rect, "", 34f, UITheme.TextDark, TextAnchor.MiddleCenter, RectOffset.All(8f));
        var button = item.AddComponent<Velk.Platform.UI.Views.UIViewButton>();
        button.HighlightedColor = new Vector4(1.1f, 1.1f, 1.1f, 1f);
        button.PressedColor = new Vector4(0.82f, 0.82f, 0.82f, 1f);
        button.DisabledColor = new Vector4(0.42f, 0.46f, 0.56f, 1f);
        var quality = item.AddComponent<UIGraphicsQualityItem>();
        quality.titleText = title;
        quality.Button = button;
    }

    private static Term Term(string term) => new(Category + term);
}
