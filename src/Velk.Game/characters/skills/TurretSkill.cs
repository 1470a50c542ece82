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
        SceneObject turret = SceneObject.Instantiate(turretTemplate, owner.Transform.Position, owner.Transform.Rotation);
        if (turret.GetComponent<Turret>() is { } skill)
            skill.Initialize(this, owner);
        else
            Log.Error($"Template '{turretTemplate}' has no Turret");
    }
}
