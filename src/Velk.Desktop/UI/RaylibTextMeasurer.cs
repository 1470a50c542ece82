using Velk.Platform.UI.Fonts;

namespace Velk.Desktop.UI;

/// <summary>
/// Text widths in the font <see cref="UIPainter"/> draws with, at the whole pixel size it draws at, so the
/// interface's line breaks and alignment match the letters on screen. Needs an open window.
/// </summary>
public sealed class RaylibTextMeasurer : ITextMeasurer
{
    /// <summary>A line is a fifth taller than its letters, like the headless measurer's, so layouts agree.</summary>
    public const float LineHeightFactor = ApproximateTextMeasurer.LineHeightFactor;

    private readonly UIFonts fonts;

    internal RaylibTextMeasurer(UIFonts fonts) => this.fonts = fonts;

    public float MeasureWidth(ReadOnlySpan<char> text, float fontSize) => text.IsEmpty ? 0f : fonts.Face(fontSize).Measure(text);

    public float LineHeight(float fontSize) => fontSize * LineHeightFactor;
}
