using Velk.Platform.Characters.Pooling;
using Velk.Platform.Scenes;

namespace Velk.Skills;

/// <summary>
/// The shield skill at work, on its owner's own object: while it is there the owner takes no damage at all (the
/// character's damage filter looks for it), and a dome shows it.
/// </summary>
public sealed class ActorShield : ActorSkill
{
    public SceneObject? shieldObject;

    public ShieldSkill? Skill { get; set; }

    public override void Initialize(Skill skill, CharacterActor owner)
    {
        base.Initialize(skill, owner);
        Skill = skill as ShieldSkill;
        if (Skill != null && Skill.ShieldMesh.Length > 0)
        {
            shieldObject = ObjectPool.Get(Skill.ShieldMesh, owner.Transform);
            shieldObject?.GetComponent<ShieldLook>()?.ShowFor(owner);
        }
    }

    public override void OnEnd()
    {
        base.OnEnd();
        if (shieldObject != null)
            ObjectPool.Return(shieldObject);
        shieldObject = null;
        if (!IsDestroyed)
            DestroyImmediate(this);
    }
}
