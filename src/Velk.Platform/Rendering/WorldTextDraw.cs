using System.Numerics;

namespace Velk.Platform.Rendering;

/// <summary>A visible world text for this frame.</summary>
public readonly record struct WorldTextDraw(
    string Text,
    Vector4 Color,
    Vector3 Position,
    Quaternion Rotation,
    float Size,
    bool FaceCamera,
    float Distance,
    float MaxPixels = float.PositiveInfinity)
{
    /// <summary>The line height to draw a camera-facing text at, for its projected height: never past its own cap or the renderer's.</summary>
    public float ScreenPixels(float projectedPixels, float rendererCap) =>
        MathF.Min(projectedPixels, MathF.Min(MaxPixels, rendererCap));
}
