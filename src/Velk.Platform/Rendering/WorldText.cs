using System.Numerics;
using Velk.Platform.Scenes;

namespace Velk.Platform.Rendering;

/// <summary>A text label in the world, centred on its object.</summary>
public sealed class WorldText : Component
{
    public string Text { get; set; } = string.Empty;

    public Vector4 Color { get; set; } = Vector4.One;

    /// <summary>The world height of one line, in metres.</summary>
    public float Size { get; set; } = 0.5f;

    /// <summary>Turned towards the camera (the usual label); otherwise it lies in the object's XY plane, reading along +X for a viewer who looks along the object's +Z.</summary>
    public bool FaceCamera { get; set; } = true;

    /// <summary>The most screen pixels a camera-facing line grows to however near it comes; the renderer's own cap when larger.</summary>
    public float MaxPixels { get; set; } = float.PositiveInfinity;

    protected override void OnEnable() => RenderWorld.Current.Texts.Add(this);

    protected override void OnDisable() => RenderWorld.Current.Texts.Remove(this);
}
