using System.Numerics;
using Velk.Platform.Mathematics;
using Velk.Platform.Physics;
using Velk.Platform.Scenes;

namespace Velk.Platform.Characters.Items;

/// <summary>
/// Throws a small rigid ball that explodes when its fuse runs out, credited to the thrower. Each throw uses
/// up one <see cref="ItemAction.ConsumableItemType"/> when one is set. With a <see cref="ProjectileTemplate"/> the
/// thrown object is built from it instead, and given whatever of collider (on it or below), rigid body and
/// explosion it lacks.
/// </summary>
public class Grenade : ItemAction
{
    public float ThrowSpeed { get; set; } = 12f;

    public float FuseTime { get; set; } = 2.5f;

    /// <summary>Thrown objects start this far along the throw, outside the thrower's own capsule.</summary>
    public float ReleaseDistance { get; set; } = 0.6f;

    public float ProjectileRadius { get; set; } = 0.08f;

    public float ProjectileMass { get; set; } = 0.4f;

    public float ExplosionRadius { get; set; } = 5f;

    public float ExplosionDamage { get; set; } = 100f;

    public float ExplosionForce { get; set; } = 10f;

    /// <summary>
    /// Template of the thrown object (its look, perhaps its own explosion effect); without one a bare ball is
    /// thrown. The grenade's own mass applies only when the template brings no rigid body, while the blast
    /// numbers above always apply.
    /// </summary>
    public string? ProjectileTemplate { get; set; }

    /// <summary>The last thrown grenade object (destroyed once it has exploded).</summary>
    public SceneObject? LastThrown { get; private set; }

    public override bool TryUse(Vector3 origin, Vector3 direction)
    {
        if (direction.LengthSquared() < 1e-12f)
        {
            return false;
        }

        if (ConsumableItemType != null && (Inventory == null || Inventory.UseItem(ConsumableItemType) == 0))
        {
            return false;
        }

        direction = Vector3.Normalize(direction);
        SceneObject thrown = CreateProjectile(origin + direction * ReleaseDistance, direction);
        if (thrown.GetComponentInChildren<Collider>() == null)
        {
            thrown.AddComponent<SphereCollider>().Radius = ProjectileRadius;
        }

        Rigidbody? body = thrown.GetComponent<Rigidbody>();
        if (body == null)
        {
            body = thrown.AddComponent<Rigidbody>();
            body.Mass = ProjectileMass;
        }

        body.Velocity = direction * ThrowSpeed;
        Explosion explosion = thrown.GetComponent<Explosion>() ?? thrown.AddComponent<Explosion>();
        explosion.Radius = ExplosionRadius;
        explosion.Damage = ExplosionDamage;
        explosion.Force = ExplosionForce;
        explosion.SetOff(Attacker, FuseTime);
        LastThrown = thrown;
        return true;
    }

    private SceneObject CreateProjectile(Vector3 position, Vector3 direction)
    {
        if (ProjectileTemplate != null)
        {
            Quaternion facing = MathX.LookRotation(direction);
            return SceneObject.Instantiate(ProjectileTemplate, position, facing);
        }

        var ball = new SceneObject("Grenade");
        ball.Transform.Position = position;
        return ball;
    }
}
