/*
 * Checks how rectangle transforms turn anchors, pivot, position and size delta into canvas and
 * screen rectangles, and how the canvas scale links the two. A test first constructs a UIFixture,
 * whose constructor creates an engine and sets the screen size, then builds a small tree with the
 * static builders and compares the rectangles it reads with worked numbers. Coordinates start at
 * the lower-left corner with y pointing up. On the default 1920x1080 screen one canvas unit is one
 * pixel. AssertRect does the comparing, and the scroll view and slider tests call it too.
 */
using System.Numerics;
using Velk.Platform.Scenes;
using Velk.Platform.UI;

namespace Velk.Platform.Tests.UI;

public class RectLayoutTests : UITest
{
    /// <summary>
    /// Expected is in canvas units, not pixels; the theory multiplies it by the canvas scale to get
    /// the screen rectangle.
    /// </summary>
    public record RectCase(
        int ScreenWidth, int ScreenHeight, float Match,
        Vector2 AnchorMin, Vector2 AnchorMax, Vector2 Pivot, Vector2 Position, Vector2 SizeDelta,
        UIRect Expected);

    private static readonly Vector2 Centre = new(0.5f);

    // The child sits in an 800x600 panel centred on the canvas.
    public static TheoryData<RectCase> Cases => new()
    {
        new(1920, 1080, 0f, Centre, Centre, Centre, Vector2.Zero, new(100, 50), new(910, 515, 100, 50)),
        new(1920, 1080, 0f, Vector2.Zero, Vector2.Zero, Vector2.Zero, new(10, 20), new(100, 50), new(570, 260, 100, 50)),
        new(1920, 1080, 0f, Vector2.One, Vector2.One, Vector2.One, new(-10, -20), new(100, 50), new(1250, 770, 100, 50)),
        new(1920, 1080, 0f, Vector2.Zero, Vector2.One, Centre, Vector2.Zero, new(-20, -40), new(570, 260, 780, 560)),
        new(1920, 1080, 0f, new(0, 1), Vector2.One, new(0.5f, 1), new(0, -10), new(0, 80), new(560, 750, 800, 80)),
        new(1920, 1080, 0f, new(0.25f, 0.5f), new(0.75f, 0.5f), new(0, 0.5f), new(5, 0), new(10, 30), new(765, 525, 410, 30)),
        new(1920, 1080, 0f, Centre, Centre, new(1, 0), Vector2.Zero, new(100, 50), new(860, 540, 100, 50)),
        // 1280x720 matched by width is the same canvas at two thirds of the pixels.
        new(1280, 720, 0f, Vector2.Zero, Vector2.Zero, Vector2.Zero, new(10, 20), new(100, 50), new(570, 260, 100, 50)),
        // A taller screen matched by width makes the canvas taller: the panel moves up with the centre.
        new(1280, 1024, 0f, Vector2.Zero, Vector2.Zero, Vector2.Zero, new(10, 20), new(100, 50), new(570, 488, 100, 50)),
        // Matched by height the same screen gives a narrower canvas instead.
        new(1280, 1024, 1f, Vector2.Zero, Vector2.Zero, Vector2.Zero, new(10, 20), new(100, 50), new(285, 260, 100, 50)),
    };

    /// <summary>
    /// The panel's lower-left corner is (960 - 400, 540 - 300) = (560, 240) on a 1920x1080 canvas.
    /// The pivot lands at that fraction of the way between the anchors, plus the position. In the
    /// row with anchors 0.25 to 0.75 the anchors span x 760 to 1160, so the width is 400 + 10 = 410
    /// and, with pivot x 0, the left edge is 760 + 5 = 765.
    /// </summary>
    [Theory]
    [MemberData(nameof(Cases))]
    public void Child_rectangle_follows_anchors_pivot_position_and_size(RectCase c)
    {
        // Constructed for its side effects on the engine and the screen, so it has to come before
        // the canvas is built.
        _ = new UIFixture(c.ScreenWidth, c.ScreenHeight);
        var canvas = UIFixture.Canvas();
        canvas.MatchWidthOrHeight = c.Match;
        var panel = UIFixture.Rect(canvas, "Panel", Centre, Centre, Centre, Vector2.Zero, new Vector2(800, 600));
        var child = UIFixture.Rect(panel, "Child", c.AnchorMin, c.AnchorMax, c.Pivot, c.Position, c.SizeDelta);

        AssertRect(c.Expected, child.CanvasRect);
        float scale = canvas.ScaleFactor;
        var e = c.Expected;
        AssertRect(new UIRect(e.X * scale, e.Y * scale, e.Width * scale, e.Height * scale), child.ScreenRect);
        // The local rectangle is measured from the pivot: with a centred pivot and a 100x50 size
        // its corner is (-50, -25).
        var local = child.Rect;
        Assert.Equal(-c.Pivot.X * e.Width, local.X, 3);
        Assert.Equal(-c.Pivot.Y * e.Height, local.Y, 3);
    }

