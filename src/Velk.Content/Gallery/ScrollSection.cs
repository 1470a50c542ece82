/*
 * Builds a horizontal strip and a vertical list, with a label reporting the position of each. Both
 * are nested alike: a background that takes the pointer, a viewport inset by 6, and a content
 * element whose layout group arranges the children and whose fitter sizes it to them. The
 * ScrollView goes on the outer element last, once there are a viewport and content to give it.
 * Build keeps the returned views to bind the position labels.
 */
using System.Globalization;
using System.Numerics;
using Velk.Platform.Scenes;
using Velk.Platform.UI;
using Velk.Platform.UI.Elements;
using Velk.Platform.UI.Layout;
using Velk.Platform.UI.Sprites;
using static Velk.Content.Gallery.GalleryTheme;
using static Velk.Content.Gallery.GalleryWidgets;

namespace Velk.Content.Gallery;

/// <summary>A horizontal strip of cards and a vertical list, both clipped to their viewports, with their scroll positions.</summary>
public static class ScrollSection
{
    /// <summary>
    /// Enough rows to overflow: 24 × 38 + 23 × 4 = 1004 high, against a viewport of 210 − 12 = 198.
    /// </summary>
    public const int RowCount = 24;

    /// <summary>
    /// One card is made per entry. Twelve cards need 12 × 84 + 11 × 8 + 2 × 6 = 1108, well past the
    /// 404-wide viewport.
    /// </summary>
    private static readonly string[] cardIcons =
    [
        SpriteNames.Coin, SpriteNames.Crate, SpriteNames.Medkit, SpriteNames.Shield, SpriteNames.Grenade, SpriteNames.Skill,
        SpriteNames.Trophy, SpriteNames.Hoverboard, SpriteNames.Timer, SpriteNames.Skull, SpriteNames.Star, SpriteNames.Cart,
    ];

    public static void Build(RectTransform content)
    {
        var area = content.Transform;
        Label(area, "Strip Caption", 0f, 0f, 416f, 22f, "Horizontal: drag or turn the wheel", CaptionSize, MutedColor);
        var strip = BuildStrip(area, 26f);
        Label(area, "List Caption", 0f, 148f, 250f, 22f, "Vertical", CaptionSize, MutedColor);
        var list = BuildList(area, 174f);

        var vertical = Label(area, "ListPosition", 266f, 180f, 150f, 24f, string.Empty, CaptionSize, BodyColor);
        // The component sits on the same object as the text it writes. The text starts empty and
        // is filled from the view's position.
        vertical.SceneObject.AddComponent<ScrollPositionLabel>().Bind(list, vertical, "Vertical", verticalAxis: true);
        var horizontal = Label(area, "StripPosition", 266f, 208f, 150f, 24f, string.Empty, CaptionSize, BodyColor);
        horizontal.SceneObject.AddComponent<ScrollPositionLabel>().Bind(strip, horizontal, "Horizontal", verticalAxis: false);
        var hint = Label(Place(area, "Scroll Hint", 266f, 244f, 150f, 140f),
            "Content past the edges is clipped, for drawing and for the pointer.", CaptionSize, MutedColor, TextAnchor.UpperLeft, wrap: true);
        hint.LineSpacing = 1.05f;
    }

