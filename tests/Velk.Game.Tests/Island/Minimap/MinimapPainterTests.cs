/*
 * Paints pictures of the small island in FakeMinimapSource and checks where things land, how they
 * are shaded and when a stored picture is reused. The colour tests go from a world point through
 * WorldToPixel to a pixel, read it with At and compare it by IsClose, so they lean on the mapping
 * that the first test pins down with plain numbers. The cache tests instead depend on the order of
 * their Paint calls, because one call leaves the file that the next one finds.
 */
using System.Numerics;
using Velk.Content.Island.Minimap;

namespace Velk.Game.Tests.Island.Minimap;

public sealed class MinimapPainterTests : IDisposable
{
    /// <summary>
    /// Two and a half steps of an 8-bit channel, which leaves room for rounding when a colour is
    /// stored as bytes.
    /// </summary>
    private const float Tolerance = 2.5f / 255f;

    private readonly GameStateScope scope = new();

    public void Dispose() => scope.Dispose();

    /// <summary>
    /// Lies inside the scope's directory. The cache tests count the files in here, so it has to
    /// start out empty.
    /// </summary>
    private string CacheDirectory => Path.Combine(scope.Directory, "minimaps");

    // World (x, z), the map's half-extent, picture size, expected pixel coordinates.
    [Theory]
    [InlineData(-600f, 600f, 600f, 600f, 1024, 0f, 0f)] // world -x, +z: top left
    [InlineData(600f, -600f, 600f, 600f, 1024, 1024f, 1024f)] // world +x, -z: bottom right
    [InlineData(600f, 600f, 600f, 600f, 1024, 1024f, 0f)]
    [InlineData(-600f, -600f, 600f, 600f, 1024, 0f, 1024f)]
    [InlineData(0f, 0f, 600f, 600f, 1024, 512f, 512f)]
    [InlineData(-500f, 250f, 1000f, 1000f, 1000, 250f, 375f)] // map point (0.25, 0.625), rows counted from the top
    [InlineData(0f, 300f, 600f, 300f, 512, 256f, 0f)] // the half-extents of the two axes apply apart
    [InlineData(300f, -150f, 600f, 300f, 512, 384f, 384f)]
    public void World_points_map_to_the_picture_as_the_match_minimap_places_them(float x, float z, float sx, float sz, int size, float px, float py)
    {
        // Columns grow with x and rows grow as z falls: (300, -150) with half-extents (600, 300)
        // at 512 px gives 900 / 1200 * 512 = 384 across and 450 / 600 * 512 = 384 down.
        var pixel = MinimapPainter.WorldToPixel(new Vector2(x, z), new Vector2(sx, sz), size);

        Assert.Equal(px, pixel.X, 3);
        Assert.Equal(py, pixel.Y, 3);
    }

    /// <summary>
    /// The points follow from the shapes in FakeMinimapSource and must move with them. The grass
    /// point is 495 m from the hill's middle, where the ground is only about 0.17 m high and almost
    /// level, so shading barely changes its colour.
    /// </summary>
    public static TheoryData<string, float, float, Vector4> Features => new()
    {
        { "asphalt road", 0f, -100f, MinimapPainter.AsphaltColor },
        { "dirt track", -100f, 200f, MinimapPainter.DirtColor },
        { "asphalt over the track where they cross", -100f, -100f, MinimapPainter.AsphaltColor },
        { "building centre", 150f, 150f, MinimapPainter.BuildingColor },
        // 22 m along the building's own long axis: inside only when the footprint is turned as the scene turns it.
        { "along the turned long side", 150f + 22f * MathF.Cos(MathF.PI / 6f), 150f - 22f * MathF.Sin(MathF.PI / 6f), MinimapPainter.BuildingColor },
        { "open sea", 550f, 550f, MinimapPainter.DeepWaterColor },
        { "place marker", FakeMinimapSource.Place.Position.X, FakeMinimapSource.Place.Position.Y, MinimapPainter.PlaceMarkerColor },
        { "flat grass", -350f, -350f, FakeMinimapSource.Grass },
    };

