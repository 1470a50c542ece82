namespace Velk.Platform.UI.Fonts;

/// <summary>How wide text is in the font the desktop draws with; sizes and widths are screen pixels.</summary>
public interface ITextMeasurer
{
    float MeasureWidth(ReadOnlySpan<char> text, float fontSize);

    /// <summary>Distance from one line's top to the next line's top.</summary>
    float LineHeight(float fontSize);
}
