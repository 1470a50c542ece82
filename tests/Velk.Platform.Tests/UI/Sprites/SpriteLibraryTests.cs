/*
 * Checks the built-in sprite library and the shape generators by reading pixels back, without
 * starting an engine. Tests of the named sprites share one default library and only read from it;
 * tests of generated panels, stripes and raw sprites create their own. Pixel bytes come in fours
 * with alpha last, while GetPixel returns channels as floats from 0 to 1.
 */
using System.Numerics;
using System.Reflection;
using Velk.Platform.UI.Sprites;

namespace Velk.Platform.Tests.UI.Sprites;

public class SpriteLibraryTests
{
    private static readonly SpriteLibrary library = SpriteLibrary.Default;

    /// <summary>
    /// Reflection makes a theory case of each public static field, constants included, so a newly
    /// added name is tested without editing this class. A field that is not a string would make the
    /// cast throw.
    /// </summary>
    public static TheoryData<string> Names()
    {
        var data = new TheoryData<string>();
        foreach (var field in typeof(SpriteNames).GetFields(BindingFlags.Public | BindingFlags.Static))
            data.Add((string)field.GetValue(null)!);
        return data;
    }

    [Theory]
    [MemberData(nameof(Names))]
    public void Every_named_sprite_exists_has_content_and_soft_edges(string name)
    {
        var sprite = library.Get(name);
        Assert.Equal(name, sprite.Name);
        int opaque = 0;
        int partial = 0;
        var pixels = sprite.Pixels;
        // Starts at 3 and steps by 4 to visit just the alpha bytes.
        for (int i = 3; i < pixels.Length; i += 4)
        {
            if (pixels[i] == 255)
                opaque++;
            else if (pixels[i] > 0)
                partial++;
        }
        // At least about 2% of the pixels must show something: a 64x64 sprite has 4096 pixels, and
        // 4096 / 50 gives 81 to exceed.
        Assert.True(opaque + partial > pixels.Length / 4 / 50, $"{name} is nearly empty");
        Assert.True(partial > 0, $"{name} has no anti-aliased pixels");
    }

    [Fact]
    public void Icons_and_panels_are_grey_so_that_an_image_colour_tints_them()
    {
        // These are left out of the grey check; a new sprite with colours of its own has to be
        // added here.
        var coloured = new[] { SpriteNames.StripesHorizontal, SpriteNames.StripesVertical, SpriteNames.Bands, SpriteNames.SoftShadow };
        foreach (var sprite in library.Sprites.Where(s => !coloured.Contains(s.Name)))
        {
            var pixels = sprite.Pixels;
            for (int i = 0; i < pixels.Length; i += 4)
            {
                // The colour of a fully transparent pixel is not visible, so it may hold anything.
                if (pixels[i + 3] == 0)
                    continue;
                Assert.True(pixels[i] == pixels[i + 1] && pixels[i + 1] == pixels[i + 2], $"{sprite.Name} has a coloured pixel");
            }
        }
    }

    [Theory]
    [InlineData(8)]
    [InlineData(32)]
    public void Rounded_panels_are_sliced_just_outside_their_corners(int radius)
    {
        var sprite = SpriteLibrary.CreateRoundedRect("Panel", radius);
        // The border is one pixel more than the radius on the four sides, so the stretched middle
        // holds no part of the curve. For radius 8 it is 9, and pixel 9 on the edge is already
        // opaque.
        Assert.Equal(new Vector4(radius + 1), sprite.Border);
        Assert.Equal(0f, sprite.GetPixel(0, 0).W, 2);
        Assert.Equal(1f, sprite.GetPixel(radius + 1, 0).W, 2);
        Assert.Equal(1f, sprite.GetPixel(0, radius + 1).W, 2);
        // On the corner's diagonal the arc passes radius * (1 - 1/sqrt 2) pixels in from each edge.
        int inside = (int)MathF.Ceiling(radius * (1f - 1f / MathF.Sqrt(2f))) + 1;
        // The margins keep both samples off the blended edge. For radius 8 the arc crosses at
        // 2.34, giving 4 inside and 0 outside; for radius 32 it crosses at 9.37, giving 11 and 7.
        // A radius of 6 would give -1, hence the check below.
        int outside = (int)MathF.Floor(radius * (1f - 1f / MathF.Sqrt(2f))) - 2;
        Assert.Equal(1f, sprite.GetPixel(inside, inside).W, 1);
        if (outside >= 0)
            Assert.Equal(0f, sprite.GetPixel(outside, outside).W, 1);
    }

