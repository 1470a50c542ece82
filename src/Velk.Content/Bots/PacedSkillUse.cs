using Velk.Content.Characters;
using Velk.Platform.BehaviorTrees;
using Velk.Skills;

namespace Velk.Content.Bots;

/// <summary>
/// Uses the bot's skill in a fight once it has been on its target for <see cref="AfterSeconds"/>, not at the first
/// sight of it: a player sizes up a fight before spending a skill, and a drone that comes out with the first glimpse
/// of an enemy gives it no time to answer. The skill's own cooldown then holds it back. Always succeeds, so the fight
/// goes on with or without it.
/// </summary>
public sealed class PacedSkillUse : ActionTask
{
    /// <summary>Seconds on a target before the skill comes out.</summary>
    public const float DefaultAfterSeconds = 2f;

    private CharacterActor? actor;
    private BotAim? aim;

    public Skill[] Skills { get; set; } = [];

    public float AfterSeconds { get; set; } = DefaultAfterSeconds;

    protected override void OnAwake()
    {
        actor = GetComponent<CharacterActor>();
        aim = GetComponent<BotAim>();
    }

    protected override TaskStatus OnUpdate()
    {
        if (actor is { Skill: { } skill, IsSkillReloaded: true } && aim != null && aim.TrackedSeconds >= AfterSeconds
            && Array.IndexOf(Skills, skill) >= 0)
            actor.TryUseSkill();
        return TaskStatus.Success;
    }
}
