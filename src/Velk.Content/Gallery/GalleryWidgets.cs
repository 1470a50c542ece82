using System.Numerics;
using Velk.Platform.Scenes;
using Velk.Platform.UI;
using Velk.Platform.UI.Elements;
using Velk.Platform.UI.Sprites;
using static Velk.Content.Gallery.GalleryTheme;

namespace Velk.Content.Gallery;

/// <summary>
/// Builds the gallery's elements in its style. Positions are given from the parent's top-left corner (x right,
/// y down), the way screens are drawn up, and turned into the toolkit's anchors here.
/// </summary>
public static class GalleryWidgets
{
    /// <summary>
    /// An element of a fixed size whose top-left corner is <paramref name="x"/> right of and <paramref name="y"/>
    /// below the parent's. Its pivot is its centre, so it turns, scales and dips about its middle.
    /// </summary>
    public static RectTransform Place(Transform parent, string name, float x, float y, float width, float height)
    {
        var rect = new SceneObject(name, parent).AddComponent<RectTransform>();
        rect.AnchorMin = new Vector2(0f, 1f);
        rect.AnchorMax = new Vector2(0f, 1f);
        rect.Pivot = new Vector2(0.5f);
        rect.AnchoredPosition = new Vector2(x + width * 0.5f, -(y + height * 0.5f));
        rect.SizeDelta = new Vector2(width, height);
        return rect;
    }

    /// <summary>An element filling its parent, less <paramref name="inset"/> on every side.</summary>
    public static RectTransform Stretch(Transform parent, string name, float inset = 0f)
    {
        var rect = new SceneObject(name, parent).AddComponent<RectTransform>();
        rect.AnchorMin = Vector2.Zero;
        rect.AnchorMax = Vector2.One;
        rect.OffsetMin = new Vector2(inset);
        rect.OffsetMax = new Vector2(-inset);
        return rect;
    }

    /// <summary>An element of a fixed size centred in its parent.</summary>
    public static RectTransform Centre(Transform parent, string name, float width, float height)
    {
        var rect = new SceneObject(name, parent).AddComponent<RectTransform>();
        rect.SizeDelta = new Vector2(width, height);
        return rect;
    }

    public static Image Picture(RectTransform rect, Sprite? sprite, Vector4 color, bool raycast = false)
    {
        var image = rect.SceneObject.AddComponent<Image>();
        image.Sprite = sprite;
        image.Color = color;
        image.Type = sprite is { HasBorder: true } ? ImageType.Sliced : ImageType.Simple;
        image.RaycastTarget = raycast;
        return image;
    }

    /// <summary>A rounded panel (or inset well) filling the rectangle.</summary>
    public static Image Rounded(RectTransform rect, Vector4 color, string sprite = SpriteNames.RoundedRect16, bool raycast = false) =>
        Picture(rect, Sprite(sprite), color, raycast);

    public static Text Label(RectTransform rect, string value, float size, Vector4 color, TextAnchor alignment = TextAnchor.MiddleLeft, bool wrap = false)
    {
        var text = rect.SceneObject.AddComponent<Text>();
        text.Value = value;
        text.FontSize = size;
        text.Color = color;
        text.Alignment = alignment;
        text.Wrap = wrap;
        return text;
    }

    public static Text Label(Transform parent, string name, float x, float y, float width, float height, string value, float size, Vector4 color, TextAnchor alignment = TextAnchor.MiddleLeft) =>
        Label(Place(parent, name, x, y, width, height), value, size, color, alignment);

    /// <summary>Gives a control the gallery's hover, press and disabled tints.</summary>
    public static T Tinted<T>(T selectable) where T : Selectable
    {
        selectable.NormalColor = Vector4.One;
        selectable.HighlightedColor = HoverTint;
        selectable.PressedColor = PressTint;
        selectable.DisabledColor = DisabledTint;
        return selectable;
    }

