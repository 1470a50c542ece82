using Velk.Platform.Scenes;

namespace Velk.Settings;

/// <summary>A behaviour and the qualities at which it is on or off.</summary>
public sealed class GraphicsQualityDependentComponentValue
{
    public Component? Component { get; set; }

    public GraphicsQualityComponentValue[] GraphicsQualityValues { get; set; } = [];
}