    /// <summary>
    /// The scale is 1 when the screen is 1920x1080. For 2560x1080 the width ratio is 4/3 and the
    /// height ratio 1, so a match of 0 gives 1.3333 and a match of 1 gives 1.
    /// </summary>
    [Theory]
    [InlineData(1920, 1080, 0f, 1f)]
    [InlineData(3840, 2160, 0.5f, 2f)]
    [InlineData(1280, 720, 0.5f, 0.6667f)]
    [InlineData(2560, 1080, 0f, 1.3333f)]
    [InlineData(2560, 1080, 1f, 1f)]
    // Halfway in logarithms: the geometric mean of 4/3 and 1.
    [InlineData(2560, 1080, 0.5f, 1.1547f)]
    [InlineData(1080, 1920, 0f, 0.5625f)]
    public void Canvas_scale_blends_width_and_height_in_logarithms(int width, int height, float match, float expected)
    {
        _ = new UIFixture(width, height);
        var canvas = UIFixture.Canvas();
        canvas.MatchWidthOrHeight = match;
        // A rectangle is read and discarded first, so the scale and size below are checked after a
        // layout query.
        _ = canvas.RectTransform.CanvasRect;
        Assert.Equal(expected, canvas.ScaleFactor, 3);
        // Whatever the match, canvas size times scale must give back the screen. At 1080x1920
        // matched by width the scale is 0.5625 and the canvas is 1920 units wide.
        Assert.Equal(width, canvas.Size.X * canvas.ScaleFactor, 2);
        Assert.Equal(height, canvas.Size.Y * canvas.ScaleFactor, 2);
    }

    [Fact]
    public void Constant_pixel_size_uses_the_fixed_factor()
    {
        _ = new UIFixture(1280, 720);
        var canvas = UIFixture.Canvas();
        canvas.ScaleMode = CanvasScaleMode.ConstantPixelSize;
        canvas.ConstantScaleFactor = 2f;
        var child = UIFixture.Box(canvas, "Child", 10, 10, 100, 100);
        // In this mode the screen size does not affect the scale: the box at 10 becomes 20 pixels,
        // while the canvas shrinks to 1280 / 2 by 720 / 2 units.
        AssertRect(new UIRect(20, 20, 200, 200), child.ScreenRect);
        Assert.Equal(new Vector2(640, 360), canvas.Size);
    }

