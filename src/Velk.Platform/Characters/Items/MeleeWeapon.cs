using System.Numerics;
using Velk.Platform.Characters.HealthSystem;
using Velk.Platform.Physics;
using Velk.Platform.Timing;
using PhysicsFacade = Velk.Platform.Physics.Physics;

namespace Velk.Platform.Characters.Items;

/// <summary>A close-range strike: everything with health inside a sphere just in front of the user takes the damage once.</summary>
public class MeleeWeapon : ItemAction
{
    private readonly List<Collider> touched = new();
    private readonly List<Health> struck = new();
    private float nextStrikeTime = float.NegativeInfinity;

    public float Damage { get; set; } = 25f;

    /// <summary>How far in front of the origin the strike reaches.</summary>
    public float Range { get; set; } = 1.5f;

    /// <summary>Strikes per second at most.</summary>
    public float AttackRate { get; set; } = 2f;

    public float ImpactForce { get; set; } = 3f;

    public int HitLayers { get; set; } = PhysicsFacade.DefaultRaycastLayers;

    /// <summary>Number of targets the last strike damaged.</summary>
    public int LastHitCount { get; private set; }

    public override void Restart()
    {
        nextStrikeTime = float.NegativeInfinity;
        LastHitCount = 0;
    }

    public override bool TryUse(Vector3 origin, Vector3 direction)
    {
        if (GameTime.Time < nextStrikeTime || direction.LengthSquared() < 1e-12f)
        {
            return false;
        }

        nextStrikeTime = AttackRate > 0f ? GameTime.Time + 1f / AttackRate : GameTime.Time;
        direction = Vector3.Normalize(direction);

        // A sphere from the origin to the reach: close targets are not missed for being too near.
        float radius = Range * 0.5f;
        PhysicsFacade.OverlapSphere(origin + direction * radius, radius, touched, HitLayers, QueryTriggers.Ignore);
        struck.Clear();
        foreach (Collider collider in touched)
        {
            if (IsOwn(collider.Transform) || collider.GetComponentInParent<Health>() is not { } health || struck.Contains(health))
            {
                continue;
            }

            struck.Add(health);
            health.Damage(new DamageData
            {
                Amount = Damage,
                Position = collider.Bounds.Center,
                Direction = direction,
                ForceMagnitude = ImpactForce,
                Frames = 1,
                AttackerObject = this,
                Attacker = Attacker,
                HitCollider = collider,
            });
        }

        LastHitCount = struck.Count;
        touched.Clear();
        struck.Clear();
        return true;
    }
}
