using System.Numerics;
using Velk.Platform.Characters.HealthSystem;
using Velk.Platform.Characters.Pooling;
using Velk.Platform.Mathematics;
using Velk.Platform.Physics;
using Velk.Platform.Scenes;
using Velk.Platform.Timing;
using PhysicsFacade = Velk.Platform.Physics.Physics;

namespace Velk.Platform.Characters.Items;

/// <summary>
/// A hit-scan gun: each shot is one ray, deviated inside the spread cone, that damages the first thing it
/// meets through that thing's <see cref="Health"/>. Shots come out of the clip; the clip is refilled from the
/// inventory's <see cref="ItemAction.ConsumableItemType"/>.
/// </summary>
public class ShootableWeapon : ItemAction
{
    private readonly List<RaycastHit> hits = new();
    private int loadedCount;
    private int clipSize = 30;
    private bool clipTouched;
    private float nextShotTime = float.NegativeInfinity;

    public ShootableWeapon()
    {
        loadedCount = clipSize;
    }

    public float Damage { get; set; } = 10f;

    /// <summary>Largest angle in degrees between the aimed direction and a shot.</summary>
    public float Spread { get; set; }

    /// <summary>Rounds a full clip holds; a weapon that has not fired or reloaded yet starts full.</summary>
    public int ClipSize
    {
        get => clipSize;
        set
        {
            ArgumentOutOfRangeException.ThrowIfNegative(value);
            clipSize = value;
            if (!clipTouched)
            {
                loadedCount = value;
            }
        }
    }

    /// <summary>Rounds in the clip; -1 never runs out and never reloads.</summary>
    public override int LoadedCount => loadedCount;

    /// <summary>Shots per second at most.</summary>
    public float FireRate { get; set; } = 10f;

    public float Range { get; set; } = 100f;

    public int HitLayers { get; set; } = PhysicsFacade.DefaultRaycastLayers;

    /// <summary>Push given to the hit (and to a hit rigid body) along the shot.</summary>
    public float ImpactForce { get; set; } = 5f;

    /// <summary>Pooled template shown at the muzzle for <see cref="EffectLifetime"/>, if any.</summary>
    public string? MuzzleFlashTemplate { get; set; }

    /// <summary>Pooled template stretched from the muzzle to the hit (or the range end), if any.</summary>
    public string? TracerTemplate { get; set; }

    public float EffectLifetime { get; set; } = 0.05f;

    /// <summary>Direction of the last shot, spread included.</summary>
    public Vector3 LastShotDirection { get; private set; }

    /// <summary>Where the last shot ended: the hit point, or the end of its range.</summary>
    public Vector3 LastShotEnd { get; private set; }

    /// <summary>What the last shot hit, or null.</summary>
    public Collider? LastHitCollider { get; private set; }

    public void SetLoadedCount(int count)
    {
        ArgumentOutOfRangeException.ThrowIfLessThan(count, -1);
        loadedCount = count;
        clipTouched = true;
    }

    /// <summary>Fires one shot unless the clip is empty or the weapon is still cycling.</summary>
    public bool TryFire(Vector3 origin, Vector3 direction) => TryUse(origin, direction);

    public override bool TryUse(Vector3 origin, Vector3 direction)
    {
        if (loadedCount == 0 || GameTime.Time < nextShotTime || direction.LengthSquared() < 1e-12f)
        {
            return false;
        }

        if (loadedCount > 0)
        {
            loadedCount--;
            clipTouched = true;
        }

        nextShotTime = FireRate > 0f ? GameTime.Time + 1f / FireRate : GameTime.Time;
        Vector3 shot = Deviate(Vector3.Normalize(direction), Spread, GameRandom.Source);
        LastShotDirection = shot;
        LastHitCollider = null;
        LastShotEnd = origin + shot * Range;

        if (FindHit(origin, shot, out RaycastHit hit))
        {
            LastHitCollider = hit.Collider;
            LastShotEnd = hit.Point;
            ApplyHit(hit, shot);
        }

        ShowEffects(origin, shot);
        return true;
    }

