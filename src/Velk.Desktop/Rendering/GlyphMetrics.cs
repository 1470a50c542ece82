using System.Buffers.Binary;

namespace Velk.Desktop.Rendering;

/// <summary>
/// How far the pen moves past each glyph of a TrueType or OpenType font, to a fraction of a pixel, read from the
/// font file's own tables. Raylib keeps a glyph's advance as whole pixels of the size its atlas was rasterised at,
/// cutting off the fraction: at 8 pixels that is almost half a pixel a letter, so words lost the width of their
/// spaces and dots ("Clicked0times"). Sizes are pixel heights as raylib rasterises them (ascender to descender).
/// </summary>
public sealed class GlyphMetrics
{
    // Latin, Latin extended and Hebrew: the letters of the game's languages get their exact advances.
    private const int TableSize = 0x0600;

    // Advance per pixel of size, by codepoint; NaN where the font has no glyph.
    private readonly float[] advances;

    private GlyphMetrics(float[] advances) => this.advances = advances;

    /// <summary>Reads the advances of the codepoints below 256 from a font file; null when it cannot be read.</summary>
    public static GlyphMetrics? Load(string fontPath)
    {
        try
        {
            return Parse(File.ReadAllBytes(fontPath));
        }
        catch (Exception exception) when (exception is IOException or UnauthorizedAccessException)
        {
            return null;
        }
    }

    /// <summary>The advances of a font file's contents; null when the tables are missing or damaged.</summary>
    public static GlyphMetrics? Parse(ReadOnlySpan<byte> font)
    {
        try
        {
            return Read(font);
        }
        catch (Exception exception) when (exception is ArgumentOutOfRangeException or IndexOutOfRangeException)
        {
            return null; // a table runs past the end of the file
        }
    }

    /// <summary>The advance of <paramref name="codepoint"/> at <paramref name="size"/> pixels; false when it is not known here.</summary>
    public bool TryGetAdvance(int codepoint, float size, out float advance)
    {
        float perPixel = (uint)codepoint < TableSize ? advances[codepoint] : float.NaN;
        advance = perPixel * size;
        return !float.IsNaN(perPixel);
    }

    private static GlyphMetrics? Read(ReadOnlySpan<byte> font)
    {
        if (!TryFindTable(font, "hhea", out var hhea) || !TryFindTable(font, "hmtx", out var hmtx) || !TryFindTable(font, "cmap", out var cmap))
            return null;
        // Raylib (stb_truetype) scales a font so that ascender minus descender is the pixel size.
        int height = I16(hhea, 4) - I16(hhea, 6);
        int longMetrics = U16(hhea, 34);
        if (height <= 0 || longMetrics == 0)
            return null;

        var table = new float[TableSize];
        Array.Fill(table, float.NaN);
        for (int codepoint = 0; codepoint < TableSize; codepoint++)
        {
            int glyph = GlyphOf(cmap, codepoint);
            if (glyph <= 0)
                continue;
            // Glyphs past the long metrics share the last advance (monospaced tails).
            int advance = U16(hmtx, 4 * Math.Min(glyph, longMetrics - 1));
            table[codepoint] = advance / (float)height;
        }
        return new GlyphMetrics(table);
    }

    private static bool TryFindTable(ReadOnlySpan<byte> font, string tag, out ReadOnlySpan<byte> table)
    {
        int count = U16(font, 4);
        for (int i = 0; i < count; i++)
        {
            int record = 12 + 16 * i;
            if (font[record] == tag[0] && font[record + 1] == tag[1] && font[record + 2] == tag[2] && font[record + 3] == tag[3])
            {
                table = font.Slice((int)U32(font, record + 8), (int)U32(font, record + 12));
                return true;
            }
        }
        table = default;
        return false;
    }

    /// <summary>The font file maps <paramref name="codepoint"/> to a glyph of its own (not the missing-glyph box).</summary>
    public static bool Covers(ReadOnlySpan<byte> font, int codepoint)
    {
        try
        {
            return TryFindTable(font, "cmap", out var cmap) && GlyphOf(cmap, codepoint) > 0;
        }
        catch (Exception exception) when (exception is ArgumentOutOfRangeException or IndexOutOfRangeException)
        {
            return false;
        }
    }

    /// <summary>The glyph of a codepoint through the Unicode mapping of the cmap table (format 4 or 12); 0 for none.</summary>
    private static int GlyphOf(ReadOnlySpan<byte> cmap, int codepoint)
    {
        int count = U16(cmap, 2);
        for (int i = 0; i < count; i++)
        {
            int record = 4 + 8 * i;
            int platform = U16(cmap, record);
            int encoding = U16(cmap, record + 2);
            bool unicode = platform == 0 || (platform == 3 && encoding is 1 or 10);
            if (!unicode)
                continue;
            var subtable = cmap[(int)U32(cmap, record + 4)..];
            int format = U16(subtable, 0);
            if (format == 4)
                return GlyphOfFormat4(subtable, codepoint);
            if (format == 12)
                return GlyphOfFormat12(subtable, codepoint);
        }
        return 0;
    }

    private static int GlyphOfFormat4(ReadOnlySpan<byte> subtable, int codepoint)
    {
        int segments = U16(subtable, 6) / 2;
        int ends = 14;
        int starts = ends + 2 * segments + 2;
        int deltas = starts + 2 * segments;
        int rangeOffsets = deltas + 2 * segments;
        for (int s = 0; s < segments; s++)
        {
            if (codepoint > U16(subtable, ends + 2 * s))
                continue;
            int start = U16(subtable, starts + 2 * s);
            if (codepoint < start)
                return 0;
            int delta = U16(subtable, deltas + 2 * s);
            int rangeOffset = U16(subtable, rangeOffsets + 2 * s);
            if (rangeOffset == 0)
                return (codepoint + delta) & 0xFFFF;
            int glyph = U16(subtable, rangeOffsets + 2 * s + rangeOffset + 2 * (codepoint - start));
            return glyph == 0 ? 0 : (glyph + delta) & 0xFFFF;
        }
        return 0;
    }

    private static int GlyphOfFormat12(ReadOnlySpan<byte> subtable, int codepoint)
    {
        long groups = U32(subtable, 12);
        for (long g = 0; g < groups; g++)
        {
            int group = 16 + (int)(12 * g);
            long first = U32(subtable, group);
            long last = U32(subtable, group + 4);
            if (codepoint >= first && codepoint <= last)
                return (int)(U32(subtable, group + 8) + (codepoint - first));
        }
        return 0;
    }

    private static int U16(ReadOnlySpan<byte> data, int offset) => BinaryPrimitives.ReadUInt16BigEndian(data[offset..]);

    private static int I16(ReadOnlySpan<byte> data, int offset) => BinaryPrimitives.ReadInt16BigEndian(data[offset..]);

    private static long U32(ReadOnlySpan<byte> data, int offset) => BinaryPrimitives.ReadUInt32BigEndian(data[offset..]);
}
