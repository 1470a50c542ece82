/*
 * Checks what UIRenderer.Build puts into a draw list for a given element tree: quads, text runs
 * and the commands that order them. Each test builds elements on the shared canvas, builds the
 * list, and compares positions, colours, borders or characters with hand-computed values in screen
 * pixels, where y grows upwards. The canvas scales with the screen, so tests that call SetScreen
 * expect sizes shrunk by the same factor. One test feeds a quad straight to the radial fill
 * geometry, and the last measures memory allocation over repeated layout, routing and building.
 */
using System.Numerics;
using Velk.Platform.UI;
using Velk.Platform.UI.Drawing;
using Velk.Platform.UI.Elements;
using Velk.Platform.UI.Sprites;
using static Velk.Platform.Tests.UI.RectLayoutTests;

namespace Velk.Platform.Tests.UI;

public class DrawListTests : UITest
{
    // Made after the fixture: field initialisers would run before the base constructor starts the engine.
    private readonly Canvas canvas;
    /// <summary>
    /// Reused for several builds within a test; each Build replaces the previous contents, which
    /// the checks for an empty list after hiding an element depend on.
    /// </summary>
    private readonly UIDrawList list = new();

    public DrawListTests() => canvas = UIFixture.Canvas();

    /// <summary>
    /// An opaque white sprite with four bytes per pixel and the same slice border on all four
    /// sides.
    /// </summary>
    private static Sprite Square(int size, float border = 0f) =>
        new("Square", size, size, Enumerable.Repeat((byte)255, size * size * 4).ToArray(), new Vector4(border));

    /// <summary>
    /// Rebuilds the list on each call, so a test can change an element and call it again to see the
    /// effect. It fails unless exactly one quad results; text runs are not counted.
    /// </summary>
    private UIQuad OnlyQuad()
    {
        UIRenderer.Build(list);
        Assert.Single(list.Quads.ToArray());
        return list.Quads[0];
    }

    [Theory]
    // Canvas units are screen pixels here; a line keeps its width however large the circle is.
    [InlineData(100f, 100f, 32, false, 3f, 32)]
    [InlineData(1000f, 1000f, 64, false, 3f, 64)]
    [InlineData(400f, 200f, 48, false, 2f, 48)]
    [InlineData(200f, 200f, 32, true, 4f, 16)]
    public void A_circle_outline_is_a_ring_of_thin_quads_along_its_ellipse(float width, float height, int segments, bool dashed, float thickness, int quads)
    {
        var circle = UIFixture.Box(canvas, "Circle", 50, 60, width, height).SceneObject.AddComponent<CircleOutline>();
        circle.Segments = segments;
        circle.Dashed = dashed;
        circle.Thickness = thickness;
        UIRenderer.Build(list);
        // Dashing leaves out every second segment, so 32 segments give 16 quads.
        Assert.Equal(quads, list.Quads.Length);
        var centre = new Vector2(50f + width * 0.5f, 60f + height * 0.5f);
        foreach (var quad in list.Quads)
        {
            Assert.Equal(thickness, quad.Rect.Height, 3);
            Assert.Null(quad.Sprite);
            // Each segment's middle lies on (just inside) the ellipse, and it runs along it.
            var d = (quad.Pivot - centre) / new Vector2(width * 0.5f, height * 0.5f);
            // A segment is a chord, so its middle falls slightly inside the curve: with 32 equal
            // steps it lies at cos(π/32), about 0.995 of the radius. Dividing by the half sizes
            // has turned the ellipse into a unit circle, so one range fits every case.
            Assert.InRange(d.Length(), 0.99f, 1.0001f);
            float radians = quad.Rotation * MathF.PI / 180f;
            var along = new Vector2(MathF.Cos(radians), MathF.Sin(radians));
            // The normal of an ellipse is (x/a², y/b²). The vector d is already divided by the
            // half sizes once, so dividing again gives that direction; using d itself would be
            // wrong for the 400 by 200 case.
            var normal = Vector2.Normalize(d / new Vector2(width * 0.5f, height * 0.5f));
            // A segment along the curve is perpendicular to the normal, so the dot product is near
            // zero; the absolute value accepts either direction of travel.
            Assert.InRange(MathF.Abs(Vector2.Dot(along, normal)), 0f, 0.05f);
        }
    }

