using Velk.Platform.Characters.HealthSystem;

namespace Velk.Abilities;

/// <summary>The shield kit heals: health first, up to its maximum, and what is left over into the shield.</summary>
public sealed class ShieldAbility : FirstAidKitAbility
{
    protected override bool Apply(Health target) => target.Heal(healAmount);
}
