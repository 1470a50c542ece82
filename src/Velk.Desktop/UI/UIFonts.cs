using Velk.Desktop.Rendering;
using Velk.Platform.Hosting;
using Velk.Platform.UI;

namespace Velk.Desktop.UI;

/// <summary>
/// The interface's fonts by whole pixel size, on top of the shared <see cref="FontLibrary"/>: text is drawn with a
/// font rasterised at the size it appears, never a smaller atlas scaled up, so letters stay sharp at any canvas scale.
/// </summary>
internal sealed class UIFonts
{
    /// <summary>Smaller text is unreadable anyway; larger is a rare headline not worth a huge atlas.</summary>
    public const int MinimumSize = 6;
    public const int MaximumSize = 256;

    private readonly FontLibrary library;
    private readonly Dictionary<int, UIFontFace> faces = new();
    private bool hadTrueType;

    public UIFonts(FontLibrary library)
    {
        this.library = library;
        hadTrueType = library.HasTrueType;
    }

    /// <summary>The size <see cref="Face"/> draws text of <paramref name="pixelSize"/> at.</summary>
    public static int SizeFor(float pixelSize) =>
        float.IsFinite(pixelSize) ? Math.Clamp((int)MathF.Round(pixelSize), MinimumSize, MaximumSize) : MinimumSize;

    public UIFontFace Face(float pixelSize)
    {
        int size = SizeFor(pixelSize);
        if (library.HasTrueType != hadTrueType)
        {
            // A TrueType size failed to load and the library fell back to the built-in font: forget the old faces,
            // and lay the interface out again with the new widths.
            hadTrueType = library.HasTrueType;
            faces.Clear();
            Host.TextMetricsChanged();
        }
        if (faces.TryGetValue(size, out var face))
            return face;
        var font = library.Get(size);
        face = new UIFontFace(font, size, library.SpacingFor(size), library.HasTrueType ? library.Metrics : null);
        faces[size] = face;
        return face;
    }
}
