namespace Velk.Platform.UI.Fonts;

/// <summary>The measurer all texts are laid out with: the desktop installs its font's at start-up.</summary>
public static class TextMeasuring
{
    private static ITextMeasurer measurer = new ApproximateTextMeasurer();

    public static ITextMeasurer Measurer
    {
        get => measurer;
        set
        {
            ArgumentNullException.ThrowIfNull(value);
            measurer = value;
            UIHost.MarkChanged();
        }
    }
}
