using Velk.Desktop.Rendering;
using Velk.Desktop.UI;

namespace Velk.Desktop.Tests.Rendering;

/// <summary>Text at the sizes a small window gives the interface keeps the widths its font gives its letters.</summary>
public sealed class SmallTextWidthTests
{
    private const string Line = "Clicked 0 times. Hover, press, drag";

    // Raylib cuts each advance down to whole pixels of the size it rasterised at; this large, that bounds the true
    // width to within a 256th of a pixel per pixel of size, per glyph.
    private const int ReferenceSize = 256;

    private static readonly string FontPath =
        FontLibrary.FindSystemFont() ?? throw new InvalidOperationException("no TrueType sans font: install fonts-dejavu-core");

    [Theory]
    [InlineData(6)]
    [InlineData(8)]
    [InlineData(10)]
    [InlineData(13)]
    [InlineData(20)]
    public void Lines_spaces_and_dots_measure_the_fonts_width_at_small_sizes(int size)
    {
        using var reference = new CpuFont(FontPath, ReferenceSize, Line);
        using var font = new CpuFont(FontPath, size, Line);
        float scale = size / (float)ReferenceSize;

        var face = new UIFontFace(font.Font, size, spacing: 0f, GlyphMetrics.Load(FontPath));

        float lineAtLeast = Line.Sum(c => reference.WholeAdvance(c)) * scale;
        Assert.InRange(face.Measure(Line), lineAtLeast, lineAtLeast + Line.Length * scale);
        foreach (char mark in " .")
        {
            float atLeast = reference.WholeAdvance(mark) * scale;
            Assert.InRange(face.Advance(face.GlyphIndex(mark)), atLeast, atLeast + scale);
        }
    }

    [Fact]
    public void A_file_that_is_not_a_font_has_no_metrics()
    {
        Assert.Null(GlyphMetrics.Parse(new byte[64]));
        Assert.Null(GlyphMetrics.Parse("not a font at all, just some text"u8));
    }
}
