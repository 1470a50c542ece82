using System.Numerics;
using Velk.Abilities;
using Velk.Actors;
using Velk.Platform.Characters.HealthSystem;
using Velk.Platform.Characters.Inventories;
using Velk.Platform.Scenes;
using Velk.Platform.Timing;
using Velk.Content.Characters;

namespace Velk.Content.AbilitiesYard;

/// <summary>
/// Plays the yard's fight on a fixed beat: the stand-in player lands hits of growing size on the targets in turn
/// (so every colour of the damage numbers shows), and now and then uses a kit on itself. Targets heal up again
/// before they could die.
/// </summary>
public sealed class YardHitter : Component
{
    private static readonly float[] amounts = [8f, 19f, 31f, 44f, 58f, 76f, 104f, 150f];

    public YardCharacter? shooter;

    public List<YardCharacter> targets = new();

    public float hitEvery = 0.22f;

    public float kitEvery = 2.5f;

    private float nextHit;
    private float nextKit;
    private int hits;
    private int kits;

    // Whatever mode was last chosen, every target fights the stand-in player, so that every hit counts. The teams
    // are dealt as the characters are created, so this comes after, and the name plates follow.
    protected override void OnStart()
    {
        foreach (YardCharacter target in targets)
        {
            if (target.TeamMember is not { } member)
                continue;
            member.TeamID = byte.MaxValue;
            member.IsAlly = false;
            member.SetTag();
            target.GetComponentInChildren<VisualActorNickname>()?.SetVisualNickname();
        }
    }

    protected override void OnUpdate()
    {
        if (shooter == null || targets.Count == 0)
            return;
        float now = GameTime.Time;
        if (now >= nextHit)
        {
            nextHit = now + hitEvery;
            Hit(targets[hits % targets.Count], amounts[hits % amounts.Length]);
            hits++;
        }

        if (now >= nextKit)
        {
            nextKit = now + kitEvery;
            UseKit();
        }
    }

    private void Hit(YardCharacter target, float amount)
    {
        if (target.Health is not { } health || target.HealthAttribute is not { } attribute)
            return;
        if (attribute.Value < 200f)
            attribute.Value = attribute.MaxValue;
        Vector3 at = (target.HitPoint ?? target.Transform).Position + new Vector3(0f, 0.3f, 0f);
        health.Damage(new DamageData { Amount = amount, Position = at, Attacker = shooter!.SceneObject });
    }

    // The shield kit and the medkit by turns, each on a character that needs it, so the sparkle shows.
    private void UseKit()
    {
        if (shooter?.CharacterLocomotion is not { } locomotion || shooter.Inventory is not { } inventory || shooter.Health is not { } health)
            return;
        bool heal = kits++ % 2 == 0;
        ItemType type = heal ? KitItemTypes.ShieldKit : KitItemTypes.Medkit;
        inventory.PickupItemType(type, 1);
        if (heal)
            health.HealthAttribute.Value = health.HealthAttribute.MaxValue * 0.5f;
        else if (health.ShieldAttribute is { } shield)
            shield.Value = 0f;
        FirstAidKitAbility? kit = heal ? locomotion.GetAbility<ShieldAbility>() : locomotion.GetAbility<MedkitAbility>();
        if (kit != null)
            locomotion.TryStartAbility(kit);
    }
}
