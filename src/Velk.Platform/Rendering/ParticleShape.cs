namespace Velk.Platform.Rendering;

/// <summary>Where particles are born and which way they leave.</summary>
public enum ParticleShape
{
    /// <summary>At the object's origin, in any direction.</summary>
    Point,

    /// <summary>Inside a ball of the shape radius, outwards from its centre.</summary>
    Sphere,

    /// <summary>From a disc of the shape radius, within the cone angle around the object's +Z.</summary>
    Cone,
}
