namespace Velk.Platform.UI;

public enum CanvasScaleMode
{
    /// <summary>Canvas units are pixels of the reference resolution, scaled to the screen by width, height or a blend.</summary>
    ScaleWithScreenSize,

    /// <summary>Canvas units are screen pixels times a fixed factor.</summary>
    ConstantPixelSize,
}