    [Fact]
    public void Edge_offsets_move_one_edge_and_keep_the_opposite_one()
    {
        _ = new UIFixture();
        var canvas = UIFixture.Canvas();
        var frame = UIFixture.Box(canvas, "Frame", 100, 100, 400, 300);
        // The off-centre pivot matters: a change of size about it would shift both edges, so the
        // offset setters have to correct the anchored position as well.
        var map = UIFixture.Rect(frame, "Map", Vector2.Zero, Vector2.One, new Vector2(0.25f, 0.75f), Vector2.Zero, Vector2.Zero);
        AssertRect(new UIRect(100, 100, 400, 300), map.CanvasRect);

        // Left 10 and bottom 40 as lower-left offsets; right 20 and top 30 as negative upper-right offsets.
        map.OffsetMin = new Vector2(10, map.OffsetMin.Y);
        // An offset is set as a whole vector, so the other axis is read back and passed through
        // unchanged.
        map.OffsetMax = new Vector2(-20, map.OffsetMax.Y);
        map.OffsetMax = new Vector2(map.OffsetMax.X, -30);
        map.OffsetMin = new Vector2(map.OffsetMin.X, 40);

        // The left edge is 100 + 10 and the bottom 100 + 40; the width is 400 - 10 - 20 = 370 and
        // the height 300 - 40 - 30 = 230.
        AssertRect(new UIRect(110, 140, 370, 230), map.CanvasRect);
        Assert.Equal(new Vector2(10, 40), map.OffsetMin);
        Assert.Equal(new Vector2(-20, -30), map.OffsetMax);
        // With stretched anchors the size delta is the upper offset minus the lower one: (-20 -
        // 10, -30 - 40). The anchored position is then (10 - 30 * 0.25, 40 - 70 * 0.75) = (2.5,
        // -12.5).
        Assert.Equal(new Vector2(-30, -70), map.SizeDelta);
        Assert.Equal(map.OffsetMin + map.SizeDelta * map.Pivot, map.AnchoredPosition);

        // Fitting it back to the frame: zero offsets fill the parent whatever the pivot.
        map.OffsetMin = Vector2.Zero;
        map.OffsetMax = Vector2.Zero;
        AssertRect(new UIRect(100, 100, 400, 300), map.CanvasRect);
    }

    /// <summary>
    /// With centred anchors and zero position the pivot sits on the frame's centre, (1650, 850).
    /// The map's corner is therefore at (1650 - 250, 850 - 625) = (1400, 225), and moving the pivot
    /// pans the map.
    /// </summary>
    [Fact]
    public void A_pivot_at_a_point_of_a_large_map_puts_that_point_at_the_frame_centre()
    {
        _ = new UIFixture();
        var canvas = UIFixture.Canvas();
        var frame = UIFixture.Box(canvas, "Frame", 1500, 700, 300, 300);
        var map = UIFixture.Rect(frame, "Map", new Vector2(0.5f), new Vector2(0.5f), new Vector2(0.25f, 0.625f), Vector2.Zero, new Vector2(1000, 1000));
        var rect = map.CanvasRect;
        var point = rect.Min + new Vector2(0.25f, 0.625f) * rect.Size;
        Assert.Equal(frame.CanvasRect.Center.X, point.X, 3);
        Assert.Equal(frame.CanvasRect.Center.Y, point.Y, 3);
    }

    [Fact]
    public void Size_with_current_anchors_keeps_the_pivot_in_place()
    {
        _ = new UIFixture();
        var canvas = UIFixture.Canvas();
        var panel = UIFixture.Box(canvas, "Panel", 0, 0, 1000, 500);
        var bar = UIFixture.Rect(panel, "Bar", new Vector2(0.2f, 0f), new Vector2(0.6f, 1f), new Vector2(0f, 0.5f), new Vector2(10, 0), Vector2.Zero);
        // The argument is the final size, not the size delta. The anchors span 0.2 to 0.6 of 1000,
        // or 400 units, so a width of 300 needs a delta of -100; the pivot stays at x = 200 + 10.
        // Vertically the centre stays at 250, which puts the bottom at 200.
        bar.SetSizeWithCurrentAnchors(RectAxis.Horizontal, 300);
        bar.SetSizeWithCurrentAnchors(RectAxis.Vertical, 100);
        AssertRect(new UIRect(210, 200, 300, 100), bar.CanvasRect);
    }

