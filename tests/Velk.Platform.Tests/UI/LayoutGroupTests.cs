/*
 * Checks where rows, columns and grids put their children, and how content sized by its own layout
 * follows changes in them. Tests build a panel on the shared canvas, configure a group, add
 * children through Child and compare their canvas rectangles with values worked out by hand. The y
 * axis points up, so a column that fills from the top has falling y values. Apart from one forced
 * rebuild after a reordering, the tests read the rectangles directly, so the layout has to be up
 * to date by the time CanvasRect is read.
 */
using System.Numerics;
using Velk.Platform.Scenes;
using Velk.Platform.UI;
using Velk.Platform.UI.Drawing;
using Velk.Platform.UI.Elements;
using Velk.Platform.UI.Layout;
using static Velk.Platform.Tests.UI.RectLayoutTests;

namespace Velk.Platform.Tests.UI;

public class LayoutGroupTests : UITest
{
    // Made after the fixture: field initialisers would run before the base constructor starts the engine.
    private readonly Canvas canvas;

    public LayoutGroupTests() => canvas = UIFixture.Canvas();

    /// <summary>
    /// A negative preferred size means none is given. With both negative no LayoutElement is added,
    /// and with one given the other is passed on as -1. Anchors and pivot sit in the middle, so a
    /// child that no group moves stays centred in its parent.
    /// </summary>
    private static RectTransform Child(RectTransform parent, string name, Vector2 size, float preferredWidth = -1f, float preferredHeight = -1f)
    {
        var child = UIFixture.Rect(parent, name, new Vector2(0.5f), new Vector2(0.5f), new Vector2(0.5f), Vector2.Zero, size);
        if (preferredWidth >= 0f || preferredHeight >= 0f)
        {
            var element = child.SceneObject.AddComponent<LayoutElement>();
            element.PreferredWidth = preferredWidth;
            element.PreferredHeight = preferredHeight;
        }
        return child;
    }

    /// <summary>
    /// Control applies to width and height together, while Expand concerns the width alone.
    /// </summary>
    public record RowCase(bool Control, bool Expand, TextAnchor Alignment, UIRect[] Expected);

    /// <summary>
    /// The padding leaves 570 by 80 units from (10, 15). Widths of 100, 150 and 50 with two gaps of
    /// 10 take 320, so 250 are spare. Centred, the block starts at 10 + 125 = 135. Expanded, each
    /// cell gains 83.33. In the last case the first cell runs from 10 to 193.33, so a child of 100
    /// at its right edge starts at 93.33.
    /// </summary>
    public static TheoryData<RowCase> RowCases => new()
    {
        // Preferred sizes, the block centred in the free room.
        new(true, false, TextAnchor.MiddleCenter, [new(135, 35, 100, 40), new(245, 35, 150, 40), new(405, 35, 50, 40)]),
        // Force expand shares the 250 spare units equally on top of the preferred widths.
        new(true, true, TextAnchor.UpperLeft, [new(10, 55, 183.33f, 40), new(203.33f, 55, 233.33f, 40), new(446.67f, 55, 133.33f, 40)]),
        // Uncontrolled children keep their sizes and sit at the lower right of their expanded cells.
        new(false, true, TextAnchor.LowerRight, [new(93.33f, 15, 100, 40), new(286.67f, 15, 150, 30), new(530, 15, 50, 20)]),
    };

    [Theory]
    [MemberData(nameof(RowCases))]
    public void Horizontal_group_places_children_with_padding_spacing_and_alignment(RowCase c)
    {
        var panel = UIFixture.Box(canvas, "Row", 0, 0, 600, 100);
        var group = panel.SceneObject.AddComponent<HorizontalLayoutGroup>();
        group.Padding = new RectOffset(10, 20, 5, 15);
        group.Spacing = 10;
        group.ChildControlWidth = c.Control;
        group.ChildControlHeight = c.Control;
        group.ChildForceExpandWidth = c.Expand;
        // Controlled children would be stretched to the full 80 units if height expansion were on;
        // without it they keep the preferred 40 that the expected rectangles hold. Uncontrolled
        // ones keep their own height and need the full-height cell to be aligned in.
        group.ChildForceExpandHeight = !c.Control;
        group.ChildAlignment = c.Alignment;
        var children = new[]
        {
            Child(panel, "A", new Vector2(100, 40), 100, 40),
            Child(panel, "B", new Vector2(150, 30), 150, 40),
            Child(panel, "C", new Vector2(50, 20), 50, 40),
        };
        for (int i = 0; i < children.Length; i++)
            AssertRect(c.Expected[i], children[i].CanvasRect);
    }

