/*
 * Measures text by adding up glyph advances read from a font file, so layout can be tested with
 * real widths. System finds and loads the font and throws if either step fails, so a machine
 * without a usable font gives a clear error.
 */
using Velk.Desktop.Rendering;
using Velk.Platform.UI.Fonts;

namespace Velk.Desktop.Tests.UI;

/// <summary>Widths from the system font's own advances, as the window measures them, without opening a window.</summary>
internal sealed class FontTextMeasurer : ITextMeasurer
{
    private readonly GlyphMetrics metrics;

    public FontTextMeasurer(GlyphMetrics metrics) => this.metrics = metrics;

    public static FontTextMeasurer System()
    {
        string path = FontLibrary.FindSystemFont() ?? throw new InvalidOperationException("no TrueType sans font: install fonts-dejavu-core");
        return new FontTextMeasurer(GlyphMetrics.Load(path) ?? throw new InvalidOperationException($"{path} has no readable metrics"));
    }

    public float MeasureWidth(ReadOnlySpan<char> text, float fontSize)
    {
        float width = 0f;
        // Characters are added singly, without kerning; one with no advance counts as 0.6 of the
        // size, so 12 at size 20.
        foreach (char c in text)
            width += metrics.TryGetAdvance(c, fontSize, out float advance) ? advance : fontSize * 0.6f;
        return width;
    }

    public float LineHeight(float fontSize) => fontSize * ApproximateTextMeasurer.LineHeightFactor;
}