    [Theory]
    [MemberData(nameof(Features))]
    public void Each_thing_is_painted_where_the_mapping_puts_it(string what, float x, float z, Vector4 expected)
    {
        // At 256 px a pixel spans about 4.7 m, nearly the whole 5 m track; at 1024 px it spans
        // about 1.2 m. Features have to hit their points at both scales.
        foreach (int size in new[] { 256, 1024 })
        {
            var picture = MinimapPainter.Paint(new FakeMinimapSource(), size, null);

            var color = At(picture, x, z);
            Assert.True(IsClose(expected, color, 0.02f), $"{what} at {size} px: expected {expected}, painted {color}");
        }
    }

    [Fact]
    public void Things_are_not_painted_where_they_are_not()
    {
        var picture = MinimapPainter.Paint(new FakeMinimapSource(), 1024, null);

        // 22 m east of the building's centre lies outside it once it is turned 30 degrees (and inside when not).
        Assert.False(IsClose(MinimapPainter.BuildingColor, At(picture, 172f, 150f), 0.05f));
        // This point and the next lie 20 m off the centre lines of the road and the track. The
        // tolerance is wider than in the positive test, which makes "not this colour" the harder
        // claim.
        Assert.False(IsClose(MinimapPainter.AsphaltColor, At(picture, 0f, -120f), 0.05f));
        Assert.False(IsClose(MinimapPainter.DirtColor, At(picture, -80f, 200f), 0.05f));
    }

    [Fact]
    public void Water_is_lighter_along_the_shore_and_slopes_facing_the_light_are_brighter()
    {
        var picture = MinimapPainter.Paint(new FakeMinimapSource(), 1024, null);

        // Four metres out to sea is column 856, about three pixels past the land's edge at 853.
        var shore = At(picture, FakeMinimapSource.Land + 4f, 0f);
        Assert.True(Vector4.Distance(shore, MinimapPainter.ShallowWaterColor) < Vector4.Distance(shore, MinimapPainter.DeepWaterColor), $"shore {shore}");
        // Grass has less blue than red, so a land pixel picked up by mistake fails here even if it
        // happened to be nearer the shallow colour.
        Assert.True(shore.Z > shore.X && shore.Z > shore.Y * 0.9f, $"the shore band is still water: {shore}");
        // The hill is round: its north-west and south-east flanks are as high and as steep, one facing the light.
        float lit = Brightness(At(picture, -110f, 110f));
        // Both points are about 156 m from the middle, close to where this hill is steepest, and
        // 10 m clear of the centre lines of the road and the track.
        float away = Brightness(At(picture, 110f, -110f));
        Assert.True(lit > away * 1.1f, $"lit flank {lit}, far flank {away}");
    }

    [Fact]
    public void Place_names_are_written_just_above_their_marker()
    {
        const int size = 1024;
        var picture = MinimapPainter.Paint(new FakeMinimapSource(), size, null);
        var place = MinimapPainter.WorldToPixel(FakeMinimapSource.Place.Position, new Vector2(600f), size);

        // Counts text-coloured pixels in a box of 120 by 60 around the marker, which sits near
        // pixel (341, 299), split by whether they lie above or below it.
        int inkAbove = 0, inkBelow = 0;
        for (int y = (int)place.Y - 30; y < (int)place.Y + 30; y++)
        {
            for (int x = (int)place.X - 60; x < (int)place.X + 60; x++)
            {
                // Pixels within 8 px of the marker's centre are left out so that only lettering
                // counts. The half added to x and y measures from the middle of a pixel.
                if (Vector2.Distance(new Vector2(x + 0.5f, y + 0.5f), place) < 8f || !IsClose(MinimapPainter.TextColor, picture.GetColor(x, y), Tolerance))
                    continue;
                if (y < place.Y)
                    inkAbove++;
                else
                    inkBelow++;
            }
        }
        // "MILL HILL" in a 5 x 7 font doubled on a 1024 picture: well over a hundred inked pixels.
        Assert.InRange(inkAbove, 150, 2000);
        Assert.Equal(0, inkBelow);
    }

    [Theory]
    [InlineData(1)]
    [InlineData(3)]
    [InlineData(255)]
    public void Every_pixel_of_a_picture_of_any_size_is_painted(int size)
    {
        var picture = MinimapPainter.Paint(new FakeMinimapSource(), size, null);

        Assert.Equal((size, size), (picture.Width, picture.Height));
        // Starts at the fourth byte and steps by four, so it reads the alpha of each pixel. A new
        // byte array holds zeros, so a pixel that was skipped would show up here.
        for (int i = 3; i < picture.Pixels.Length; i += 4)
            Assert.Equal(255, picture.Pixels[i]);
    }

