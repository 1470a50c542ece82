/*
 * Fills a gallery panel with image samples in three bands: a row of tiles, the fill bars with
 * their dial, and a comparison of proportions. Build makes the tiles through AddTile, which moves
 * a shared x along, then gives the other two bands their top offsets. BuildFills passes its
 * slider, label and filled images to one FillDriver, while the rest is set once. Places are worked
 * out by hand, so a taller band means moving those below it.
 */
using System.Numerics;
using Velk.Platform.Scenes;
using Velk.Platform.UI;
using Velk.Platform.UI.Elements;
using Velk.Platform.UI.Sprites;
using Velk.UI;
using static Velk.Content.Gallery.GalleryTheme;
using static Velk.Content.Gallery.GalleryWidgets;

namespace Velk.Content.Gallery;

/// <summary>Images: a sprite, a solid colour, a tint, a turning image, a raw image, three kinds of fill and preserved proportions.</summary>
public static class ImagesSection
{
    /// <summary>
    /// Five tiles and four gaps take 5 × 72 + 4 × 14 = 416, ending level with the nine-slice sample
    /// at 268 + 148.
    /// </summary>
    private const float Tile = 72f;
    private const float TileGap = 14f;

    public static void Build(RectTransform content)
    {
        var area = content.Transform;
        float x = 0f;
        AddTile(area, "Sprite", ref x, tile => Picture(Centre(tile, "Image", 52f, 52f), Sprite(SpriteNames.Trophy), Vector4.One));
        AddTile(area, "Colour", ref x, tile => Picture(Stretch(tile, "Image", 10f), null, Violet));
        AddTile(area, "Tint", ref x, tile => Picture(Centre(tile, "Image", 52f, 52f), Sprite(SpriteNames.Star), Warning));
        AddTile(area, "Rotation", ref x, tile =>
        {
            // Turned by 45 degrees, a 50-unit square is about 70.7 across, so the gear stays
            // inside its 72-unit tile.
            var gear = Centre(tile, "Image", 50f, 50f);
            Picture(gear, Sprite(SpriteNames.Settings), Cyan);
            gear.SceneObject.AddComponent<Spinner>().DegreesPerSecond = 45f;
        });
        AddTile(area, "Raw image", ref x, tile =>
        {
            // Built without Picture because it takes a texture instead of a sprite, so the pointer
            // flag has to be set here.
            var raw = Stretch(tile, "Image", 6f).SceneObject.AddComponent<RawImage>();
            raw.Texture = GalleryArt.MapTexture();
            raw.RaycastTarget = false;
        });

        // Tile captions end at 72 + 6 + 22 = 100, and the vertical bar ends at 116 + 128 = 244,
        // which leaves gaps of 16 and 18 between the bands.
        BuildFills(area, 116f);
        BuildAspect(area, 262f);
    }

    /// <summary>
    /// Runs fill during the call, after the background exists, then moves x to the next left edge:
    /// 0, 86, 172, 258, 344. The caption is 8 wider than the tile on both sides, so it stays
    /// centred under it.
    /// </summary>
    private static void AddTile(Transform area, string caption, ref float x, Action<Transform> fill)
    {
        var tile = Place(area, $"{caption} Tile", x, 0f, Tile, Tile);
        Rounded(tile, InsetColor);
        fill(tile.Transform);
        Label(area, $"{caption} Caption", x - 8f, Tile + 6f, Tile + 16f, 22f, caption, CaptionSize, MutedColor, TextAnchor.MiddleCenter);
        x += Tile + TileGap;
    }

    private static void BuildFills(Transform area, float top)
    {
        Label(area, "Fill Caption", 0f, top, 200f, 22f, "Fills", CaptionSize, MutedColor);
        var horizontal = Filled(Place(area, "Horizontal Fill", 0f, top + 30f, 196f, 22f), FillMethod.Horizontal, FillOrigin.Left, Accent);
        var fromRight = Filled(Place(area, "Right Fill", 0f, top + 62f, 196f, 22f), FillMethod.Horizontal, FillOrigin.Right, Success);
        // The track is inset by the handle's radius, so it lines up with the bars above.
        var slider = Slider(area, "Fill Slider", -14f, top + 96f, 224f, 0f, 1f, 0.65f, wholeNumbers: false);

        var vertical = Filled(Place(area, "Vertical Fill", 234f, top, 26f, 128f), FillMethod.Vertical, FillOrigin.Bottom, Warning);

        var dial = Place(area, "Radial Fill", 282f, top, 128f, 128f);
        // The faint full ring lies on the dial itself and the filled one on a child stretched over
        // it, so the two coincide.
        Picture(dial, Sprite(SpriteNames.Ring), WithAlpha(TextColor, 0.08f));
        var radial = Filled(Stretch(dial.Transform, "Fill"), FillMethod.Radial360, FillOrigin.Top, Violet, SpriteNames.Ring);
        var centre = Label(Stretch(dial.Transform, "Value"), string.Empty, BodySize, TextColor, TextAnchor.MiddleCenter);

        slider.SceneObject.AddComponent<FillDriver>().Bind(slider, centre, horizontal, fromRight, vertical, radial);
    }

    /// <summary>
    /// Turns a picture into a filled image. A bar gets a dark track on rect and its fill on a
    /// stretched child; a ring is drawn straight on rect, as the caller has already put a backdrop
    /// behind it.
    /// </summary>
    private static Image Filled(RectTransform rect, FillMethod method, FillOrigin origin, Vector4 color, string sprite = SpriteNames.RoundedRect8)
    {
        if (sprite != SpriteNames.Ring)
            Rounded(rect, InsetColor, SpriteNames.RoundedRect8);
        var target = sprite == SpriteNames.Ring ? rect : Stretch(rect.Transform, "Fill");
        var image = Picture(target, Sprite(sprite), color);
        image.Type = ImageType.Filled;
        image.FillMethod = method;
        image.FillOrigin = origin;
        return image;
    }

    /// <summary>
    /// Shows one sprite in two equal boxes, 102 by 76 after the inset, so that PreserveAspect is
    /// the only difference between them.
    /// </summary>
    private static void BuildAspect(Transform area, float top)
    {
        var rifle = Sprite(SpriteNames.Rifle);
        var stretched = Place(area, "Stretched", 0f, top, 118f, 92f);
        Rounded(stretched, InsetColor);
        Picture(Stretch(stretched.Transform, "Image", 8f), rifle, BodyColor);
        Label(area, "Stretched Caption", 0f, top + 96f, 118f, 22f, "Stretched", CaptionSize, MutedColor, TextAnchor.MiddleCenter);

        var kept = Place(area, "Preserve Aspect", 134f, top, 118f, 92f);
        Rounded(kept, InsetColor);
        Picture(Stretch(kept.Transform, "Image", 8f), rifle, BodyColor).PreserveAspect = true;
        Label(area, "Preserve Aspect Caption", 126f, top + 96f, 134f, 22f, "Preserve aspect", CaptionSize, MutedColor, TextAnchor.MiddleCenter);

        var sliced = Place(area, "Nine Slice", 268f, top, 148f, 92f);
        Picture(sliced, Sprite(SpriteNames.RoundedFrame16), Accent);
        Label(Stretch(sliced.Transform, "Text", 8f), "Nine-slice", BodySize, TextColor, TextAnchor.MiddleCenter);
        Label(area, "Nine Slice Caption", 268f, top + 96f, 148f, 22f, "Sliced frame", CaptionSize, MutedColor, TextAnchor.MiddleCenter);
    }
}
