using Velk.Platform.Characters.Pooling;
using Velk.Platform.Diagnostics;
using Velk.Platform.Scenes;

namespace Velk.Skills;

/// <summary>Sends out a drone that fights beside its owner.</summary>
public sealed class DroneSkill : Skill
{
    /// <summary>Template key of the drone.</summary>
    public string droneTemplate = "";

    public override void UseSkill(CharacterActor owner)
    {
        ArgumentNullException.ThrowIfNull(owner);
        // Pooled: skills come and go all match long; the drone goes back to the pool a few seconds after its end.
        SceneObject drone = ObjectPool.Get(droneTemplate, owner.Transform.Position, owner.Transform.Rotation);
        if (drone.GetComponent<Drone>() is { } skill)
            skill.Initialize(this, owner);
        else
            Log.Error($"Template '{droneTemplate}' has no Drone");
    }
}
