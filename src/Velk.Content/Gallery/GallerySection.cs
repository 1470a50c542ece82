using System.Numerics;
using Velk.Platform.Scenes;
using Velk.Platform.UI;
using Velk.Platform.UI.Sprites;
using static Velk.Content.Gallery.GalleryTheme;
using static Velk.Content.Gallery.GalleryWidgets;

namespace Velk.Content.Gallery;

/// <summary>One card of the gallery: a soft shadow, a rounded panel, a title, and the area its elements go in.</summary>
public static class GallerySection
{
    /// <summary>Makes the card at a place of the screen grid and returns its content area (positions from its top-left).</summary>
    public static RectTransform Create(Transform parent, string name, string title, float x, float y, float width, float height)
    {
        var shadow = Place(parent, $"{name} Shadow", x - 14f, y - 8f, width + 28f, height + 28f);
        Picture(shadow, Sprite(SpriteNames.SoftShadow), ShadowColor);

        var panel = Place(parent, name, x, y, width, height);
        // The card takes the pointer, so a press on its empty parts is a press on the interface.
        Rounded(panel, PanelColor, SpriteNames.RoundedRect24, raycast: true);
        Label(panel.Transform, "Title", Padding, 14f, width - 2f * Padding, 30f, title, TitleSize, TextColor);
        var rule = Place(panel.Transform, "Rule", Padding, SectionTitleHeight + 8f, width - 2f * Padding, 2f);
        Picture(rule, null, WithAlpha(BodyColor, 0.08f));

        var content = new SceneObject("Content", panel.Transform).AddComponent<RectTransform>();
        content.AnchorMin = Vector2.Zero;
        content.AnchorMax = Vector2.One;
        content.OffsetMin = new Vector2(Padding, Padding);
        content.OffsetMax = new Vector2(-Padding, -(SectionTitleHeight + 22f));
        return content;
    }
}
