using Velk.Platform.BehaviorTrees;
using Velk.Skills;

namespace Velk.BehaviorTree;

/// <summary>
/// Uses the bot's skill when it is one of <see cref="skills"/> and reloaded, through the character's own cooldown
/// test. Always succeeds, so that the fight goes on whether a skill was used or not.
/// </summary>
public class UseSkillsIfAvailable : ActionTask
{
    public Skill[] skills = [];

    public CharacterActor? Actor { get; set; }

    protected override void OnStart() => Actor = GetComponent<CharacterActor>();

    protected override TaskStatus OnUpdate()
    {
        if (Actor is { Skill: { } skill, IsSkillReloaded: true } && Array.IndexOf(skills, skill) >= 0)
            Actor.TryUseSkill();
        return TaskStatus.Success;
    }
}