    /// <summary>
    /// A bar keeps the part next to its origin, and the texture window is cropped by the same
    /// share. Filling 0.25 from the right of a box at x 100, 200 wide, starts at 100 + 0.75 × 200 =
    /// 250 with u 0.75. A radial fill keeps the full rectangle and texture window, because its
    /// shape is cut later from the fill amount.
    /// </summary>
    [Theory]
    [InlineData(FillMethod.Horizontal, FillOrigin.Left, 0.25f, 100, 100, 50, 100, 0, 0, 0.25f, 1)]
    [InlineData(FillMethod.Horizontal, FillOrigin.Right, 0.25f, 250, 100, 50, 100, 0.75f, 0, 0.25f, 1)]
    [InlineData(FillMethod.Vertical, FillOrigin.Bottom, 0.6f, 100, 100, 200, 60, 0, 0, 1, 0.6f)]
    [InlineData(FillMethod.Vertical, FillOrigin.Top, 0.6f, 100, 140, 200, 60, 0, 0.4f, 1, 0.6f)]
    [InlineData(FillMethod.Radial360, FillOrigin.Top, 0.3f, 100, 100, 200, 100, 0, 0, 1, 1)]
    public void Filled_images_carry_their_fill_and_bars_arrive_cropped(
        FillMethod method, FillOrigin origin, float amount,
        float x, float y, float width, float height, float u, float v, float uvWidth, float uvHeight)
    {
        var image = UIFixture.Box(canvas, "Bar", 100, 100, 200, 100).SceneObject.AddComponent<Image>();
        image.Sprite = Square(8);
        image.Type = ImageType.Filled;
        image.FillMethod = method;
        image.FillOrigin = origin;
        image.FillAmount = amount;
        var quad = OnlyQuad();
        Assert.Equal(ImageType.Filled, quad.Type);
        Assert.Equal(method, quad.FillMethod);
        Assert.Equal(amount, quad.FillAmount);
        AssertRect(new UIRect(x, y, width, height), quad.Rect);
        AssertRect(new UIRect(u, v, uvWidth, uvHeight), quad.Uv);

        // An empty fill must produce no command at all, not a quad of zero size.
        image.FillAmount = 0f;
        UIRenderer.Build(list);
        Assert.Equal(0, list.Count);
    }

    [Theory]
    // A quarter clockwise from the top: centre, top middle, top-right corner, right middle.
    [InlineData(FillOrigin.Top, true, 0.25f, new[] { 0f, 0f, 0f, 1f, 1f, 1f, 1f, 0f })]
    // Half counter-clockwise from the bottom sweeps the right half.
    [InlineData(FillOrigin.Bottom, false, 0.5f, new[] { 0f, 0f, 0f, -1f, 1f, -1f, 1f, 1f, 0f, 1f })]
    // An eighth clockwise from the left reaches the top-left corner exactly.
    [InlineData(FillOrigin.Left, true, 0.125f, new[] { 0f, 0f, -1f, 0f, -1f, 1f })]
    // Full: all four corners, ending where it started.
    [InlineData(FillOrigin.Right, true, 1f, new[] { 0f, 0f, 1f, 0f, 1f, -1f, -1f, -1f, -1f, 1f, 1f, 1f, 1f, 0f })]
    public void Radial_fill_geometry_sweeps_the_rectangle_in_its_own_proportions(FillOrigin origin, bool clockwise, float amount, float[] square)
    {
        var quad = new UIQuad
        {
            Rect = new UIRect(100, 100, 200, 100),
            Pivot = new Vector2(200, 150),
            Uv = new UIRect(0, 0, 1, 1),
            Type = ImageType.Filled,
            FillMethod = FillMethod.Radial360,
            FillOrigin = origin,
            FillClockwise = clockwise,
            FillAmount = amount,
        };
        // Both buffers are sized for the largest possible fan; BuildRadial fills them in step and
        // returns how many entries are used.
        Span<Vector2> positions = stackalloc Vector2[UIFillGeometry.MaxRadialVertices];
        Span<Vector2> uvs = stackalloc Vector2[UIFillGeometry.MaxRadialVertices];
        int count = UIFillGeometry.BuildRadial(quad, positions, uvs);
        // The expected points are stored flat as x, y pairs, hence half the array length.
        Assert.Equal(square.Length / 2, count);
        for (int i = 0; i < count; i++)
        {
            // Points are given in a square from -1 to 1 and stretched to the half sizes 100 and 50
            // around the centre, so (1, 1) becomes (300, 200). The sweep is measured in that
            // square too, which is why an eighth of a turn meets the corner of a 2:1 rectangle
            // exactly.
            var expected = new Vector2(200 + square[2 * i] * 100, 150 + square[2 * i + 1] * 50);
            Assert.True(Vector2.Distance(expected, positions[i]) < 0.01f, $"vertex {i}: expected {expected}, got {positions[i]}");
            // The same square point maps to texture space by (p + 1) / 2, so the centre gets (0.5,
            // 0.5) and the top-right corner (1, 1).
            var expectedUv = (new Vector2(square[2 * i], square[2 * i + 1]) + Vector2.One) * 0.5f;
            Assert.True(Vector2.Distance(expectedUv, uvs[i]) < 0.001f, $"uv {i}: expected {expectedUv}, got {uvs[i]}");
        }
    }

