using System.Numerics;
using Velk.Platform.Audio;
using Velk.Platform.Characters.HealthSystem;
using Velk.Platform.Characters.Pooling;
using Velk.Platform.Events;
using Velk.Platform.Mathematics;
using Velk.Platform.Physics;
using Velk.Platform.Scenes;
using Velk.Platform.Timing;
using PhysicsFacade = Velk.Platform.Physics.Physics;

namespace Velk.Platform.Characters.Items;

/// <summary>
/// A hit-scan gun: each shot is one ray, deviated inside the spread cone, that damages the first thing it
/// meets through that thing's <see cref="Health"/>. Shots come out of the clip; the clip is refilled from the
/// inventory's <see cref="ItemAction.ConsumableItemType"/>. While an inventory holds the item, every change of
/// the loaded count is executed on the holder's event hub as "OnItemUseConsumableItemType" (item, consumable
/// type, new loaded count).
/// </summary>
public class ShootableWeapon : ItemAction
{
    public const string UseConsumableItemTypeEventName = "OnItemUseConsumableItemType";

    // Sized for a long shot through a crowd, so that a ray passing more colliders than before does not grow it mid-fight.
    private readonly List<RaycastHit> hits = new(32);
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
                ChangeLoadedCount(value);
            }
        }
    }

    /// <summary>Rounds in the clip; -1 never runs out and never reloads.</summary>
    public override int LoadedCount => loadedCount;

    /// <summary>Seconds a <see cref="Abilities.Reload"/> of this weapon takes before the rounds are in.</summary>
    public float ReloadTime { get; set; }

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

    /// <summary>Pooled template shown where a shot hits, facing out of the surface along its +Z, if any.</summary>
    public string? ImpactTemplate { get; set; }

    /// <summary>Seconds the impact is shown before it goes back to the pool.</summary>
    public float ImpactLifetime { get; set; } = 0.4f;

    /// <summary>Where the effects start (the gun's muzzle); without one, at the shot's origin. The ray always starts at the origin.</summary>
    public Transform? MuzzlePoint { get; set; }

    /// <summary>Heard at the muzzle (or the shot's origin) on every shot, if set.</summary>
    public AudioClip? ShotSound { get; set; }

    /// <summary>Volume of <see cref="ShotSound"/>, 0 to 1.</summary>
    public float ShotVolume { get; set; } = 1f;

    /// <summary>Heard at the weapon when a reload moves rounds into the clip, if set.</summary>
    public AudioClip? ReloadSound { get; set; }

    /// <summary>Direction of the last shot, spread included.</summary>
    public Vector3 LastShotDirection { get; private set; }

    /// <summary>Where the last shot ended: the hit point, or the end of its range.</summary>
    public Vector3 LastShotEnd { get; private set; }

    /// <summary>What the last shot hit, or null.</summary>
    public Collider? LastHitCollider { get; private set; }

    public override void Restart()
    {
        // Set straight, not through the change notice: the item is held by no one when it is restarted.
        clipTouched = false;
        loadedCount = clipSize;
        nextShotTime = float.NegativeInfinity;
        LastShotDirection = default;
        LastShotEnd = default;
        LastHitCollider = null;
    }

    public void SetLoadedCount(int count)
    {
        ArgumentOutOfRangeException.ThrowIfLessThan(count, -1);
        clipTouched = true;
        ChangeLoadedCount(count);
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
            clipTouched = true;
            ChangeLoadedCount(loadedCount - 1);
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
            ShowImpact(hit);
        }

        ShowEffects(origin, shot);
        if (ShotSound != null)
        {
            AudioSource.PlayClipAtPoint(ShotSound, MuzzlePoint?.Position ?? origin, ShotVolume);
        }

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
        clipTouched = true;
        ChangeLoadedCount(loadedCount + used);
        if (used > 0 && ReloadSound != null)
        {
            AudioSource.PlayClipAtPoint(ReloadSound, Item.Transform.Position);
        }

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

    private void ChangeLoadedCount(int count)
    {
        if (count == loadedCount)
        {
            return;
        }

        loadedCount = count;
        if (ConsumableItemType != null && Inventory is { } inventory)
        {
            EventHub.Execute(inventory.SceneObject, UseConsumableItemTypeEventName, Item, ConsumableItemType, count);
        }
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

    private void ShowImpact(in RaycastHit hit)
    {
        if (ImpactTemplate == null || hit.Normal.LengthSquared() < 1e-8f)
        {
            return;
        }

        Vector3 normal = Vector3.Normalize(hit.Normal);
        Quaternion facing = MathX.LookRotation(normal);
        ObjectPool.Return(ObjectPool.Get(ImpactTemplate, hit.Point, facing), ImpactLifetime);
    }

    private void ShowEffects(Vector3 origin, Vector3 shot)
    {
        // The ray leaves the look source (a camera behind the shoulder); what is seen leaves the muzzle.
        Vector3 start = MuzzlePoint?.Position ?? origin;
        Vector3 path = LastShotEnd - start;
        Vector3 along = path.LengthSquared() > 1e-8f ? Vector3.Normalize(path) : shot;
        Quaternion facing = MathX.LookRotation(along);
        if (MuzzleFlashTemplate != null)
        {
            SceneObject flash = ObjectPool.Get(MuzzleFlashTemplate, start, facing);
            // The arm poses after the shot in this same frame; following the muzzle keeps the flash on it.
            if (MuzzlePoint != null)
            {
                ObjectPool.Follow(flash, MuzzlePoint);
            }

            ObjectPool.Return(flash, EffectLifetime);
        }

        if (TracerTemplate != null)
        {
            SceneObject tracer = ObjectPool.Get(TracerTemplate, (start + LastShotEnd) * 0.5f, facing);
            // The template is a unit-length piece along +Z; the shot's length stretches it.
            Vector3 scale = tracer.Transform.LocalScale;
            tracer.Transform.LocalScale = new Vector3(scale.X, scale.Y, Vector3.Distance(start, LastShotEnd));
            ObjectPool.Return(tracer, EffectLifetime);
        }
    }
}
