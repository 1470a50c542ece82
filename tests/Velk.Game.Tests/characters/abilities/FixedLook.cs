using System.Numerics;
using Velk.Platform.Characters.Locomotion;

namespace Velk.Game.Tests.Characters.Abilities;

/// <summary>An aim that stays where the test puts it, as a camera behind the shoulder would hold it.</summary>
public sealed class FixedLook : ILookSource
{
    public Vector3 LookPosition { get; set; }

    public Vector3 LookDirection { get; set; } = Vector3.UnitZ;
}
