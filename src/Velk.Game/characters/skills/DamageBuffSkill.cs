namespace Velk.Skills;

/// <summary>Makes its owner's weapons hit harder for a while, with a glow to show it.</summary>
public sealed class DamageBuffSkill : Skill
{
    public float DamageAmountMultiplier = 1f;

    /// <summary>The owner's look while the buff lasts.</summary>
    public CharacterShaderValues PlayerShaderValues = new();

    public override void UseSkill(CharacterActor owner)
    {
        ArgumentNullException.ThrowIfNull(owner);
        owner.SceneObject.AddComponent<DamageBuff>().Initialize(this, owner);
    }
}
