using System.ComponentModel;
using System.Diagnostics;
using Raylib_cs;
using Velk.Platform.Diagnostics;

namespace Velk.Desktop.Rendering;

/// <summary>
/// The system's TrueType sans font, loaded once per pixel size with smooth filtering. raylib's built-in font is a
/// 10-pixel bitmap that turns blocky when scaled, so it only stands in when the system has no usable font.
/// Needs an open window.
/// </summary>
public sealed class FontLibrary : IDisposable
{
    /// <summary>The sizes <see cref="GetNearest"/> picks from, so a zooming camera reuses a few atlases.</summary>
    public static readonly int[] StandardSizes = [10, 12, 14, 16, 18, 20, 24, 28, 32, 40, 48, 56, 64, 80, 96, 128];

    private static readonly int[] Codepoints = BuildCodepoints();

    private readonly Dictionary<int, Font> fonts = new();
    private GlyphMetrics? metrics;
    private bool metricsRead;
    private bool disposed;

    /// <summary>Uses the font fontconfig names for "sans", or raylib's own font when there is none.</summary>
    public FontLibrary()
        : this(FindSystemFont())
    {
    }

    public FontLibrary(string? fontPath)
    {
        FontPath = fontPath != null && File.Exists(fontPath) ? fontPath : null;
        if (FontPath == null)
            Log.Warning("No TrueType font found (fc-match sans); text uses raylib's built-in font");
    }

    /// <summary>The TrueType file in use, or null when raylib's built-in font stands in.</summary>
    public string? FontPath { get; private set; }

    public bool HasTrueType => FontPath != null;

    /// <summary>The font rasterised at <paramref name="size"/> pixels (loaded on first request).</summary>
    public Font Get(int size)
    {
        ObjectDisposedException.ThrowIf(disposed, this);
        size = Math.Clamp(size, 1, 512);
        if (FontPath == null)
            return Raylib.GetFontDefault();
        if (fonts.TryGetValue(size, out var font))
            return font;
        font = Raylib.LoadFontEx(FontPath, size, Codepoints, Codepoints.Length);
        if (!Raylib.IsFontValid(font) || font.Texture.Id == Raylib.GetFontDefault().Texture.Id)
        {
            Log.Warning($"Font {FontPath} did not load; text uses raylib's built-in font");
            FontPath = null;
            return Raylib.GetFontDefault();
        }
        Raylib.SetTextureFilter(font.Texture, TextureFilter.Bilinear);
        fonts.Add(size, font);
        return font;
    }

    /// <summary>The TrueType font's advances to a fraction of a pixel (read on first request); null for the built-in font.</summary>
    public GlyphMetrics? Metrics
    {
        get
        {
            if (FontPath == null)
                return null;
            if (!metricsRead)
            {
                metricsRead = true;
                metrics = GlyphMetrics.Load(FontPath);
            }
            return metrics;
        }
    }

    /// <summary>The font at the standard size nearest to <paramref name="pixelHeight"/>, drawn unscaled at <paramref name="size"/> for crisp letters.</summary>
    public Font GetNearest(float pixelHeight, out int size)
    {
        size = StandardSizes[0];
        float best = float.MaxValue;
        foreach (int candidate in StandardSizes)
        {
            float difference = MathF.Abs(candidate - pixelHeight);
            if (difference < best)
            {
                best = difference;
                size = candidate;
            }
        }
        return Get(size);
    }

    /// <summary>Letter spacing for text drawn at <paramref name="size"/>: the built-in font needs a tenth of the size.</summary>
    public float SpacingFor(float size) => HasTrueType ? 0f : MathF.Max(1f, size / 10f);

    /// <summary>The file fontconfig answers for "sans", when it is a TrueType or OpenType file; null otherwise.</summary>
    public static string? FindSystemFont()
    {
        // The plain query is what the desktop shows; some systems answer it with a bitmap font, so ask again for TrueType.
        return Usable(Query("sans")) ?? Usable(Query("sans:fontformat=TrueType"));
    }

    private static string? Usable(string? path)
    {
        if (string.IsNullOrWhiteSpace(path) || !File.Exists(path))
            return null;
        string extension = Path.GetExtension(path).ToLowerInvariant();
        return extension is ".ttf" or ".otf" ? path : null;
    }

    private static string? Query(string pattern)
    {
        var start = new ProcessStartInfo("fc-match")
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        start.ArgumentList.Add("--format=%{file}");
        start.ArgumentList.Add(pattern);
        try
        {
            using var process = Process.Start(start);
            if (process == null)
                return null;
            string output = process.StandardOutput.ReadToEnd();
            if (!process.WaitForExit(5000))
            {
                process.Kill();
                return null;
            }
            return process.ExitCode == 0 ? output.Trim() : null;
        }
        catch (Win32Exception)
        {
            return null; // fontconfig is not installed
        }
    }

    public void Dispose()
    {
        if (disposed)
            return;
        disposed = true;
        foreach (var font in fonts.Values)
            Raylib.UnloadFont(font);
        fonts.Clear();
    }

    private static int[] BuildCodepoints()
    {
        // Printable ASCII and Latin-1 (German, Spanish and French letters), Latin Extended-A (the French oe), Hebrew
        // letters and points, and the dashes, quotes, ellipsis and euro sign translations use. A codepoint the font
        // lacks draws as its missing-glyph box, so the list is what the tables can show.
        var codepoints = new List<int>();
        AddRange(codepoints, 32, 126);
        AddRange(codepoints, 160, 383);
        AddRange(codepoints, 0x0591, 0x05F4);
        AddRange(codepoints, 0x2010, 0x2027);
        AddRange(codepoints, 0x2039, 0x203A);
        codepoints.Add(0x20AA);
        codepoints.Add(0x20AC);
        return codepoints.ToArray();
    }

    private static void AddRange(List<int> codepoints, int first, int last)
    {
        for (int c = first; c <= last; c++)
            codepoints.Add(c);
    }

    /// <summary>The codepoints every size of the font is rasterised with.</summary>
    public static IReadOnlyList<int> LoadedCodepoints => Codepoints;
}
