/*
 * Lays out text samples from top to bottom: four type sizes, a row of coloured words, three
 * alignment boxes and a wrapped paragraph. Build places the blocks by hand and gives the two
 * helpers their top offsets; only the coloured words are arranged by a layout group. Nothing is
 * updated after building.
 */
using System.Numerics;
using Velk.Platform.Scenes;
using Velk.Platform.UI;
using Velk.Platform.UI.Elements;
using Velk.Platform.UI.Layout;
using static Velk.Content.Gallery.GalleryTheme;
using static Velk.Content.Gallery.GalleryWidgets;

namespace Velk.Content.Gallery;

/// <summary>Texts: the type scale, colours, the nine alignments (three of them) and wrapping.</summary>
public static class TextsSection
{
    public static void Build(RectTransform content)
    {
        var area = content.Transform;
        Label(area, "Display", 0f, -4f, 416f, 50f, "Display 40", DisplaySize, TextColor);
        Label(area, "Heading", 0f, 46f, 416f, 34f, "Heading 26", TitleSize, TextColor);
        Label(area, "Body", 0f, 82f, 416f, 26f, "Body 20: the quick brown fox", BodySize, BodyColor);
        Label(area, "Caption", 0f, 110f, 416f, 22f, "Caption 17: jumps over the lazy dog", CaptionSize, MutedColor);

        BuildColours(area, 140f);
        BuildAlignments(area, 182f);

        // The box ends at 282 + 102 = 384, and its text wraps at 416 − 2 × 12 = 392.
        var box = Place(area, "Wrapped", 0f, 282f, 416f, 102f);
        Rounded(box, InsetColor);
        var wrapped = Label(Stretch(box.Transform, "Text", 12f),
            "Wrapped text breaks between words at the width of its box; every line keeps the alignment, here centred.",
            CaptionSize + 1f, BodyColor, TextAnchor.MiddleCenter, wrap: true);
        wrapped.LineSpacing = 1.05f;
    }

    private static void BuildColours(Transform area, float top)
    {
        // A row sized by its words: the layout group gives each text its preferred width.
        var row = Place(area, "Colours", 0f, top, 416f, 30f);
        var group = row.SceneObject.AddComponent<HorizontalLayoutGroup>();
        group.Spacing = 18f;
        group.ChildForceExpandWidth = false;
        group.ChildAlignment = TextAnchor.MiddleLeft;
        string[] names = ["Accent", "Success", "Warning", "Danger", "Violet"];
        for (int i = 0; i < names.Length; i++)
        {
            var word = new SceneObject(names[i], row.Transform).AddComponent<RectTransform>();
            // Words and colours are paired by index without wrapping round, so the names must
            // follow the palette's order and may not outnumber it.
            Label(word, names[i], BodySize, Accents[i]);
        }
    }

    private static void BuildAlignments(Transform area, float top)
    {
        (string Name, TextAnchor Anchor)[] boxes =
        [
            ("Upper left", TextAnchor.UpperLeft),
            ("Middle centre", TextAnchor.MiddleCenter),
            ("Lower right", TextAnchor.LowerRight),
        ];
        // Three boxes and two gaps fill the row: 3 × 132 + 2 × 10 = 416.
        const float width = 132f;
        for (int i = 0; i < boxes.Length; i++)
        {
            var box = Place(area, $"{boxes[i].Name} Box", i * (width + 10f), top, width, 84f);
            Rounded(box, InsetColor);
            // The text's rectangle fills the box less 10 on every side, which leaves room for the
            // anchor to show.
            Label(Stretch(box.Transform, "Text", 10f), boxes[i].Name, CaptionSize, TextColor, boxes[i].Anchor);
        }
    }
}