    /// <summary>A rounded button with a centred caption; <typeparamref name="T"/> picks the kind (a panel button, say).</summary>
    public static T Button<T>(Transform parent, string name, float x, float y, float width, float height, string caption, Vector4 color, float fontSize = BodySize)
        where T : Button, new()
    {
        var rect = Place(parent, name, x, y, width, height);
        Rounded(rect, color, SpriteNames.RoundedRect16, raycast: true);
        var button = Tinted(rect.SceneObject.AddComponent<T>());
        Label(Stretch(rect.Transform, "Caption", 6f), caption, fontSize, TextColor, TextAnchor.MiddleCenter);
        return button;
    }

    public static Button Button(Transform parent, string name, float x, float y, float width, float height, string caption, Vector4 color, float fontSize = BodySize) =>
        Button<Button>(parent, name, x, y, width, height, caption, color, fontSize);

    /// <summary>A check box with its caption; the whole row takes the click.</summary>
    public static Toggle Toggle(Transform parent, string name, float x, float y, float width, string caption, bool isOn)
    {
        var row = Place(parent, name, x, y, width, ControlHeight);
        // An invisible backing makes the caption part of the control.
        Picture(row, null, Vector4.Zero, raycast: true);
        var box = Place(row.Transform, "Box", 0f, 6f, 32f, 32f);
        var boxImage = Rounded(box, RaisedColor, SpriteNames.RoundedRect8);
        var check = Stretch(box.Transform, "Checkmark", 5f);
        var checkImage = Picture(check, Sprite(SpriteNames.Check), Accent);
        Label(Place(row.Transform, "Caption", 46f, 0f, width - 46f, ControlHeight), caption, BodySize, BodyColor);

        var toggle = Tinted(row.SceneObject.AddComponent<Toggle>());
        toggle.TargetGraphic = boxImage;
        toggle.Graphic = checkImage;
        toggle.SetIsOnWithoutNotify(isOn);
        return toggle;
    }

    /// <summary>A horizontal slider: a track, a fill from its start to the value and a round handle.</summary>
    public static Slider Slider(Transform parent, string name, float x, float y, float width, float min, float max, float value, bool wholeNumbers)
    {
        var root = Place(parent, name, x, y, width, 32f);
        // Presses anywhere along the row move the handle there.
        Picture(root, null, Vector4.Zero, raycast: true);
        var track = Band(root.Transform, "Track", 10f, 14f);
        Rounded(track, InsetColor, SpriteNames.RoundedRect8);
        var fillArea = Band(root.Transform, "Fill Area", 10f, 14f);
        var fill = Stretch(fillArea.Transform, "Fill");
        Rounded(fill, Accent, SpriteNames.RoundedRect8);
        var handleArea = Band(root.Transform, "Handle Slide Area", 32f, 14f);
        var handle = new SceneObject("Handle", handleArea.Transform).AddComponent<RectTransform>();
        handle.SizeDelta = new Vector2(28f, -4f);
        var handleImage = Picture(handle, Sprite(SpriteNames.Circle), TextColor, raycast: true);

        var slider = Tinted(root.SceneObject.AddComponent<Slider>());
        slider.TargetGraphic = handleImage;
        slider.FillRect = fill;
        slider.HandleRect = handle;
        slider.MinValue = min;
        slider.MaxValue = max;
        slider.WholeNumbers = wholeNumbers;
        slider.SetValueWithoutNotify(value);
        return slider;
    }

    /// <summary>A full-width band across the middle of its parent, <paramref name="inset"/> in from both ends.</summary>
    private static RectTransform Band(Transform parent, string name, float height, float inset)
    {
        var rect = new SceneObject(name, parent).AddComponent<RectTransform>();
        rect.AnchorMin = new Vector2(0f, 0.5f);
        rect.AnchorMax = new Vector2(1f, 0.5f);
        rect.SizeDelta = new Vector2(-2f * inset, height);
        return rect;
    }
}
