using System.Numerics;
using Velk.Desktop.UI;
using Velk.Platform.UI;

namespace Velk.Desktop.Tests.UI;

/// <summary>The parts of the interface painter that turn the engine's screen space into raylib's, checked without a window.</summary>
public sealed class PainterGeometryTests
{
    public static TheoryData<UIRect, int, ScissorRect> Clips => new()
    {
        // A clip at the bottom-left of a 720-pixel screen is at the bottom of raylib's rows.
        { new UIRect(0f, 0f, 100f, 50f), 720, new ScissorRect(0, 670, 100, 50) },
        { new UIRect(10f, 600f, 200f, 120f), 720, new ScissorRect(10, 0, 200, 120) },
        // Edges round to the nearest pixel boundary, each on its own.
        { new UIRect(10.4f, 20.6f, 99.9f, 50.2f), 100, new ScissorRect(10, 29, 100, 50) },
        // A sliver keeps the pixel rows and columns whose centres it covers: here one row, no column.
        { new UIRect(10.6f, 20.4f, 0.3f, 0.2f), 100, new ScissorRect(11, 79, 0, 1) },
        // An empty clip stays empty rather than turning inside out.
        { new UIRect(50f, 50f, -10f, -10f), 100, new ScissorRect(50, 50, 0, 0) },
    };

    [Theory]
    [MemberData(nameof(Clips))]
    public void A_clip_becomes_the_scissor_rectangle_of_the_same_pixels(UIRect clip, int screenHeight, ScissorRect expected) =>
        Assert.Equal(expected, ScissorRect.FromEngine(clip, screenHeight));

    public static TheoryData<float, bool, Vector2, Vector2> Turns => new()
    {
        { 0f, false, new Vector2(13f, 11f), new Vector2(13f, 11f) },
        { 90f, false, new Vector2(13f, 11f), new Vector2(9f, 13f) },
        // Seen from behind about x: upside down, left stays left.
        { 0f, true, new Vector2(13f, 11f), new Vector2(13f, 9f) },
        // Seen from behind about y (a flip and a half turn): left and right swap, up stays up.
        { 180f, true, new Vector2(13f, 11f), new Vector2(7f, 11f) },
    };

    [Theory]
    [MemberData(nameof(Turns))]
    public void A_turn_flips_before_it_rotates_about_its_pivot(float degrees, bool mirrored, Vector2 point, Vector2 expected)
    {
        var placed = new Turn(new Vector2(10f, 10f), degrees, mirrored).Apply(point);

        Assert.True(Vector2.Distance(expected, placed) < 1e-4f, $"expected {expected}, got {placed}");
    }

    [Fact]
    public void Touching_clips_share_their_edge_without_gap_or_overlap()
    {
        var lower = ScissorRect.FromEngine(new UIRect(0f, 0f, 100f, 33.5f), 100);
        var upper = ScissorRect.FromEngine(new UIRect(0f, 33.5f, 100f, 40f), 100);

        Assert.Equal(lower.Y, upper.Y + upper.Height);
    }

    [Fact]
    public void Nine_slice_corners_take_their_screen_size_but_cut_the_image_at_the_sprite_border()
    {
        Span<float> xs = stackalloc float[4];
        Span<float> ys = stackalloc float[4];
        Span<float> us = stackalloc float[4];
        Span<float> vs = stackalloc float[4];
        // A 128-pixel sprite with a 16-pixel border drawn with 8-pixel corners (a canvas at half scale).
        var imageBorder = new Vector4(16f / 128f);

        NineSlice.Build(new UIRect(100f, 200f, 300f, 60f), new Vector4(8f, 6f, 10f, 4f), new UIRect(0f, 0f, 1f, 1f), imageBorder, xs, ys, us, vs);

        Assert.Equal([100f, 108f, 390f, 400f], xs.ToArray());
        Assert.Equal([200f, 206f, 256f, 260f], ys.ToArray());
        Assert.Equal([0f, 0.125f, 0.875f, 1f], us.ToArray());
        Assert.Equal([0f, 0.125f, 0.875f, 1f], vs.ToArray());
    }

    [Fact]
    public void Empty_pixels_take_the_colour_of_their_visible_neighbours_and_stay_empty()
    {
        // 3x1: opaque red, empty black, half-visible blue.
        byte[] source = [255, 0, 0, 255, 0, 0, 0, 0, 0, 0, 255, 85];
        var target = new byte[source.Length];

        EdgeBleed.Apply(source, target, 3, 1);

        // The empty pixel mixes its neighbours by how visible they are: red three times as much as blue.
        Assert.Equal(new byte[] { 191, 0, 63, 0 }, target[4..8]);
        Assert.Equal(source[..4], target[..4]);
        Assert.Equal(source[8..], target[8..]);
    }

    [Fact]
    public void Pixels_far_from_anything_visible_keep_their_colour()
    {
        var source = new byte[4 * 4 * 4];
        source[3] = 255;
        source[0] = 255;
        var target = new byte[source.Length];

        EdgeBleed.Apply(source, target, 4, 4);

        Assert.Equal(255, target[(1 * 4 + 1) * 4]);
        Assert.Equal(0, target[(2 * 4 + 2) * 4]);
    }
}
