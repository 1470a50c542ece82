using Velk.Platform.Characters.HealthSystem;
using Velk.Skills;
using Velk.Teams;

namespace Velk;

/// <summary>A character's health with the match's damage filter: nothing through a shield skill, no friendly fire, and parked characters only feel the zone.</summary>
public class CharacterHealthExt : Health
{
    private bool zoneDamage;

    /// <summary>What the shield takes of the damage being dealt; the damage listeners tell a shield hit from a body hit by it.</summary>
    public float ShieldDamage { get; private set; }

    /// <summary>True while the zone's damage is being dealt (for the damage listeners).</summary>
    public bool IsDamageFromZone => zoneDamage;

    /// <summary>The character on the same object.</summary>
    public CharacterActor? CharacterActor { get; set; }

    /// <summary>
    /// Damage of the safe zone. The zone is the one attacker that reaches a character whose object is inactive
    /// (a parked bot still burns outside the zone); it comes only through <see cref="Velk.CharacterActor.DamageZone"/>,
    /// so that call is what marks it.
    /// </summary>
    public bool DamageFromZone(in DamageData damage)
    {
        zoneDamage = true;
        try
        {
            return Damage(damage);
        }
        finally
        {
            zoneDamage = false;
        }
    }

    protected override void OnCreate()
    {
        base.OnCreate();
        CharacterActor = GetComponent<CharacterActor>();
    }

    protected override void OnDamage(in DamageData damage)
    {
        // A shield skill at work stops everything, the zone included.
        if (GetComponent<ActorShield>() != null)
            return;

        // Team-mates cannot hurt each other; a character's own grenade or car still can. An attacker without a
        // team (a drone, a turret) is not filtered.
        if (damage.Attacker is { } attacker
            && !ReferenceEquals(attacker, SceneObject)
            && attacker.GetComponent<CharacterTeamMember>() is { } attackerMember
            && GetComponent<CharacterTeamMember>() is { } ownMember
            && attackerMember.TeamID == ownMember.TeamID)
        {
            return;
        }

        if (!zoneDamage && !SceneObject.ActiveInHierarchy)
            return;
        // Worked out before the hit, since the listeners hear of it from inside the base step.
        ShieldDamage = ShieldAttribute is { } shield ? MathF.Min(damage.Amount, shield.Value - shield.MinValue) : 0f;
        base.OnDamage(damage);
    }
}