    [Fact]
    public void Sliced_corners_scale_with_the_canvas_and_shrink_to_fit()
    {
        UIFixture.SetScreen(1280, 720);
        var image = UIFixture.Box(canvas, "Panel", 0, 0, 300, 40).SceneObject.AddComponent<Image>();
        image.Sprite = Square(64, border: 24);
        image.Type = ImageType.Sliced;
        var quad = OnlyQuad();
        Assert.Equal(ImageType.Sliced, quad.Type);
        // 24 canvas units are 16 pixels at two thirds; the 40-unit height (26.7 px) holds only 13.3 px per edge.
        Assert.True(Vector4.Distance(new Vector4(16, 40f / 3f, 16, 40f / 3f), quad.SliceBorder) < 0.01f, quad.SliceBorder.ToString());

        // Doubling the multiplier halves the border: 24 / 2 × 2/3 = 8 pixels. Two edges then need
        // 16 of the 26.7 pixels of height, so nothing has to shrink and all four sides agree.
        image.PixelsPerUnitMultiplier = 2f;
        Assert.Equal(new Vector4(8, 8, 8, 8), OnlyQuad().SliceBorder);
    }

    [Fact]
    public void Preserved_aspect_fits_the_sprite_inside_by_the_pivot()
    {
        // With the pivot at the middle of the left edge, position (0, 100) makes the box span x 0
        // to 300 and y 50 to 150.
        var rect = UIFixture.Rect(canvas, "Icon", Vector2.Zero, Vector2.Zero, new Vector2(0f, 0.5f), new Vector2(0, 100), new Vector2(300, 100));
        var image = rect.SceneObject.AddComponent<Image>();
        image.Sprite = new Sprite("Wide", 4, 2, new byte[32]);
        image.PreserveAspect = true;
        // The 2:1 sprite is limited by the height of 100 and becomes 200 wide. The spare 100 units
        // all fall on the right because the pivot's x is 0.
        AssertRect(new UIRect(0, 50, 200, 100), OnlyQuad().Rect);
    }

    [Fact]
    public void Colours_carry_tint_and_group_alpha_and_invisible_branches_are_skipped()
    {
        var panel = UIFixture.Fill(canvas, "Panel");
        var group = panel.SceneObject.AddComponent<CanvasGroup>();
        var image = UIFixture.Box(panel, "Image", 0, 0, 10, 10).SceneObject.AddComponent<Image>();
        image.Color = new Vector4(1f, 0.5f, 0.25f, 0.8f);
        group.Alpha = 0.5f;
        // The group multiplies only the alpha, 0.8 × 0.5 = 0.4; red, green and blue stay as set.
        Assert.Equal(new Vector4(1f, 0.5f, 0.25f, 0.4f), OnlyQuad().Color);

        // A fade of zero length applies at once, without a frame being stepped. Its colour
        // multiplies the image's own colour, so green becomes 0.5 × 0.5 = 0.25.
        image.CrossFadeColor(new Vector4(0.5f, 0.5f, 0.5f, 1f), 0f);
        Assert.Equal(new Vector4(0.5f, 0.25f, 0.125f, 0.4f), OnlyQuad().Color);

        group.Alpha = 0f;
        UIRenderer.Build(list);
        Assert.Equal(0, list.Count);
    }

