using System.Text.Json.Serialization;

namespace Velk.Skills;

/// <summary>Makes its owner run faster for a while.</summary>
public sealed class SpeedBoostSkill : Skill
{
    public float speedChangeMultiplier = 1f;

    /// <summary>Template key of the look the owner has while boosted (a trail at the feet); none when empty.</summary>
    public string effectTemplate = "";

    [JsonIgnore]
    public float SpeedChangeMultiplier => speedChangeMultiplier;

    public override void UseSkill(CharacterActor owner)
    {
        ArgumentNullException.ThrowIfNull(owner);
        owner.SceneObject.AddComponent<ActorSpeedBoost>().Initialize(this, owner);
    }
}
