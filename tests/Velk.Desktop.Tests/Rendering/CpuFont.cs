using System.Runtime.InteropServices;
using Raylib_cs;

namespace Velk.Desktop.Tests.Rendering;

/// <summary>
/// A TrueType font's glyphs rasterised at one size without a window: the glyph data raylib would pack into an atlas,
/// with rectangles as wide as each glyph's image. Enough for measuring, not for drawing.
/// </summary>
internal sealed unsafe class CpuFont : IDisposable
{
    private readonly GlyphInfo* glyphs;
    private readonly Rectangle* recs;
    private readonly int count;

    public CpuFont(string path, int size, string text)
    {
        int[] codepoints = text.Distinct().Select(c => (int)c).ToArray();
        byte[] data = File.ReadAllBytes(path);
        fixed (byte* bytes = data)
        fixed (int* wanted = codepoints)
        {
            glyphs = Raylib.LoadFontData(bytes, data.Length, size, wanted, codepoints.Length, FontType.Default);
        }
        if (glyphs == null)
            throw new InvalidOperationException($"raylib could not read {path}");
        count = codepoints.Length;
        recs = (Rectangle*)NativeMemory.AllocZeroed((nuint)(count * sizeof(Rectangle)));
        for (int i = 0; i < count; i++)
            recs[i] = new Rectangle(0, 0, glyphs[i].Image.Width, glyphs[i].Image.Height);
        Font = new Font { BaseSize = size, GlyphCount = count, Glyphs = glyphs, Recs = recs };
    }

    public Font Font { get; }

    /// <summary>The font's own advance of <paramref name="codepoint"/> at this size, as raylib keeps it (whole pixels).</summary>
    public int WholeAdvance(int codepoint)
    {
        for (int i = 0; i < count; i++)
        {
            if (glyphs[i].Value == codepoint)
                return glyphs[i].AdvanceX;
        }
        throw new ArgumentOutOfRangeException(nameof(codepoint));
    }

    public void Dispose()
    {
        Raylib.UnloadFontData(glyphs, count);
        NativeMemory.Free(recs);
    }
}
