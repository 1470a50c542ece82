/*
 * Builds three samples of layout groups: a row of chips across the top, with a column and a grid
 * side by side below. Build places the captions and hands each helper its offsets. The helpers
 * place only the outer container by hand; the chips, rows and cells are created without
 * coordinates, since the group on their parent arranges them. Child order is therefore display
 * order.
 */
using System.Globalization;
using System.Numerics;
using Velk.Platform.Scenes;
using Velk.Platform.UI;
using Velk.Platform.UI.Layout;
using Velk.Platform.UI.Sprites;
using static Velk.Content.Gallery.GalleryTheme;
using static Velk.Content.Gallery.GalleryWidgets;

namespace Velk.Content.Gallery;

/// <summary>Layout groups: a row of chips sized by their words (groups inside a group), a column and a grid.</summary>
public static class LayoutSection
{
    public static void Build(RectTransform content)
    {
        var area = content.Transform;
        Label(area, "Row Caption", 0f, 0f, 416f, 22f, "Horizontal, each chip its own group", CaptionSize, MutedColor);
        BuildChips(area, 26f);
        Label(area, "Column Caption", 0f, 90f, 200f, 22f, "Vertical", CaptionSize, MutedColor);
        BuildColumn(area, 116f);
        Label(area, "Grid Caption", 216f, 90f, 200f, 22f, "Grid, four columns", CaptionSize, MutedColor);
        // The column spans 0 to 200 and the grid 216 to 416, and both end at 116 + 268 = 384.
        BuildGrid(area, 216f, 116f);
    }

    /// <summary>
    /// Nests two levels of group: the inner one measures a word plus 18 of padding at either end,
    /// and the outer one sets the chips 8 apart. A word 40 wide gives a chip of 76.
    /// </summary>
    private static void BuildChips(Transform area, float top)
    {
        var row = Place(area, "ChipRow", 0f, top, 416f, 44f);
        var group = row.SceneObject.AddComponent<HorizontalLayoutGroup>();
        group.Spacing = 8f;
        group.ChildForceExpandWidth = false;
        group.ChildAlignment = TextAnchor.MiddleLeft;
        string[] modes = ["Solo", "Duo", "Squad", "Ranked", "Custom"];
        for (int i = 0; i < modes.Length; i++)
        {
            var chip = new SceneObject($"Chip {modes[i]}", row.Transform).AddComponent<RectTransform>();
            // Index 2, "Squad", is drawn as the selected chip; reordering the modes moves the
            // highlight to another word.
            Rounded(chip, i == 2 ? Accent : RaisedColor, SpriteNames.RoundedRect24);
            var inner = chip.SceneObject.AddComponent<HorizontalLayoutGroup>();
            inner.Padding = new RectOffset(18f, 18f, 0f, 0f);
            inner.ChildAlignment = TextAnchor.MiddleCenter;
            // Without this the word would be flexible, and so the chip, and the row would stretch the chips to fill it.
            inner.ChildForceExpandWidth = false;
            var word = new SceneObject("Text", chip.Transform).AddComponent<RectTransform>();
            Label(word, modes[i], BodySize, TextColor, TextAnchor.MiddleCenter);
        }
    }

    private static void BuildColumn(Transform area, float top)
    {
        var column = Place(area, "Column", 0f, top, 200f, 268f);
        Rounded(column, InsetColor);
        var group = column.SceneObject.AddComponent<VerticalLayoutGroup>();
        group.Padding = RectOffset.All(8f);
        group.Spacing = 6f;
        // Keeps rows at their preferred height. Five rows need 5 × 42 + 4 × 6 + 2 × 8 = 250 of the
        // 268 available, and the spare 18 stays empty.
        group.ChildForceExpandHeight = false;
        (string Name, string Value)[] rows = [("Kills", "12"), ("Assists", "5"), ("Damage", "2,418"), ("Distance", "3.2 km"), ("Rank", "#3")];
        foreach (var (name, value) in rows)
        {
            var row = new SceneObject(name, column.Transform).AddComponent<RectTransform>();
            row.SceneObject.AddComponent<LayoutElement>().PreferredHeight = 42f;
            Rounded(row, RaisedColor, SpriteNames.RoundedRect8);
            // Name and value both span the row, inset by 12, and only their alignment keeps them
            // apart, so long texts would meet.
            Label(Stretch(row.Transform, "Name", 12f), name, CaptionSize + 1f, BodyColor);
            Label(Stretch(row.Transform, "Value", 12f), value, CaptionSize + 1f, TextColor, TextAnchor.MiddleRight);
        }
    }

    private static void BuildGrid(Transform area, float x, float top)
    {
        var grid = Place(area, "Grid", x, top, 200f, 268f);
        Rounded(grid, InsetColor);
        var group = grid.SceneObject.AddComponent<GridLayoutGroup>();
        // Four columns fit exactly: 4 × 38 + 3 × 8 = 176, the width of 200 less 12 of padding on
        // both sides.
        group.CellSize = new Vector2(38f);
        group.Spacing = new Vector2(8f);
        group.Padding = RectOffset.All(12f);
        group.Constraint = GridConstraint.FixedColumnCount;
        group.ConstraintCount = 4;
        group.ChildAlignment = TextAnchor.UpperCenter;
        // Twenty cells make five rows, 5 × 38 + 4 × 8 = 222 high, within the 244 left by the
        // padding.
        for (int i = 0; i < 20; i++)
        {
            var cell = new SceneObject($"Cell {i + 1}", grid.Transform).AddComponent<RectTransform>();
            Rounded(cell, WithAlpha(Accents[i % Accents.Length], 0.85f), SpriteNames.RoundedRect8);
            Label(Stretch(cell.Transform, "Number"), (i + 1).ToString(CultureInfo.InvariantCulture), CaptionSize, TextColor, TextAnchor.MiddleCenter);
        }
    }
}
