using Velk.Platform.Characters.Locomotion;
using Velk.Platform.Scenes;
using Velk.Platform.Timing;

namespace Velk.Content.Skills;

/// <summary>Runs its character round in a circle, turning at a steady rate: a boost's trails need a runner.</summary>
public sealed class SkillYardRunner : Component
{
    private CharacterLocomotion? locomotion;

    /// <summary>Degrees of turn per second; with the walking speed this sets the circle's size.</summary>
    public float TurnRate { get; set; } = 90f;

    protected override void OnStart() => locomotion = GetComponent<CharacterLocomotion>();

    protected override void OnUpdate() =>
        locomotion?.SetInput(new System.Numerics.Vector2(0f, 1f), GameTime.Time * TurnRate);
}
