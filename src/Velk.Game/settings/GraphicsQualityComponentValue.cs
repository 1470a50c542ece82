namespace Velk.Settings;

/// <summary>Whether a dependent behaviour is on at one graphics quality.</summary>
public sealed class GraphicsQualityComponentValue
{
    public GraphicsQuality? GraphicsQuality { get; set; }

    public bool Value { get; set; }
}
