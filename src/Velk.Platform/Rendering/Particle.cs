using System.Numerics;

namespace Velk.Platform.Rendering;

/// <summary>One live particle; position and velocity are in its system's simulation space.</summary>
public struct Particle
{
    public Vector3 Position;
    public Vector3 Velocity;
    public Vector4 StartColor;
    public float StartSize;
    public float Age;
    public float Lifetime;

    /// <summary>Turn of its quad about the view axis, in radians, so neighbours do not line up.</summary>
    public float Spin;

    /// <summary>0 when born, 1 when it dies.</summary>
    public readonly float NormalizedAge => Lifetime > 0f ? MathF.Min(Age / Lifetime, 1f) : 1f;
}