    [Fact]
    public void Commands_come_in_painters_order_across_canvases()
    {
        // The higher canvas and its popup are made before the panel, so creation order alone would
        // give the wrong result.
        var top = UIFixture.Canvas("Top", 5);
        UIFixture.Box(top, "Popup", 0, 0, 10, 10).SceneObject.AddComponent<Image>();
        var panel = UIFixture.Box(canvas, "Panel", 0, 0, 100, 100);
        panel.SceneObject.AddComponent<Image>();
        var first = UIFixture.Box(panel, "First", 0, 0, 20, 20);
        first.SceneObject.AddComponent<Image>();
        var label = UIFixture.Box(first, "Label", 0, 0, 20, 20).SceneObject.AddComponent<Text>();
        label.Value = "1";
        UIFixture.Box(panel, "Second", 0, 0, 30, 30).SceneObject.AddComponent<Image>();
        UIRenderer.Build(list);

        var order = new List<string>();
        foreach (var command in list.Commands)
        {
            // A command holds only a kind and an index into the list of that kind. Each image has
            // a different width, so the width identifies it.
            order.Add(command.Kind == UIDrawKind.Text
                ? $"text {list.Texts[command.Index].Characters.ToString()}"
                : $"quad {list.Quads[command.Index].Rect.Width}");
        }
        // Within a canvas a parent comes before its children, and a child's whole branch before
        // the next sibling: the label of First is drawn before Second.
        Assert.Equal(new[] { "quad 100", "quad 20", "text 1", "quad 30", "quad 10" }, order);
    }

    [Theory]
    [InlineData(TextAnchor.UpperLeft, 100, 148)]
    [InlineData(TextAnchor.MiddleCenter, 190.8f, 135)]
    [InlineData(TextAnchor.LowerRight, 281.6f, 122)]
    public void Text_lines_are_placed_by_the_alignment(TextAnchor alignment, float x, float top)
    {
        var text = UIFixture.Box(canvas, "Label", 100, 100, 200, 50).SceneObject.AddComponent<Text>();
        text.FontSize = 20;
        text.Value = "Hi";
        text.Alignment = alignment;
        UIRenderer.Build(list);
        var run = Assert.Single(list.Texts.ToArray());
        // "Hi" is 0.92 em wide; a line is 24 units and the 20-unit glyphs are centred in it.
        Assert.Equal(x, run.Position.X, 2);
        // The position is the top of the glyphs, 2 units below the top of the line. The upper case
        // is therefore 150 - 2 = 148, and the lower one, whose line tops out at 124, gives 122.
        Assert.Equal(top, run.Position.Y, 2);
        Assert.Equal(20f, run.FontSize, 3);
        Assert.Equal("Hi", run.Characters.ToString());
    }

    [Fact]
    public void Wrapped_text_gives_one_run_per_line_at_the_screen_font_size()
    {
        // Half the usual screen size halves everything: the font of 20 becomes 10 pixels and the
        // line step of 24 becomes 12.
        UIFixture.SetScreen(960, 540);
        var text = UIFixture.Box(canvas, "Label", 0, 0, 100, 200).SceneObject.AddComponent<Text>();
        text.FontSize = 20;
        text.Value = "aaaa aaaa aaaa\nb";
        UIRenderer.Build(list);
        var runs = list.Texts.ToArray();
        // The space at a wrap point is dropped from both lines, and the explicit newline starts a
        // line of its own.
        Assert.Equal(new[] { "aaaa aaaa", "aaaa", "b" }, runs.Select(r => r.Characters.ToString()));
        Assert.All(runs, r => Assert.Equal(10f, r.FontSize, 3));
        Assert.Equal(runs[0].Position.Y - 12f, runs[1].Position.Y, 3);

        // Without wrapping only the newline still splits the text, even though the first line
        // overruns the box.
        text.Wrap = false;
        UIRenderer.Build(list);
        Assert.Equal(new[] { "aaaa aaaa aaaa", "b" }, list.Texts.ToArray().Select(r => r.Characters.ToString()));
    }

