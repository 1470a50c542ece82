namespace Velk.Platform.Physics;

/// <summary>How a force given to a rigid body is read.</summary>
public enum ForceMode
{
    /// <summary>Newtons, acting over the next fixed step.</summary>
    Force,

    /// <summary>Metres per second squared whatever the mass, acting over the next fixed step.</summary>
    Acceleration,

    /// <summary>Newton seconds, applied at once.</summary>
    Impulse,

    /// <summary>Metres per second whatever the mass, applied at once.</summary>
    VelocityChange,
}
