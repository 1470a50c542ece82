namespace Velk.Skills;

/// <summary>Sends out a drone that fights beside its owner.</summary>
public sealed class DroneSkill : Skill
{
    /// <summary>Template key of the drone.</summary>
    public string droneTemplate = "";
}
