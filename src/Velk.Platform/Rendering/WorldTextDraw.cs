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
    float MaxPixels = float.PositiveInfinity);