    [Fact]
    public void Weapons_are_twice_as_wide_as_tall_and_point_right()
    {
        foreach (var name in new[] { SpriteNames.Pistol, SpriteNames.Rifle, SpriteNames.Shotgun, SpriteNames.Sniper })
        {
            var sprite = library.Get(name);
            Assert.Equal(2 * sprite.Height, sprite.Width);
            // The muzzle end is thin: less ink in the right quarter than in the left half.
            Assert.True(Ink(sprite, 0.75f, 1f) < Ink(sprite, 0f, 0.5f), name);
        }
    }

    [Fact]
    public void Stripes_take_their_colours_in_order()
    {
        var red = new Vector4(1, 0, 0, 1);
        var green = new Vector4(0, 1, 0, 1);
        var blue = new Vector4(0, 0, 1, 1);
        var rows = SpriteLibrary.CreateStripes("Rows", vertical: false, red, green, blue);
        var columns = SpriteLibrary.CreateStripes("Columns", vertical: true, red, green, blue);
        int midX = rows.Width / 2;
        int midY = rows.Height / 2;
        // Samples at one sixth and five sixths fall in the middle of the first and last of three
        // stripes, away from their boundaries. The vertical flag sets the stripes side by side
        // along x.
        Assert.Equal(red, rows.GetPixel(midX, rows.Height / 6));
        Assert.Equal(blue, rows.GetPixel(midX, rows.Height * 5 / 6));
        Assert.Equal(red, columns.GetPixel(columns.Width / 6, midY));
        Assert.Equal(green, columns.GetPixel(midX, midY));
        Assert.Throws<ArgumentException>(() => SpriteLibrary.CreateStripes("None", vertical: false));
    }

    [Fact]
    public void Unknown_names_and_wrong_pixel_counts_are_refused()
    {
        var missing = Assert.Throws<KeyNotFoundException>(() => library.Get("Banana"));
        // The message has to list known names, so a mistyped one can be put right from the
        // exception.
        Assert.Contains(SpriteNames.Coin, missing.Message);
        Assert.False(library.TryGet("Banana", out _));
        // A 2x2 sprite needs 2 * 2 * 4 = 16 bytes, so 15 are refused.
        Assert.Throws<ArgumentException>(() => new Sprite("Bad", 2, 2, new byte[15]));
        var sprite = new Sprite("Good", 1, 1, new byte[4]);
        sprite.SetPixels(new byte[] { 1, 2, 3, 4 });
        Assert.Equal(1, sprite.Version);
    }

    /// <summary>
    /// Sums alpha over a range of columns and divides by the range's share of the width, so ranges
    /// of different widths compare by density: a sum of 100 over a quarter gives 400, and 300 over
    /// a half gives 600. The sprite's size is not divided out, so compare results within one sprite
    /// only. The end column is excluded, and an empty range gives NaN.
    /// </summary>
    private static float Ink(Sprite sprite, float from, float to)
    {
        float sum = 0f;
        for (int y = 0; y < sprite.Height; y++)
        {
            for (int x = (int)(from * sprite.Width); x < (int)(to * sprite.Width); x++)
                sum += sprite.GetPixel(x, y).W;
        }
        return sum / (to - from);
    }
}
