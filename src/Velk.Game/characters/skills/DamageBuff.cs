using Velk.Abilities;
using Velk.Platform.Characters.Items;
using Velk.Visual;

namespace Velk.Skills;

/// <summary>
/// The damage buff at work, on its owner's object: every weapon-damage-buff ability of the owner is allowed and
/// given the skill's multiplier (so the weapon in hand, and every weapon equipped meanwhile, hits harder), and the
/// owner glows with the skill's rim look until the end.
/// </summary>
public sealed class DamageBuff : ActorSkill
{
    private readonly List<WeaponDamageBuffAbility> abilities = new();

    public DamageBuffSkill? DamageBuffSkill { get; set; }

    public IReadOnlyList<WeaponDamageBuffAbility> WeaponDamageBuffAbilities => abilities;

    public override void Initialize(Skill skill, CharacterActor owner)
    {
        base.Initialize(skill, owner);
        DamageBuffSkill = skill as DamageBuffSkill;
        abilities.Clear();
        owner.CharacterLocomotion?.GetAbilities(abilities);
        ItemAction? inHand = HeldWeapon();
        foreach (WeaponDamageBuffAbility ability in abilities)
        {
            ability.IsAllowed = true;
            ability.DamageAmountMultiplier = DamageBuffSkill?.DamageAmountMultiplier ?? 1f;
            ability.StartBuff(inHand);
        }

        AddEffect(owner, DamageBuffSkill?.effectTemplate);
        if (DamageBuffSkill != null)
            owner.GetComponent<TeamShaderComponent>()?.SetShaderValues(DamageBuffSkill.PlayerShaderValues);
    }

    public override void OnEnd()
    {
        base.OnEnd();
        ItemAction? inHand = HeldWeapon();
        foreach (WeaponDamageBuffAbility ability in abilities)
        {
            ability.IsAllowed = false;
            ability.EndBuff(inHand);
        }

        RemoveEffect();
        Owner?.GetComponent<TeamShaderComponent>()?.SetInitialShaderValues();
        if (!IsDestroyed)
            DestroyImmediate(this);
    }

    // The hand slot, not the display slot: what the owner holds right now.
    private ItemAction? HeldWeapon() => WeaponDamageBuffAbility.UsableItemOf(Owner?.Inventory?.GetItem(0));
}
