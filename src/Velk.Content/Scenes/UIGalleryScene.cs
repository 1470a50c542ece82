using System.Numerics;
using Velk.Content.Gallery;
using Velk.Platform.Scenes;
using Velk.Platform.UI;
using Velk.Platform.UI.Sprites;
using static Velk.Content.Gallery.GalleryTheme;
using static Velk.Content.Gallery.GalleryWidgets;

namespace Velk.Content.Scenes;

/// <summary>
/// Every element of the interface toolkit on one screen, live, for review: images and fills, texts, buttons,
/// toggles, sliders, scroll views, a drop-down, an input field, layout groups, the icon library, animated panels
/// and the on-screen controls. Eight cards in a four by two grid on a 1920x1080 canvas; no 3D camera.
/// </summary>
public static class UIGalleryScene
{
    public const string Name = "UIGallery";

    public const int Columns = 4;
    public const int Rows = 2;

    private const float ReferenceWidth = 1920f;
    private const float ReferenceHeight = 1080f;

    public static void Build(Scene scene)
    {
        // Without a camera the renderer only clears the screen, to the bottom colour of the backdrop.
        scene.RenderSettings.SkyColor = BackgroundBottom;

        var canvasObject = new SceneObject("GalleryCanvas");
        var canvas = canvasObject.AddComponent<Canvas>();
        canvas.ReferenceResolution = new Vector2(ReferenceWidth, ReferenceHeight);
        canvasObject.AddComponent<FitCanvasToScreen>();

        // The clear colour is the backdrop's bottom; a gradient lightens it towards the top. Software GL pays for
        // every full-screen layer, so there is just this one.
        var background = Stretch(canvas.RectTransform.Transform, "Background");
        Picture(background, Sprite(SpriteNames.GradientVertical), BackgroundTop);

        // The screen is drawn up for 1920x1080; on other shapes it stays whole in the middle.
        var root = Centre(canvas.RectTransform.Transform, "Stage", ReferenceWidth, ReferenceHeight).Transform;

        var header = Stretch(root, "Header");
        header.AnchorMin = new Vector2(0f, 1f);
        header.OffsetMin = new Vector2(Margin, -(Margin + HeaderHeight));
        header.OffsetMax = new Vector2(-Margin, -Margin);
        Label(Stretch(header.Transform, "Title"), "Velk interface gallery", DisplaySize, TextColor);
        Label(Stretch(header.Transform, "Subtitle"), "Hover, press, drag, scroll and type: everything here is live",
            BodySize, MutedColor, TextAnchor.MiddleRight);

        float top = Margin + HeaderHeight + Gap;
        float width = (ReferenceWidth - 2f * Margin - (Columns - 1) * Gap) / Columns;
        float height = (ReferenceHeight - top - Margin - (Rows - 1) * Gap) / Rows;
        RectTransform Card(int column, int row, string name, string title) =>
            GallerySection.Create(root, name, title, Margin + column * (width + Gap), top + row * (height + Gap), width, height);

        ImagesSection.Build(Card(0, 0, "ImagesSection", "Images"));
        TextsSection.Build(Card(1, 0, "TextsSection", "Text"));
        ControlsSection.Build(Card(2, 0, "ControlsSection", "Buttons, toggles, sliders"));
        ChoicesSection.Build(Card(3, 0, "ChoicesSection", "Choices and panels"));
        ScrollSection.Build(Card(0, 1, "ScrollSection", "Scroll views"));
        LayoutSection.Build(Card(1, 1, "LayoutSection", "Layout groups"));
        IconsSection.Build(Card(2, 1, "IconsSection", "Icon library"));
        TouchSection.Build(Card(3, 1, "TouchSection", "On-screen controls"));
    }
}
