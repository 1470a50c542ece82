using System.Numerics;

namespace Velk.Platform.Characters.Locomotion;

/// <summary>Where a character aims from and towards: the ray weapons fire along.</summary>
public interface ILookSource
{
    Vector3 LookPosition { get; }

    /// <summary>Unit length.</summary>
    Vector3 LookDirection { get; }
}