    private static ScrollView BuildStrip(Transform area, float top)
    {
        var view = Place(area, "HorizontalScroll", 0f, top, 416f, 112f);
        Rounded(view, InsetColor, SpriteNames.RoundedRect16, raycast: true);
        var viewport = Stretch(view.Transform, "Viewport", 6f);
        var content = new SceneObject("Content", viewport.Transform).AddComponent<RectTransform>();
        // Anchored along the viewport's left edge with the pivot on that edge, so the content
        // takes the viewport's height and grows to the right as its width is fitted.
        content.AnchorMin = Vector2.Zero;
        content.AnchorMax = new Vector2(0f, 1f);
        content.Pivot = new Vector2(0f, 0.5f);
        content.SizeDelta = Vector2.Zero;
        var row = content.SceneObject.AddComponent<HorizontalLayoutGroup>();
        row.Spacing = 8f;
        row.Padding = RectOffset.All(6f);
        row.ChildForceExpandWidth = false;
        // Without the fitter the content would keep the zero width set above, leaving no overflow
        // to scroll.
        content.SceneObject.AddComponent<ContentSizeFitter>().HorizontalFit = FitMode.PreferredSize;
        for (int i = 0; i < cardIcons.Length; i++)
        {
            var card = new SceneObject($"Card {i + 1}", content.Transform).AddComponent<RectTransform>();
            card.SceneObject.AddComponent<LayoutElement>().PreferredWidth = 84f;
            Rounded(card, RaisedColor, SpriteNames.RoundedRect16, raycast: true);
            var color = Accents[i % Accents.Length];
            // The icon is centred by its numbers, 20 + 44 + 20 = 84, so it depends on the
            // preferred card width.
            Picture(Place(card.Transform, "Icon", 20f, 12f, 44f, 44f), Sprite(cardIcons[i]), color).PreserveAspect = true;
            Label(card.Transform, "Number", 0f, 62f, 84f, 24f, (i + 1).ToString(CultureInfo.InvariantCulture), CaptionSize, BodyColor, TextAnchor.MiddleCenter);
        }
        var scroll = view.SceneObject.AddComponent<ScrollView>();
        scroll.Viewport = viewport;
        scroll.Content = content;
        // Limits the strip to sideways movement, the axis its label reports.
        scroll.Vertical = false;
        return scroll;
    }

    private static ScrollView BuildList(Transform area, float top)
    {
        var view = Place(area, "VerticalScroll", 0f, top, 250f, 210f);
        Rounded(view, InsetColor, SpriteNames.RoundedRect16, raycast: true);
        var viewport = Stretch(view.Transform, "Viewport", 6f);
        var content = new SceneObject("Content", viewport.Transform).AddComponent<RectTransform>();
        // The strip's arrangement turned by a quarter: anchored along the top edge with the pivot
        // there, the content takes the viewport's width and grows downwards.
        content.AnchorMin = new Vector2(0f, 1f);
        content.AnchorMax = Vector2.One;
        content.Pivot = new Vector2(0.5f, 1f);
        content.SizeDelta = Vector2.Zero;
        var column = content.SceneObject.AddComponent<VerticalLayoutGroup>();
        column.Spacing = 4f;
        column.ChildForceExpandHeight = false;
        content.SceneObject.AddComponent<ContentSizeFitter>().VerticalFit = FitMode.PreferredSize;
        for (int i = 0; i < RowCount; i++)
        {
            var row = new SceneObject($"Row {i + 1}", content.Transform).AddComponent<RectTransform>();
            row.SceneObject.AddComponent<LayoutElement>().PreferredHeight = 38f;
            // Even indexes get the solid colour and odd ones a fainter version, which gives the
            // list its stripes.
            Rounded(row, i % 2 == 0 ? RaisedColor : WithAlpha(RaisedColor, 0.55f), SpriteNames.RoundedRect8, raycast: true);
            // Centred in the row by 13 + 12 + 13 = 38; a change of row height needs a new offset
            // here and a new label height below.
            var dot = Place(row.Transform, "Dot", 12f, 13f, 12f, 12f);
            Picture(dot, Sprite(SpriteNames.Circle), Accents[i % Accents.Length]);
            // Pads to two digits, from "Player 01" to "Player 24".
            Label(row.Transform, "Text", 34f, 0f, 190f, 38f, string.Create(CultureInfo.InvariantCulture, $"Player {i + 1:00}"), CaptionSize + 1f, BodyColor);
        }
        var scroll = view.SceneObject.AddComponent<ScrollView>();
        scroll.Viewport = viewport;
        scroll.Content = content;
        scroll.Horizontal = false;
        return scroll;
    }
}
