using Velk.Platform.Characters.Pooling;
using Velk.Platform.Diagnostics;
using Velk.Platform.Scenes;

namespace Velk.Skills;

/// <summary>Sets down a turret that shoots at enemies in range.</summary>
public sealed class TurretSkill : Skill
{
    /// <summary>Template key of the turret.</summary>
    public string turretTemplate = "";

    public override void UseSkill(CharacterActor owner)
    {
        ArgumentNullException.ThrowIfNull(owner);
        // Pooled: skills come and go all match long; the turret goes back to the pool a few seconds after its end.
        SceneObject turret = ObjectPool.Get(turretTemplate, owner.Transform.Position, owner.Transform.Rotation);
        if (turret.GetComponent<Turret>() is { } skill)
            skill.Initialize(this, owner);
        else
            Log.Error($"Template '{turretTemplate}' has no Turret");
    }
}
