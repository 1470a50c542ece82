using System.Numerics;
using Velk.Platform.Characters.Locomotion;
using Velk.Platform.Events;
using Velk.Platform.Physics;
using Velk.Platform.Scenes;
using Velk.Platform.Timing;

namespace Velk.Platform.Characters.HealthSystem;

/// <summary>
/// Health and shield of a character or vehicle, kept in the attributes of its <see cref="AttributeManager"/>.
/// Damage eats the shield first, then health; reaching the health minimum is death. Besides the component
/// events, damage and death are executed on the object's event hub as "OnHealthDamage" (amount, position,
/// force, attacker, hit collider) and "OnDeath" (position, force, attacker), and "OnRespawn" on the hub
/// brings the component back to life. A <see cref="CharacterLocomotion"/> on the same object lives and dies with it.
/// </summary>
public class Health : Component
{
    public const string DamageEventName = "OnHealthDamage";
    public const string DeathEventName = "OnDeath";
    public const string RespawnEventName = "OnRespawn";
    public const string DefaultHealthAttributeName = "Health";
    public const string DefaultShieldAttributeName = "Shield";
    public const float DefaultMaxHealth = 100f;

    private AttributeManager attributes = null!;
    private Action respawnHandler = null!;
    private bool hasDied;

    /// <summary>Damage event: amount, position, force, attacker.</summary>
    public GameEvent<float, Vector3, Vector3, SceneObject?> OnDamaged { get; } = new();

    /// <summary>Death event: position, force, attacker.</summary>
    public GameEvent<Vector3, Vector3, SceneObject?> OnDied { get; } = new();

    /// <summary>Name of the health attribute; created (0 to 100, full) when the object has none under the default name.</summary>
    public string HealthAttributeName { get; set; } = DefaultHealthAttributeName;

    /// <summary>Name of the shield attribute; without such an attribute there is simply no shield.</summary>
    public string? ShieldAttributeName { get; set; } = DefaultShieldAttributeName;

    /// <summary>Seconds after creation or <see cref="Respawned"/> during which damage is ignored.</summary>
    public float InvincibleAfterSpawn { get; set; }

    /// <summary>Game time of the last spawn (creation or respawn).</summary>
    public float SpawnedAt { get; private set; }

    /// <summary>Ignores all damage while set, independent of the spawn window.</summary>
    public bool Invincible { get; set; }

    public bool FallDamageEnabled { get; set; } = true;

    /// <summary>Falls from no higher than this many metres do not hurt.</summary>
    public float MinFallDamageHeight { get; set; } = 4f;

    /// <summary>Damage for each metre fallen beyond <see cref="MinFallDamageHeight"/>.</summary>
    public float FallDamagePerMetre { get; set; } = 10f;

    public AttributeManager Attributes => attributes;

    public CharacterAttribute HealthAttribute =>
        attributes.GetAttribute(HealthAttributeName)
        ?? throw new InvalidOperationException($"{SceneObject.Name} has no attribute '{HealthAttributeName}'");

    public CharacterAttribute? ShieldAttribute => attributes.GetAttribute(ShieldAttributeName);

    /// <summary>Current health.</summary>
    public float Value => HealthAttribute.Value;

    public float ShieldValue => ShieldAttribute?.Value ?? 0f;

    /// <summary>What is left to lose before death: health and shield above their minimums.</summary>
    public float WholeHealth
    {
        get
        {
            CharacterAttribute health = HealthAttribute;
            float whole = health.Value - health.MinValue;
            if (ShieldAttribute is { } shield)
            {
                whole += shield.Value - shield.MinValue;
            }

            return whole;
        }
    }

    public bool IsInvincible => Invincible || GameTime.Time < SpawnedAt + InvincibleAfterSpawn;

    /// <summary>Alive until death; only <see cref="Respawned"/> revives, not raising the attribute.</summary>
    public bool IsAlive
    {
        get
        {
            CharacterAttribute health = HealthAttribute;
            return !hasDied && health.Value > health.MinValue;
        }
    }

    /// <summary>
    /// Applies <paramref name="damage"/> unless it is no damage at all, the owner is dead or invincible; those
    /// never reach <see cref="OnDamage"/>. True when the damage was taken.
    /// </summary>
    public bool Damage(in DamageData damage)
    {
        // "Not positive" rather than "zero" so that a negative amount can never heal and NaN is dropped too.
        if (!(damage.Amount > 0f) || !IsAlive || IsInvincible)
        {
            return false;
        }

        OnDamage(damage);
        return true;
    }