    [Fact]
    public void The_same_world_paints_the_same_pixels()
    {
        // Two separate sources and no cache directory, so equal pixels can only come from painting
        // the same way twice.
        var first = MinimapPainter.Paint(new FakeMinimapSource(), 512, null);
        var second = MinimapPainter.Paint(new FakeMinimapSource(), 512, null);

        Assert.Equal(512, first.Width);
        Assert.Equal(512, first.Height);
        Assert.Equal(first.Pixels, second.Pixels);
        Assert.False(first.IsFromCache);
    }

    [Fact]
    public void A_cached_picture_comes_back_without_painting_and_a_new_hash_or_size_paints_afresh()
    {
        var painted = MinimapPainter.Paint(new FakeMinimapSource(), 256, CacheDirectory);
        Assert.False(painted.IsFromCache);
        var file = Assert.Single(Directory.GetFiles(CacheDirectory)); // no temporary file left beside it

        var source = new FakeMinimapSource();
        var cached = MinimapPainter.Paint(source, 256, CacheDirectory);
        Assert.True(cached.IsFromCache);
        // An equal picture alone would not prove a cache hit, but a source whose ground was never
        // sampled does.
        Assert.Equal(0, source.HeightSamples);
        Assert.Equal(painted.Pixels, cached.Pixels);

        var otherWorld = new FakeMinimapSource { WorldHash = 42 };
        Assert.False(MinimapPainter.Paint(otherWorld, 256, CacheDirectory).IsFromCache);
        Assert.True(otherWorld.HeightSamples > 0);
        Assert.False(MinimapPainter.Paint(new FakeMinimapSource(), 128, CacheDirectory).IsFromCache);
        // One file each for the first world at 256, the other world at 256 and the first world at
        // 128. A new hash or size adds a file and leaves the older ones usable, as the last two
        // checks confirm.
        Assert.Equal(3, Directory.GetFiles(CacheDirectory).Length);
        Assert.True(MinimapPainter.Paint(new FakeMinimapSource(), 256, CacheDirectory).IsFromCache);
        Assert.True(File.Exists(file));
    }

    [Theory]
    [InlineData(0)] // emptied
    [InlineData(100)] // cut short
    [InlineData(-1)] // one pixel byte flipped in the header's hash
    public void A_damaged_cache_file_is_painted_over(int keep)
    {
        var painted = MinimapPainter.Paint(new FakeMinimapSource(), 128, CacheDirectory);
        var file = Directory.GetFiles(CacheDirectory)[0];
        var bytes = File.ReadAllBytes(file);
        if (keep >= 0)
            File.WriteAllBytes(file, bytes.AsSpan(0, keep).ToArray());
        else
        {
            // Inverts all eight bits of one byte and keeps the length, so this damage cannot be
            // noticed from the file's size.
            bytes[20] ^= 0xFF;
            File.WriteAllBytes(file, bytes);
        }

        var again = MinimapPainter.Paint(new FakeMinimapSource(), 128, CacheDirectory);

        Assert.False(again.IsFromCache);
        Assert.Equal(painted.Pixels, again.Pixels);
        // Only passes if the repaint also replaced the damaged file with a readable one.
        Assert.True(MinimapPainter.Paint(new FakeMinimapSource(), 128, CacheDirectory).IsFromCache);
    }

    private static Vector4 At(MinimapPicture picture, float x, float z)
    {
        // The half-extent is the fake's default, so a source built with another HalfExtent would
        // be read at the wrong place. Points must lie inside the map: x = 600 would give a column
        // equal to the width, one past the last.
        var pixel = MinimapPainter.WorldToPixel(new Vector2(x, z), new Vector2(600f), picture.Width);
        return picture.GetColor((int)pixel.X, (int)pixel.Y);
    }

    /// <summary>
    /// Compares red, green and blue one by one and ignores alpha.
    /// </summary>
    private static bool IsClose(Vector4 expected, Vector4 actual, float tolerance) =>
        MathF.Abs(expected.X - actual.X) <= tolerance && MathF.Abs(expected.Y - actual.Y) <= tolerance && MathF.Abs(expected.Z - actual.Z) <= tolerance;

    private static float Brightness(Vector4 color) => color.X + color.Y + color.Z;
}
