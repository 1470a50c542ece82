using Velk.Platform.Characters.HealthSystem;

namespace Velk.Abilities;

/// <summary>The medkit raises the shield, and only the shield (its pickup shows a shield for that reason).</summary>
public sealed class MedkitAbility : FirstAidKitAbility
{
    protected override bool Apply(Health target) => target.AddShield(healAmount);
}