    /// <summary>
    /// Damage of <see cref="WholeHealth"/>, whatever <paramref name="damage"/>'s amount says: the hit that kills
    /// even through a shield (ramming, a wreck going up). Invincibility still holds. True when it was taken.
    /// </summary>
    public bool DamageWholeHealth(in DamageData damage) => Damage(damage with { Amount = WholeHealth });

    /// <summary>Plain damage with no position, push or attacker.</summary>
    public bool Damage(float amount) => Damage(new DamageData { Amount = amount, Position = Transform.Position });

    /// <summary>Damage for a fall from <paramref name="height"/> metres; true when it hurt.</summary>
    public bool ApplyFallDamage(float height)
    {
        if (!FallDamageEnabled || !(height > MinFallDamageHeight))
        {
            return false;
        }

        return Damage(new DamageData
        {
            Amount = (height - MinFallDamageHeight) * FallDamagePerMetre,
            Position = Transform.Position,
            Direction = -Vector3.UnitY,
        });
    }

    /// <summary>Restores health up to its maximum and puts what is left over into the shield. True when either grew.</summary>
    public bool Heal(float amount)
    {
        if (!(amount > 0f) || !IsAlive)
        {
            return false;
        }

        CharacterAttribute health = HealthAttribute;
        float before = health.Value;
        health.Value = before + amount;
        float leftOver = amount - (health.Value - before);
        bool changed = health.Value != before;
        if (leftOver > 0f && ShieldAttribute is { } shield)
        {
            float shieldBefore = shield.Value;
            shield.Value = shieldBefore + leftOver;
            changed |= shield.Value != shieldBefore;
        }

        return changed;
    }

    /// <summary>Adds to the shield only, up to its maximum. True when it grew.</summary>
    public bool AddShield(float amount)
    {
        if (!(amount > 0f) || !IsAlive || ShieldAttribute is not { } shield)
        {
            return false;
        }

        float before = shield.Value;
        shield.Value = before + amount;
        return shield.Value != before;
    }

    /// <summary>Back to life at full health, the locomotion's alive flag on; the invincibility window starts again.</summary>
    public virtual void Respawned()
    {
        hasDied = false;
        SpawnedAt = GameTime.Time;
        CharacterAttribute health = HealthAttribute;
        health.Value = health.MaxValue;
        if (GetComponent<CharacterLocomotion>() is { } locomotion)
        {
            locomotion.Alive = true;
        }
    }

    /// <summary>Kills the owner: health to its minimum, the locomotion's alive flag off, then the death events. Dying twice does nothing.</summary>
    public virtual void Die(Vector3 position, Vector3 force, SceneObject? attacker)
    {
        if (hasDied)
        {
            return;
        }

        hasDied = true;
        CharacterAttribute health = HealthAttribute;
        health.Value = health.MinValue;
        // Before the notices, so that whatever hears of the death already finds a character that no longer walks,
        // whether or not it has an ability that lays the body down.
        if (GetComponent<CharacterLocomotion>() is { } locomotion)
        {
            locomotion.Alive = false;
        }

        OnDied.Invoke(position, force, attacker);
        EventHub.Execute(SceneObject, DeathEventName, position, force, attacker);
    }

    /// <summary>The standard handling of damage that passed the checks: shield, then health, events, death.</summary>
    protected virtual void OnDamage(in DamageData damage)
    {
        float remaining = damage.Amount;
        if (ShieldAttribute is { } shield)
        {
            float absorbed = Math.Min(remaining, shield.Value - shield.MinValue);
            shield.Value -= absorbed;
            remaining -= absorbed;
        }

        CharacterAttribute health = HealthAttribute;
        if (remaining > 0f)
        {
            health.Value -= remaining;
        }

        Vector3 force = damage.Force;
        OnDamaged.Invoke(damage.Amount, damage.Position, force, damage.Attacker);
        EventHub.Execute<float, Vector3, Vector3, SceneObject?, Collider?>(
            SceneObject, DamageEventName, damage.Amount, damage.Position, force, damage.Attacker, damage.HitCollider);

        if (health.IsAtMinimum)
        {
            Die(damage.Position, force, damage.Attacker);
        }
    }

    protected override void OnCreate()
    {
        attributes = GetComponent<AttributeManager>() ?? SceneObject.AddComponent<AttributeManager>();
        if (attributes.GetAttribute(HealthAttributeName) == null)
        {
            attributes.AddAttribute(HealthAttributeName, 0f, DefaultMaxHealth, DefaultMaxHealth);
        }

        SpawnedAt = GameTime.Time;
        respawnHandler = Respawned;
        EventHub.Register(SceneObject, RespawnEventName, respawnHandler);
    }

    protected override void OnDestroy()
    {
        EventHub.Unregister(SceneObject, RespawnEventName, respawnHandler);
    }
}
