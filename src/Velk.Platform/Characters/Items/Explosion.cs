using System.Numerics;
using Velk.Platform.Audio;
using Velk.Platform.Characters.HealthSystem;
using Velk.Platform.Characters.Pooling;
using Velk.Platform.Physics;
using Velk.Platform.Rendering;
using Velk.Platform.Scenes;
using Velk.Platform.Timing;
using PhysicsFacade = Velk.Platform.Physics.Physics;

namespace Velk.Platform.Characters.Items;

/// <summary>
/// A blast: everything with health inside <see cref="Radius"/> that the blast can see takes damage falling
/// linearly from <see cref="Damage"/> at the centre to nothing at the edge, credited to the originator, and
/// dynamic rigid bodies inside are pushed away. An <see cref="EffectTemplate"/> shows a pooled effect at the
/// centre for <see cref="EffectLifetime"/> seconds.
/// </summary>
public class Explosion : Component
{
    private readonly List<Collider> touched = new();
    private readonly List<Health> damaged = new();
    private readonly List<RaycastHit> sightHits = new();
    private Action<SceneObject?>? explodeLater;

    public float Radius { get; set; } = 5f;

    public float Damage { get; set; } = 100f;

    /// <summary>Impulse given to a body at the centre; it falls off towards the edge like the damage.</summary>
    public float Force { get; set; } = 10f;

    /// <summary>Lowers the apparent centre of the push so that bodies are thrown upward as well.</summary>
    public float UpwardsModifier { get; set; }

    /// <summary>Layers damaged and pushed.</summary>
    public int DamageLayers { get; set; } = PhysicsFacade.AllLayers;

    /// <summary>Layers that shelter what is behind them.</summary>
    public int OcclusionLayers { get; set; } = PhysicsFacade.DefaultRaycastLayers;

    /// <summary>Destroys the explosion's object once it has gone off.</summary>
    public bool DestroyAfterExplode { get; set; } = true;

    /// <summary>Pooled template shown at the centre when the blast goes off (it sizes itself), if any.</summary>
    public string? EffectTemplate { get; set; }

    /// <summary>Seconds of game time before the effect goes back to the pool.</summary>
    public float EffectLifetime { get; set; } = 1f;

    /// <summary>Heard at the centre when the blast goes off, if set.</summary>
    public AudioClip? Sound { get; set; }

    public bool HasExploded { get; private set; }

    /// <summary>The object credited with the damage.</summary>
    public SceneObject? Originator { get; private set; }

    /// <summary>Goes off after <paramref name="delay"/> seconds of game time (a fuse).</summary>
    public ScheduledCall SetOff(SceneObject? originator, float delay)
    {
        explodeLater ??= Explode;
        return Scheduler.Schedule(this, delay, explodeLater, originator);
    }

    /// <summary>
    /// Leaves its parent (a dying vehicle keeps no hold on its blast), becomes active and goes off once.
    /// </summary>
    public void Explode(SceneObject? originator)
    {
        if (HasExploded || IsDestroyed)
        {
            return;
        }

        HasExploded = true;
        Originator = originator;
        if (Transform.Parent != null)
        {
            Transform.SetParent(null, true);
        }

        SceneObject.SetActive(true);
        Vector3 centre = Transform.Position;
        DamageInRadius(centre);
        PhysicsFacade.AddExplosionForce(Force, centre, Radius, UpwardsModifier, DamageLayers, ForceMode.Impulse);
        if (Sound != null)
        {
            AudioSource.PlayClipAtPoint(Sound, centre);
        }

        if (EffectTemplate != null)
        {
            ObjectPool.Return(ObjectPool.Get(EffectTemplate, centre, Quaternion.Identity), EffectLifetime);
        }

        if (DestroyAfterExplode)
        {
            SceneObject.Destroy(SceneObject);
        }
    }

    private void DamageInRadius(Vector3 centre)
    {
        PhysicsFacade.OverlapSphere(centre, Radius, touched, DamageLayers, QueryTriggers.Ignore);
        damaged.Clear();
        foreach (Collider collider in touched)
        {
            if (collider.GetComponentInParent<Health>() is not { } health || damaged.Contains(health))
            {
                continue;
            }

            Bounds bounds = collider.Bounds;
            Vector3 nearest = Vector3.Clamp(centre, bounds.Min, bounds.Max);
            float falloff = 1f - Vector3.Distance(centre, nearest) / Radius;
            if (!(falloff > 0f) || !CanSee(centre, bounds.Center, health))
            {
                continue;
            }

            damaged.Add(health);
            Vector3 away = bounds.Center - centre;
            away = away.LengthSquared() > 1e-12f ? Vector3.Normalize(away) : Vector3.UnitY;
            health.Damage(new DamageData
            {
                Amount = Damage * falloff,
                Position = centre,
                Direction = away,
                ForceMagnitude = Force * falloff,
                Frames = 1,
                Radius = Radius,
                AttackerObject = this,
                Attacker = Originator,
                HitCollider = collider,
            });
        }

        touched.Clear();
        damaged.Clear();
    }

    // Walls shelter; the target's own colliders and the blast's own object (a grenade body) do not.
    private bool CanSee(Vector3 centre, Vector3 target, Health health)
    {
        Vector3 toTarget = target - centre;
        float distance = toTarget.Length();
        if (distance < 1e-4f)
        {
            return true;
        }

        PhysicsFacade.RaycastAll(centre, toTarget / distance, sightHits, distance, OcclusionLayers, QueryTriggers.Ignore);
        bool visible = true;
        foreach (RaycastHit hit in sightHits)
        {
            if (hit.Collider.SceneObject == SceneObject)
            {
                continue;
            }

            visible = hit.Collider.GetComponentInParent<Health>() == health;
            break;
        }

        sightHits.Clear();
        return visible;
    }
}
