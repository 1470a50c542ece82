using Raylib_cs;
using Velk.Desktop.Rendering;

namespace Velk.Desktop.UI;

/// <summary>
/// One loaded font at one pixel size, with its glyphs looked up once: raylib's own lookup searches every glyph
/// for every character. Measuring and drawing both go through <see cref="Advance"/>, so they agree to the pixel.
/// Advances keep their fraction of a pixel when the font's exact metrics are known (see <see cref="GlyphMetrics"/>).
/// </summary>
public sealed unsafe class UIFontFace
{
    // Up to the end of Hebrew, so the interface's letters are found by index, not by raylib's search of every glyph.
    private const int TableSize = 0x0600;

    private readonly int[] indices = new int[TableSize];
    private readonly float[] advances;

    public UIFontFace(Font font, int size, float spacing, GlyphMetrics? metrics = null)
    {
        Font = font;
        Size = size;
        Spacing = spacing;
        // A TrueType font is loaded at the size it is drawn at (scale 1, crisp); the built-in bitmap is scaled.
        Scale = font.BaseSize > 0 ? size / (float)font.BaseSize : 1f;
        for (int c = 0; c < TableSize; c++)
            indices[c] = Raylib.GetGlyphIndex(font, c);
        advances = new float[font.GlyphCount];
        for (int i = 0; i < advances.Length; i++)
        {
            int whole = font.Glyphs[i].AdvanceX;
            if (metrics == null || !metrics.TryGetAdvance(font.Glyphs[i].Value, size, out advances[i]))
                advances[i] = (whole != 0 ? whole : font.Recs[i].Width) * Scale;
        }
    }

    public Font Font { get; }

    /// <summary>Pixel size drawn.</summary>
    public int Size { get; }

    /// <summary>Screen pixels per pixel of the font's atlas.</summary>
    public float Scale { get; }

    /// <summary>Pixels added after every glyph but the last.</summary>
    public float Spacing { get; }

    public int GlyphIndex(int codepoint) =>
        (uint)codepoint < TableSize ? indices[codepoint] : Raylib.GetGlyphIndex(Font, codepoint);

    public GlyphInfo Glyph(int index) => Font.Glyphs[index];

    public Rectangle Atlas(int index) => Font.Recs[index];

    /// <summary>How far the pen moves past a glyph, spacing not included, in screen pixels.</summary>
    public float Advance(int index) => advances[index];

    /// <summary>Width of one line of text as <see cref="UIPainter"/> draws it.</summary>
    public float Measure(ReadOnlySpan<char> text)
    {
        float width = 0f;
        int glyphs = 0;
        int i = 0;
        while (i < text.Length)
        {
            int codepoint = NextCodepoint(text, ref i);
            width += Advance(GlyphIndex(codepoint));
            glyphs++;
        }
        return glyphs > 0 ? width + (glyphs - 1) * Spacing : 0f;
    }

    /// <summary>The codepoint at <paramref name="index"/> (a surrogate pair counts as one), moving past it.</summary>
    public static int NextCodepoint(ReadOnlySpan<char> text, ref int index)
    {
        char c = text[index++];
        if (char.IsHighSurrogate(c) && index < text.Length && char.IsLowSurrogate(text[index]))
            return char.ConvertToUtf32(c, text[index++]);
        return c;
    }
}
