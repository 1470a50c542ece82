using System.Numerics;
using Velk.Platform.Physics;
using Velk.Platform.Scenes;

namespace Velk.Platform.Characters.HealthSystem;

/// <summary>One hit: how much, where, which way it pushes and who is to be credited.</summary>
public readonly record struct DamageData
{
    public float Amount { get; init; }

    public Vector3 Position { get; init; }

    /// <summary>Direction of the push; scaled by <see cref="ForceMagnitude"/> into <see cref="Force"/>.</summary>
    public Vector3 Direction { get; init; }

    public float ForceMagnitude { get; init; }

    /// <summary>Over how many frames the push is spread (explosions push over several).</summary>
    public int Frames { get; init; }

    /// <summary>Radius of an area hit; 0 for a point hit.</summary>
    public float Radius { get; init; }

    /// <summary>What did the damage (a weapon, a projectile, an explosion), if anything.</summary>
    public object? AttackerObject { get; init; }

    /// <summary>The object credited with the damage (the shooter), if any.</summary>
    public SceneObject? Attacker { get; init; }

    public Collider? HitCollider { get; init; }

    public Vector3 Force => Direction * ForceMagnitude;
}