    [Theory]
    // A right-to-left text breaks in reading order, so its first words stay on the first line; each line is then
    // drawn reversed. Left alignment means the side a line starts on, the right edge here; right and centre stay.
    [InlineData(TextAnchor.UpperLeft, 2)]
    [InlineData(TextAnchor.UpperRight, 2)]
    [InlineData(TextAnchor.UpperCenter, 1)]
    [InlineData(TextAnchor.MiddleLeft, 2)]
    public void Right_to_left_text_wraps_as_read_and_draws_each_line_reversed_from_the_starting_side(TextAnchor alignment, int column)
    {
        UIFixture.SetScreen(960, 540);
        var text = UIFixture.Box(canvas, "Label", 0, 0, 110, 200).SceneObject.AddComponent<Text>();
        text.FontSize = 20;
        text.Alignment = alignment;
        text.Value = "אבגד הוזח טיכל\nמ";
        UIRenderer.Build(list);
        var runs = list.Texts.ToArray();
        Assert.Equal(new[] { "חזוה דגבא", "לכיט", "מ" }, runs.Select(r => r.Characters.ToString()));
        // The first line has eight letters of 0.6 em and a space of 0.28 em at 10 pixels, 50.8 in
        // all. In the 55-pixel box that leaves 4.2 pixels, so the line starts at 4.2 on the right
        // and at 2.1 when centred.
        float width = 8 * 0.6f * 10f + 0.28f * 10f;
        float boxWidth = 55f;
        float expected = column == 2 ? boxWidth - width : (boxWidth - width) * 0.5f;
        Assert.Equal(expected, runs[0].Position.X, 2);
        // Reversal affects only the drawn runs; the element's own value must stay in reading
        // order.
        Assert.Equal("אבגד הוזח טיכל\nמ", text.Value);
    }

    [Fact]
    public void A_left_to_right_text_keeps_its_left_alignment()
    {
        UIFixture.SetScreen(960, 540);
        var text = UIFixture.Box(canvas, "Label", 0, 0, 110, 200).SceneObject.AddComponent<Text>();
        text.FontSize = 20;
        text.Value = "Velk אבגד";
        UIRenderer.Build(list);
        var run = Assert.Single(list.Texts.ToArray());
        // Only the Hebrew word is reversed, in its place after the Latin one, and the line still
        // starts at the left edge.
        Assert.Equal("Velk דגבא", run.Characters.ToString());
        Assert.Equal(0f, run.Position.X, 2);
    }

    [Fact]
    public void Rotated_elements_carry_their_turn_and_pivot()
    {
        var rect = UIFixture.Rect(canvas, "Wheel", new Vector2(0.5f), new Vector2(0.5f), new Vector2(0.5f), Vector2.Zero, new Vector2(200, 100));
        rect.SceneObject.AddComponent<Image>();
        rect.Transform.LocalEulerAngles = new Vector3(0, 0, 30);
        rect.Transform.LocalScale = new Vector3(2, 2, 1);
        var quad = OnlyQuad();
        Assert.Equal(30f, quad.Rotation, 3);
        Assert.Equal(new Vector2(960, 540), quad.Pivot);
        // The rectangle carries the scale but not the turn: 200 by 100 doubled is 400 by 200
        // around (960, 540). The rotation travels separately and is applied around the pivot by
        // GetCorners.
        AssertRect(new UIRect(760, 440, 400, 200), quad.Rect);
        Span<Vector2> corners = stackalloc Vector2[4];
        quad.GetCorners(corners);
        // Corner 2 is the top right, at (200, 100) from the pivot. Turned by 30 degrees, its x
        // offset is 173.2 - 50 = 123.2.
        Assert.Equal(960f + 200f * MathF.Cos(MathF.PI / 6f) - 100f * MathF.Sin(MathF.PI / 6f), corners[2].X, 2);
    }

    /// <summary>
    /// A half turn about x or y alone shows the element mirrored, while both together equal a plain
    /// half turn in the plane. The mixed rows check that a flip and a z turn combine correctly.
    /// </summary>
    public static TheoryData<float, float, float> EulerTurns => new()
    {
        { 0f, 0f, 30f },
        { 0f, 0f, -90f },
        { 180f, 0f, 0f },
        { 0f, 180f, 0f },
        { 180f, 0f, 45f },
        { 0f, 180f, -60f },
        { 180f, 180f, 0f },
        { 180f, 0f, 200f },
    };

