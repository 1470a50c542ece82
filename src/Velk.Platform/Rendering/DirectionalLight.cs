using System.Numerics;
using Velk.Platform.Scenes;

namespace Velk.Platform.Rendering;

/// <summary>Sunlight: parallel rays travelling along the object's forward axis.</summary>
public sealed class DirectionalLight : Component
{
    /// <summary>The first live light, or null.</summary>
    public static DirectionalLight? Main => RenderWorld.Current.MainLight;

    public Vector4 Color { get; set; } = new(1f, 0.95f, 0.86f, 1f);

    public float Intensity { get; set; } = 1f;

    /// <summary>The direction the light travels in (from the sun towards the ground).</summary>
    public Vector3 Direction => Transform.Forward;

    protected override void OnEnable() => RenderWorld.Current.Lights.Add(this);

    protected override void OnDisable() => RenderWorld.Current.Lights.Remove(this);
}