    [Fact]
    public void Vertical_group_stacks_from_the_top_in_sibling_order_skipping_ignored_and_inactive_children()
    {
        var panel = UIFixture.Box(canvas, "Column", 0, 0, 300, 500);
        var group = panel.SceneObject.AddComponent<VerticalLayoutGroup>();
        group.Padding = RectOffset.All(10);
        group.Spacing = 5;
        group.ChildForceExpandHeight = false;
        group.ChildAlignment = TextAnchor.UpperCenter;
        var first = Child(panel, "First", Vector2.Zero, preferredHeight: 50);
        var hidden = Child(panel, "Hidden", Vector2.Zero, preferredHeight: 500);
        // The hidden child asks for 500 units, so counting it by mistake would push the second
        // child far from its place.
        hidden.SceneObject.SetActive(false);
        var badge = Child(panel, "Badge", new Vector2(40, 40));
        badge.SceneObject.AddComponent<LayoutElement>().IgnoreLayout = true;
        var second = Child(panel, "Second", Vector2.Zero, preferredHeight: 80);

        // The column starts at 500 - 10 = 490. The first child takes 50 and lands at 440, then 5
        // of spacing and 80 put the second at 355. Both are given the inner width of 280 though
        // their own size is zero.
        AssertRect(new UIRect(10, 440, 280, 50), first.CanvasRect);
        AssertRect(new UIRect(10, 355, 280, 80), second.CanvasRect);
        // The ignored badge keeps its centred place: 150 - 20 and 250 - 20.
        AssertRect(new UIRect(130, 230, 40, 40), badge.CanvasRect);

        // The taller child now comes first, at 490 - 80 = 410, and the other follows at 410 - 5 -
        // 50 = 355.
        second.Transform.SetAsFirstSibling();
        LayoutRebuilder.ForceRebuildLayoutImmediate(panel);
        AssertRect(new UIRect(10, 410, 280, 80), second.CanvasRect);
        AssertRect(new UIRect(10, 355, 280, 50), first.CanvasRect);
    }

    /// <summary>
    /// First and Last are the expected places of cells 0 and 4 out of five.
    /// </summary>
    public record GridCase(GridConstraint Constraint, GridCorner Corner, TextAnchor Alignment, UIRect First, UIRect Last);

    /// <summary>
    /// In the flexible case a fourth column would need 430 of the 395 units, so cell 4 is the
    /// second in the second row: x 5 + 110, y 245 - 70. In the fixed case the block is 210 by 190,
    /// which leaves 185 and 105 spare. It starts at 5 + 92.5 = 97.5 across, which puts the right
    /// column at 207.5, and at 52.5 up. Cell 4 is alone in the third row from the bottom, at 52.5 +
    /// 140.
    /// </summary>
    public static TheoryData<GridCase> GridCases => new()
    {
        // Three cells fit a row of 400 with padding 5 and spacing 10: rows of three from the top left.
        new(GridConstraint.Flexible, GridCorner.UpperLeft, TextAnchor.UpperLeft, new(5, 245, 100, 50), new(115, 175, 100, 50)),
        // Two columns, filled from the lower right, the 2x3 block centred.
        new(GridConstraint.FixedColumnCount, GridCorner.LowerRight, TextAnchor.MiddleCenter, new(207.5f, 52.5f, 100, 50), new(207.5f, 192.5f, 100, 50)),
    };

    [Theory]
    [MemberData(nameof(GridCases))]
    public void Grid_fills_cells_from_its_start_corner(GridCase c)
    {
        var panel = UIFixture.Box(canvas, "Grid", 0, 0, 400, 300);
        var grid = panel.SceneObject.AddComponent<GridLayoutGroup>();
        grid.CellSize = new Vector2(100, 50);
        grid.Spacing = new Vector2(10, 20);
        grid.Padding = new RectOffset(5, 0, 5, 0);
        grid.Constraint = c.Constraint;
        // Set in both cases, but the flexible grid still makes three columns, so the count matters
        // for the fixed constraint alone.
        grid.ConstraintCount = 2;
        grid.StartCorner = c.Corner;
        grid.ChildAlignment = c.Alignment;
        var cells = new RectTransform[5];
        for (int i = 0; i < cells.Length; i++)
            cells[i] = Child(panel, $"Cell{i}", new Vector2(10, 10));
        AssertRect(c.First, cells[0].CanvasRect);
        AssertRect(c.Last, cells[4].CanvasRect);
    }

    [Fact]
    public void Fitted_content_grows_with_its_rows_and_wrapped_text_grows_as_it_narrows()
    {
        // Anchored along the top edge with the pivot at the top, so the content grows downwards
        // and its upper edge stays at 1080.
        var content = UIFixture.Rect(canvas, "Content", new Vector2(0, 1), Vector2.One, new Vector2(0.5f, 1f), Vector2.Zero, Vector2.Zero);
        var column = content.SceneObject.AddComponent<VerticalLayoutGroup>();
        column.Spacing = 10;
        column.ChildForceExpandHeight = false;
        content.SceneObject.AddComponent<ContentSizeFitter>().VerticalFit = FitMode.PreferredSize;
        for (int i = 0; i < 4; i++)
            Child(content, $"Row{i}", Vector2.Zero, preferredHeight: 60);
        // Four rows of 60 and three gaps of 10.
        Assert.Equal(270f, content.CanvasRect.Height, 3);
        Assert.Equal(1080f, content.CanvasRect.YMax, 3);

        var label = Child(content, "Label", Vector2.Zero).SceneObject.AddComponent<Text>();
        label.FontSize = 20;
        label.Value = "aaaa aaaa aaaa";
        // One line of 24 units (the approximate font's line height is 1.2 sizes) at full width.
        Assert.Equal(270f + 10f + 24f, content.CanvasRect.Height, 3);

        // With both anchors at the left edge the width no longer follows the canvas and comes from
        // SizeDelta alone. Letters of 0.54 sizes are 10.8 units wide here, so the twelve letters
        // need more than 100 units even before the spaces.
        content.AnchorMax = new Vector2(0f, 1f);
        content.SizeDelta = new Vector2(100f, 0f);
        // At 100 units the third word wraps: two lines.
        Assert.Equal(270f + 10f + 48f, content.CanvasRect.Height, 3);
    }

