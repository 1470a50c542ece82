using System.Numerics;

namespace Velk.Platform.Rendering;

/// <summary>A scene's sky colour, ambient light and distance fog.</summary>
public sealed class RenderSettings
{
    public Vector4 SkyColor { get; set; } = new(0.55f, 0.72f, 0.90f, 1f);

    /// <summary>Ambient light from the sky, reaching surfaces that face up.</summary>
    public Vector4 AmbientColor { get; set; } = new(0.38f, 0.42f, 0.50f, 1f);

    /// <summary>Ambient light bounced off the ground, reaching surfaces that face down.</summary>
    public Vector4 GroundAmbientColor { get; set; } = new(0.30f, 0.27f, 0.22f, 1f);

    public bool Fog { get; set; } = true;

    public Vector4 FogColor { get; set; } = new(0.70f, 0.80f, 0.92f, 1f);

    /// <summary>Distance at which fog starts to show, in metres.</summary>
    public float FogStartDistance { get; set; } = 60f;

    /// <summary>Distance at which fog hides everything; nothing beyond it is drawn.</summary>
    public float FogEndDistance { get; set; } = 400f;
}
