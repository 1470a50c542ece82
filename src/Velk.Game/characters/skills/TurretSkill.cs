namespace Velk.Skills;

/// <summary>Sets down a turret that shoots at enemies in range.</summary>
public sealed class TurretSkill : Skill
{
    /// <summary>Template key of the turret.</summary>
    public string turretTemplate = "";
}
