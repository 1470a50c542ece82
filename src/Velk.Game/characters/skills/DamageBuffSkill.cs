namespace Velk.Skills;

/// <summary>Makes its owner's weapons hit harder for a while, with a glow to show it.</summary>
public sealed class DamageBuffSkill : Skill
{
    public float DamageAmountMultiplier = 1f;

    /// <summary>The owner's look while the buff lasts.</summary>
    public CharacterShaderValues PlayerShaderValues = new();

    /// <summary>Template key of what shows on the owner besides the glow while the buff lasts; none when empty.</summary>
    public string effectTemplate = "";

    public override void UseSkill(CharacterActor owner)
    {
        ArgumentNullException.ThrowIfNull(owner);
        owner.SceneObject.AddComponent<DamageBuff>().Initialize(this, owner);
    }
}