    // The oracle is the element's own rotation seen straight on: each corner where the quaternion puts it.
    [Theory]
    [MemberData(nameof(EulerTurns))]
    public void Elements_draw_their_whole_rotation_flips_included(float x, float y, float z)
    {
        var rect = UIFixture.Rect(canvas, "Marker", new Vector2(0.5f), new Vector2(0.5f), new Vector2(0.5f), Vector2.Zero, new Vector2(200, 100));
        rect.SceneObject.AddComponent<Image>();
        var label = UIFixture.Fill(rect, "Label").SceneObject.AddComponent<Text>();
        label.Value = "N";
        rect.Transform.LocalEulerAngles = new Vector3(x, y, z);
        // Read back from the transform, so the test need not assume in which order the three
        // angles are applied.
        var rotation = rect.Transform.LocalRotation;
        var pivot = new Vector2(960, 540);
        // Gives where a local point appears on screen: rotate it, drop the depth, and move it to
        // the pivot, which is the element's centre.
        Vector2 Seen(Vector3 local) => pivot + Flat(Vector3.Transform(local, rotation));

        var quad = OnlyQuad();
        Span<Vector2> corners = stackalloc Vector2[4];
        quad.GetCorners(corners);
        // Corners run bottom left, top left, top right, bottom right in the element's own space. A
        // flip must move them without renumbering them, or the picture would not turn with the
        // shape.
        AssertNear(Seen(new Vector3(-100, -50, 0)), corners[0]);
        AssertNear(Seen(new Vector3(-100, 50, 0)), corners[1]);
        AssertNear(Seen(new Vector3(100, 50, 0)), corners[2]);
        AssertNear(Seen(new Vector3(100, -50, 0)), corners[3]);

        // A line runs along the element's x axis and its letters stand along its y axis.
        var run = Assert.Single(list.Texts.ToArray());
        float radians = run.Rotation * (MathF.PI / 180f);
        var along = new Vector2(MathF.Cos(radians), MathF.Sin(radians));
        // A mirrored run has its letters' up direction on the other side of the line. For a half
        // turn about x the line still runs along (1, 0), but up becomes (0, -1).
        var up = run.Mirrored ? new Vector2(MathF.Sin(radians), -MathF.Cos(radians)) : new Vector2(-MathF.Sin(radians), MathF.Cos(radians));
        // The x and y angles in the cases are only 0 or 180, so both axes stay in the screen plane
        // and never project to zero length, which Normalize could not handle.
        AssertNear(Vector2.Normalize(Flat(Vector3.Transform(Vector3.UnitX, rotation))), along);
        AssertNear(Vector2.Normalize(Flat(Vector3.Transform(Vector3.UnitY, rotation))), up);
    }

    private static Vector2 Flat(Vector3 v) => new(v.X, v.Y);

    private static void AssertNear(Vector2 expected, Vector2 actual) =>
        Assert.True(Vector2.Distance(expected, actual) < 0.01f, $"expected {expected}, drawn at {actual}");

    [Fact]
    public void Building_and_routing_a_steady_screen_allocates_nothing()
    {
        for (int i = 0; i < 50; i++)
        {
            var row = UIFixture.Box(canvas, $"Row{i}", 10, 10 + i * 20, 300, 18);
            row.SceneObject.AddComponent<Image>();
            row.SceneObject.AddComponent<Button>();
            var label = UIFixture.Fill(row, "Label").SceneObject.AddComponent<Text>();
            label.Value = $"Row {i}";
        }
        // The pointer rests on a row, the one spanning y 190 to 208, so routing has a real target
        // to find.
        Fixture.Input.MoveMouse(100, 200);
        // These frames and the first build do the one-time work, such as growing buffers, before
        // counting starts.
        Fixture.Step(3);
        UIRenderer.Build(list);
        var host = UIHost.Current!;
        // The counter covers the current thread only, so allocations on other threads do not
        // disturb the result.
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < 20; i++)
        {
            host.LayOutAll();
            host.Router.Route();
            UIRenderer.Build(list);
        }
        // The total over 20 rounds must be exactly zero, so even an allocation made in a single
        // round fails the test.
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
    }
}
