using System.Numerics;

namespace Velk.Platform.BehaviorTrees;

/// <summary>A shared variable holding a point or direction.</summary>
public sealed class SharedVector3 : SharedVariable<Vector3>
{
    public static implicit operator SharedVector3(Vector3 value) => new() { Value = value };
}
