namespace Velk.Platform.UI.Elements;

public enum FillMethod
{
    Horizontal,
    Vertical,

    /// <summary>A sweep around the centre starting at the fill origin's edge, like a clock hand.</summary>
    Radial360,
}