    [Fact]
    public void Scale_and_rotation_turn_about_the_pivot_for_children_and_hit_tests()
    {
        _ = new UIFixture();
        var canvas = UIFixture.Canvas();
        var panel = UIFixture.Rect(canvas, "Panel", new Vector2(0.5f), new Vector2(0.5f), new Vector2(0.5f), Vector2.Zero, new Vector2(200, 50));
        var child = UIFixture.Rect(panel, "Tip", new Vector2(1f, 0.5f), new Vector2(1f, 0.5f), new Vector2(0f, 0.5f), Vector2.Zero, new Vector2(20, 20));

        panel.Transform.LocalEulerAngles = new Vector3(0, 0, 90);
        // Turned a quarter counter-clockwise about its centre: 50 wide and 200 tall, and its right end now points up.
        AssertRect(new UIRect(935, 440, 50, 200), panel.ScreenRect);
        // The tip hangs from the panel's right end, which the turn carries to y = 640, so it
        // continues upwards from there.
        AssertRect(new UIRect(950, 640, 20, 20), child.ScreenRect);
        // Both points tell the turned panel from the unturned one: (960, 620) lies inside only
        // after the turn, and (1040, 540) only before it.
        Assert.True(panel.ContainsScreenPoint(new Vector2(960, 620)));
        Assert.False(panel.ContainsScreenPoint(new Vector2(1040, 540)));

        panel.Transform.LocalEulerAngles = Vector3.Zero;
        panel.Transform.LocalScale = new Vector3(0.5f, 2f, 1f);
        AssertRect(new UIRect(910, 490, 100, 100), panel.ScreenRect);
        // Local coordinates undo the scale about the pivot: the point is (40, 50) pixels from the
        // centre, and dividing by (0.5, 2) gives (80, 25).
        Assert.True(panel.ScreenPointToLocal(new Vector2(1000, 590), out var local));
        Assert.Equal(new Vector2(80, 25), local);
    }

    [Fact]
    public void Objects_without_a_rectangle_get_one_that_fills_their_parent()
    {
        _ = new UIFixture();
        var canvas = UIFixture.Canvas();
        var panel = UIFixture.Box(canvas, "Panel", 100, 200, 300, 400);
        // This object is created without a RectTransform, yet it sits between two rectangles, so
        // layout has to bridge it for the inner corner to land at (100 + 10, 200 + 10).
        var plain = new SceneObject("Plain", panel.Transform);
        var inner = new SceneObject("Inner", plain.Transform).AddComponent<RectTransform>();
        inner.AnchorMin = Vector2.Zero;
        inner.AnchorMax = Vector2.Zero;
        inner.Pivot = Vector2.Zero;
        inner.AnchoredPosition = new Vector2(10, 10);
        inner.SizeDelta = new Vector2(50, 50);
        AssertRect(new UIRect(110, 210, 50, 50), inner.CanvasRect);
        AssertRect(new UIRect(100, 200, 300, 400), plain.GetComponent<RectTransform>()!.CanvasRect);
    }

    /// <summary>
    /// No frame is stepped here, so a rectangle cached until the next frame would fail. The changes
    /// cover a parent's size, a new parent and the screen size.
    /// </summary>
    [Fact]
    public void Rectangles_follow_changes_without_waiting_for_a_frame()
    {
        _ = new UIFixture();
        var canvas = UIFixture.Canvas();
        var panel = UIFixture.Box(canvas, "Panel", 100, 100, 300, 300);
        var child = UIFixture.Fill(panel, "Child");
        AssertRect(new UIRect(100, 100, 300, 300), child.CanvasRect);
        panel.SizeDelta = new Vector2(500, 50);
        AssertRect(new UIRect(100, 100, 500, 50), child.CanvasRect);
        // Passing false keeps the local layout values, so the child's zero offsets now fill the
        // canvas instead of the panel.
        child.Transform.SetParent(canvas.Transform, false);
        AssertRect(new UIRect(0, 0, 1920, 1080), child.CanvasRect);
        UIFixture.SetScreen(1280, 720);
        AssertRect(new UIRect(0, 0, 1280, 720), child.ScreenRect);
    }

    /// <summary>
    /// The tolerance is absolute, in the units of the rectangles, and applies separately to
    /// position and size. A NaN in either rectangle fails, because comparisons with NaN are false.
    /// </summary>
    internal static void AssertRect(UIRect expected, UIRect actual, float tolerance = 0.01f)
    {
        Assert.True(
            MathF.Abs(expected.X - actual.X) < tolerance && MathF.Abs(expected.Y - actual.Y) < tolerance
            && MathF.Abs(expected.Width - actual.Width) < tolerance && MathF.Abs(expected.Height - actual.Height) < tolerance,
            $"Expected {expected}, got {actual}");
    }
}
