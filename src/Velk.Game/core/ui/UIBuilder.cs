using System.Numerics;
using Velk.Localization;
using Velk.Platform.Scenes;
using Velk.Platform.UI;
using Velk.Platform.UI.Elements;
using Velk.Platform.UI.Layout;
using Velk.Platform.UI.Sprites;
using Velk.Platform.UI.Views;

namespace Velk.UI;

/// <summary>
/// Small helpers that build the game's own screens in code: canvases, rectangles placed by anchors, rounded panels,
/// labels, icons and buttons in the game's look. Sizes are canvas units of the 1920x1080 reference.
/// </summary>
public static class UIBuilder
{
    public static Canvas Canvas(string name, int sortingOrder, Transform? parent = null)
    {
        var canvas = new SceneObject(name, parent).AddComponent<Canvas>();
        canvas.SortingOrder = sortingOrder;
        // Halfway between width and height, so wide and tall windows both keep the layout readable.
        canvas.MatchWidthOrHeight = 0.5f;
        return canvas;
    }

    /// <summary>An empty rectangle that fills its parent, inset by <paramref name="inset"/> on every side.</summary>
    public static RectTransform Fill(string name, Component parent, float inset = 0f)
    {
        var rect = new SceneObject(name, parent.Transform).AddComponent<RectTransform>();
        Stretch(rect, inset);
        return rect;
    }

    /// <summary>An empty rectangle of a fixed size, its pivot placed at <paramref name="position"/> from the anchor point.</summary>
    public static RectTransform Place(string name, Component parent, Vector2 anchor, Vector2 size, Vector2 position)
    {
        var rect = new SceneObject(name, parent.Transform).AddComponent<RectTransform>();
        SetPlace(rect, anchor, size, position);
        return rect;
    }

    public static void Stretch(RectTransform rect, float inset = 0f)
    {
        rect.AnchorMin = Vector2.Zero;
        rect.AnchorMax = Vector2.One;
        rect.Pivot = new Vector2(0.5f);
        rect.OffsetMin = new Vector2(inset);
        rect.OffsetMax = new Vector2(-inset);
    }

    public static void SetPlace(RectTransform rect, Vector2 anchor, Vector2 size, Vector2 position)
    {
        rect.AnchorMin = anchor;
        rect.AnchorMax = anchor;
        rect.Pivot = anchor;
        rect.SizeDelta = size;
        rect.AnchoredPosition = position;
    }

    /// <summary>A solid or rounded panel; <paramref name="spriteName"/> null draws a plain rectangle.</summary>
    public static Image Panel(RectTransform rect, Vector4 color, string? spriteName = SpriteNames.RoundedRect24, float cornerScale = 1f)
    {
        var image = rect.SceneObject.AddComponent<Image>();
        image.Color = color;
        if (spriteName != null)
        {
            image.Sprite = SpriteLibrary.Default.Get(spriteName);
            image.Type = ImageType.Sliced;
            image.PixelsPerUnitMultiplier = 1f / cornerScale;
        }
        return image;
    }

    /// <summary>
    /// A rounded panel with a soft shadow and a faint frame, in a new rectangle of a fixed size; what is added to
    /// the returned rectangle afterwards draws on top of it.
    /// </summary>
    public static RectTransform Card(string name, Component parent, Vector2 anchor, Vector2 size, Vector2 position, Vector4 color)
    {
        var card = Place(name, parent, anchor, size, position);
        var shadow = Fill("Shadow", card, -34f);
        shadow.AnchoredPosition = new Vector2(0f, -10f);
        Panel(shadow, new Vector4(0f, 0f, 0f, 0.38f), SpriteNames.SoftShadow).RaycastTarget = false;
        Panel(Fill("Body", card), color);
        Panel(Fill("Frame", card), UITheme.Outline, SpriteNames.RoundedFrame32, 0.75f).RaycastTarget = false;
        return card;
    }

    public static Text Label(RectTransform rect, string value, float fontSize, Vector4 color, TextAnchor alignment = TextAnchor.MiddleCenter)
    {
        var text = rect.SceneObject.AddComponent<Text>();
        text.Value = value;
        text.FontSize = fontSize;
        text.Color = color;
        text.Alignment = alignment;
        return text;
    }

