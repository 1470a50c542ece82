namespace Velk.Skills;

/// <summary>Raises a shield around its owner.</summary>
public sealed class ShieldSkill : Skill
{
    /// <summary>Template key of the visible shield.</summary>
    public string ShieldMesh = "";

    public override void UseSkill(CharacterActor owner)
    {
        ArgumentNullException.ThrowIfNull(owner);
        owner.SceneObject.AddComponent<ActorShield>().Initialize(this, owner);
    }
}