    [Fact]
    public void Fitted_grid_takes_its_preferred_block_size()
    {
        var panel = UIFixture.Box(canvas, "Grid", 0, 0, 10, 10);
        var grid = panel.SceneObject.AddComponent<GridLayoutGroup>();
        grid.CellSize = new Vector2(100, 50);
        grid.Spacing = new Vector2(10, 20);
        grid.Padding = new RectOffset(5, 0, 5, 0);
        grid.Constraint = GridConstraint.FixedColumnCount;
        grid.ConstraintCount = 2;
        var fitter = panel.SceneObject.AddComponent<ContentSizeFitter>();
        fitter.HorizontalFit = FitMode.PreferredSize;
        fitter.VerticalFit = FitMode.PreferredSize;
        for (int i = 0; i < 5; i++)
            Child(panel, $"Cell{i}", Vector2.Zero);
        // Two columns: 5 + 2 x 100 + 10 = 215. Five cells make three rows: 5 + 3 x 50 + 2 x 20 =
        // 195. The panel's own 10 by 10 is overruled.
        Assert.Equal(new Vector2(215, 195), panel.CanvasRect.Size);
    }

    [Fact]
    public void Images_ask_for_their_sprite_size_and_sliced_ones_only_for_their_corners()
    {
        var panel = UIFixture.Box(canvas, "Row", 0, 0, 600, 100);
        var group = panel.SceneObject.AddComponent<HorizontalLayoutGroup>();
        group.ChildForceExpandWidth = false;
        var icon = Child(panel, "Icon", Vector2.Zero).SceneObject.AddComponent<Image>();
        icon.Sprite = new Velk.Platform.UI.Sprites.Sprite("Icon", 40, 20, new byte[40 * 20 * 4]);
        var frame = Child(panel, "Frame", Vector2.Zero).SceneObject.AddComponent<Image>();
        frame.Sprite = new Velk.Platform.UI.Sprites.Sprite("Frame", 64, 64, new byte[64 * 64 * 4], new Vector4(10, 12, 14, 16));
        frame.Type = ImageType.Sliced;
        Assert.Equal(40f, icon.RectTransform.CanvasRect.Width, 3);
        // The left and right borders, 10 and 14, are what a sliced image needs as its least width.
        Assert.Equal(24f, frame.RectTransform.CanvasRect.Width, 3);
        // Changing the type alone must lay the row out again, now with the sprite's full 64.
        frame.Type = ImageType.Simple;
        Assert.Equal(64f, frame.RectTransform.CanvasRect.Width, 3);
    }
    [Theory]
    [InlineData(640, 360)]
    [InlineData(1280, 720)]
    [InlineData(1366, 768)]
    [InlineData(1920, 1080)]
    public void A_label_sized_by_its_row_keeps_to_one_line_at_any_scale(int width, int height)
    {
        // The row gives the label its own preferred width back; the round trip through canvas units must not
        // come out a hair short and push the last word onto a second line.
        UIFixture.SetScreen(width, height);
        // Screens of 640 and 1280 across give scales of 1/3 and 2/3, and 1366 by 768 about 0.711,
        // none of which a float holds exactly. That is where the round trip loses precision.
        canvas.ScaleMode = CanvasScaleMode.ScaleWithScreenSize;
        canvas.ReferenceResolution = new Vector2(1920, 1080);
        string[] values = ["Starting up", "Getting ready", "Checking for updates", "Signing in"];
        for (int i = 0; i < values.Length; i++)
        {
            var bar = UIFixture.Box(canvas, "Bar", 0, 80 * i, 900, 70);
            var row = bar.SceneObject.AddComponent<HorizontalLayoutGroup>();
            row.ChildControlWidth = true;
            row.ChildControlHeight = true;
            row.ChildForceExpandWidth = false;
            row.ChildForceExpandHeight = false;
            var label = new SceneObject(values[i], bar.Transform).AddComponent<RectTransform>().SceneObject.AddComponent<Text>();
            label.FontSize = 34;
            label.Value = values[i];
        }
        var list = new UIDrawList();
        UIRenderer.Build(list);
        // One run with the full text is expected per label, in order, so a label broken over two
        // lines would upset the sequence.
        Assert.Equal(values, list.Texts.ToArray().Select(run => run.Characters.ToString()));
    }
}