    /// <summary>A text in a new rectangle that fills <paramref name="parent"/> with the given margins (left, right, top, bottom).</summary>
    public static Text Label(string name, Component parent, string value, float fontSize, Vector4 color, TextAnchor alignment, RectOffset margins)
    {
        var rect = new SceneObject(name, parent.Transform).AddComponent<RectTransform>();
        rect.AnchorMin = Vector2.Zero;
        rect.AnchorMax = Vector2.One;
        rect.OffsetMin = new Vector2(margins.Left, margins.Bottom);
        rect.OffsetMax = new Vector2(-margins.Right, -margins.Top);
        return Label(rect, value, fontSize, color, alignment);
    }

    /// <summary>A label that shows <paramref name="term"/> in the current language and follows language changes.</summary>
    public static Text Label(RectTransform rect, Term term, float fontSize, Vector4 color, TextAnchor alignment = TextAnchor.MiddleCenter) =>
        Localize(Label(rect, "", fontSize, color, alignment), term);

    /// <summary>A localised text in a new rectangle that fills <paramref name="parent"/> with the given margins (left, right, top, bottom).</summary>
    public static Text Label(string name, Component parent, Term term, float fontSize, Vector4 color, TextAnchor alignment, RectOffset margins) =>
        Localize(Label(name, parent, "", fontSize, color, alignment, margins), term);

    /// <summary>Makes <paramref name="text"/> show <paramref name="term"/> in the current language from now on.</summary>
    public static Text Localize(Text text, Term term)
    {
        LocalizedText.Attach(text, term.Path);
        return text;
    }

    /// <summary>A button whose label shows <paramref name="label"/> in the current language.</summary>
    public static UIViewButton Button(string name, Component parent, Vector2 anchor, Vector2 size, Vector2 position, Term label, Vector4 color, Vector4 labelColor, string? iconName = null)
    {
        var button = Button(name, parent, anchor, size, position, "", color, labelColor, iconName);
        var text = button.SceneObject.GetComponentInChildren<Text>(true);
        if (text != null)
            Localize(text, label);
        return button;
    }

    /// <summary>A white sprite of the library tinted with <paramref name="color"/>, at its own proportions.</summary>
    public static Image Icon(RectTransform rect, string spriteName, Vector4 color)
    {
        var image = rect.SceneObject.AddComponent<Image>();
        image.Sprite = SpriteLibrary.Default.Get(spriteName);
        image.Color = color;
        image.PreserveAspect = true;
        image.RaycastTarget = false;
        return image;
    }

    /// <summary>A rounded button with a label (and an optional icon before it), a pressed dip and hover tints.</summary>
    public static UIViewButton Button(string name, Component parent, Vector2 anchor, Vector2 size, Vector2 position, string label, Vector4 color, Vector4 labelColor, string? iconName = null)
    {
        var rect = Place(name, parent, anchor, size, position);
        Panel(rect, color, SpriteNames.RoundedRect32);
        var button = rect.SceneObject.AddComponent<UIViewButton>();
        button.HighlightedColor = new Vector4(1.08f, 1.08f, 1.08f, 1f);
        button.PressedColor = new Vector4(0.82f, 0.82f, 0.82f, 1f);
        float fontSize = MathF.Min(40f, size.Y * 0.42f);
        float iconSize = size.Y * 0.5f;
        if (iconName != null)
        {
            // Icon and label side by side, centred together whatever the label's width.
            var row = Fill("Content", rect, 8f);
            var layout = row.SceneObject.AddComponent<HorizontalLayoutGroup>();
            layout.ChildAlignment = TextAnchor.MiddleCenter;
            layout.Spacing = 14f;
            layout.ChildControlWidth = true;
            layout.ChildControlHeight = true;
            layout.ChildForceExpandWidth = false;
            layout.ChildForceExpandHeight = false;
            var icon = new SceneObject("Icon", row.Transform).AddComponent<RectTransform>();
            var iconLayout = icon.SceneObject.AddComponent<LayoutElement>();
            iconLayout.PreferredWidth = iconSize;
            iconLayout.PreferredHeight = iconSize;
            Icon(icon, iconName, labelColor);
            var text = new SceneObject("Label", row.Transform).AddComponent<RectTransform>();
            Label(text, label, fontSize, labelColor);
        }
        else
        {
            Label("Label", rect, label, fontSize, labelColor, TextAnchor.MiddleCenter, RectOffset.All(8f));
        }
        return button;
    }

    /// <summary>Adds an animated view to the panel's object; the panel starts hidden unless <paramref name="visible"/>.</summary>
    public static UIView View(SceneObject panel, bool visible)
    {
        var view = panel.AddComponent<UIView>();
        if (!visible)
            panel.SetActive(false);
        return view;
    }
}