    /// <summary>Fills the clip from the inventory's ammunition; false when nothing moved.</summary>
    public override bool TryReload()
    {
        if (loadedCount < 0 || loadedCount >= ClipSize || ConsumableItemType == null || Inventory == null)
        {
            return false;
        }

        int used = Inventory.UseItem(ConsumableItemType, ClipSize - loadedCount);
        loadedCount += used;
        clipTouched = true;
        return used > 0;
    }

    /// <summary>Whether a reload would move anything.</summary>
    public bool CanReload =>
        loadedCount >= 0 && loadedCount < ClipSize && ConsumableItemType != null
        && Inventory != null && Inventory.GetItemTypeCount(ConsumableItemType) > 0;

    /// <summary>
    /// A direction at most <paramref name="spreadDegrees"/> away from <paramref name="direction"/> (unit length),
    /// drawn uniformly over the cone's cross-section.
    /// </summary>
    public static Vector3 Deviate(Vector3 direction, float spreadDegrees, RandomSource random)
    {
        ArgumentNullException.ThrowIfNull(random);
        if (!(spreadDegrees > 0f))
        {
            return direction;
        }

        Vector2 offset = random.InsideUnitCircle;
        float length = offset.Length();
        if (length < 1e-6f)
        {
            return direction;
        }

        Vector3 helper = MathF.Abs(direction.Y) < 0.99f ? Vector3.UnitY : Vector3.UnitX;
        Vector3 right = Vector3.Normalize(Vector3.Cross(helper, direction));
        Vector3 up = Vector3.Cross(direction, right);
        float angle = MathF.Min(spreadDegrees, 180f) * (MathF.PI / 180f) * length;
        Vector3 sideways = (right * offset.X + up * offset.Y) / length;
        return Vector3.Normalize(direction * MathF.Cos(angle) + sideways * MathF.Sin(angle));
    }

    private bool FindHit(Vector3 origin, Vector3 shot, out RaycastHit hit)
    {
        PhysicsFacade.RaycastAll(origin, shot, hits, Range, HitLayers, QueryTriggers.Ignore);
        foreach (RaycastHit candidate in hits)
        {
            // The shooter's own capsule surrounds the look position; shots leave it rather than stop in it.
            if (!IsOwn(candidate.Collider.Transform))
            {
                hit = candidate;
                hits.Clear();
                return true;
            }
        }

        hits.Clear();
        hit = default;
        return false;
    }

    private void ApplyHit(in RaycastHit hit, Vector3 shot)
    {
        if (hit.Collider.GetComponentInParent<Health>() is { } health)
        {
            health.Damage(new DamageData
            {
                Amount = Damage,
                Position = hit.Point,
                Direction = shot,
                ForceMagnitude = ImpactForce,
                Frames = 1,
                AttackerObject = this,
                Attacker = Attacker,
                HitCollider = hit.Collider,
            });
        }

        if (hit.Rigidbody is { IsKinematic: false } body && ImpactForce > 0f)
        {
            body.AddForceAtPosition(shot * ImpactForce, hit.Point, ForceMode.Impulse);
        }
    }

    private void ShowEffects(Vector3 origin, Vector3 shot)
    {
        Quaternion facing = MathX.LookRotation(shot, MathF.Abs(shot.Y) < 0.99f ? Vector3.UnitY : Vector3.UnitX);
        if (MuzzleFlashTemplate != null)
        {
            ObjectPool.Return(ObjectPool.Get(MuzzleFlashTemplate, origin, facing), EffectLifetime);
        }

        if (TracerTemplate != null)
        {
            SceneObject tracer = ObjectPool.Get(TracerTemplate, (origin + LastShotEnd) * 0.5f, facing);
            // The template is a unit-length piece along +Z; the shot's length stretches it.
            Vector3 scale = tracer.Transform.LocalScale;
            tracer.Transform.LocalScale = new Vector3(scale.X, scale.Y, Vector3.Distance(origin, LastShotEnd));
            ObjectPool.Return(tracer, EffectLifetime);
        }
    }
}
